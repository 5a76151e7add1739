namespace Strelvo.Game.Core;

/// <summary>The device's own settings beside the audio offset: the two volumes and the comfort options.</summary>
public static class DeviceSettings
{
    public const int VolumeStep = 5;

    /// <summary>Music and sound effects, in per cent of full level.</summary>
    public static readonly DeviceSetting musicVolume = new("audio_musicVolume", 0, 100, 100);
    public static readonly DeviceSetting soundVolume = new("audio_soundVolume", 0, 100, 100);

    /// <summary>No full-screen flashes, no glitch or lens split; pulses and beams fade instead of blinking.</summary>
    public static readonly DeviceSetting reduceFlashing = new("comfort_reduceFlashing", 0, 1, 0);
    /// <summary>Deadly things in one strong colour with thick outlines.</summary>
    public static readonly DeviceSetting highContrast = new("comfort_highContrast", 0, 1, 0);
    /// <summary>How hard the camera shakes: <see cref="ShakeOff"/>, <see cref="ShakeLow"/> or <see cref="ShakeFull"/>.</summary>
    public static readonly DeviceSetting cameraShake = new("comfort_cameraShake", 0, 2, 2);

    public const int ShakeOff = 0, ShakeLow = 1, ShakeFull = 2;

    public static readonly string[] keys =
    {
        "audio_musicVolume", "audio_soundVolume", "comfort_reduceFlashing", "comfort_highContrast", "comfort_cameraShake",
    };

    public static bool reducesFlashing => reduceFlashing.value != 0;
    public static bool highContrastOn => highContrast.value != 0;

    /// <summary>What the camera shake is multiplied by.</summary>
    public static float shakeScale => cameraShake.value switch { ShakeOff => 0f, ShakeLow => 0.35f, _ => 1f };

    public static void ReloadAll()
    {
        musicVolume.Reload();
        soundVolume.Reload();
        reduceFlashing.Reload();
        highContrast.Reload();
        cameraShake.Reload();
    }
}
