using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Levels;

[Collection(GameCollection.Name)]
public class CampaignTests
{
    /// <summary>
    /// Public and static because MemberData needs it so; CampaignDecorationTests draws its cases
    /// from here too. A name is put together like Level_harbor_easy, and a name without a file
    /// fails when it is parsed.
    /// </summary>
    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        foreach (string world in WorldPalette.worlds)
            foreach (string difficulty in new[] { "easy", "medium", "hard", "nightmare" })
                data.Add("Level_" + world + "_" + difficulty);
        return data;
    }

    /// <summary>
    /// Every campaign level reads without a warning, holds the catalogue's diamonds and crowns,
    /// lasts 45 to 120 s, and its intended inputs finish it with every diamond and crown.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_intended_inputs_finish_every_level_with_a_perfect_run(string levelId)
    {
        LevelParseResult parsed = LevelParser.ParseFile(Path.Combine(Platform.host.contentFolder, "levels", levelId + ".lvl"));
        Assert.True(parsed.ok, parsed.Describe());
        LevelFile level = parsed.level!;
        Assert.Equal(CatalogueContent.DiamondsPerLevel, level.CountItems("diamond"));
        Assert.Equal(CatalogueContent.CrownsPerLevel, level.CountItems("crown"));
        Assert.InRange(level.length * 30.0 / level.tempo, 45.0, 120.0);

        // Also a third of a tile early and late: no move needs a perfect hand.
        foreach (float offset in new[] { -0.3f, 0.3f })
        {
            using var shifted = new LevelRun(levelId, offsetTiles: offset);
            RunReport late = shifted.RunToEnd();
            Assert.True(late.perfectRun, levelId + " with inputs " + offset + " tiles late ended " + late.state + " at " + late.percentage + " % with "
                + late.diamonds + " diamonds and " + late.crowns + " crowns; left behind: " + LeftBehind());
        }

        using var run = new LevelRun(levelId);
        RunReport report = run.RunToEnd();
        Assert.True(report.perfectRun, levelId + " ended " + report.state + " at " + report.percentage + " % with "
            + report.diamonds + " diamonds and " + report.crowns + " crowns; left behind: " + LeftBehind());
        Assert.Equal(0, report.deaths);
        // Building it found nothing to warn about; only the tutorial's markers may still be left out.
        Assert.DoesNotContain(run.log, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains(levelId, StringComparison.Ordinal)
            && !OnlyTutorialLeftOut(line));
    }

    /// <summary>Across the campaign every level object kind is met somewhere, and the tempo rises from world to world.</summary>
    [Fact]
    public void The_campaign_uses_every_object_kind_and_its_worlds_grow_faster()
    {
        var used = new HashSet<string>();
        float previousSlowest = 0f;
        foreach (string world in WorldPalette.worlds)
        {
            float slowest = float.MaxValue, previous = 0f;
            foreach (string difficulty in new[] { "easy", "medium", "hard", "nightmare" })
            {
                LevelFile level = LevelParser.ParseFile(Path.Combine(Platform.host.contentFolder, "levels", "Level_" + world + "_" + difficulty + ".lvl")).level!;
                foreach (LevelItem item in level.items) used.Add(item.kind.name);
                Assert.True(level.tempo >= previous, world + " " + difficulty + " is slower than the level before it");
                previous = level.tempo;
                slowest = MathF.Min(slowest, level.tempo);
            }
            Assert.True(slowest >= previousSlowest, world + " starts slower than the world before it");
            previousSlowest = slowest;
        }
        foreach (LevelItemKind kind in LevelItemKinds.all)
            if (kind.category == LevelItemCategory.levelObject) Assert.Contains(kind.name, used);
    }

    /// <summary>
    /// Takes the text after the marker, splits it at the commas and looks up the first word of each
    /// part. One part of another category is enough for false, and so is an unknown name, since
    /// Find then yields null.
    /// </summary>
    private static bool OnlyTutorialLeftOut(string line)
    {
        const string marker = "not built yet, left out: ";
        int at = line.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return false;
        foreach (string part in line[(at + marker.Length)..].Split(", "))
            if (LevelItemKinds.Find(part.Split(' ')[0])?.category != LevelItemCategory.tutorial) return false;
        return true;
    }

    /// <summary>
    /// Lists uncollected diamonds and crowns, then objects marked as having hit the avatar. Prisms
    /// are skipped because a perfect run does not ask for them. The message is built even when the
    /// assertion passes, so a missing level must give text and not throw.
    /// </summary>
    private static string LeftBehind()
    {
        Level? level = LevelManager.Instance?.loadedLevel;
        if (level == null) return "no level";
        var names = new List<string>();
        foreach (LevelObject o in level.levelObjects)
            if (o is LevelObject_Collectable { collected: false } c && c.type != LevelObject_Collectable.Type.prism) names.Add(o.name);
        foreach (LevelObject o in level.levelObjects)
            if (o.indicatingHit) names.Add("killed by " + o.name);
        return string.Join(", ", names);
    }
}
