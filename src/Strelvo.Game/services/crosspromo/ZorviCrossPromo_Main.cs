/*
 * Moves a corner panel with promoted games in and out of the screen. ShowDrawer selects the corner
 * and starts the slide, and Setup, which needs that selection, fills the tiles and requests their
 * pictures. The owner calls Tick each frame while the view's object is active; it moves the panel
 * by the time left and afterwards counts down to the fold-out. HideDrawer runs the slide
 * backwards, and Close ends it by deactivating the object.
 */
using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

/// <summary>
/// The drawer: a small panel in a screen corner with up to two games and a "more" button. It slides
/// in from outside the screen and out again, eased, and folds out a moment after it arrived. The
/// desktop plays no videos, so each game shows its preview picture.
/// </summary>
public sealed class ZorviCrossPromo_Main : Component
{
    /// <summary>
    /// The numbers matter: ZorviCrossPromoBuilder casts its loop index to a corner and finds a
    /// corner's two buttons at twice its value.
    /// </summary>
    public enum Position
    {
        topLeft = 0,
        topRight = 1,
        bottomLeft = 2,
        bottomRight = 3,
    }

    /// <summary>One corner's look of the drawer.</summary>
    public sealed class MainWindow
    {
        public Position position;
        public RectTransform root = null!;
        public RectTransform rect = null!;
        public GameObject notification = null!;
        /// <summary>
        /// True while folded out: Setup clears it, Tick sets it after the delay and OnClickFoldOut
        /// flips it.
        /// </summary>
        public bool foldoutAnimator;
        public GameObject stroke = null!;
    }

    /// <summary>A game button of the drawer.</summary>
    public sealed class Game
    {
        public Button button = null!;
        public Image preview = null!;
        public Label label = null!;
        /// <summary>
        /// Null while the tile has no game; presses and arriving pictures then pass it by.
        /// </summary>
        public PromoGameData? gameData;
        /// <summary>0 = the preview picture, 1 = the video; stays at the preview without a video player.</summary>
        public float blend;
    }

    public const float ReferenceWidth = 1300f;

    public Position position = Position.bottomRight;
    public MainWindow[] mainWindows = Array.Empty<MainWindow>();
    public float moveInDuration = 0.4f;
    public float moveOutDuration = 0.3f;
    public MainWindow? activeMainWindow;
    /// <summary>
    /// Seconds left of the slide in either direction; isActive tells which one it is.
    /// </summary>
    public float transitionTimer;
    public bool isActive;
    public float foldOutTimer;
    public float foldOutStartDelay;
    public float overrideScale = 1f;
    public Game[] games = Array.Empty<Game>();
    public bool buttonPressed;

    private ZorviCrossPromo owner = null!;
    private readonly PictureLoaded imageLoaded;
    private float transitionDuration;

    public ZorviCrossPromo_Main() => imageLoaded = ImageLoaded;

    internal void Attach(ZorviCrossPromo component)
    {
        owner = component;
        owner.orientationChanged += SetupScale;
    }

    public override void OnDestroy()
    {
        // The owner is null if Attach was never called. Otherwise its event would go on calling a
        // destroyed drawer.
        if (owner != null) owner.orientationChanged -= SetupScale;
    }

    public bool IsActive() => isActive;
    public bool IsIntransition() => transitionTimer > 0f;

    /// <summary>
    /// Does not activate the view's own object; the caller has to, or Tick never runs and the panel
    /// stays outside the screen.
    /// </summary>
    public void ShowDrawer(float duration)
    {
        // Stays null when no window matches the position; Setup, SetupScale and Place then return
        // without doing anything.
        activeMainWindow = null;
        for (int i = 0; i < mainWindows.Length; i++)
        {
            bool chosen = mainWindows[i].position == position;
            mainWindows[i].root.gameObject.SetActive(chosen);
            if (chosen) activeMainWindow = mainWindows[i];
        }
        isActive = true;
        // A duration of 0 means the default of moveInDuration here, while HideDrawer takes 0 as
        // "at once".
        transitionDuration = transitionTimer = duration > 0f ? duration : moveInDuration;
        // The size comes first, because the starting point outside the screen depends on the
        // panel's width.
        SetupScale();
        Place(0f);
    }

    public void Setup(List<PromoGameData> drawerGames, bool notificationActive, bool showStroke)
    {
        if (activeMainWindow == null) return;
        activeMainWindow.notification.SetActive(notificationActive);
        activeMainWindow.stroke.SetActive(showStroke);
        activeMainWindow.foldoutAnimator = false;
        SetupScale();
        // Runs only once the slide is over, since Tick returns early before that: with a slide of
        // 0.4 seconds the panel folds out about 0.7 seconds after it was shown.
        foldOutStartDelay = 0.3f;
        for (int i = 0; i < games.Length; i++)
        {
            Game game = games[i];
            bool used = i < drawerGames.Count;
            game.button.gameObject.SetActive(used);
            // Assigned before the picture is requested, because ImageLoaded finds the tile by its
            // game. Games beyond the number of tiles are left out.
            game.gameData = used ? drawerGames[i] : null;
            game.blend = 0f;
            if (!used) continue;
            game.label.text = drawerGames[i].appName;
            owner.GetImage(drawerGames[i].videoPreviewImage, imageLoaded, drawerGames[i], null);
        }
        owner.RaiseDrawerShown(drawerGames.Count);
    }

    public void HideDrawer(float duration)
    {
        isActive = false;
        transitionDuration = transitionTimer = duration;
        owner.RaiseDrawerClosed();
        // Tick acts only on a timer above 0, so a hide without a duration has to close here.
        if (duration <= 0f) Close();
    }

    public void ImageLoaded(Texture2D? picture, PromoGameData? game, GlobalGameData? globalGame, string id)
    {
        for (int i = 0; i < games.Length; i++)
        {
            // Comparing game and picture name keeps a late picture off a tile that has since been
            // given another game.
            if (games[i].gameData == game && game != null && id == game.videoPreviewImage) games[i].preview.sprite = picture;
        }
    }

    public void Tick()
    {
        float dt = Time.unscaledDeltaTime;
        if (transitionTimer > 0f)
        {
            transitionTimer -= dt;
            float share = transitionDuration > 0f ? 1f - Math.Max(transitionTimer, 0f) / transitionDuration : 1f;
            // While hiding, the share runs backwards: with 0.1 of 0.3 seconds left it is two
            // thirds, and the panel is placed at one third.
            Place(isActive ? share : 1f - share);
            if (transitionTimer <= 0f && !isActive) Close();
            return;
        }
        if (foldOutStartDelay > 0f)
        {
            foldOutStartDelay -= dt;
            if (foldOutStartDelay <= 0f && activeMainWindow != null) activeMainWindow.foldoutAnimator = true;
        }
    }

    /// <summary>From just outside its corner (0) to its place in the corner (1).</summary>
    private void Place(float share)
    {
        if (activeMainWindow == null) return;
        RectTransform rect = activeMainWindow.rect;
        Vector2 target = GetTargetPos(activeMainWindow.position);
        Vector2 start = GetStartPos(activeMainWindow.position, rect);
        rect.anchoredPosition = Vector2.Lerp(start, target, PromoUi.Ease(share));
    }

    private static Vector2 GetTargetPos(Position corner) => corner switch
    {
        Position.topLeft => new Vector2(24f, -24f),
        Position.topRight => new Vector2(-24f, -24f),
        Position.bottomLeft => new Vector2(24f, 24f),
        _ => new Vector2(-24f, 24f),
    };

    private static Vector2 GetStartPos(Position corner, RectTransform rect)
    {
        // The 48 is twice the inset of 24. A panel of 420 at the right starts with its right edge
        // at -24 + 468 = 444, so its left edge is 24 units outside, enough to hide the rim and the
        // mark as well.
        float width = rect.sizeDelta.X + 48f;
        Vector2 target = GetTargetPos(corner);
        return corner is Position.topLeft or Position.bottomLeft ? target - new Vector2(width, 0f) : target + new Vector2(width, 0f);
    }

    /// <summary>The drawer keeps its size against a reference width of 1300 on narrow windows, up to its own size.</summary>
    public void SetupScale()
    {
        if (activeMainWindow == null) return;
        float width = activeMainWindow.root.WorldRect().width;
        // A root 975 wide gives 0.75 and a panel of 315 by 187.5. The override is applied after
        // the cap at 1, so it can enlarge the panel beyond its own size; the lower limit of 0.5
        // applies last.
        float scale = Math.Min(1f, width / ReferenceWidth) * overrideScale;
        activeMainWindow.rect.sizeDelta = new Vector2(420f, 250f) * Math.Max(scale, 0.5f);
    }

    public void OnClickFoldOut()
    {
        if (activeMainWindow != null) activeMainWindow.foldoutAnimator = !activeMainWindow.foldoutAnimator;
    }

    public void OnClickGame(Button button)
    {
        for (int i = 0; i < games.Length; i++)
        {
            // Compares references, so only a button of the corner in use that currently has a game
            // leads to a click.
            if (games[i].button != button || games[i].gameData == null) continue;
            buttonPressed = true;
            owner.OnClickedGame(games[i].gameData!);
            owner.RaiseDrawerClicked(games[i].gameData!.androidBundleId);
            return;
        }
    }

    public void OnClickMore()
    {
        owner.OnClickedMoreGames();
        owner.RaiseDrawerMoreGamesClicked();
    }

    private void Close()
    {
        // Once inactive, the view gets no more calls to Tick, so this is the last step of every
        // hide.
        gameObject.SetActive(false);
        owner.ReleasePictures();
    }
}
