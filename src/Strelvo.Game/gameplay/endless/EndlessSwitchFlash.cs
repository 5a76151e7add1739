using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The white flash of the switch tile, on the endless track's own layer, so the step up shows
/// whether or not a screen of effects is up in front of the run.
/// </summary>
public class EndlessSwitchFlash : Component
{
    public const float Seconds = 0.3f;

    public Image? overlay;
    public float timer;

    private GameplayManager? subscribedTo;

    public override void Start()
    {
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null) subscribedTo.FullScreenFlash += Flash;
        Show(0f);
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.FullScreenFlash -= Flash;
        subscribedTo = null;
    }

    public void Flash(ScreenEffects.FlashType type)
    {
        if (type != ScreenEffects.FlashType.whiteQuick) return;
        timer = Seconds;
        Show(1f);
    }

    public override void Update()
    {
        if (timer <= 0f) return;
        timer -= Time.unscaledDeltaTime;
        Show(timer > 0f ? timer / Seconds : 0f);
    }

    private void Show(float alpha)
    {
        if (overlay == null) return;
        overlay.color = new Color(1f, 1f, 1f, 0.85f * alpha);
        bool visible = alpha > 0f;
        if (overlay.gameObject.activeSelf != visible) overlay.gameObject.SetActive(visible);
    }
}
