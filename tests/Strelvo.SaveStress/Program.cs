using System.Globalization;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.SaveStress;

/// <summary>
/// Saves rising values to a device store and a cloud folder store as fast as it can, for a test
/// that kills it at random moments. Every save of one round writes the same round number into
/// every key, so a store that survived whole holds one round in all of its keys.
/// Arguments: the device store's file, the cloud store's folder. With "raise" first it is instead
/// one of several installs that share a cloud folder (see <see cref="CloudRaiser"/>).
/// </summary>
public static class Program
{
    public const int FillerKeys = 40;
    public const long WideFactor = 1_000_003L;

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "raise") return CloudRaiser.Run(args[1], args[2], double.Parse(args[3], CultureInfo.InvariantCulture));
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Strelvo.SaveStress DEVICE_FILE CLOUD_FOLDER | raise CLOUD_FOLDER NAME SECONDS");
            return 2;
        }
        Log.AddSink(new ConsoleLogSink());
        var device = new FileKeyValueStore(args[0]);
        var cloud = new FolderCloudKeyValueStore(args[1]);
        cloud.Initialize();

        // Go on from what the last, killed run left, so the values keep rising across runs.
        int round = Math.Max(device.GetInt("round"), (int)cloud.GetLong("round")) + 1;
        Console.Out.WriteLine("ready " + round);
        Console.Out.Flush();

        for (; ; round++)
        {
            string text = "v" + round.ToString(CultureInfo.InvariantCulture);
            string wide = (round * WideFactor).ToString(CultureInfo.InvariantCulture);
            device.SetInt("round", round);
            device.SetString("text", text);
            device.SetFloat("half", round * 0.5f);
            device.SetString("wide", wide);
            cloud.SetLong("round", round);
            cloud.SetString("text", text);
            cloud.SetDouble("half", round * 0.5);
            cloud.SetBool("even", round % 2 == 0);
            cloud.SetString("wide", wide);
            for (int i = 0; i < FillerKeys; i++)
            {
                string key = "filler" + i.ToString(CultureInfo.InvariantCulture);
                device.SetInt(key, round);
                cloud.SetLong(key, round);
            }
            device.Flush();
            cloud.Flush();
        }
    }
}
