/*
 * Stress-tests saving by killing a child process in the middle of its work and inspecting the
 * files it leaves. The test splits the kills over parallel workers, each with its own folder and
 * random seed. KillRepeatedly starts the child, waits for its ready line, kills it after a short
 * delay and passes both stores to Check, which compares them with the values their round number
 * implies. Workers share only the failure list and the inWrite counters, both changed under a lock
 * and read once all workers have ended.
 */
using System.Diagnostics;
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Tests.Core;

/// <summary>
/// Starts the save-stress program again and again, kills it (SIGKILL) a random 5–60 ms after it
/// begins saving, and checks that both stores it leaves load whole: every key holds one value that
/// was written, all keys of one file come from the same round, and a store never goes backwards.
/// Kills that left a temporary file behind prove that the kill landed inside a write, in the
/// device folder and in the cloud folder alike.
/// </summary>
public sealed class SaveKillTests
{
    /// <summary>
    /// Should stay divisible by Workers, because each worker does Kills / Workers runs (200 / 4 =
    /// 50) and a remainder would be dropped. The minimum of kills inside a write is derived from it
    /// too: 200 / 20 = 10 per store.
    /// </summary>
    private const int Kills = 200;
    private const int Workers = 4;
    /// <summary>
    /// Check asks for filler0 to filler39, so the save-stress program has to write at least these
    /// keys.
    /// </summary>
    private const int FillerKeys = 40;
    private const long WideFactor = 1_000_003L;
    /// <summary>
    /// Index 0 counts kills inside a device store write, index 1 those inside a cloud folder write;
    /// the array is also the lock for its own updates.
    /// </summary>
    private readonly int[] inWrite = new int[2];

    [Fact]
    public async Task Stores_killed_while_saving_always_load_with_written_values()
    {
        string program = StressProgram.Locate();
        using var folder = new TempFolder();
        var failures = new List<string>();
        var tasks = new Task[Workers];
        for (int w = 0; w < Workers; w++)
        {
            string workerFolder = Path.Combine(folder.path, "worker" + w);
            // Fixed seeds (7919, 15838 and so on) give each worker its own repeatable series of
            // delays, though where a kill lands still depends on the child's timing.
            int seed = 7919 * (w + 1);
            tasks[w] = Task.Run(() => KillRepeatedly(program, workerFolder, Kills / Workers, seed, failures), TestContext.Current.CancellationToken);
        }
        await Task.WhenAll(tasks);

        // Checked before the counters, because a worker that fails returns early without adding
        // its counts, and a low count would then hide the real cause.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // A kill between writes proves nothing: enough of them must have cut a write short.
        Assert.True(inWrite[0] >= Kills / 20, inWrite[0] + " of " + Kills + " kills landed inside a device store write");
        Assert.True(inWrite[1] >= Kills / 20, inWrite[1] + " of " + Kills + " kills landed inside a cloud folder write");
    }

    private async Task KillRepeatedly(string program, string folder, int kills, int seed, List<string> failures)
    {
        var random = new Random(seed);
        string deviceFile = Path.Combine(folder, "settings.json");
        string cloudFolder = Path.Combine(folder, "cloud");
        // Kept across the runs, as the folder is: each new child must carry on from the stores the
        // killed one left.
        long lastDeviceRound = 0, lastCloudRound = 0;
        int killedWhileSaving = 0, killedInDeviceWrite = 0, killedInCloudWrite = 0;

        for (int run = 0; run < kills; run++)
        {
            using (Process child = StressProgram.Start(program, deviceFile, cloudFolder))
            {
                string? ready = await StressProgram.ReadLine(child, TimeSpan.FromSeconds(20));
                if (ready == null || !ready.StartsWith("ready", StringComparison.Ordinal))
                {
                    Fail(failures, folder + ": run " + run + " did not start saving (" + (ready ?? "no output") + "): " + SafeStderr(child));
                    return;
                }
                // The upper bound of Next is exclusive, so 61 gives delays up to 60 ms.
                await Task.Delay(random.Next(5, 61));
                if (!child.HasExited)
                {
                    child.Kill();
                    killedWhileSaving++;
                }
                // The files may be read only after the process is gone; until then it could still
                // be changing them.
                await child.WaitForExitAsync();
            }
            if (LeftTemporaryFile(deviceFile)) killedInDeviceWrite++;
            if (LeftTemporaryFile(Path.Combine(cloudFolder, "store.json"))) killedInCloudWrite++;

            // The cloud store is checked only when the device store is whole, so the first problem
            // found is the one reported.
            string? problem = Check(deviceFile, isCloud: false, ref lastDeviceRound)
                ?? Check(Path.Combine(cloudFolder, "store.json"), isCloud: true, ref lastCloudRound);
            if (problem != null)
            {
                Fail(failures, folder + ": after run " + run + ": " + problem);
                return;
            }
        }
        // A child that exited by itself was not killed while saving, so even one such run fails
        // the worker.
        if (killedWhileSaving < kills) Fail(failures, folder + ": only " + killedWhileSaving + " of " + kills + " runs were still saving when killed");
        if (lastDeviceRound == 0 || lastCloudRound == 0) Fail(failures, folder + ": nothing was ever saved");
        lock (inWrite)
        {
            inWrite[0] += killedInDeviceWrite;
            inWrite[1] += killedInCloudWrite;
        }
    }

    private static bool LeftTemporaryFile(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return false;
        foreach (string file in Directory.EnumerateFiles(folder))
            if (AtomicFile.IsTemporaryOf(path, file)) return true;
        return false;
    }

    /// <summary>Loads one store as the game would and checks it; null when it is whole.</summary>
    private static string? Check(string path, bool isCloud, ref long lastRound)
    {
        // A missing store is fine only while no round has been seen, since a kill can come before
        // the first save. A backup alone is enough to go on to loading.
        if (!File.Exists(path) && !File.Exists(path + ".bak")) return lastRound == 0 ? null : path + " vanished";
        var file = new KeyValueFile(path, readOnly: true);
        if (file.loadProblem != null) return path + " did not load: " + file.loadProblem;
        if (file.Count == 0) return lastRound == 0 ? null : path + " lost its values";

        if (!file.TryGet("round", out StoredValue roundValue)) return path + " has no round";
        long round = roundValue.integer;
        // An equal round is allowed: the child may be killed before it completes a newer one.
        if (round < lastRound) return path + " went back from round " + lastRound + " to " + round;

        // All values follow from the round, so a mix of two rounds shows up. Round 3 expects text
        // "v3", wide "3000009" and half 1.5, and in the cloud also even = false.
        var expected = new List<(string key, StoredValue value)>
        {
            ("text", StoredValue.FromString("v" + round.ToString(CultureInfo.InvariantCulture))),
            ("wide", StoredValue.FromString((round * WideFactor).ToString(CultureInfo.InvariantCulture))),
            isCloud ? ("round", StoredValue.FromLong(round)) : ("round", StoredValue.FromInt((int)round)),
            isCloud ? ("half", StoredValue.FromDouble(round * 0.5)) : ("half", StoredValue.FromFloat(round * 0.5f)),
        };
        if (isCloud) expected.Add(("even", StoredValue.FromBool(round % 2 == 0)));
        for (int i = 0; i < FillerKeys; i++)
        {
            string key = "filler" + i.ToString(CultureInfo.InvariantCulture);
            expected.Add((key, isCloud ? StoredValue.FromLong(round) : StoredValue.FromInt((int)round)));
        }
        foreach ((string key, StoredValue value) in expected)
        {
            if (!file.TryGet(key, out StoredValue actual)) return path + " round " + round + " misses " + key;
            if (!actual.Equals(value)) return path + " round " + round + " holds a foreign value in " + key;
        }
        // Moves on only after every key has matched, so the next run is compared with a round
        // known to be whole.
        lastRound = round;
        return null;
    }

    /// <summary>
    /// Kills the child first, because waiting for its exit or reading its error output to the end
    /// would otherwise block while it runs.
    /// </summary>
    private static string SafeStderr(Process child)
    {
        try
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
            return child.StandardError.ReadToEnd();
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    /// <summary>
    /// The lock is needed because the workers add to one List, which does not support concurrent
    /// writes.
    /// </summary>
    private static void Fail(List<string> failures, string message)
    {
        lock (failures) failures.Add(message);
    }
}
