/*
 * Drives the in-run screen from prompt to play, then keeps its labels current. Setup clears what
 * the last showing left behind and decides whether the run waits for the player. A swipe, tap or
 * immediate start goes through SwipedUp, which just records the request. Tick acts on it once the
 * delay, popups, intro animation and gameplay state allow, and then calls PlaySelectedLevel. From
 * the following Tick on, it refreshes the progress and the count-in. The last* fields hold what
 * was last written, so a label's text is rebuilt when its value changes and not per frame.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// The screen in front during a run: the swipe-to-start prompt, the progress and collectables, the
/// pause screen with its resume countdown, and controller and keyboard directions for the avatar.
/// </summary>
public sealed partial class Menu_Ingame : Menu
{
    public const string ID = "MENU_INGAME";
    /// <summary>
    /// Seconds after a normal showing in which Tick starts nothing; a swipe made meanwhile is
    /// remembered and takes effect afterwards.
    /// </summary>
    public const float StartDelay = 0.75f;
    public const float ResumeSeconds = 2f;

    public static readonly int Selected = Animator.StringToHash("Selected");
    /// <summary>
    /// Parameter names hashed once. They must match the names the animators know: Show is fired as
    /// a trigger, Playing is set as a bool.
    /// </summary>
    private static readonly int Show = Animator.StringToHash("Show");
    private static readonly int Playing = Animator.StringToHash("Playing");

    public Label? percentageLabel;
    public Label? prismLabel;
    public Label? collectablesLabel;
    public Label? pauseTimerLabel;
    /// <summary>A practice attempt's count-in: the beats left before its section, 4 to 1.</summary>
    public Label? countInLabel;
    /// <summary>"Practice · 50 %" while a practice run is on.</summary>
    public Label? practiceLabel;
    /// <summary>
    /// Beats last written; -1 lies outside 0 to 4, so the first update after Setup writes the
    /// label.
    /// </summary>
    private int lastCountIn = -1;
    /// <summary>
    /// Indexed by the beats left, with 0 as the blank entry. The upper clamp in UpdateCountIn must
    /// stay in step with this array's length.
    /// </summary>
    private static readonly string[] countInTexts = { "", "1", "2", "3", "4" };
    public Animator? collectablesAnimator;
    public Animator? menuAnimator;
    public Animator? pauseAnimator;
    public GameObject? swipeToStartRoot;
    public GameObject? tapButtonRoot;
    public GameObject? tutorialSwipeToStart;
    public SelectionButton[] selectionButtons = Array.Empty<SelectionButton>();
    public bool paused;
    public bool isPlaying;
    /// <summary>
    /// Above 0 while paused, this is the running resume countdown; paused at 0 means the screen
    /// just waits.
    /// </summary>
    public float pauseTimer;
    public float forceDelayTimer;
    public string secondsText = "";
    /// <summary>
    /// Last value written to percentageLabel: a score in blitz and endless, a whole percentage
    /// otherwise. Setup resets it whenever it reads the mode, so the two meanings don't mix.
    /// </summary>
    public int lastScore = -1;
    public bool swipedUp;
    public bool isBlitz, isEndless;
    public int currentButtonIndex;

    /// <summary>
    /// Set just before a retry pushes this screen: its next showing starts the run at once, without
    /// the start prompt (which is for a first attempt) and without the input-free moment.
    /// </summary>
    public bool startAtOnce;
    /// <summary>
    /// Copy of startAtOnce for the current showing. The public flag is cleared in Setup, while Tick
    /// still needs to know that it may skip the intro.
    /// </summary>
    private bool startingAtOnce;

    private int lastDifficulty = -1;
    private int lastPrisms = -1;
    /// <summary>The countdown's value in tenths as last written, so its label is rebuilt only when it changes.</summary>
    private int lastTenths = -1;
    private Action? setupTexts, swiped;
    private Action<GameplayManager.CollectType>? collected;

    /// <summary>
    /// GameManager must exist by now. The other two managers are optional, and without them this
    /// call makes no subscription for collected items or flicks. Calling it twice with no removal
    /// in between would run the handlers twice per event.
    /// </summary>
    public override void SetupCallbacks()
    {
        base.SetupCallbacks();
        setupTexts ??= SetupTexts;
        swiped ??= SwipedUp;
        collected ??= CollectedItem;
        GameManager.Instance.ChangedLanguage += setupTexts;
        if (GameplayManager.Instance != null) GameplayManager.Instance.CollectedItem += collected;
        if (SwipeManager.Instance != null) SwipeManager.Instance.FlickUp += swiped;
    }

    public override void Setup()
    {
        base.Setup();
        GameManager.GameModeType mode = GameManager.Instance.GetCurrentGameModeType();
        isEndless = mode == GameManager.GameModeType.endless;
        isBlitz = mode == GameManager.GameModeType.blitz;
        // No real value equals -1 at the start of a run, so even a first score or percentage of 0
        // gets written.
        lastScore = -1;
        lastDifficulty = -1;
        lastPrisms = -1;
        lastTenths = -1;
        SetBool(pauseAnimator, MenuAnimation.Active, false);
        SetBool(menuAnimator, Playing, false);
        // Rewinds the intro to its beginning; Tick compares this layer's normalized time with 1 to
        // see that it has finished.
        if (menuAnimator != null && menuAnimator.isInitialized) menuAnimator.Play("Intro", 0, 0f);
        paused = false;
        isPlaying = false;
        pauseTimer = 0f;
        if (prismLabel != null)
        {
            prismLabel.text = "";
            prismLabel.enabled = false;
        }
        if (pauseTimerLabel != null)
        {
            pauseTimerLabel.text = "";
            pauseTimerLabel.enabled = false;
        }
        if (percentageLabel != null) percentageLabel.text = "";
        lastCountIn = -1;
        if (countInLabel != null) countInLabel.text = "";
        SetupPracticeLabel();
        if (collectablesLabel != null) collectablesLabel.text = "";
        SetupTexts();
        // The level brings its own song: the menu's fades out and is unloaded.
        MenuMusic.Instance?.FadeToVolume(1f, 0f, 1f, true);
        // The avatar's own key reader would count every press a second time beside this screen.
        PlayerKeyInput? keys = LevelManager.Instance?.player?.gameObject.GetComponentInParent<PlayerKeyInput>();
        if (keys != null) keys.enabled = false;

        // The request is used up here, so a later showing gets the prompt again unless the flag is
        // set anew.
        startingAtOnce = startAtOnce;
        startAtOnce = false;
        // Blitz and immediate starts count as already swiped, but the start itself still happens
        // in Tick. Blitz keeps the delay and the intro; startingAtOnce skips both. SwipedUp
        // returns early on an inactive object, so the screen has to be active when this runs.
        if (isBlitz || startingAtOnce)
        {
            SwipedUp();
            swipeToStartRoot?.SetActive(false);
        }
        else
        {
            swipedUp = false;
            swipeToStartRoot?.SetActive(true);
        }
        forceDelayTimer = startingAtOnce ? 0f : StartDelay;
        // The key hint is for new players: it shows with 4 levels completed and no longer with 5.
        tutorialSwipeToStart?.SetActive(!startingAtOnce && GameManager.Instance.GetLevelsCompleted() < 5);
        Label? startKeys = tutorialSwipeToStart?.GetComponent<Label>();
        if (startKeys != null) startKeys.text = StartKeysText();
        runMoves.Update();
        tapButtonRoot?.SetActive(true);
        SetupButtonSelection();
    }

    /// <summary>The jump keys the player bound, then Enter and Space, which start a run too.</summary>
    public static string StartKeysText()
    {
        // Space is appended only if neither jump slot holds it, so it isn't listed twice. With W
        // in the first slot and the second empty, the names read W, Enter, Space.
        Key first = KeyBindings.KeyOf(RunAction.jump, 0), second = KeyBindings.KeyOf(RunAction.jump, 1);
        string text = KeyNames.Of(first);
        if (second != Key.None) text += "   " + KeyNames.Of(second);
        text += "   Enter";
        if (first != Key.Space && second != Key.Space) text += "   " + KeyNames.Of(Key.Space);
        return text;
    }

    public void SetupTexts()
    {
        // Translated once and kept for the countdown; the ChangedLanguage subscription runs this
        // again when the language changes.
        secondsText = "<size=-20>" + Platform.localization.Translate("TIME_SECONDS") + "</size>";
        SetupPracticeLabel();
    }

    private void SetupPracticeLabel()
    {
        if (practiceLabel == null) return;
        // A missing gameplay manager and an inactive practice both give an empty label. The speed
        // replaces a placeholder inside the translated text, so translators can place it freely.
        PracticeRun? practice = GameplayManager.Instance?.practice;
        practiceLabel.text = practice is { active: true }
            ? Platform.localization.Translate("PRACTICE_RUNNING").Replace("<SPEED>", PracticeRun.Percent(practice.speed).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : "";
    }

    /// <summary>The count-in's beats: two tiles a beat until the avatar reaches its section.</summary>
    private void UpdateCountIn(GameplayManager gameplay)
    {
        if (countInLabel == null) return;
        int beats = 0;
        LevelManager? levels = LevelManager.Instance;
        if (gameplay.practice.active && gameplay.practice.countsIn && levels?.player != null && gameplay.currentState == GameplayManager.GameplayState.playing)
        {
            // Tiles still to run: the section's first tile minus the avatar's position converted
            // to tiles. At two tiles a beat, 5 tiles left give 2.5, rounded up to 3; 12 tiles give
            // 6, clamped to 4; at 0 or past it the label goes blank.
            float tiles = gameplay.practice.startTile - levels.player.followRoot.position.Z / gameplay.distanceBetweenTiles.Y;
            beats = tiles > 0f ? Math.Clamp((int)MathF.Ceiling(tiles / LevelSections.tilesPerBeat), 1, 4) : 0;
        }
        if (beats == lastCountIn) return;
        lastCountIn = beats;
        countInLabel.text = countInTexts[beats];
    }

    /// <summary>The player asked to start (a swipe up, a tap, up or accept).</summary>
    public void SwipedUp()
    {
        // Flicks reach this through an event, even with the screen hidden, and those are ignored.
        // One made during play merely sets the flag, which Tick reads before the start.
        if (!gameObject.activeInHierarchy) return;
        MenuMusic.Instance?.StopAll();
        swipedUp = true;
        tapButtonRoot?.SetActive(false);
    }

    public void OnTapEnded()
    {
        // Taps count as a start request before the run only, so tapping on the pause screen
        // doesn't trigger one.
        if (!paused && !isPlaying) SwipedUp();
    }

    public void OnTapUp()
    {
        if (!paused && !isPlaying) SwipedUp();
    }

    public override void Tick()
    {
        base.Tick();
        ShowReload();
        float dt = Time.unscaledDeltaTime;
        // Runs ahead of the early returns below so that they can't hold up the countdown. Unscaled
        // time keeps it independent of the game's time scale. The label is written first, so it's
        // already cleared when UnPause is called.
        if (paused && pauseTimer > 0f)
        {
            pauseTimer -= dt;
            WriteCountdown();
            if (pauseTimer <= 0f) UnPause();
        }

        forceDelayTimer -= dt;
        if (forceDelayTimer > 0f || menuAnimator == null || !menuAnimator.isInitialized) return;

        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return;
        if (!isPlaying)
        {
            // An open popup holds the start back, and so does an unfinished intro unless this is
            // an immediate start. swipedUp stays set meanwhile, so the request isn't lost.
            if (UIManager.Instance.IsAnyPopupActive() || (!startingAtOnce && menuAnimator.GetCurrentNormalizedTime(0) < 1f)) return;
            if (isEndless && prismLabel != null) prismLabel.enabled = false;
            if (swipedUp && gameplay.currentState == GameplayManager.GameplayState.waiting)
            {
                isPlaying = true;
                SetBool(menuAnimator, Playing, true);
                swipeToStartRoot?.SetActive(false);
                tutorialSwipeToStart?.SetActive(false);
                gameplay.PlaySelectedLevel();
            }
            return;
        }
        UpdateProgress(gameplay);
        UpdateCountIn(gameplay);
    }

    /// <summary>The remaining countdown with at most one decimal and the seconds suffix, gone at 0.</summary>
    private void WriteCountdown()
    {
        if (pauseTimerLabel == null) return;
        // Uses the same rounding as CountdownText, so both agree on when the countdown is gone:
        // 0.04 seconds left rounds to 0 tenths and hides the label.
        int tenths = (int)MathF.Round(pauseTimer * 10f, MidpointRounding.ToEven);
        if (tenths == lastTenths) return;
        lastTenths = tenths;
        if (tenths > 0)
        {
            pauseTimerLabel.enabled = true;
            pauseTimerLabel.text = CountdownText(pauseTimer, secondsText);
        }
        else
        {
            pauseTimerLabel.text = "";
            pauseTimerLabel.enabled = false;
        }
    }

    public static string CountdownText(float seconds, string suffix)
    {
        // Rounded to tenths, with a trailing zero dropped by the format: 1.26 gives 1.3, and 2
        // gives 2 without a decimal.
        float value = MathF.Round(seconds * 10f, MidpointRounding.ToEven) / 10f;
        return value > 0f ? value.ToString("0.#", CultureInfo.InvariantCulture) + suffix : "";
    }

    private void UpdateProgress(GameplayManager gameplay)
    {
        if (percentageLabel == null) return;
        if (isBlitz)
        {
            int score = gameplay.GetCurrentScore();
            if (score != lastScore) percentageLabel.text = score.ToString(CultureInfo.InvariantCulture) + "p";
            lastScore = score;
        }
        else if (isEndless)
        {
            int score = gameplay.GetCurrentScore();
            int difficulty = GameplayManager.Instance != null ? GameplayManager.Instance.attempt.reachedEndlessDifficulty : 0;
            // Either value can change the text, so both are compared. The multiplier is one above
            // the difficulty: difficulty 2 shows x3, and difficulty 0 leaves the second line out.
            if (score != lastScore || difficulty != lastDifficulty)
                percentageLabel.text = difficulty > 0
                    ? score.ToString(CultureInfo.InvariantCulture) + "p\n x" + (difficulty + 1).ToString(CultureInfo.InvariantCulture)
                    : score.ToString(CultureInfo.InvariantCulture) + "p";
            lastScore = score;
            lastDifficulty = difficulty;
            if (prismLabel != null && gameplay.attempt.prismsCollected != lastPrisms)
            {
                lastPrisms = gameplay.attempt.prismsCollected;
                prismLabel.enabled = lastPrisms > 0;
                prismLabel.text = lastPrisms > 0 ? lastPrisms.ToString(CultureInfo.InvariantCulture) + " <sprite name=prism>" : "";
            }
        }
        else
        {
            // Rounded down, so 99.9 percent reads 99% and 100% appears only at full completion.
            int percent = (int)MathF.Floor(gameplay.GetPercentCompleted() * 100f);
            if (percent != lastScore) percentageLabel.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            lastScore = percent;
        }
    }

    public void CollectedItem(GameplayManager.CollectType type)
    {
        // Prisms are skipped here because UpdateProgress shows them in endless runs. The text is
        // rebuilt from the current totals instead of being counted up, and a kind with a total of
        // 0 is left out.
        if (type == GameplayManager.CollectType.prism || !gameObject.activeInHierarchy || collectablesLabel == null) return;
        GameplayManager gameplay = GameplayManager.Instance;
        int diamonds = gameplay.GetDiamondsCollected(), crowns = gameplay.GetCrownsCollected();
        string text = "";
        if (diamonds > 0) text += diamonds.ToString(CultureInfo.InvariantCulture) + " <sprite name=diamond> ";
        if (crowns > 0) text += crowns.ToString(CultureInfo.InvariantCulture) + " <sprite name=crown>";
        collectablesLabel.text = text;
        if (collectablesAnimator != null && collectablesAnimator.isInitialized) collectablesAnimator.SetTrigger(Show);
    }

    private static void SetBool(Animator? animator, int id, bool value)
    {
        // With a missing or uninitialized animator the value is dropped, not stored for later.
        if (animator != null && animator.isInitialized) animator.SetBool(id, value);
    }
}
