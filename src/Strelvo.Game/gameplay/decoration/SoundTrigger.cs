using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Presentation;

/// <summary>
/// On the endless switch tile: the rising sound of the difficulty the avatar is reaching, once each
/// time the tile is placed. The avatar's collider enters its triggers anew every frame, so without
/// the latch the chime would ring for as long as the avatar is inside.
/// </summary>
public class SoundTrigger : Component
{
    private static string[]? names;
    public bool played;

    public override void OnEnable() => played = false;

    /// <summary>Makes the sound names while the track loads; passing the trigger then builds no string.</summary>
    public static void Prepare() => names ??= BuildNames();

    public override void OnTriggerEnter(Collider other)
    {
        if (played || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        played = true;
        if (GameManager.Instance != null && GameManager.Instance.GetIsSoundMuted()) return;
        int step = (GameplayManager.Instance != null ? GameplayManager.Instance.attempt.reachedEndlessDifficulty : 0) + 1;
        names ??= BuildNames();
        string name = step < names.Length ? names[step] : SoundEffectSynthesizer.endlessIncreasePrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // On the music's grid, with the obstacles' sounds.
        if (SoundManager.Instance is { } queue) queue.PlaySound(name, null);
        else Platform.audioPlayer.Play(name, 1f);
    }

    /// <summary>The names made once, so passing the trigger builds no string.</summary>
    private static string[] BuildNames()
    {
        var result = new string[SoundEffectSynthesizer.maxEndlessStep + 1];
        for (int i = 0; i < result.Length; i++) result[i] = SoundEffectSynthesizer.endlessIncreasePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return result;
    }
}
