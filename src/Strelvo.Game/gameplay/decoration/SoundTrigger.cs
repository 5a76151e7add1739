using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>On the endless switch tile: the rising sound of the difficulty the avatar is reaching.</summary>
public class SoundTrigger : Component
{
    private static string[]? names;

    /// <summary>Makes the sound names while the track loads; passing the trigger then builds no string.</summary>
    public static void Prepare() => names ??= BuildNames();

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        if (GameManager.Instance != null && GameManager.Instance.GetIsSoundMuted()) return;
        int step = (GameplayManager.Instance != null ? GameplayManager.Instance.attempt.reachedEndlessDifficulty : 0) + 1;
        names ??= BuildNames();
        string name = step < names.Length ? names[step] : SoundEffectSynthesizer.endlessIncreasePrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Platform.audioPlayer.Play(name, 1f);
    }

    /// <summary>The names made once, so passing the trigger builds no string.</summary>
    private static string[] BuildNames()
    {
        var result = new string[SoundEffectSynthesizer.maxEndlessStep + 1];
        for (int i = 0; i < result.Length; i++) result[i] = SoundEffectSynthesizer.endlessIncreasePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }
}
