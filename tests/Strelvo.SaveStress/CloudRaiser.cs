using System.Diagnostics;
using System.Globalization;
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.SaveStress;

/// <summary>
/// One install writing a shared cloud folder for a few seconds, as the game does: every round
/// raises its own keys to the round, raises the shared counters to at least the round (reading
/// first, as a merging save does), sets the shared flags of its parity (the first letter of its name) and writes its name into a
/// shared string, adds one death through the game's own merging save, then flushes. At the end it
/// prints "done ROUND".
/// </summary>
public static class CloudRaiser
{
    public const int OwnKeys = 10;
    public const int SharedKeys = 10;
    public const int SharedFlags = 8;
    /// <summary>A count that both installs raise by one every round: none of the increments may be lost.</summary>
    public const string DeathsKey = "playerSettings_deaths";

    public static int Run(string folder, string name, double seconds)
    {
        Log.AddSink(new ConsoleLogSink());
        var cloud = new FolderCloudKeyValueStore(folder);
        cloud.Initialize();
        using var runtime = new EngineRuntime();
        Platform.cloudStore = cloud;
        var game = new CloudManager();
        game.Initialize();
        int deaths = game.LoadInt(DeathsKey, true);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();

        var clock = Stopwatch.StartNew();
        int round = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            round++;
            for (int i = 0; i < OwnKeys; i++) cloud.SetLong(OwnKey(name, i), round);
            for (int i = 0; i < SharedKeys; i++)
            {
                string key = SharedKey(i);
                cloud.SetLong(key, Math.Max(cloud.GetLong(key), round));
            }
            // Each install turns on flags of its own in the shared set, one per round.
            int flag = round - 1;
            if (flag < SharedFlags && flag % 2 == (name[0] & 1)) cloud.SetBool(SharedFlag(flag), true);
            cloud.SetBool("flag-" + name, true);
            cloud.SetString("text-" + name, "r" + round.ToString(CultureInfo.InvariantCulture));
            cloud.SetString("shared-text", name + round.ToString(CultureInfo.InvariantCulture));
            deaths = game.Save(deaths + 1, DeathsKey, true);
            cloud.Flush();
        }
        cloud.FlushBeforeExit();
        Console.Out.WriteLine("done " + round.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public static string OwnKey(string name, int i) => "own-" + name + "-" + i.ToString(CultureInfo.InvariantCulture);
    public static string SharedKey(int i) => "shared-" + i.ToString(CultureInfo.InvariantCulture);
    public static string SharedFlag(int i) => "shared-flag-" + i.ToString(CultureInfo.InvariantCulture);
}
