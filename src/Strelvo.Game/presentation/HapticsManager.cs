using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// Vibration feedback: the first pulse of a request plays at once, further ones follow from a small
/// list counted down on real time: the death pauses the game, and its vibration must still play
/// out (a restart ends what is left of it). The player can switch
/// haptics off; the switch is kept in the cloud-synchronised store.
/// </summary>
public sealed class HapticsManager : Manager
{
    public const string DisabledKey = "haptics_hapticsDisabled";

    /// <summary>A request's pulses still to come.</summary>
    public sealed class Haptic
    {
        public HapticType type;
        public float delayBetween;
        public float delayTimer;
        public int amount;
    }

    public static HapticsManager Instance { get; private set; } = null!;

    public bool m_hapticsDisabled;
    public List<Haptic> haptics = new(16);

    // Finished entries are kept for reuse so a busy run allocates nothing.
    private readonly Stack<Haptic> spare = new(16);

    public override void Initialize()
    {
        Instance = this;
        if (GameplayManager.Instance != null) GameplayManager.Instance.RestartLevel += CancelRepeats;
        // A run keeps a handful of repeat requests going at once; have them ready before the first.
        for (int i = 0; i < 8; i++) spare.Push(new Haptic());
    }

    public override void OnDestroy()
    {
        if (GameplayManager.Instance != null) GameplayManager.Instance.RestartLevel -= CancelRepeats;
    }

    /// <summary>
    /// Ends every pending repeat: a retry straight after a death would otherwise feel the end of
    /// the death's vibration in the middle of the next attempt.
    /// </summary>
    public void CancelRepeats()
    {
        for (int i = 0; i < haptics.Count; i++) spare.Push(haptics[i]);
        haptics.Clear();
    }

    public override void Startup()
    {
        bool stored = CloudManager.Instance != null && CloudManager.Instance.LoadBool(DisabledKey, true);
        hapticsDisabled = stored;
    }

    /// <summary>After the stores were wiped: vibration is on again, as a first start finds it, with nothing pending.</summary>
    internal void ResetInMemory()
    {
        m_hapticsDisabled = false;
        CancelRepeats();
    }

    /// <summary>True when the device has no haptics or the player switched them off. Setting stores at once.</summary>
    public bool hapticsDisabled
    {
        get => !GetIsHapticsSupported() || m_hapticsDisabled;
        set
        {
            CloudManager.Instance?.ForceSave(value, DisabledKey, true);
            m_hapticsDisabled = value;
        }
    }

    public bool GetIsHapticsSupported() => Platform.haptics.isSupported;
    public bool GetIsHapticsDisabled() => hapticsDisabled;
    public void SetHapticsDisabled(bool disabled) => hapticsDisabled = disabled;

    /// <summary>One pulse now; with an amount of 2 or more, that many more follow, <paramref name="delayBetween"/> apart.</summary>
    public void Vibrate(HapticType type, int amount, float delayBetween)
    {
        if (hapticsDisabled) return;
        if (amount >= 2)
        {
            Haptic entry = spare.Count > 0 ? spare.Pop() : new Haptic();
            entry.type = type;
            entry.amount = amount;
            entry.delayBetween = delayBetween;
            entry.delayTimer = delayBetween;
            haptics.Add(entry);
        }
        Platform.haptics.Play(type);
    }

    public override void Tick()
    {
        if (hapticsDisabled) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < haptics.Count; i++)
        {
            Haptic entry = haptics[i];
            // An entry with no gap plays one pulse per frame instead of waiting for ever.
            entry.delayTimer -= dt;
            if (entry.delayTimer > 0f) continue;
            Platform.haptics.Play(entry.type);
            entry.amount--;
            if (entry.amount <= 0)
            {
                haptics.RemoveAt(i);
                spare.Push(entry);
                i--;
            }
            else
            {
                // Carry the overshoot so the pulses stay on their schedule instead of drifting by a frame each.
                entry.delayTimer += entry.delayBetween;
            }
        }
    }
}
