using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Launch;

namespace Strelvo.Tests.Levels;

/// <summary>
/// A person's hand is never exact: each move comes a little early or late, and not by the same
/// amount twice. The campaign must still be finished with every input up to 50 ms off. The suite
/// plays each world's hardest level once, with its own seed; tools/jitter-sweep.sh plays every
/// level with seeds 1 to 5.
/// </summary>
[Collection(GameCollection.Name)]
public class JitteredAutoplayTests
{
    private const float JitterSeconds = 0.05f;

    public static TheoryData<string, int> HardestLevels => new()
    {
        { "Level_harbor_nightmare", 1 },
        { "Level_caverns_nightmare", 2 },
        { "Level_forge_nightmare", 3 },
        { "Level_garden_nightmare", 4 },
        { "Level_circuit_nightmare", 5 },
        { "Level_spire_nightmare", 1 },
    };

    [Theory]
    [MemberData(nameof(HardestLevels))]
    public void A_nightmare_level_is_finished_with_every_input_up_to_50_ms_off(string levelId, int seed)
    {
        using var run = new LevelRun(levelId);
        run.harness.runtime.random.InitState(seed);
        run.launch.autoplayJitterSeconds = JitterSeconds;
        RunReport report = run.RunToEnd();

        Assert.True(report.state == "completed", levelId + " with seed " + seed + " ended " + report.state + " at " + report.percentage + " %");
        Assert.Equal(0, report.deaths);
        // The offsets were really drawn, each its own, and none beyond 50 ms at the level's tempo.
        float maxTiles = JitterSeconds * LevelLibrary.Find(levelId)!.tempo / 30f;
        float[] offsets = run.autoplay!.jitterTiles;
        Assert.All(offsets, offset => Assert.InRange(offset, -maxTiles, maxTiles));
        Assert.Contains(offsets, offset => offset < -maxTiles / 2f);
        Assert.Contains(offsets, offset => offset > maxTiles / 2f);
    }
}
