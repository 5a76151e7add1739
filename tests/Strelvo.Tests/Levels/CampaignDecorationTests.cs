using Strelvo.Game.Content;
using Strelvo.Game.Platform;


namespace Strelvo.Tests.Levels;

/// <summary>
/// The campaign's dressing stays fair as the levels change: every level has its world's
/// decoration, no door hides an obstacle behind it and no beam hangs where a rider could reach it.
/// </summary>
public class CampaignDecorationTests
{
    /// <summary>A closed door hides what lies behind it; the fly-in shows it four tiles on.</summary>
    private const int ClearBehindDoor = 4;

    [Theory]
    [MemberData(nameof(CampaignTests.AllLevels), MemberType = typeof(CampaignTests))]
    public void Every_level_is_dressed_and_its_decoration_hides_or_threatens_nothing_unfairly(string levelId)
    {
        LevelParseResult parsed = LevelParser.ParseFile(Path.Combine(Platform.host.contentFolder, "levels", levelId + ".lvl"));
        Assert.True(parsed.ok, parsed.Describe());
        LevelFile level = parsed.level!;

        Assert.True(level.CountItems("door") >= 1, levelId + " has no door");
        // The tutorial keeps its sides quiet: nothing there may pull the eye from the prompts.
        if (levelId != "Level_harbor_easy")
            Assert.True(level.CountItems("grinder") + level.CountItems("spinner") >= 3, levelId + " has hardly any scenery beside the track");
        if (!levelId.EndsWith("_easy", StringComparison.Ordinal))
            Assert.True(level.CountItems("beam") >= 1, levelId + " has no beam over the track");

        foreach (LevelItem decoration in level.items)
        {
            if (decoration.name is not ("door" or "beam")) continue;
            foreach (LevelItem other in level.items)
            {
                if (other.kind.category != LevelItemCategory.levelObject || other.name is "diamond" or "crown" or "prism" or "portal") continue;
                if (decoration.name == "door" && other.tile >= decoration.tile && other.tile <= decoration.tile + ClearBehindDoor)
                    Assert.Fail(levelId + ": the door on line " + decoration.line + " hides the " + other.name + " of line " + other.line);
                if (decoration.name == "beam" && other.name == "rail" && decoration.tile >= other.tile - 1 && decoration.tile <= other.tile + other.GetInt("length") + 3)
                    Assert.Fail(levelId + ": the beam on line " + decoration.line + " hangs over the rail of line " + other.line + ", in reach of a rider jumping off");
            }
        }
    }
}
