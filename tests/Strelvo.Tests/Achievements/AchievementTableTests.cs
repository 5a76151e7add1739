/*
 * Checks the achievement table from two sides. One test loads the file from the content folder and
 * holds its amounts to the order and limits the game needs; the other parses a text with
 * deliberate mistakes and compares the kept rows and the logged positions.
 */
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Achievements;

public sealed class AchievementTableTests
{
    [Fact]
    public void The_shipped_table_has_rising_amounts_for_each_of_the_three_counters()
    {
        List<GameServiceManager.Achievement> table = AchievementTable.Load(Path.Combine(Platform.host.contentFolder, AchievementTable.FileName));

        Assert.True(table.Count >= 12);
        foreach (GameServiceManager.AchievementType type in Enum.GetValues<GameServiceManager.AchievementType>())
        {
            // Starting from 0 makes the first amount positive, and the strict comparison refuses
            // equal neighbours. Rows of other types may stand in between, since each type is
            // followed separately.
            int previous = 0, count = 0;
            foreach (GameServiceManager.Achievement achievement in table)
            {
                if (achievement.achievementType != type) continue;
                Assert.True(achievement.achievementAmount > previous, achievement.androidId);
                Assert.Equal(achievement.androidId, achievement.iosId);
                previous = achievement.achievementAmount;
                count++;
            }
            Assert.True(count >= 3, type.ToString());
        }
        // Every achievement can be completed: no more levels or perfect runs than the campaign has.
        int campaignLevels = CatalogueContent.WorldList.Length * CatalogueContent.DifficultyNames.Length;
        // Levels and perfect runs are bounded by worlds times difficulties, while deaths have no
        // such ceiling and are left out.
        foreach (GameServiceManager.Achievement achievement in table)
            if (achievement.achievementType != GameServiceManager.AchievementType.Deaths)
                Assert.True(achievement.achievementAmount <= campaignLevels, achievement.androidId);
    }

    [Fact]
    public void Broken_rows_are_reported_with_line_and_column_and_the_rest_is_kept()
    {
        string text = AchievementTable.Header + "\n" +
            "A_1\tA_1_DESC\tDeaths\t10\n" +
            "A_2\tA_2_DESC\tJumps\t5\n" +
            "A_3\tA_3_DESC\tDeaths\t0\n" +
            "A_4\tA_4_DESC\tDeaths\n" +
            "A_1\tA_1_DESC\tDeaths\t20\n" +
            "A_5\tA_5_DESC\t2\t20\n" +
            "\n" +
            "A_6\tA_6_DESC\tPerfectRuns\t3\r\n";
        var log = new MemoryLogSink();
        Log.AddSink(log);
        List<GameServiceManager.Achievement> table;
        // The log's sinks are shared by the whole process, so the sink is removed even when
        // parsing throws.
        try
        {
            table = AchievementTable.Parse(text, "achievements.tsv");
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // The first A_1 is kept and its repetition refused. A_5 is missing because a type must be
        // given by name; the number 2 is not accepted in its place.
        Assert.Equal(new[] { "A_1", "A_6" }, table.ConvertAll(a => a.androidId));
        Assert.Equal(GameServiceManager.AchievementType.PerfectRuns, table[1].achievementType);
        Assert.True(log.Contains("achievements.tsv:3:14: unknown type \"Jumps\""));
        Assert.True(log.Contains("achievements.tsv:4:21: the amount \"0\" is not a whole number above 0"));
        Assert.True(log.Contains("achievements.tsv:5:1: the row has 3 cells"));
        Assert.True(log.Contains("achievements.tsv:6:1: achievement \"A_1\" is already defined on line 2"));
        Assert.True(log.Contains("achievements.tsv:7:14: unknown type \"2\""));
    }
}
