using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// One game's card, placed anywhere on the screen; it grows in and shrinks out. The desktop plays no
/// videos, so it shows the game's preview picture (the blend stays at the preview). The engine's UI
/// has no turned rectangles, so the rotation is kept but not drawn.
/// </summary>
public sealed class ZorviCrossPromo_Single : Component
{
    public static readonly Vector2 CardSize = new(400f, 225f);

    public RectTransform rootRect = null!;
    public Image preview = null!;
    public Label label = null!;
    public PromoGameData? promoGame;
    public float transitionDuration;
    public float transitionTimer;
    public bool isActive;
    public bool clicked;
    public float rotation;
    public float blend;

    private ZorviCrossPromo owner = null!;
    private readonly PictureLoaded imageLoaded;

    public ZorviCrossPromo_Single() => imageLoaded = ImageLoaded;

    internal void Attach(ZorviCrossPromo component) => owner = component;

    public bool IsActive() => isActive;
    public bool IsIntransition() => transitionTimer > 0f;

    public void ShowSingleGameElement(float duration, Vector2 offset, float rotationDegrees, PromoGameData game)
    {
        promoGame = game;
        clicked = false;
        rotation = rotationDegrees;
        blend = 0f;
        label.text = game.appName;
        // A game without a preview picture shows its banner rather than an empty card.
        preview.sprite = null;
        owner.GetImage(game.videoPreviewImage.Length > 0 ? game.videoPreviewImage : game.bannerImage, imageLoaded, game, null);
        rootRect.anchoredPosition = offset;
        transitionDuration = transitionTimer = duration;
        SetScale(duration > 0f ? 0f : 1f);
        isActive = true;
        gameObject.SetActive(true);
        owner.RaiseSingleShown(game.androidBundleId);
    }

    public void HideSingleGameElement(float duration)
    {
        isActive = false;
        transitionDuration = transitionTimer = duration;
        owner.RaiseSingleClosed();
        if (duration <= 0f) Close();
    }

    public void ImageLoaded(Texture2D? picture, PromoGameData? game, GlobalGameData? globalGame, string id)
    {
        if (game != null && game == promoGame && id.Length > 0 && (id == game.videoPreviewImage || id == game.bannerImage)) preview.sprite = picture;
    }

    public void OnClick()
    {
        if (promoGame == null) return;
        clicked = true;
        owner.OnClickedGame(promoGame);
        owner.RaiseSingleClicked(promoGame.androidBundleId);
    }

    public void Tick()
    {
        if (transitionTimer <= 0f) return;
        transitionTimer -= Time.unscaledDeltaTime;
        float share = transitionDuration > 0f ? 1f - Math.Max(transitionTimer, 0f) / transitionDuration : 1f;
        SetScale(isActive ? share : 1f - share);
        if (transitionTimer <= 0f && !isActive) Close();
    }

    private void SetScale(float scale) => rootRect.sizeDelta = CardSize * PromoUi.Ease(scale);

    private void Close()
    {
        gameObject.SetActive(false);
        owner.ReleasePictures();
    }
}
