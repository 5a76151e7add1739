namespace Strelvo.Game.Platform;

/// <summary>The device's vibration motor: plays one named pattern at a time.</summary>
public interface IHapticsEngine
{
    /// <summary>Whether the device can play haptics at all.</summary>
    bool isSupported { get; }

    /// <summary>Plays one pulse of the pattern at once (no plain-vibration fallback, no controller rumble).</summary>
    void Play(HapticType type);
}
