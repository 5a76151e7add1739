/*
 * Shows one global promotion and fades it in. ShowFullscreenPromo activates the view, remembers
 * the promotion and asks the owner for its two pictures, which arrive through SpriteLoaded. The
 * owner calls Tick each frame while the view is active, and Tick moves the alpha. Attach must have
 * set the owner before anything is shown.
 */
using Strelvo.Engine;

namespace ZCP;

/// <summary>The global promotion over the whole screen: a large picture, the game's icon and name, and a download button.</summary>
public sealed class ZorviCrossPromo_FullScreenPromo : Component
{
    public CanvasGroup canvasGroup = null!;
    public Image gameImage = null!;
    public Image gameIcon = null!;
    public Label nameLabel = null!;
    public GlobalGameData? currentGame;
    public float transitionDuration;
    public float transitionTimer;
    public bool isActive;

    private ZorviCrossPromo owner = null!;
    private readonly PictureLoaded spriteLoaded;

    /// <summary>
    /// Converted once, so both picture requests pass the same delegate instead of creating a new
    /// one each.
    /// </summary>
    public ZorviCrossPromo_FullScreenPromo() => spriteLoaded = SpriteLoaded;

    internal void Attach(ZorviCrossPromo component) => owner = component;

    public bool IsActive() => isActive;
    public bool IsIntransition() => transitionTimer > 0f;

    public void ShowFullscreenPromo(float duration, GlobalGameData game)
    {
        transitionDuration = transitionTimer = duration;
        gameObject.SetActive(true);
        // Without a duration the view must be opaque at once, because Tick leaves the alpha alone
        // when the timer is 0.
        canvasGroup.alpha = duration > 0f ? 0f : 1f;
        isActive = true;
        // Set before the pictures are requested, since SpriteLoaded drops any picture that does
        // not belong to the current promotion.
        currentGame = game;
        nameLabel.text = game.appName;
        owner.GetSprite(game.largeImage, spriteLoaded, null, game);
        owner.GetSprite(game.iconImage, spriteLoaded, null, game);
        owner.RaiseInterstitialShown(game.androidBundleId);
    }

    public void HideFullscreenPromo(float duration)
    {
        transitionDuration = transitionTimer = duration;
        isActive = false;
        gameObject.SetActive(false);
        owner.ReleasePictures();
    }

    public void SpriteLoaded(Texture2D? sprite, PromoGameData? game, GlobalGameData? globalGame, string id)
    {
        // Drops a late picture of an earlier promotion. Both names are then tested separately, so
        // one picture can fill both places.
        if (globalGame == null || globalGame != currentGame || id.Length == 0) return;
        if (id == globalGame.largeImage) gameImage.sprite = sprite;
        if (id == globalGame.iconImage) gameIcon.sprite = sprite;
    }

    public void OnClickDownload() => owner.OnClickedFullscreenPromo();

    public void OnClickClose()
    {
        string id = currentGame?.androidBundleId ?? "";
        HideFullscreenPromo(0.2f);
        owner.RaiseInterstitialClosed(id);
    }

    public void Tick()
    {
        if (transitionTimer <= 0f) return;
        transitionTimer -= Time.unscaledDeltaTime;
        // With 0.1 of 0.4 seconds left the share is 0.75. The clamp makes the last step end at
        // exactly 1 when the timer falls below 0.
        float share = transitionDuration > 0f ? 1f - Math.Max(transitionTimer, 0f) / transitionDuration : 1f;
        canvasGroup.alpha = isActive ? share : 1f - share;
    }
}
