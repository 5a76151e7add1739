/*
 * Carries the settings that belong to the machine across a wipe of the progress. ClearSaveData
 * calls ReadKeptDeviceValues before it empties the stores and passes the list to
 * WriteKeptDeviceValues afterwards, so in between the values exist only in memory. Both work
 * directly on the device store, with no merge and no cloud copy.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

public sealed partial class CloudManager
{
    /// <summary>
    /// Plain device keys that describe this machine rather than the player's progress; wiping the
    /// progress leaves them as they are.
    /// </summary>
    private static readonly string[] KeptPlainStrings = { StoredDeviceIdentifier.Key, LanguageSetup.StorageKey };

    /// <summary>Readable keys of device-only numbers that describe this machine (kept under their digests).</summary>
    private static readonly string[] KeptDeviceInts = DeviceIntKeys();

    private static string[] DeviceIntKeys()
    {
        var keys = new List<string> { AudioOffset.StorageKey };
        // A new DeviceSetting outlives a wipe only if its key is also in this hand-written array.
        keys.AddRange(DeviceSettings.keys);
        keys.AddRange(KeyBindings.StorageKeys);
        return keys.ToArray();
    }

    /// <summary>Whether the device holds a number under this readable key (a setting never changed has none).</summary>
    public bool HasDeviceInt(string key)
    {
        try
        {
            // A stored 0 is a real choice (camera shake 0 is off, while its default is 2), so
            // presence is asked separately from the value.
            return Device.HasKey(ConvertKey(key));
        }
        catch (Exception exception)
        {
            Report("look up a device setting", key, exception);
            // DeviceSetting then stays at its default.
            return false;
        }
    }

    private readonly struct KeptValue
    {
        /// <summary>
        /// The key exactly as the store holds it, readable for strings and a digest for numbers, so
        /// writing back converts nothing.
        /// </summary>
        public readonly string key;
        /// <summary>
        /// Null marks a number; an empty string is still restored as a string.
        /// </summary>
        public readonly string? text;
        public readonly int number;

        public KeptValue(string key, string? text, int number)
        {
            this.key = key;
            this.text = text;
            this.number = number;
        }
    }

    private List<KeptValue> ReadKeptDeviceValues()
    {
        var kept = new List<KeptValue>();
        // One try spans both loops: a failure ends the reading, but the values gathered before it
        // are still returned.
        try
        {
            for (int i = 0; i < KeptPlainStrings.Length; i++)
            {
                string key = KeptPlainStrings[i];
                if (Device.HasKey(key)) kept.Add(new KeptValue(key, Device.GetString(key), 0));
            }
            for (int i = 0; i < KeptDeviceInts.Length; i++)
            {
                string digest = ConvertKey(KeptDeviceInts[i]);
                if (Device.HasKey(digest)) kept.Add(new KeptValue(digest, null, Device.GetInt(digest)));
            }
        }
        catch (Exception exception)
        {
            Report("read the device settings to keep", "", exception);
        }
        return kept;
    }

    private void WriteKeptDeviceValues(List<KeptValue> kept)
    {
        // A failed write also skips the entries after it.
        try
        {
            for (int i = 0; i < kept.Count; i++)
            {
                KeptValue value = kept[i];
                if (value.text != null) Device.SetString(value.key, value.text);
                else Device.SetInt(value.key, value.number);
            }
        }
        catch (Exception exception)
        {
            Report("keep the device settings", "", exception);
        }
    }
}
