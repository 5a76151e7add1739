using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

public sealed partial class LevelSceneBuilder
{
    /// <summary>
    /// One level object per tile holds the floor slabs of its lanes, so a row rises as one piece a
    /// beat before what stands on it. A gap is simply a lane without a slab.
    /// </summary>
    private void AddFloor(LevelRow row)
    {
        bool anyFloor = false;
        for (int lane = -1; lane <= 1; lane++) anyFloor |= row.Cell(lane).floor;
        if (!anyFloor) return;

        var tile = new GameObject("Tile_" + row.tile.ToString("0000", System.Globalization.CultureInfo.InvariantCulture), tilesRoot);
        tile.transform.localPosition = new Vector3(0f, 0f, TileZ(row.tile));
        var levelObject = tile.AddComponent(new LevelObject { tweenInBeatDelay = 0f, isFloor = true });
        bool barStart = row.tile % 4 == 0;
        for (int lane = -1; lane <= 1; lane++)
        {
            if (!row.Cell(lane).floor || HoldsDisappearingFloor(row.Cell(lane))) continue;
            float x = LaneX(lane);
            GameObject slab = Part("Slab", tile.transform, LevelMeshes.unitBlock, materials.floor,
                new Vector3(x, -LevelMeshes.slabThickness, -LevelMeshes.slabLength * 0.5f * tileLength),
                new Vector3(LevelMeshes.slabWidth * laneWidth / LevelMeshes.laneWidth, LevelMeshes.slabThickness, LevelMeshes.slabLength * tileLength));
            slab.layer = GameLayers.floor;
            slab.AddComponent(new BoxCollider { center = new Vector3(0f, 0.5f, 0.5f) });
            Part("Edges", tile.transform, LevelMeshes.laneEdges, materials.edge, new Vector3(x, 0f, 0f), new Vector3(laneWidth / LevelMeshes.laneWidth, 1f, tileLength));
            if (barStart) Part("BarLine", tile.transform, LevelMeshes.barLine, materials.edge, new Vector3(x, 0f, 0f), new Vector3(laneWidth / LevelMeshes.laneWidth, 1f, tileLength));
        }
        AddObject(levelObject, row.tile);
    }

    /// <summary>A disappearing piece is that cell's floor.</summary>
    private static bool HoldsDisappearingFloor(LevelCell cell)
    {
        for (int i = 0; i < cell.items.Count; i++)
            if (cell.items[i].kind.name == "disappearing") return true;
        return false;
    }
}
