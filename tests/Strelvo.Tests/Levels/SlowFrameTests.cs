using Strelvo.Tests.Core;
using Strelvo.Game.Launch;

namespace Strelvo.Tests.Levels;

/// <summary>A slow machine must not kill the avatar: the intended inputs finish a level at any frame rate down to about 10 a second.</summary>
[Collection(GameCollection.Name)]
public class SlowFrameTests
{
    public static TheoryData<string, int> LevelsAndFrameTimes()
    {
        var data = new TheoryData<string, int>();
        // A gap-heavy first level, the first rails and rotators, a moving-obstacle world and the hardest tempo.
        foreach (string levelId in new[] { "Level_harbor_easy", "Level_garden_medium", "Level_forge_hard", "Level_spire_nightmare" })
            foreach (int milliseconds in new[] { 33, 80, 100 })
                data.Add(levelId, milliseconds);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndFrameTimes))]
    public void The_intended_inputs_finish_a_level_with_slow_frames(string levelId, int frameMilliseconds)
    {
        using var run = new LevelRun(levelId) { frameTime = frameMilliseconds / 1000f };
        RunReport report = run.RunToEnd();
        Assert.True(report.perfectRun, levelId + " at " + frameMilliseconds + " ms a frame ended " + report.state + " at "
            + report.percentage + " % with " + report.diamonds + " diamonds and " + report.crowns + " crowns");
        Assert.Equal(0, report.deaths);
    }
}
