using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// The two volumes the player sets, applied to what plays: the music's per cent scales every song
/// voice of the sound device, the sound's per cent (or 0 while sound is muted) is the effects
/// player's master volume. Linear in amplitude, so 50 % is half the level (−6 dB).
/// </summary>
public static class AudioMix
{
    public static float musicGain => DeviceSettings.musicVolume.value / 100f;

    public static float soundGain(bool muted) => muted ? 0f : DeviceSettings.soundVolume.value / 100f;

    public static void Apply()
    {
        GameManager? game = GameManager.Instance;
        bool soundMuted = game != null && game.GetIsSoundMuted();
        Platform.audioPlayer.masterVolume = soundGain(soundMuted);
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.audio.voiceVolume = musicGain;
    }
}
