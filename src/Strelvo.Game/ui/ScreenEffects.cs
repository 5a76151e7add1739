using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

using Strelvo.Game.Runs;

/// <summary>
/// The run's full-screen effects: a burst for each collectable picked up, and the white flash of an
/// endless step up and the red one of a death, all raised through the run-state manager's events.
/// </summary>
public sealed partial class ScreenEffects : Component
{
    public UIBurst[] crownItemParticles = Array.Empty<UIBurst>();
    public UIBurst[] diamondItemParticles = Array.Empty<UIBurst>();
    public UIBurst[] prismItemParticles = Array.Empty<UIBurst>();
    public UIBurst[] whiteQuickParticles = Array.Empty<UIBurst>();
    public UIBurst[] redSlowParticles = Array.Empty<UIBurst>();
    /// <summary>The washes of colour that go with the two flashes' particles.</summary>
    public ScreenFlash? whiteQuickFlash;
    public ScreenFlash? redSlowFlash;

    private GameplayManager? subscribedTo;
    private Action<GameplayManager.CollectType>? collected;
    private Action<FlashType>? flashed;

    public override void Start()
    {
        collected ??= CollectedCollectable;
        flashed ??= FullscreenFlash;
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null)
        {
            subscribedTo.CollectedItem += collected;
            subscribedTo.FullScreenFlash += flashed;
        }
        WarmUp();
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.CollectedItem -= collected;
            subscribedTo.FullScreenFlash -= flashed;
        }
        subscribedTo = null;
    }

    public void CollectedCollectable(GameplayManager.CollectType type)
    {
        switch (type)
        {
            case GameplayManager.CollectType.diamond: Play(diamondItemParticles); break;
            case GameplayManager.CollectType.crown: Play(crownItemParticles); break;
            case GameplayManager.CollectType.prism: Play(prismItemParticles); break;
        }
    }

    public void FullscreenFlash(FlashType type)
    {
        // With flashing reduced the bursts still mark the moment; the wash over the whole screen does not come.
        bool wash = !DeviceSettings.reducesFlashing;
        if (type == FlashType.whiteQuick)
        {
            Play(whiteQuickParticles);
            if (wash) whiteQuickFlash?.Play();
        }
        else if (type == FlashType.redSlow)
        {
            Play(redSlowParticles);
            if (wash) redSlowFlash?.Play();
        }
    }

    /// <summary>
    /// Every effect runs once before its first real use, so its pieces are made and laid out before a
    /// run needs them; each is stopped at once, so nothing shows when the level opens.
    /// </summary>
    private void WarmUp()
    {
        WarmUp(crownItemParticles);
        WarmUp(diamondItemParticles);
        WarmUp(prismItemParticles);
        WarmUp(redSlowParticles);
        redSlowFlash?.Play();
        redSlowFlash?.Stop();
        WarmUp(whiteQuickParticles);
        whiteQuickFlash?.Play();
        whiteQuickFlash?.Stop();
    }

    private static void WarmUp(UIBurst[] systems)
    {
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Play();
            systems[i].Stop();
        }
    }

    private static void Play(UIBurst[] systems)
    {
        for (int i = 0; i < systems.Length; i++) systems[i].Play();
    }
}
