using Strelvo.Engine;

namespace Strelvo.Game.Core;

/// <summary>
/// A whole-number setting that describes this machine or how its player likes to play here (a
/// volume, a comfort option): kept on the device only, under its digest, and left alone by a wipe
/// of the progress. Read once per game run; a stored value outside its range is reported and the
/// nearest end is used; a setting never changed reads as its default.
/// </summary>
public sealed class DeviceSetting
{
    public readonly string key;
    public readonly int min, max, defaultValue;

    private int current;
    private EngineRuntime? loadedFor;

    public DeviceSetting(string key, int min, int max, int defaultValue)
    {
        this.key = key;
        this.min = min;
        this.max = max;
        this.defaultValue = Math.Clamp(defaultValue, min, max);
        current = this.defaultValue;
    }

    public int value
    {
        get
        {
            EnsureLoaded();
            return current;
        }
    }

    /// <summary>Clamps, keeps and saves; returns what is now in force.</summary>
    public int Set(int newValue)
    {
        EnsureLoaded();
        current = Math.Clamp(newValue, min, max);
        CloudManager.Instance?.ForceSave(current, key, false);
        return current;
    }

    /// <summary>Reads the stored value again (the stores changed under the game).</summary>
    public void Reload()
    {
        loadedFor = null;
        EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (!EngineRuntime.HasCurrent) return;
        EngineRuntime runtime = EngineRuntime.Current;
        if (ReferenceEquals(loadedFor, runtime)) return;
        loadedFor = runtime;
        current = defaultValue;
        CloudManager? cloud = CloudManager.Instance;
        if (cloud == null || !cloud.HasDeviceInt(key)) return;
        int stored = cloud.LoadInt(key, false);
        if (stored < min || stored > max)
        {
            Log.Warning("Setting \"" + key + "\": the stored " + stored + " is outside " + min + " … " + max + "; using the nearest end.");
            stored = Math.Clamp(stored, min, max);
        }
        current = stored;
    }
}
