/*
 * Turns the state of a finished run into the result screen, then plays out its aftermath over
 * time. Setup copies mode, completion, rewards and collectables from GameManager and
 * GameplayManager into fields, and RefreshLevelInfo writes them to the labels. Tick drives two
 * countdowns, both held while a menu is moving: loseCollectablesTimer drains a failed run's
 * counts, and rewardTimer paces Rewards, which clears the flags Setup raised so that a celebration
 * is not repeated. The buttons that leave the screen act only while it is the active menu, and set
 * the restart state before pushing the next menu.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Editor;
using Strelvo.Game.Services;

/// <summary>
/// The result of a run: completed or failed, the completion or score and the collectables. A failed
/// run's collectables drain away one by one; a first completion, a new highscore or a perfect run is
/// celebrated, then waiting unlock news pops up. Continue leads home, restart plays again.
/// </summary>
public sealed partial class Menu_Endscreen : Menu
{
    public const string ID = "MENU_ENDSCREEN";
    public const string WinSound = "sfx_levelwin";
    public const string DeathPadSound = "sfx_endscreen_pad";
    /// <summary>
    /// Setup gives one of these two to selectionHandler as its start index, depending on whether
    /// the run was completed.
    /// </summary>
    public const int CompletedStartIndex = 2;
    public const int FailedStartIndex = 3;

    private static readonly int Collected = Animator.StringToHash("Collected");
    private static readonly int In = Animator.StringToHash("In");
    private static readonly int Out = Animator.StringToHash("Out");

    /// <summary>
    /// Tick copies this to the bursts in particlesToOverride every frame, so changing one value
    /// fades them together.
    /// </summary>
    public float particleAlpha = 1f;
    public Slider? percentSlider;
    public Image? fadeColor;
    public Color winColor = new(0.05f, 0.3f, 0.35f, 0.6f);
    public Color failedColor = new(0.35f, 0.04f, 0.12f, 0.6f);
    public Label? statusLabel, percentLabel, collectablesLabel, worldNameLabel, levelNameLabel;
    /// <summary>After practice: play the level for real; the share card has nothing to show then.</summary>
    public GameObject? playForRealButton, shareButton;
    public bool practised;
    public GameObject? progressParticles, endlessParticles;
    public GameObject? wonButtonRoot, failedButtonRoot;
    public GameObject? tutorialRoot;
    public Animator? perfectRunInfoAnimator;
    public UIBurst? loseDiamondsParticle, loseCrownsParticle;
    public UIBurst[] winLevelParticles = Array.Empty<UIBurst>();
    public GameObject? shareTip;
    public Animator? perfectRunAnimator;
    public UIBurst[] particlesToOverride = Array.Empty<UIBurst>();
    /// <summary>
    /// The level selected when Setup ran. It is null-checked before use, as a run need not have
    /// one.
    /// </summary>
    public GameManager.Level? playedLevel;
    /// <summary>
    /// These three flags are raised in Setup and lowered in Rewards once their step has been shown.
    /// </summary>
    public bool levelCompletedFirstTime;
    public bool perfectRunAchieved;
    public bool gotNewHighscore;
    /// <summary>
    /// Seconds until the next step in Rewards: 1.5 after a completed run, 2 when the perfect-run
    /// badge goes first, 1.2 between the badge and the celebration.
    /// </summary>
    public float rewardTimer;
    /// <summary>
    /// The screen's own copies of the run's counts. The drain lowers these, not the counts held by
    /// the gameplay.
    /// </summary>
    public int prismsCollected, diamondsCollected, crownsCollected;
    /// <summary>
    /// Seconds until the next drain step; zero means there is nothing to drain.
    /// </summary>
    public float loseCollectablesTimer;
    public int gameMode;
    /// <summary>
    /// At most one is true, since all four compare the same mode; RefreshLevelInfo chooses its
    /// layout by them.
    /// </summary>
    public bool isBlitz, isClassic, isEndless, isDailyChallenge;

    /// <summary>The player's own level just played; null after a campaign or mode run.</summary>
    private PlayerLevel? playerLevel;

    /// <summary>The run's completion as the bookkeeping saw it (the end portal counts as all of it).</summary>
    private float completion;

    public override void Setup()
    {
        base.Setup();
        Time.timeScale = 1f;
        GameManager game = GameManager.Instance;
        GameplayManager gameplay = GameplayManager.Instance;
        GameManager.GameModeType mode = game.GetCurrentGameModeType();
        gameMode = (int)mode;
        isBlitz = mode == GameManager.GameModeType.blitz;
        isClassic = mode == GameManager.GameModeType.classic;
        isEndless = mode == GameManager.GameModeType.endless;
        isDailyChallenge = mode == GameManager.GameModeType.dailyChallenge;
        completion = gameplay.GetPercentCompleted();

        int levelIndex = game.GetSelectedLevelIndex(mode);
        playerLevel = game.PlayingPlayerLevelNow();
        // Tested before isClassic because a player's level can run in classic mode too: the
        // classic branch of RefreshLevelInfo reads its counts. The other way round, the world's
        // name would be shown for it.
        if (playerLevel != null)
        {
            if (worldNameLabel != null) worldNameLabel.text = Menu_MainMenu_PlayerLevels.ShownName(playerLevel);
            if (levelNameLabel != null) levelNameLabel.text = Platform.localization.Translate("MENU_MYLEVELS_TITLE");
        }
        else if (isClassic)
        {
            if (worldNameLabel != null) worldNameLabel.text = game.selectedWorld?.worldName ?? "";
            // The colour tag needs six hex digits, which Hex makes from the difficulty's colour.
            if (levelNameLabel != null) levelNameLabel.text = "<color=#" + Hex(game.GetDifficultyColor(levelIndex)) + ">" + game.GetDifficultyString(levelIndex);
        }
        else
        {
            // The day's challenge runs on the endless mode's track, but the player chose the challenge.
            GameManager.GameModeStats? shown = gameplay.daily.active ? game.GetGameModeStats(GameManager.GameModeType.dailyChallenge) : game.GetCurrentGameModeStats();
            if (worldNameLabel != null) worldNameLabel.text = shown?.name ?? "";
            if (levelNameLabel != null) levelNameLabel.text = "";
        }
        // Shown while the player has completed no more than two levels.
        tutorialRoot?.SetActive(game.GetLevelsCompleted() < 3);
        progressParticles?.SetActive(isClassic);
        endlessParticles?.SetActive(isEndless);

        // A practice run earned nothing: the last real run's rewards are not shown again.
        practised = gameplay.practice.active;
        playForRealButton?.SetActive(practised);
        shareButton?.SetActive(!practised);
        levelCompletedFirstTime = !practised && game.GetShouldPlayerBeRewarded();
        perfectRunAchieved = !practised && game.GetAchievedPerfectRun();
        gotNewHighscore = !practised && game.GetGotNewHighscore();

        bool completed = completion >= 1f;
        // The start index and the visible button row are both settled before selectionHandler is
        // set up below.
        if (selectionHandler != null) selectionHandler.startIndex = completed ? CompletedStartIndex : FailedStartIndex;
        wonButtonRoot?.SetActive(completed);
        failedButtonRoot?.SetActive(!completed);
        if (completed) rewardTimer = 1.5f;
        // After a death the screen is not silent while the player gets ready: a soft chord swells in.
        else Platform.audioPlayer.Play(DeathPadSound, 1f);
        selectionHandler?.Setup();

        // Read afresh on every Setup, because the drain may have counted the previous run's values
        // down to zero.
        diamondsCollected = gameplay.GetDiamondsCollected();
        crownsCollected = gameplay.GetCrownsCollected();
        prismsCollected = gameplay.attempt.prismsCollected;
        playedLevel = game.GetSelectedLevel();

        ILocalizationStore localization = Platform.localization;
        // Rounded down, so 0.996 gives 99 and is still treated as a failure, in step with the
        // percentage RefreshLevelInfo prints.
        if ((int)MathF.Floor(completion * 100f) < 100)
        {
            if (statusLabel != null) statusLabel.text = localization.Translate("MENU_ENDSCREEN_FAILED");
            if (fadeColor != null) fadeColor.color = failedColor;
            // The full counts stay readable for a second and a half before the first ones are
            // taken away.
            loseCollectablesTimer = 1.5f;
        }
        else
        {
            if (statusLabel != null) statusLabel.text = localization.Translate(practised ? "PRACTICE_COMPLETE" : "MENU_ENDSCREEN_COMPLETE");
            if (fadeColor != null) fadeColor.color = winColor;
            // Zero keeps the drain in Tick from starting, so a completed run keeps its
            // collectables on show.
            loseCollectablesTimer = 0f;
        }

        // The badge goes back to its hidden state first, so that one left over from an earlier run
        // does not show on this one.
        if (perfectRunAnimator != null && perfectRunAnimator.isInitialized) perfectRunAnimator.Play("Hidden", 0, 0f);
        if (perfectRunAchieved)
        {
            // Replaces the 1.5 seconds set above, giving the badge more time before Rewards moves
            // on.
            rewardTimer = 2f;
            Trigger(perfectRunAnimator, Collected);
        }
        // The perfect-run hint is for players with at least four completed levels, on a level
        // whose perfect run is still open.
        bool hint = !perfectRunAchieved && playedLevel != null && !playedLevel.perfectRunCompleted && game.GetLevelsCompleted() > 3;
        if (perfectRunInfoAnimator != null && perfectRunInfoAnimator.isInitialized) perfectRunInfoAnimator.SetBool(MenuAnimation.Active, hint);
        shareTip?.SetActive(levelCompletedFirstTime || perfectRunAchieved);
        // Comes last because it reads the mode flags, completion, playerLevel and the collected
        // counts set above.
        RefreshLevelInfo();
    }

    /// <summary>
    /// Gives RRGGBB without alpha. Each channel is clamped to 0..1 first, so it cannot exceed two
    /// digits: red 1, green 0.2, blue 0 become 255, 51, 0 and so "FF3300".
    /// </summary>
    private static string Hex(Color c) =>
        ((int)MathF.Round(MathHelpers.Clamp01(c.r) * 255f)).ToString("X2", CultureInfo.InvariantCulture) +
        ((int)MathF.Round(MathHelpers.Clamp01(c.g) * 255f)).ToString("X2", CultureInfo.InvariantCulture) +
        ((int)MathF.Round(MathHelpers.Clamp01(c.b) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Called by Setup and again after each drain step, so it must be repeatable: it rebuilds the
    /// texts from the fields and changes no state of its own.
    /// </summary>
    public void RefreshLevelInfo()
    {
        GameManager game = GameManager.Instance;
        GameplayManager gameplay = GameplayManager.Instance;
        if (isClassic)
        {
            if (percentSlider != null) percentSlider.value = completion;
            if (percentLabel != null)
                percentLabel.text = Platform.localization.Translate("MENU_MAINSCREEN_PERCENTAGECOMPLETE")
                    .Replace("<PERCENTAGE>", "\n<size=+60>" + (int)MathF.Floor(completion * 100f) + "%</size>", StringComparison.Ordinal);
            // A player's level counts what its own file holds.
            int crowns = playerLevel?.crowns ?? game.crownsPerLevel, diamonds = playerLevel?.diamonds ?? game.diamondsPerLevel;
            // Crowns on the first line, diamonds on the second, each as collected/available.
            if (collectablesLabel != null)
                collectablesLabel.text = crownsCollected + "/" + crowns + "\n" + diamondsCollected + "/" + diamonds;
        }
        else if (isBlitz)
        {
            if (percentLabel != null) percentLabel.text = gameplay.attempt.blitzCompletedScore + "<size=-25>p</size>";
            int levels = game.GetLevels(GameManager.GameModeType.blitz).Length;
            // Dividing by the number of levels makes the bar show progress through the whole blitz
            // list; an empty list gives 0 instead of a division by zero.
            if (percentSlider != null) percentSlider.value = levels > 0 ? gameplay.attempt.blitzPercentageCompleted / levels : 0f;
            if (collectablesLabel != null)
                collectablesLabel.text = crownsCollected + "/" + game.crownsPerLevel + " <sprite name=crown>\n" + diamondsCollected + "/" + game.diamondsPerLevel + " <sprite name=diamond>";
        }
        else if (isEndless)
        {
            if (percentLabel != null) percentLabel.text = gameplay.GetCurrentScore() + "<size=-25>p</size>";
            if (collectablesLabel != null) collectablesLabel.text = "";
            // An endless run has no end to measure against, so the bar is simply full and the
            // score tells the result.
            if (percentSlider != null) percentSlider.value = 1f;
        }
    }

    public override void Tick()
    {
        base.Tick();
        // While any menu is sliding, neither countdown runs, so the drain and the celebration
        // start only once the screen has settled.
        bool moving = UIManager.Instance.IsAnyMenuInTransition();
        float dt = Time.deltaTime;
        if (loseCollectablesTimer > 0f && !moving)
        {
            loseCollectablesTimer -= dt;
            if (loseCollectablesTimer <= 0f)
            {
                // One step takes a diamond and a crown together. With 3 diamonds and 1 crown the
                // counts go to 2 and 0, 1 and 0, then 0 and 0, a tenth of a second apart; one
                // further step finds nothing and stops the timer.
                bool drained = false;
                if (diamondsCollected > 0)
                {
                    loseDiamondsParticle?.Play();
                    diamondsCollected--;
                    drained = true;
                }
                if (crownsCollected > 0)
                {
                    loseCrownsParticle?.Play();
                    crownsCollected--;
                    drained = true;
                }
                // Step on only while something is left to take away.
                loseCollectablesTimer = drained ? 0.1f : 0f;
                // Writes the lowered counts to the label, which would otherwise keep showing the
                // old ones.
                RefreshLevelInfo();
            }
        }
        if (!moving)
        {
            // Repeated every settled frame, so a time scale changed elsewhere after Setup does not
            // last on this screen.
            Time.timeScale = 1f;
            Rewards(dt);
        }
        for (int i = 0; i < particlesToOverride.Length; i++) particlesToOverride[i].alpha = particleAlpha;
        // The achievement banner takes the tip's line while it shows here; the tip comes back after.
        float tip = AchievementBanner.Instance != null && AchievementBanner.Instance.showingOnLine ? 0f : 1f;
        if (wonTips != null) wonTips.alpha = tip;
        if (failedTips != null) failedTips.alpha = tip;
    }

    /// <summary>
    /// Tick overwrites both alphas every frame with 0 or 1, so a fade applied to them from
    /// elsewhere would not hold.
    /// </summary>
    private CanvasGroup? wonTips, failedTips;

    /// <summary>
    /// Runs once per settled frame and does at most one step. A perfect first completion waits 2
    /// seconds on the badge, then 1.2, then celebrates with vibration. A perfect run alone waits
    /// the same but celebrates without vibration, through the last block. A plain completion uses
    /// only the last block, after 1.5 seconds.
    /// </summary>
    private void Rewards(float dt)
    {
        if (levelCompletedFirstTime || perfectRunAchieved || gotNewHighscore)
        {
            // The frame that uses up the timer still returns; the step itself happens on the next
            // one.
            if (rewardTimer > 0f)
            {
                rewardTimer -= dt;
                return;
            }
            if (levelCompletedFirstTime || gotNewHighscore)
            {
                if (perfectRunAchieved)
                {
                    // The perfect-run badge is seen first; the celebration follows.
                    rewardTimer = 1.2f;
                    // Lowering the flag lets the next pass reach the celebration, and lets
                    // CheckForUnlockAndPerfectRun trigger the badge's In.
                    perfectRunAchieved = false;
                    return;
                }
                Celebrate(true);
                // With these flags down and the timer used up, neither block of Rewards is entered
                // again until the next Setup.
                levelCompletedFirstTime = false;
                gotNewHighscore = false;
                CheckForUnlockAndPerfectRun();
                return;
            }
            // Only the perfect run was left. With its flag down, this time is counted by the last
            // block, which then celebrates.
            rewardTimer = 1.2f;
            perfectRunAchieved = false;
            return;
        }
        // The completion test keeps a failed run from being celebrated when a timer is still
        // running.
        if (rewardTimer > 0f && completion >= 1f)
        {
            rewardTimer -= dt;
            if (rewardTimer > 0f) return;
            Celebrate(false);
            CheckForUnlockAndPerfectRun();
        }
    }

    /// <summary>
    /// Vibration is kept for a first completion or a new highscore; repeating a finished level gets
    /// only the sound and the particles.
    /// </summary>
    private void Celebrate(bool vibrate)
    {
        Platform.audioPlayer.Play(WinSound, 1f);
        if (vibrate && HapticsManager.Instance != null)
        {
            HapticsManager.Instance.Vibrate(HapticType.success, 2, 0.1f);
            HapticsManager.Instance.Vibrate(HapticType.heavyImpact, 3, 0.15f);
            HapticsManager.Instance.Vibrate(HapticType.selection, 6, 0.2f);
        }
        for (int i = 0; i < winLevelParticles.Length; i++) winLevelParticles[i].Play();
    }

    public void CheckForUnlockAndPerfectRun()
    {
        if (GameManager.Instance.GetUnlockedItem() != null) UIManager.Instance.PopIn(Popup_Unlocked.ID, false);
        // Shows the badge for a level whose perfect run is already done. It is skipped while
        // perfectRunAchieved is still up, as Rewards has yet to finish that step.
        if (!perfectRunAchieved && playedLevel != null && playedLevel.perfectRunCompleted) Trigger(perfectRunAnimator, In);
    }

    /// <summary>
    /// A missing or not yet initialized animator is passed over, so callers need no check of their
    /// own.
    /// </summary>
    private static void Trigger(Animator? animator, int id)
    {
        if (animator != null && animator.isInitialized) animator.SetTrigger(id);
    }

    // ---- Buttons ------------------------------------------------------------------------------

    public override void OnClickBack() => OnClickContinue();

    public void OnClickContinue()
    {
        // A press is ignored while another menu is active, so it cannot restart the gameplay from
        // behind that menu.
        if (UIManager.Instance.GetActiveMenu().menu != this) return;
        Time.timeScale = 1f;
        Trigger(perfectRunAnimator, Out);
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        // A play-test goes back to the editor where it was.
        UIManager.Instance.PushIn(GameManager.Instance.playTesting ? Menu_LevelEditor.ID : Menu_MainMenu.ID);
        UIHaptics.Selection();
        CheckRateAndPush();
    }

    /// <summary>
    /// At most one request per call: the rating is tested first, and push permission is considered
    /// only when that test fails.
    /// </summary>
    public void CheckRateAndPush()
    {
        GameManager game = GameManager.Instance;
        if (FirstLevelDone(game, 1)) game.RateGame(false);
        else if (FirstLevelDone(game, 4)) PushManager.Instance?.AskForPush();
    }

    /// <summary>
    /// False for a world that is missing or has no levels, so the callers can ask about an index
    /// without checking it.
    /// </summary>
    private static bool FirstLevelDone(GameManager game, int worldIndex)
    {
        GameManager.World? world = game.GetWorld(worldIndex);
        return world != null && world.levels.Length > 0 && world.levels[0].percentageCompleted >= 1f;
    }

    /// <summary>Up (↑, W, the stick) runs the level again at once, as restart does.</summary>
    public override void OnClickUp() => OnClickRestart();

    /// <summary>The run-again keys and the jump keys the player bound run the level again too, before the menu's accept sees the press.</summary>
    protected override bool ReadBoundKeys(bool runKeys)
    {
        InputState input = EngineRuntime.Current.input;
        // Returning false leaves the press to the menu's usual handling; returning true reports it
        // as used.
        if (!KeyBindings.Pressed(input, RunAction.runAgain) && !KeyBindings.Pressed(input, RunAction.jump)) return false;
        OnClickRestart();
        return true;
    }

    /// <summary>The next attempt starts at once: no start prompt, and this screen is gone in the same frame.</summary>
    public void OnClickRestart()
    {
        if (UIManager.Instance.GetActiveMenu().menu != this) return;
        Time.timeScale = 1f;
        GameManager game = GameManager.Instance;
        // A blitz starts over from the first level of its list; the other modes keep the level
        // that is selected.
        if (isBlitz)
        {
            GameManager.Level[] levels = game.GetLevels(GameManager.GameModeType.blitz);
            if (levels.Length > 0) game.SelectLevel(game.selectedWorld, levels[0], true, GameManager.GameModeType.blitz);
        }
        Trigger(perfectRunAnimator, Out);
        // The next attempt's song starts at once; the chord must not hang over it.
        Platform.audioPlayer.StopAll(DeathPadSound);
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        UIManager ui = UIManager.Instance;
        // Set before the push, so the flag is already there when the run screen comes in.
        if (ui.GetMenu(Menu_Ingame.ID) is Menu_Ingame ingame) ingame.startAtOnce = true;
        ui.PushIn(Menu_Ingame.ID);
        ui.PushOutInstant();
        UIHaptics.Selection();
    }

    /// <summary>After practice: the level from its start at its own tempo, booked as any run (the start prompt waits for it).</summary>
    public void OnClickPlayForReal()
    {
        if (UIManager.Instance.GetActiveMenu().menu != this || !practised) return;
        Time.timeScale = 1f;
        GameManager game = GameManager.Instance;
        // Taken before the restart and the end of practice, so that it is the level just practised
        // that gets selected again.
        GameManager.Level? level = game.GetSelectedLevel();
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        // Practice has to end before the level is selected, or the new attempt would still belong
        // to it.
        GameplayManager.Instance.EndPractice();
        if (level != null) game.SelectLevel(game.selectedWorld, level, true, GameManager.GameModeType.classic);
        UIManager.Instance.PushIn(Menu_Ingame.ID);
        UIHaptics.Selection();
    }

    /// <summary>A brag card after a first completion, else the level's (or the mode's) statistics card.</summary>
    public void OnClickShare()
    {
        UIHaptics.Selection();
        ShareImage? share = ShareImage.Instance;
        GameManager game = GameManager.Instance;
        if (share == null) return;
        if (isClassic)
        {
            // Both cards need a world and a level, so nothing is shared when either is missing.
            if (game.selectedWorld == null || game.selectedLevel == null) return;
            if (levelCompletedFirstTime) share.ShareLevelComplete(game.selectedWorld, game.selectedLevel);
            else share.ShareLevelStats(game.selectedWorld, game.selectedLevel);
        }
        else if (isBlitz || isEndless)
        {
            GameManager.GameModeStats? stats = game.GetCurrentGameModeStats();
            if (stats != null) share.ShareGameModeStats(stats);
        }
    }

    public void OnClickLeaderboard()
    {
        GameServiceManager.Instance?.ShowLeaderboard();
        UIHaptics.Selection();
    }

    public void OnClickPerfectRunInfo()
    {
        UIManager.Instance.PopIn("POPUP_PERFECTRUNINFO", false);
        UIHaptics.Selection();
    }
}
