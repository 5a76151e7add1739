using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// How much later than the picture the sound reaches the player's ears on this machine, in
/// milliseconds (-200 … +200). The run's clock reads the level's music this much behind its
/// reported position, so the beat is seen where it is heard. A device setting: it describes the
/// sound system, so it is kept on the device only and survives a wipe of the progress.
/// </summary>
public static class AudioOffset
{
    public const string StorageKey = "audio_offsetMilliseconds";
    public const int MinMilliseconds = -200;
    public const int MaxMilliseconds = 200;

    private static int current;
    private static EngineRuntime? loadedFor;

    public static int milliseconds
    {
        get
        {
            EnsureLoaded();
            return current;
        }
    }

    /// <summary>What the run's clock takes off the music's reported position.</summary>
    public static float seconds => milliseconds * 0.001f;

    /// <summary>Clamps, applies at once and saves.</summary>
    public static int Set(int value)
    {
        EnsureLoaded();
        current = Math.Clamp(value, MinMilliseconds, MaxMilliseconds);
        CloudManager.Instance?.ForceSave(current, StorageKey, false);
        return current;
    }

    /// <summary>Reads the stored value again (at start; after the stores changed under the game).</summary>
    public static void Reload()
    {
        loadedFor = null;
        EnsureLoaded();
    }

    private static void EnsureLoaded()
    {
        if (!EngineRuntime.HasCurrent)
        {
            return;
        }
        EngineRuntime runtime = EngineRuntime.Current;
        if (ReferenceEquals(loadedFor, runtime)) return;
        loadedFor = runtime;
        CloudManager? cloud = CloudManager.Instance;
        int stored = cloud != null ? cloud.LoadInt(StorageKey, false) : 0;
        if (stored < MinMilliseconds || stored > MaxMilliseconds)
        {
            Log.Warning("Audio offset: the stored " + stored + " ms is outside " + MinMilliseconds + " … " + MaxMilliseconds + " ms; using the nearest end.");
            stored = Math.Clamp(stored, MinMilliseconds, MaxMilliseconds);
        }
        current = stored;
    }
}
