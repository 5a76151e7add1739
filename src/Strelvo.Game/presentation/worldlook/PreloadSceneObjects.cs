using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>
/// Draws the objects under <see cref="root"/> for the first quarter second (so their meshes reach
/// the renderer before they are needed) and then hides them.
/// </summary>
public sealed class PreloadSceneObjects : Component
{
    public GameObject? root;
    public float timer = 0.25f;
    private bool done;

    public override void Update()
    {
        if (done || root == null) return;
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        root.SetActive(false);
        done = true;
    }

    /// <summary>Editing aid: strips everything under the root down to what draws (transforms are not components here).</summary>
    public void DeleteAllComponents()
    {
        if (root == null) return;
        var all = new List<Component>();
        root.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is MeshRenderer) continue;
            GameObject.Destroy(all[i]);
        }
    }
}
