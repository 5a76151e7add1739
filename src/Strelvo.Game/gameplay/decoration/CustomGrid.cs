using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// A level-building aid that snaps every level object and every decoration below its root to a
/// grid. It has no place in the running game and removes itself there.
/// </summary>
public class CustomGrid : Component
{
    public const string DefaultRootPath = "Level/Tiles";

    /// <summary>Cell size per axis; 0 leaves that axis at 0.</summary>
    public Vector3 grid;
    public Transform? gridRoot;

    private readonly List<LevelObject> objectScratch = new();
    private readonly List<LevelDecore> decoreScratch = new();

    public override void Start()
    {
        if (GameManager.Instance != null) GameObject.Destroy(this);
    }

    public override void Update()
    {
        Transform? root = gridRoot ?? GameObject.Find(DefaultRootPath)?.transform;
        if (root == null) return;
        objectScratch.Clear();
        root.gameObject.GetComponentsInChildren(objectScratch, true);
        for (int i = 0; i < objectScratch.Count; i++)
            SnapTransform(objectScratch[i].transform, grid, objectScratch[i].GetType().Name == "LevelObject_LaserGrid");
        decoreScratch.Clear();
        root.gameObject.GetComponentsInChildren(decoreScratch, true);
        for (int i = 0; i < decoreScratch.Count; i++) SnapTransform(decoreScratch[i].transform, grid, true);
    }

    /// <summary>Snaps the world position; laser grids and decoration also sit on the floor of their parent.</summary>
    public static void SnapTransform(Transform target, Vector3 cell, bool onFloor)
    {
        target.position = Snap(target.position, cell);
        if (!onFloor) return;
        Vector3 local = target.localPosition;
        target.localPosition = new Vector3(local.X, 0f, local.Z);
    }

    /// <summary>Each coordinate to the nearest multiple of its cell, halves to the even neighbour; a cell of 0 gives 0.</summary>
    public static Vector3 Snap(Vector3 position, Vector3 cell) =>
        new(SnapAxis(position.X, cell.X), SnapAxis(position.Y, cell.Y), SnapAxis(position.Z, cell.Z));

    private static float SnapAxis(float value, float cell) =>
        cell > 0f ? MathF.Round(value / cell, MidpointRounding.ToEven) * cell : 0f;
}
