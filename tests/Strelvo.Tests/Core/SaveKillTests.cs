using System.Diagnostics;
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Tests.Core;

/// <summary>
/// Starts the save-stress program again and again, kills it (SIGKILL) a random 5–60 ms after it
/// begins saving, and checks that both stores it leaves load whole: every key holds one value that
/// was written, all keys of one file come from the same round, and a store never goes backwards.
/// </summary>
public sealed class SaveKillTests
{
    private const int Kills = 200;
    private const int Workers = 4;
    private const int FillerKeys = 40;
    private const long WideFactor = 1_000_003L;

    [Fact]
    public async Task Stores_killed_while_saving_always_load_with_written_values()
    {
        string program = LocateStressProgram();
        using var folder = new TempFolder();
        var failures = new List<string>();
        var tasks = new Task[Workers];
        for (int w = 0; w < Workers; w++)
        {
            string workerFolder = Path.Combine(folder.path, "worker" + w);
            int seed = 7919 * (w + 1);
            tasks[w] = Task.Run(() => KillRepeatedly(program, workerFolder, Kills / Workers, seed, failures));
        }
        await Task.WhenAll(tasks);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static async Task KillRepeatedly(string program, string folder, int kills, int seed, List<string> failures)
    {
        var random = new Random(seed);
        string deviceFile = Path.Combine(folder, "settings.json");
        string cloudFolder = Path.Combine(folder, "cloud");
        long lastDeviceRound = 0, lastCloudRound = 0;
        int killedWhileSaving = 0;

        for (int run = 0; run < kills; run++)
        {
            using (Process child = Start(program, deviceFile, cloudFolder))
            {
                string? ready = await ReadLine(child, TimeSpan.FromSeconds(20));
                if (ready == null || !ready.StartsWith("ready", StringComparison.Ordinal))
                {
                    Fail(failures, folder + ": run " + run + " did not start saving (" + (ready ?? "no output") + "): " + SafeStderr(child));
                    return;
                }
                await Task.Delay(random.Next(5, 61));
                if (!child.HasExited)
                {
                    child.Kill();
                    killedWhileSaving++;
                }
                await child.WaitForExitAsync();
            }

            string? problem = Check(deviceFile, isCloud: false, ref lastDeviceRound)
                ?? Check(Path.Combine(cloudFolder, "store.json"), isCloud: true, ref lastCloudRound);
            if (problem != null)
            {
                Fail(failures, folder + ": after run " + run + ": " + problem);
                return;
            }
        }
        if (killedWhileSaving < kills) Fail(failures, folder + ": only " + killedWhileSaving + " of " + kills + " runs were still saving when killed");
        if (lastDeviceRound == 0 || lastCloudRound == 0) Fail(failures, folder + ": nothing was ever saved");
    }

    /// <summary>Loads one store as the game would and checks it; null when it is whole.</summary>
    private static string? Check(string path, bool isCloud, ref long lastRound)
    {
        if (!File.Exists(path) && !File.Exists(path + ".bak")) return lastRound == 0 ? null : path + " vanished";
        var file = new KeyValueFile(path);
        if (file.loadProblem != null) return path + " did not load: " + file.loadProblem;
        if (file.Count == 0) return lastRound == 0 ? null : path + " lost its values";

        if (!file.TryGet("round", out StoredValue roundValue)) return path + " has no round";
        long round = roundValue.integer;
        if (round < lastRound) return path + " went back from round " + lastRound + " to " + round;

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
        lastRound = round;
        return null;
    }

    private static Process Start(string program, string deviceFile, string cloudFolder)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(deviceFile);
        start.ArgumentList.Add(cloudFolder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
    }

    private static async Task<string?> ReadLine(Process child, TimeSpan timeout)
    {
        try
        {
            return await child.StandardOutput.ReadLineAsync().WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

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

    private static void Fail(List<string> failures, string message)
    {
        lock (failures) failures.Add(message);
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// The program is built beside the tests (same configuration); when it is missing, it is built here.
    /// </summary>
    private static string LocateStressProgram()
    {
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(baseDir);
        string configuration = Path.GetFileName(Path.GetDirectoryName(baseDir)!);
        string testsFolder = Path.GetFullPath(Path.Combine(baseDir, "..", "..", "..", ".."));
        string project = Path.Combine(testsFolder, "Strelvo.SaveStress");
        string program = Path.Combine(project, "bin", configuration, framework, "Strelvo.SaveStress.dll");
        if (File.Exists(program)) return program;

        var build = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
        build.ArgumentList.Add("build");
        build.ArgumentList.Add(Path.Combine(project, "Strelvo.SaveStress.csproj"));
        build.ArgumentList.Add("-c");
        build.ArgumentList.Add(configuration);
        build.ArgumentList.Add("-v");
        build.ArgumentList.Add("q");
        using Process process = Process.Start(build)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(File.Exists(program), "could not build " + program + ":\n" + output);
        return program;
    }
}
