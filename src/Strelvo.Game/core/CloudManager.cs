using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

/// <summary>
/// The only path between the game and storage. Every value is kept in the device store and in the
/// player's cloud store under the MD5 digest of its readable key. The two copies agree by one rule:
/// numbers and flags only grow (the larger, or true, wins) and a present local string wins.
/// A store that fails is logged and the call goes on with the local value.
/// </summary>
public sealed partial class CloudManager : Manager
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
        string digest = ConvertKey(key);
        int stored = localValue;
        long cloud = 0L;
        bool cloudReachable = syncToCloud && TryCloudLong(key, digest, out cloud);
        if (cloudReachable) stored = Math.Max(localValue, CheckedInt(key, CloudSide, cloud));
        WriteDeviceInt(key, digest, stored);
        if (cloudReachable) WriteCloudLong(key, digest, stored);
        return stored;
    }

    public float Save(float localValue, string key, bool syncToCloud)
    {
        if (!float.IsFinite(localValue))
        {
            // The stored value stays in force, and the caller takes it back instead.
            RefuseNonFinite(key);
            return LoadFloat(key, syncToCloud);
        }
        string digest = ConvertKey(key);
        float stored = localValue;
        double cloud = 0d;
        bool cloudReachable = syncToCloud && TryCloudDouble(key, digest, out cloud);
        if (cloudReachable) stored = Math.Max(localValue, CheckedFloat(key, CloudSide, cloud));
        WriteDeviceFloat(key, digest, stored);
        if (cloudReachable) WriteCloudDouble(key, digest, stored);
        return stored;
    }

    public bool Save(bool localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        bool stored = localValue;
        bool cloud = false;
        bool cloudReachable = syncToCloud && TryCloudBool(key, digest, out cloud);
        if (cloudReachable) stored = localValue || cloud;
        WriteDeviceInt(key, digest, stored ? 1 : 0);
        if (cloudReachable) WriteCloudBool(key, digest, stored);
        return stored;
    }

    public string Save(string localValue, string key, bool syncToCloud)
    {
        localValue ??= "";
        string digest = ConvertKey(key);
        string stored = localValue;
        string cloud = "";
        bool cloudReachable = syncToCloud && TryCloudString(key, digest, out cloud);
        if (cloudReachable && localValue.Length == 0) stored = cloud;
        WriteDeviceString(key, digest, stored);
        if (cloudReachable) WriteCloudString(key, digest, stored);
        return stored;
    }

    public long Save(long localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        long stored = localValue;
        long cloud = 0L;
        bool cloudReachable = syncToCloud && TryCloudDecimal(key, digest, out cloud);
        if (cloudReachable) stored = Math.Max(localValue, cloud);
        string text = FormatLong(stored);
        WriteDeviceString(key, digest, text);
        if (cloudReachable) WriteCloudString(key, digest, text);
        return stored;
    }

    public DateTime Save(DateTime localValue, string key, bool syncToCloud)
    {
        long ticks = Save(localValue.Ticks, key, syncToCloud);
        return ToDateTime(ticks, localValue);
    }

    // Overwriting saves ----------------------------------------------------------------------

    public void ForceSave(int localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        WriteDeviceInt(key, digest, localValue);
        if (syncToCloud) WriteCloudLong(key, digest, localValue);
    }

    public void ForceSave(float localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        WriteDeviceFloat(key, digest, localValue);
        if (syncToCloud) WriteCloudDouble(key, digest, localValue);
    }

    public void ForceSave(bool localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        WriteDeviceInt(key, digest, localValue ? 1 : 0);
        if (syncToCloud) WriteCloudBool(key, digest, localValue);
    }

    public void ForceSave(string localValue, string key, bool syncToCloud)
    {
        localValue ??= "";
        string digest = ConvertKey(key);
        WriteDeviceString(key, digest, localValue);
        if (syncToCloud) WriteCloudString(key, digest, localValue);
    }

    public void ForceSave(long localValue, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        string text = FormatLong(localValue);
        WriteDeviceString(key, digest, text);
        if (syncToCloud) WriteCloudString(key, digest, text);
    }

    public void ForceSave(DateTime localValue, string key, bool syncToCloud) => ForceSave(localValue.Ticks, key, syncToCloud);

    // Loads ----------------------------------------------------------------------------------
    // A cloud that cannot be reached leaves the device's value in force: the player keeps the
    // progress made on this device, and the next synchronised save merges it.

    public int LoadInt(string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        int device;
        try
        {
            device = CheckedInt(key, DeviceSide, Device.GetInt(digest));
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0;
        }
        bool deviceDamaged = lastValueDamaged;
        if (!syncFromCloud || !TryCloudLong(key, digest, out long cloudLong))
        {
            if (deviceDamaged) WriteDeviceInt(key, digest, device);
            return device;
        }
        int cloud = CheckedInt(key, CloudSide, cloudLong);
        bool cloudDamaged = lastValueDamaged;
        int result = Math.Max(device, cloud);
        // The side that was behind, or damaged, takes the result, so damage is reported once.
        if (device != result || deviceDamaged) WriteDeviceInt(key, digest, result);
        if (cloud != result || cloudDamaged) WriteCloudLong(key, digest, result);
        return result;
    }

    public float LoadFloat(string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        float device;
        try
        {
            device = CheckedFloat(key, DeviceSide, Device.GetFloat(digest));
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0f;
        }
        bool deviceDamaged = lastValueDamaged;
        if (!syncFromCloud || !TryCloudDouble(key, digest, out double cloudDouble))
        {
            if (deviceDamaged) WriteDeviceFloat(key, digest, device);
            return device;
        }
        float cloud = CheckedFloat(key, CloudSide, cloudDouble);
        bool cloudDamaged = lastValueDamaged;
        float result = Math.Max(device, cloud);
        if (device != result || deviceDamaged) WriteDeviceFloat(key, digest, result);
        if (cloud != result || cloudDamaged) WriteCloudDouble(key, digest, result);
        return result;
    }

    public bool LoadBool(string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        bool device;
        try
        {
            device = Device.GetInt(digest) != 0;
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return false;
        }
        if (!syncFromCloud || !TryCloudBool(key, digest, out bool cloud)) return device;
        if (!device && cloud)
        {
            WriteDeviceInt(key, digest, 1);
            return true;
        }
        if (device && !cloud) WriteCloudBool(key, digest, true);
        return device;
    }

    public string LoadString(string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        string device;
        try
        {
            device = Device.GetString(digest);
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return "";
        }
        if (!syncFromCloud || !TryCloudString(key, digest, out string cloud)) return device;
        if (device.Length == 0)
        {
            if (cloud.Length > 0) WriteDeviceString(key, digest, cloud);
            return cloud;
        }
        if (!string.Equals(cloud, device, StringComparison.Ordinal)) WriteCloudString(key, digest, device);
        return device;
    }

    public long LoadLong(string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        long device;
        try
        {
            device = ParseLong(Device.GetString(digest));
        }
        catch (Exception exception)
        {
            Report("load", key, exception);
            return 0L;
        }
        if (!syncFromCloud || !TryCloudDecimal(key, digest, out long cloud)) return device;
        if (device < cloud)
        {
            WriteDeviceString(key, digest, FormatLong(cloud));
            return cloud;
        }
        if (cloud < device) WriteCloudString(key, digest, FormatLong(device));
        return device;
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
        // The device's identifier, the chosen language and the sound delay belong to the machine, not to the progress.
        List<KeptValue> kept = ReadKeptDeviceValues();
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
        WriteKeptDeviceValues(kept);
        try
        {
            // The results of the player's own level files are progress too.
            Platform.playerLevels.DeleteAll();
            Platform.playerLevels.Flush();
        }
        catch (Exception exception)
        {
            Report("clear the player's level records", "", exception);
        }
        Log.Info("CloudManager: all saved data erased.");
        GameManager? game = GameManager.Instance;
        if (game != null) game.ResetProgressInMemory();
        GameServiceManager? gameService = GameServiceManager.Instance;
        if (gameService != null) gameService.ResetProgressInMemory();
        HapticsManager? haptics = HapticsManager.Instance;
        if (haptics != null) haptics.ResetInMemory();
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

    // Every store call goes through one of these: a failure is logged and the caller carries on.

    private static bool TryCloudLong(string key, string digest, out long value)
    {
        try
        {
            value = Cloud.GetLong(digest);
            return true;
        }
        catch (Exception exception)
        {
            Report("read from the cloud", key, exception);
            value = 0;
            return false;
        }
    }

    private static bool TryCloudDouble(string key, string digest, out double value)
    {
        try
        {
            value = Cloud.GetDouble(digest);
            return true;
        }
        catch (Exception exception)
        {
            Report("read from the cloud", key, exception);
            value = 0;
            return false;
        }
    }

    private static bool TryCloudBool(string key, string digest, out bool value)
    {
        try
        {
            value = Cloud.GetBool(digest);
            return true;
        }
        catch (Exception exception)
        {
            Report("read from the cloud", key, exception);
            value = false;
            return false;
        }
    }

    private static bool TryCloudString(string key, string digest, out string value)
    {
        try
        {
            value = Cloud.GetString(digest) ?? "";
            return true;
        }
        catch (Exception exception)
        {
            Report("read from the cloud", key, exception);
            value = "";
            return false;
        }
    }

    /// <summary>64-bit integers and dates are decimal strings on both sides.</summary>
    private static bool TryCloudDecimal(string key, string digest, out long value)
    {
        try
        {
            value = ParseLong(Cloud.GetString(digest) ?? "");
            return true;
        }
        catch (Exception exception)
        {
            Report("read from the cloud", key, exception);
            value = 0;
            return false;
        }
    }

    private static void WriteDeviceInt(string key, string digest, int value)
    {
        try { Device.SetInt(digest, value); }
        catch (Exception exception) { Report("save", key, exception); }
    }

    private static void WriteDeviceFloat(string key, string digest, float value)
    {
        if (!float.IsFinite(value)) { RefuseNonFinite(key); return; }
        try { Device.SetFloat(digest, value); }
        catch (Exception exception) { Report("save", key, exception); }
    }

    private static void WriteDeviceString(string key, string digest, string value)
    {
        try { Device.SetString(digest, value); }
        catch (Exception exception) { Report("save", key, exception); }
    }

    private static void WriteCloudLong(string key, string digest, long value)
    {
        try { Cloud.SetLong(digest, value); }
        catch (Exception exception) { Report("save to the cloud", key, exception); }
    }

    private static void WriteCloudDouble(string key, string digest, double value)
    {
        if (!double.IsFinite(value)) { RefuseNonFinite(key); return; }
        try { Cloud.SetDouble(digest, value); }
        catch (Exception exception) { Report("save to the cloud", key, exception); }
    }

    private static void WriteCloudBool(string key, string digest, bool value)
    {
        try { Cloud.SetBool(digest, value); }
        catch (Exception exception) { Report("save to the cloud", key, exception); }
    }

    private static void WriteCloudString(string key, string digest, string value)
    {
        try { Cloud.SetString(digest, value); }
        catch (Exception exception) { Report("save to the cloud", key, exception); }
    }

    private static long ParseLong(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0L;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        // Digits beyond the range are clamped, not refused: a tick count or total only grows.
        if (text.Length > 1 && (char.IsAsciiDigit(text[0]) || text[0] == '-') && AllDigits(text.AsSpan(1)))
            return text[0] == '-' ? long.MinValue : long.MaxValue;
        return long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return true;
    }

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
