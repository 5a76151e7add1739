using Strelvo.Engine;

namespace ZCP;

/// <summary>One entry of the more-games list: banner, icon, name and a slideshow of four screenshots.</summary>
public sealed class ZorviCrossPromo_MoreGames_Template : Component
{
    public Button button = null!;
    public Image banner = null!;
    public Image icon = null!;
    public Label label = null!;
    public Image[] screenshots = Array.Empty<Image>();
    public RectTransform screenshotSlideshowRect = null!;
    public RectTransform rootRect = null!;
    /// <summary>The slideshow's "Active": screenshots take turns while it is set.</summary>
    public bool slideshowActive;
    public PromoGame? game;
    private float slideshowClock;

    public const float SecondsPerScreenshot = 1.5f;

    public void ShowSlideshow(bool shown)
    {
        screenshotSlideshowRect.gameObject.SetActive(shown);
        if (!shown) slideshowActive = false;
    }

    /// <summary>Unscaled time, like every view: it runs while the game is paused.</summary>
    public void Tick(float deltaTime)
    {
        if (!slideshowActive || screenshots.Length == 0) return;
        slideshowClock += deltaTime;
        int shown = (int)(slideshowClock / SecondsPerScreenshot) % screenshots.Length;
        for (int i = 0; i < screenshots.Length; i++) screenshots[i].enabled = i == shown;
    }
}
