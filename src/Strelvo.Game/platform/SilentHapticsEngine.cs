namespace Strelvo.Game.Platform;

/// <summary>
/// Haptics without a motor: a pulse plays nothing. The desktop says so (raylib's controller rumble
/// is not available there), so the options tell the player that nothing vibrates here; the tests
/// let it report support, so the setting and the patterns behave as on a phone.
/// </summary>
public sealed class SilentHapticsEngine : IHapticsEngine
{
    public SilentHapticsEngine(bool reportsSupport = true) => isSupported = reportsSupport;

    public bool isSupported { get; }

    public void Play(HapticType type) { }
}
