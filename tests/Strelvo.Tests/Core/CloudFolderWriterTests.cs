/*
 * Runs two real processes against one cloud folder and checks that no write of either is lost.
 * Both writers are started and report ready, then the test keeps reading the store until both have
 * exited. Done takes from each writer the number of its last round, and every expected value at
 * the end is worked out from those two numbers. The three small readers at the bottom turn a
 * missing key into a value that fails the comparison.
 */
using System.Diagnostics;
using System.Globalization;
using Strelvo.Engine;
using Strelvo.SaveStress;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// Two installs writing one cloud folder at once, for a few seconds each: every key must end at
/// the merge of what both wrote (a count the sum of both installs' increments), and a reader must
/// never find the store empty or damaged.
/// </summary>
public sealed class CloudFolderWriterTests
{
    private const double Seconds = 3;

    [Fact]
    public async Task Two_writers_at_once_leave_every_key_at_the_merge_of_both()
    {
        string program = StressProgram.Locate();
        using var folder = new TempFolder();
        string store = Path.Combine(folder.path, FolderCloudKeyValueStore.FileName);
        // Formatted without the local culture, so a fraction would not reach the other process
        // with a decimal comma.
        string seconds = Seconds.ToString(CultureInfo.InvariantCulture);
        using Process a = StressProgram.Start(program, "raise", folder.path, "A", seconds);
        using Process b = StressProgram.Start(program, "raise", folder.path, "B", seconds);
        Assert.Equal("ready", await StressProgram.ReadLine(a, TimeSpan.FromSeconds(20)));
        Assert.Equal("ready", await StressProgram.ReadLine(b, TimeSpan.FromSeconds(20)));

        // Read along as another install would: whole every time once written.
        int reads = 0;
        // Problems are collected and not asserted inside the loop, so the writers run to their end
        // and the failure message can list them all.
        var problems = new List<string>();
        while (!a.HasExited || !b.HasExited)
        {
            // Before the first write there is no file, which is no fault; from then on each read
            // must find a whole store.
            if (File.Exists(store))
            {
                // Opened read-only, so that the test does not become a third writer.
                var seen = new KeyValueFile(store, readOnly: true);
                if (seen.loadProblem != null || seen.Count == 0) problems.Add(seen.loadProblem ?? "empty store");
                reads++;
            }
            await Task.Delay(2, TestContext.Current.CancellationToken);
        }
        int lastA = Done(a), lastB = Done(b);

        Assert.True(problems.Count == 0, reads + " reads, problems: " + string.Join("; ", problems));
        // With only a few rounds the writers might hardly have overlapped, and the checks below
        // would prove little.
        Assert.True(lastA > 10 && lastB > 10, "too few rounds: " + lastA + ", " + lastB);
        var file = new KeyValueFile(store, readOnly: true);
        for (int i = 0; i < CloudRaiser.OwnKeys; i++)
        {
            // Only one writer raises these keys, so its last round must still stand after all the
            // other's writes.
            Assert.Equal(lastA, Long(file, CloudRaiser.OwnKey("A", i)));
            Assert.Equal(lastB, Long(file, CloudRaiser.OwnKey("B", i)));
        }
        // Shared counters merge to the higher value: last rounds of 40 and 55 must give 55.
        for (int i = 0; i < CloudRaiser.SharedKeys; i++) Assert.Equal(Math.Max(lastA, lastB), Long(file, CloudRaiser.SharedKey(i)));
        for (int i = 0; i < CloudRaiser.SharedFlags; i++) Assert.True(Bool(file, CloudRaiser.SharedFlag(i)), CloudRaiser.SharedFlag(i));
        Assert.True(Bool(file, "flag-A") && Bool(file, "flag-B"));
        Assert.Equal("r" + lastA, Text(file, "text-A"));
        Assert.Equal("r" + lastB, Text(file, "text-B"));
        // Text has no higher value, so either writer's last one is accepted, but not one from an
        // earlier round.
        Assert.Contains(Text(file, "shared-text"), new[] { "A" + lastA, "B" + lastB });
        // Deaths add up instead: with 40 and 55 the total must be 95, so one lost increment is
        // enough to fail.
        Assert.Equal(lastA + lastB, Long(file, CloudManager.CalculateMD5Hash(CloudRaiser.DeathsKey)));
    }

    /// <summary>
    /// Checks that a writer ended cleanly and returns its last round, read from the final line of
    /// output: "done 57" gives 57. Any text on the error stream counts as a failure, even with exit
    /// code 0.
    /// </summary>
    private static int Done(Process writer)
    {
        string output = writer.StandardOutput.ReadToEnd();
        string errors = writer.StandardError.ReadToEnd();
        writer.WaitForExit();
        Assert.True(writer.ExitCode == 0 && errors.Length == 0 && !output.Contains("Error", StringComparison.Ordinal), output + errors);
        string done = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.StartsWith("done ", done, StringComparison.Ordinal);
        return int.Parse(done[5..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A missing key gives -1, which no round number can equal.
    /// </summary>
    private static long Long(KeyValueFile file, string key) => file.TryGet(key, out StoredValue v) ? v.integer : -1;
    private static bool Bool(KeyValueFile file, string key) => file.TryGet(key, out StoredValue v) && v.integer != 0;
    /// <summary>
    /// Both a missing key and a value without text come back as an empty string, which matches none
    /// of the expected texts.
    /// </summary>
    private static string Text(KeyValueFile file, string key) => file.TryGet(key, out StoredValue v) ? v.text ?? "" : "";
}
