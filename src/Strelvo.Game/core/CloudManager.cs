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
/// numbers and flags only grow (the larger, or true, wins) and a present local string wins; a count
/// (sessions, deaths, tries, time played, totals) adds what this install added since it last read
/// it, so two installs counting at once lose nothing. One generic save, overwrite and load serve
/// every kind through its codec (see the Codecs part). A store that fails is logged and the call
/// goes on with the local value.
/// </summary>
public sealed partial class CloudManager : Manager
{
    /// <summary>
    /// Null until Initialize has run, although the type says otherwise.
    /// </summary>
    public static CloudManager Instance { get; private set; } = null!;

    /// <summary>Every digest read since start, each once; only kept in debug mode.</summary>
    public List<string>? loadedKeys;

    /// <summary>Sized for every key a full campaign keeps, so a run's end does not grow it.</summary>
    private readonly Dictionary<string, string> digests = new(1024, StringComparer.Ordinal);

    /// <summary>
    /// Looked up on each use rather than cached, so a store that is swapped takes effect at the
    /// next call.
    /// </summary>
    private static IKeyValueStore Device => KeyValueSettings.store;
    private static ICloudKeyValueStore Cloud => Platform.cloudStore;

    public override void Initialize()
    {
        Instance = this;
        DebugManager? debug = DebugManager.Instance;
        // Decided once, here: debug mode switched on later does not start the list, and
        // DebugManager must already have its Instance by now.
        if (debug != null && debug.enableDebugMode) loadedKeys = new List<string>();
        try
        {
            Cloud.Initialize();
            // Reached only when the cloud store started without throwing. After a failure the
            // manager still tries the cloud on later calls, and each of those handles its own
            // errors.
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
        // A null input hashes like the empty string.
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

    // Saves and loads -------------------------------------------------------------------------
    // Each kind is one line over its codec; the rules live once, in the generic methods below.

    /// <summary>Merging save: stores and returns the merge of this value with the cloud's (a count adds what this install added).</summary>
    public int Save(int localValue, string key, bool syncToCloud) => (int)Save(WholeNumbers(key), localValue, key, syncToCloud);
    public float Save(float localValue, string key, bool syncToCloud) => (float)Save(floats, localValue, key, syncToCloud);
    public bool Save(bool localValue, string key, bool syncToCloud) => Save(bools, localValue, key, syncToCloud);
    public string Save(string localValue, string key, bool syncToCloud) => Save(strings, localValue ?? "", key, syncToCloud);
    public long Save(long localValue, string key, bool syncToCloud) => Save(longs, localValue, key, syncToCloud);
    public DateTime Save(DateTime localValue, string key, bool syncToCloud) => ToDateTime(Save(longs, localValue.Ticks, key, syncToCloud), localValue);

    /// <summary>Overwriting save: no reading, no merge.</summary>
    public void ForceSave(int localValue, string key, bool syncToCloud) => ForceSave(ints, localValue, key, syncToCloud);
    public void ForceSave(float localValue, string key, bool syncToCloud) => ForceSave(floats, localValue, key, syncToCloud);
    public void ForceSave(bool localValue, string key, bool syncToCloud) => ForceSave(bools, localValue, key, syncToCloud);
    public void ForceSave(string localValue, string key, bool syncToCloud) => ForceSave(strings, localValue ?? "", key, syncToCloud);
    public void ForceSave(long localValue, string key, bool syncToCloud) => ForceSave(longs, localValue, key, syncToCloud);
    public void ForceSave(DateTime localValue, string key, bool syncToCloud) => ForceSave(longs, localValue.Ticks, key, syncToCloud);

    public int LoadInt(string key, bool syncFromCloud) => (int)Load(WholeNumbers(key), key, syncFromCloud);
    public float LoadFloat(string key, bool syncFromCloud) => (float)Load(floats, key, syncFromCloud);
    public bool LoadBool(string key, bool syncFromCloud) => Load(bools, key, syncFromCloud);
    public string LoadString(string key, bool syncFromCloud) => Load(strings, key, syncFromCloud);
    public long LoadLong(string key, bool syncFromCloud) => Load(longs, key, syncFromCloud);

    /// <summary>The stored instant; when there is none, <paramref name="fallbackTime"/> is saved and returned.</summary>
    public DateTime LoadDateTime(string key, DateTime fallbackTime, bool syncFromCloud)
    {
        long ticks = LoadLong(key, syncFromCloud);
        // Zero stands for "no date", which takes in a missing value, a device read that failed and
        // DateTime.MinValue, whose tick count is 0.
        if (ticks != 0) return ToDateTime(ticks, fallbackTime);
        // This is a merging save, so a later date found in the cloud is returned in place of the
        // fallback.
        return Save(fallbackTime, key, syncFromCloud);
    }

    private T Save<T>(ValueCodec<T> codec, T localValue, string key, bool syncToCloud)
    {
        if (!codec.storable(localValue))
        {
            // The stored value stays in force, and the caller takes it back instead.
            RefuseNonFinite(key);
            return Load(codec, key, syncToCloud);
        }
        string digest = ConvertKey(key);
        T stored = localValue;
        T cloud = codec.none;
        bool cloudReachable = syncToCloud && TryRead(codec, Side.Cloud, key, digest, out cloud, out _);
        if (cloudReachable) stored = codec.Merge(digest, localValue, cloud);
        Write(codec, Side.Device, key, digest, stored);
        if (cloudReachable) Write(codec, Side.Cloud, key, digest, stored);
        codec.Saw(digest, stored);
        return stored;
    }

    private void ForceSave<T>(ValueCodec<T> codec, T value, string key, bool syncToCloud)
    {
        string digest = ConvertKey(key);
        Write(codec, Side.Device, key, digest, value);
        if (syncToCloud) Write(codec, Side.Cloud, key, digest, value);
    }

    /// <summary>
    /// A cloud that cannot be reached leaves the device's value in force: the player keeps the
    /// progress made on this device, and the next synchronised save merges it.
    /// </summary>
    private T Load<T>(ValueCodec<T> codec, string key, bool syncFromCloud)
    {
        string digest = LoadedDigest(key);
        if (!TryRead(codec, Side.Device, key, digest, out T device, out bool deviceDamaged)) return codec.none;
        T result = device;
        T cloud = codec.none;
        bool cloudDamaged = false;
        bool cloudRead = syncFromCloud && TryRead(codec, Side.Cloud, key, digest, out cloud, out cloudDamaged);
        if (cloudRead) result = codec.merge(device, cloud);
        // The side that was behind, or damaged, takes the result, so damage is reported once.
        if (deviceDamaged || !Same(device, result)) Write(codec, Side.Device, key, digest, result);
        if (cloudRead && (cloudDamaged || !Same(cloud, result))) Write(codec, Side.Cloud, key, digest, result);
        codec.Saw(digest, result);
        return result;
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
        counts.lastRead.Clear();
        try
        {
            // The results of the player's own level files are progress too.
            Platform.playerLevels.DeleteAll();
            Platform.playerLevels.Flush();
            // So are the practice figures.
            Platform.practice.DeleteAll();
            Platform.practice.Flush();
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
            // Flushes the device store alone; the cloud store was handed to the engine as a
            // flushable in Initialize.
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
        // The search through the list keeps each digest single. It slows as the list grows, but
        // runs only in debug mode.
        if (loadedKeys != null && !loadedKeys.Contains(digest)) loadedKeys.Add(digest);
        return digest;
    }

    private enum Side { Device, Cloud }

    private static string SideName(Side side) => side == Side.Device ? "device store" : "cloud store";

    private static bool Same<T>(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    // Every store call goes through these two: a failure is logged and the caller carries on.

    private bool TryRead<T>(ValueCodec<T> codec, Side side, string key, string digest, out T value, out bool damaged)
    {
        T stored;
        try
        {
            stored = side == Side.Device ? codec.readDevice(digest) : codec.readCloud(digest);
        }
        catch (Exception exception)
        {
            Report(side == Side.Device ? "load" : "read from the cloud", key, exception);
            value = codec.none;
            damaged = false;
            return false;
        }
        (value, string? damage) = codec.check(key, stored);
        damaged = damage != null;
        if (damage != null) ReportOnce(key, SideName(side), damage);
        return true;
    }

    private static void Write<T>(ValueCodec<T> codec, Side side, string key, string digest, T value)
    {
        if (!codec.storable(value))
        {
            RefuseNonFinite(key);
            return;
        }
        try
        {
            if (side == Side.Device) codec.writeDevice(digest, value);
            else codec.writeCloud(digest, value);
        }
        catch (Exception exception)
        {
            Report(side == Side.Device ? "save" : "save to the cloud", key, exception);
        }
    }

    private static DateTime ToDateTime(long ticks, DateTime fallback)
    {
        // A tick count can be a valid long and still be no date: one that ParseLong clamped to
        // long.MaxValue lies past DateTime.MaxValue, and a negative one lies before the first. The
        // DateTime constructor would throw on either.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Error("CloudManager: a stored date has " + ticks + " ticks, outside the calendar; using " + fallback.ToString("O", CultureInfo.InvariantCulture) + ".");
            return fallback;
        }
        return new DateTime(ticks, fallback.Kind);
    }

    private static void Report(string action, string key, Exception exception)
    {
        // Actions on a whole store pass an empty key, and the message then leaves out the quoted
        // part.
        string what = key.Length > 0 ? " \"" + key + "\"" : "";
        Log.Error("CloudManager: could not " + action + what + ": " + exception.GetType().Name + ": " + exception.Message);
    }
}
