namespace Strelvo.Game.Platform;

/// <summary>
/// The desktop's haptics: there is no motor, but it reports support so the setting and the
/// patterns behave as on a phone; a pulse simply plays nothing.
/// </summary>
public sealed class SilentHapticsEngine : IHapticsEngine
{
    public bool isSupported => true;

    public void Play(HapticType type) { }
}
