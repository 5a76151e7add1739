using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// With the debug switch on, a wire box around every collider of the level's objects and
/// decoration, following it as it flies in and turns: what kills and what fades, where it is.
/// </summary>
public class LevelGizmos : Component
{
    public Collider[] colliders = Array.Empty<Collider>();
    public Transform[] boxes = Array.Empty<Transform>();

    /// <summary>Makes one wire box per collider below the level root.</summary>
    public void Build(Transform levelRoot, Mesh frame, Material deadly, Material other)
    {
        var found = new List<Collider>();
        levelRoot.gameObject.GetComponentsInChildren(found, true);
        var kept = new List<Collider>(found.Count);
        for (int i = 0; i < found.Count; i++)
            if ((GameLayers.levelObjectsMask & 1 << found[i].gameObject.layer) != 0) kept.Add(found[i]);
        colliders = kept.ToArray();
        boxes = new Transform[colliders.Length];
        var holder = new GameObject("Gizmos", transform);
        for (int i = 0; i < colliders.Length; i++)
        {
            var box = new GameObject("Gizmo_" + colliders[i].gameObject.name, holder.transform);
            Material material = colliders[i].gameObject.CompareTag(GameTags.obstacle) ? deadly : other;
            box.AddComponent(new MeshRenderer(frame, material) { drawOnTop = true });
            box.SetActive(false);
            boxes[i] = box.transform;
        }
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < colliders.Length; i++)
        {
            Collider c = colliders[i];
            bool live = c != null && c.gameObject.activeInHierarchy;
            GameObject box = boxes[i].gameObject;
            if (box.activeSelf != live) box.SetActive(live);
            if (!live) continue;
            c!.GetWorldBounds(out Vector3 min, out Vector3 max);
            // The frame mesh stands on its base with its near face at z = 0.
            boxes[i].position = new Vector3((min.X + max.X) * 0.5f, min.Y, min.Z);
            boxes[i].rotation = Quaternion.Identity;
            boxes[i].localScale = Vector3.Max(max - min, new Vector3(0.02f));
        }
    }
}
