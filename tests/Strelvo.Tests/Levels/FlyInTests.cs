using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Levels;

/// <summary>Objects flying in from a start offset, in a real level file played to its end.</summary>
[Collection(GameCollection.Name)]
public sealed class FlyInTests
{
    /// <summary>A short look-ahead, a wall in the left lane that starts its fly-in six tiles further on, the portal on tile 30.</summary>
    private static string OffsetWallFile(TempFolder folder)
    {
        var rows = new List<string>();
        for (int t = 0; t < 36; t++)
            rows.Add(t switch { 10 => ". wall(from=0,0,6 turn=0,0,0) | . | .", 30 => ". | portal | .", _ => ". | . | ." });
        string path = folder.File("Level_offset.lvl");
        File.WriteAllText(path, "strelvo-level 1\nid: Level_offset\nworld: harbor\ntempo: 120\nlookahead: 4\nmusic: none\ntrack:\n" + string.Join("\n", rows) + "\n");
        return path;
    }

    [Fact]
    public void An_object_with_a_forward_start_offset_grows_in_from_nothing_and_holds_back_nothing_behind_it()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: OffsetWallFile(folder));
        LevelObject? wall = null;
        float firstScale = -1f;
        bool floorMissing = false;
        while (!run.launch.finished && run.framesRun < 3000)
        {
            run.Frame();
            Level? level = LevelManager.Instance.loadedLevel;
            if (level == null || LevelManager.Instance.player == null) continue;
            wall ??= Array.Find(level.levelObjects, o => o is LevelObject_KillObject);
            if (wall != null && firstScale < 0f && wall.gameObject.activeSelf) firstScale = wall.objectTransform.localScale.X;
            // The floor of the tile the avatar is on is always there and in place.
            int tile = (int)MathF.Round(LevelManager.Instance.player.transform.position.Z);
            LevelObject? floor = Array.Find(level.levelObjects, o => o.gameObject.name == "Tile_" + tile.ToString("0000", System.Globalization.CultureInfo.InvariantCulture));
            if (tile is > 0 and < 36 && GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing && floor != null && !floor.inPlace)
                floorMissing = true;
        }

        Assert.InRange(firstScale, 0f, 0.1f);
        Assert.False(floorMissing, "a floor tile was not in place under the avatar");
        Assert.Equal("completed", run.launch.Report().state);
    }
}
