using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The only path between the game and storage. Every value is kept in the device store and in the
/// player's cloud store under the MD5 digest of its readable key. The two copies agree by one rule:
/// numbers and flags only grow (the larger, or true, wins) and a present local string wins.
/// A store that fails is logged and the call goes on with the local value.
/// </summary>
public sealed class CloudManager : Manager
{
    public static CloudManager Instance { get; private set; } = null!;

    /// <summary>Every digest read since start, each once; only kept in debug mode.</summary>
    public List<string>? loadedKeys;

    private readonly Dictionary<string, string> digests = new(StringComparer.Ordinal);

    private static IKeyValueStore Device => KeyValueSettings.store;
    private static ICloudKeyValueStore Cloud => Platform.cloudStore;

    public override void Initialize()
    {
        Instance = this;
        DebugManager? debug = DebugManager.Instance;
        if (debug != null && debug.enableDebugMode) loadedKeys = new List<string>();
        try
        {
            Cloud.Initialize();
            EngineRuntime.Current.AddFlushable(Cloud);
        }
        catch (Exception exception)
        {
            Report("initialise the cloud store", "", exception);
        }
    }

    // Digests --------------------------------------------------------------------------------

    /// <summary>The 32 upper-case hexadecimal digits of the MD5 digest of the key's ASCII bytes (other characters become "?").</summary>
    public static string CalculateMD5Hash(string input)
    {
        byte[] hash = MD5.HashData(Encoding.ASCII.GetBytes(input ?? ""));
        return Convert.ToHexString(hash);
    }

    public string ConvertKey(string key)
    {
        key ??= "";
        if (!digests.TryGetValue(key, out string? digest))
        {
            digest = CalculateMD5Hash(key);
            digests[key] = digest;
        }
        return digest;
    }

    // Merging saves --------------------------------------------------------------------------

    public int Save(int localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            int stored = syncToCloud ? Math.Max(localValue, CloudInt(digest)) : localValue;
            Device.SetInt(digest, stored);
            if (syncToCloud) Cloud.SetLong(digest, stored);
            return stored;
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
            return localValue;
        }
    }

    public float Save(float localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            float stored = syncToCloud ? Math.Max(localValue, (float)Cloud.GetDouble(digest)) : localValue;
            Device.SetFloat(digest, stored);
            if (syncToCloud) Cloud.SetDouble(digest, stored);
            return stored;
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
            return localValue;
        }
    }

    public bool Save(bool localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            bool stored = syncToCloud ? localValue || Cloud.GetBool(digest) : localValue;
            Device.SetInt(digest, stored ? 1 : 0);
            if (syncToCloud) Cloud.SetBool(digest, stored);
            return stored;
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
            return localValue;
        }
    }

    public string Save(string localValue, string key, bool syncToCloud)
    {
        localValue ??= "";
        try
        {
            string digest = ConvertKey(key);
            string stored = syncToCloud && localValue.Length == 0 ? Cloud.GetString(digest) : localValue;
            Device.SetString(digest, stored);
            if (syncToCloud) Cloud.SetString(digest, stored);
            return stored;
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
            return localValue;
        }
    }

    public long Save(long localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            long stored = syncToCloud ? Math.Max(localValue, ParseLong(Cloud.GetString(digest))) : localValue;
            string text = FormatLong(stored);
            Device.SetString(digest, text);
            if (syncToCloud) Cloud.SetString(digest, text);
            return stored;
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
            return localValue;
        }
    }

    public DateTime Save(DateTime localValue, string key, bool syncToCloud)
    {
        long ticks = Save(localValue.Ticks, key, syncToCloud);
        return ToDateTime(ticks, localValue);
    }

    // Overwriting saves ----------------------------------------------------------------------

    public void ForceSave(int localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            Device.SetInt(digest, localValue);
            if (syncToCloud) Cloud.SetLong(digest, localValue);
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
        }
    }

    public void ForceSave(float localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            Device.SetFloat(digest, localValue);
            if (syncToCloud) Cloud.SetDouble(digest, localValue);
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
        }
    }

    public void ForceSave(bool localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            Device.SetInt(digest, localValue ? 1 : 0);
            if (syncToCloud) Cloud.SetBool(digest, localValue);
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
        }
    }

    public void ForceSave(string localValue, string key, bool syncToCloud)
    {
        localValue ??= "";
        try
        {
            string digest = ConvertKey(key);
            Device.SetString(digest, localValue);
            if (syncToCloud) Cloud.SetString(digest, localValue);
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
        }
    }

    public void ForceSave(long localValue, string key, bool syncToCloud)
    {
        try
        {
            string digest = ConvertKey(key);
            string text = FormatLong(localValue);
            Device.SetString(digest, text);
            if (syncToCloud) Cloud.SetString(digest, text);
        }
        catch (Exception exception)
        {
            Report("save", key, exception);
        }
    }

    public void ForceSave(DateTime localValue, string key, bool syncToCloud) => ForceSave(localValue.Ticks, key, syncToCloud);

    // Loads ----------------------------------------------------------------------------------

    public int LoadInt(string key, bool syncFromCloud)
    {
        try
        {
            string digest = LoadedDigest(key);
            int device = Device.GetInt(digest);
            if (!syncFromCloud) return device;
            int cloud = CloudInt(digest);
            if (device < cloud)
            {
                Device.SetInt(digest, cloud);
                return cloud;
            }
            if (cloud < device) Cloud.SetLong(digest, device);
            return device;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0;
        }
    }

    public float LoadFloat(string key, bool syncFromCloud)
    {
        try
        {
            string digest = LoadedDigest(key);
            float device = Device.GetFloat(digest);
            if (!syncFromCloud) return device;
            float cloud = (float)Cloud.GetDouble(digest);
            if (device < cloud)
            {
                Device.SetFloat(digest, cloud);
                return cloud;
            }
            if (cloud < device) Cloud.SetDouble(digest, device);
            return device;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0f;
        }
    }

    public bool LoadBool(string key, bool syncFromCloud)
    {
        try
        {
            string digest = LoadedDigest(key);
            bool device = Device.GetInt(digest) != 0;
            if (!syncFromCloud) return device;
            bool cloud = Cloud.GetBool(digest);
            if (!device && cloud)
            {
                Device.SetInt(digest, 1);
                return true;
            }
            if (device && !cloud) Cloud.SetBool(digest, true);
            return device;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return false;
        }
    }

    public string LoadString(string key, bool syncFromCloud)
    {
        try
        {
            string digest = LoadedDigest(key);
            string device = Device.GetString(digest);
            if (!syncFromCloud) return device;
            if (device.Length == 0)
            {
                string cloud = Cloud.GetString(digest);
                if (cloud.Length > 0) Device.SetString(digest, cloud);
                return cloud;
            }
            if (!string.Equals(Cloud.GetString(digest), device, StringComparison.Ordinal)) Cloud.SetString(digest, device);
            return device;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return "";
        }
    }

    public long LoadLong(string key, bool syncFromCloud)
    {
        try
        {
            string digest = LoadedDigest(key);
            long device = ParseLong(Device.GetString(digest));
            if (!syncFromCloud) return device;
            long cloud = ParseLong(Cloud.GetString(digest));
            if (device < cloud)
            {
                Device.SetString(digest, FormatLong(cloud));
                return cloud;
            }
            if (cloud < device) Cloud.SetString(digest, FormatLong(device));
            return device;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0L;
        }
    }

    /// <summary>The stored instant; when there is none, <paramref name="fallbackTime"/> is saved and returned.</summary>
    public DateTime LoadDateTime(string key, DateTime fallbackTime, bool syncFromCloud)
    {
        long ticks = LoadLong(key, syncFromCloud);
        if (ticks != 0) return ToDateTime(ticks, fallbackTime);
        return Save(fallbackTime, key, syncFromCloud);
    }

    // Wiping ---------------------------------------------------------------------------------

    /// <summary>
    /// Erases every saved value on both sides, then resets what the running game holds as a
    /// first start would. Without that reset the next save would write the deleted progress back.
    /// </summary>
    public void ClearSaveData()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            try
            {
                Cloud.RemoveAllKeys();
            }
            catch (Exception exception)
            {
                Report("clear the cloud store", "", exception);
            }
            try
            {
                Device.DeleteAll();
            }
            catch (Exception exception)
            {
                Report("clear the device store", "", exception);
            }
        }
        if (loadedKeys != null)
        {
            for (int i = 0; i < loadedKeys.Count; i++)
            {
                try
                {
                    Cloud.RemoveKey(loadedKeys[i]);
                }
                catch (Exception exception)
                {
                    Report("remove", loadedKeys[i], exception);
                }
            }
        }
        Log.Info("CloudManager: all saved data erased.");
        GameManager? game = GameManager.Instance;
        if (game != null) game.ResetProgressInMemory();
    }

    /// <summary>Writes the device store to disk now rather than after the frame.</summary>
    public void SaveToDisk()
    {
        try
        {
            Device.Flush();
        }
        catch (Exception exception)
        {
            Report("write the device store", "", exception);
        }
    }

    // Helpers --------------------------------------------------------------------------------

    private string LoadedDigest(string key)
    {
        string digest = ConvertKey(key);
        if (loadedKeys != null && !loadedKeys.Contains(digest)) loadedKeys.Add(digest);
        return digest;
    }

    /// <summary>The cloud keeps ints as 64-bit integers; they read back cut to 32 bits.</summary>
    private static int CloudInt(string digest) => unchecked((int)Cloud.GetLong(digest));

    private static long ParseLong(string text) =>
        string.IsNullOrEmpty(text) ? 0L : long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static string FormatLong(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static DateTime ToDateTime(long ticks, DateTime fallback)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("CloudManager: a stored date has " + ticks + " ticks, outside the calendar; using " + fallback.ToString("O", CultureInfo.InvariantCulture) + ".");
            return fallback;
        }
        return new DateTime(ticks, fallback.Kind);
    }

    private static void Report(string action, string key, Exception exception)
    {
        string what = key.Length > 0 ? " \"" + key + "\"" : "";
        Log.Error("CloudManager: could not " + action + what + ": " + exception.GetType().Name + ": " + exception.Message);
    }
}
