/*
 * Runs the benchmark through GameProcess and judges it from outside, by its exit code, its output
 * and error text and, for the quality setting, the settings file it leaves behind. Runs that are
 * given a data folder use the one made for the test instance, and Dispose deletes it with whatever
 * was written there.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Tests.Core;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Strelvo.Tests.Desktop;

/// <summary>The headless benchmark measures what it was asked to, or says it could not; it never reports other figures.</summary>
public sealed class BenchmarkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no run sees settings saved
    /// by another.
    /// </summary>
    private readonly string data = GameProcess.NewDataFolder();

    public void Dispose() => Directory.Delete(data, recursive: true);

    // Each on a fresh data folder, as a first run of the benchmark finds it.
    public static TheoryData<string, string[], string> Scenarios => new()
    {
        { "endless mode", new[] { "--mode", "endless", "--autoplay", "--warmup", "300", "--measure", "30" }, "level: Level_Endless, run still going" },
        { "main menu", new[] { "--menu", "--warmup", "300", "--measure", "30" }, "front MENU_MAINMENU" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_scenario_measures_what_it_names(string what, string[] args, string expected)
    {
        GameProcess.Result run = GameProcess.RunBenchmark(args.Concat(new[] { "--data-dir", data }));
        Assert.True(run.exitCode == 0, what + ": exit code " + run.exitCode + "\n" + run.output + run.error);
        Assert.Contains(expected, run.output);
        // The count is fixed here, so every scenario row has to pass "--measure 30".
        Assert.Contains("frames measured: 30", run.output);
    }

    [Fact]
    public void The_quality_asked_for_is_the_one_measured()
    {
        GameProcess.Result run = GameProcess.RunBenchmark(new[] { "--quality", "medium", "--warmup", "30", "--measure", "10", "--data-dir", data });
        Assert.True(run.exitCode == 0, run.output + run.error);
        // Read after the run has returned, and opened read-only. Keys are stored in digested form,
        // so the lookup has to digest the name as well.
        var saved = new FileKeyValueStore(Path.Combine(data, "settings.json"), readOnly: true);
        Assert.Equal((int)GameManager.QualitySetting.medium, saved.GetInt(GameHarness.Digest(PlayerStats.QualitySettingKey)));
    }

    [Fact]
    public void A_level_that_is_not_running_after_the_warm_up_is_reported_and_nothing_is_measured()
    {
        GameProcess.Result run = GameProcess.RunBenchmark(new[] { "--level", "Level_nowhere", "--warmup", "60", "--data-dir", data });
        Assert.Equal(1, run.exitCode);
        Assert.Contains("there is no level \"Level_nowhere\"; nothing was measured", run.error);
        // The failure has to show in three places: exit code 1, the reason in the error text, and
        // no figures in the output.
        Assert.DoesNotContain("frames measured", run.output);
    }

    [Fact]
    public void Load_times_measure_each_level_until_it_is_the_one_loaded()
    {
        GameProcess.Result run = GameProcess.RunBenchmark(new[] { "--load-times" });
        Assert.True(run.exitCode == 0, run.output + run.error);
        // The pattern expects a point as decimal separator, and the parse below uses the invariant
        // culture to match, whatever the machine's locale.
        MatchCollection builds = Regex.Matches(run.output, @"build and prepare +([0-9.]+) ms");
        // Two levels are expected to be timed; the exact count also stops the loop below from
        // passing on no matches.
        Assert.Equal(2, builds.Count);
        foreach (Match build in builds)
            Assert.True(double.Parse(build.Groups[1].Value, CultureInfo.InvariantCulture) > 0.0, "a level took no time to build:\n" + run.output);
    }
}
