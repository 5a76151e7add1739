using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

public sealed partial class Menu_Ingame
{
    /// <summary>A pause-screen button and its highlight.</summary>
    public sealed class SelectionButton
    {
        public Animator? selectAnimator;
        public Button? button;
    }

    /// <summary>Index of the button the pause screen opens on (resume).</summary>
    public const int PauseStartButton = 2;
    /// <summary>The pause screen's buttons before the practice row.</summary>
    public const int PracticeButtons = 3;
    public readonly GameObject?[] practiceSectionButtons = new GameObject?[2];

    private static bool Practising => GameplayManager.Instance != null && GameplayManager.Instance.practice.active;

    /// <summary>The buttons the pause screen offers now: the practice row only in practice.</summary>
    private int PauseButtons => Practising ? selectionButtons.Length : Math.Min(PracticeButtons, selectionButtons.Length);

    /// <summary>Practice: the next attempt starts a section earlier or later, at once, with its count-in.</summary>
    public void OnClickStepSection(int by)
    {
        if (!paused || !Practising) return;
        UnPause();
        GameplayManager.Instance.StepPracticeSection(by);
        UIHaptics.Selection();
    }

    public void OnClickPause()
    {
        if (paused || !isPlaying) return;
        paused = true;
        pauseTimer = 0f;
        lastTenths = -1;
        SetBool(pauseAnimator, MenuAnimation.Active, true);
        for (int i = 0; i < practiceSectionButtons.Length; i++) practiceSectionButtons[i]?.SetActive(Practising);
        LevelManager.Instance?.PauseLevel();
        currentButtonIndex = Math.Min(PauseStartButton, Math.Max(0, selectionButtons.Length - 1));
        SetupButtonSelection();
        UIHaptics.Selection();
    }

    /// <summary>The resume button: the run goes on after a two-second countdown.</summary>
    public void OnClickPlay()
    {
        // A positive timer means the countdown is already running, so a second press cannot start
        // it over.
        if (!paused || pauseTimer > 0f) return;
        if (pauseTimerLabel != null)
        {
            pauseTimerLabel.text = "";
            pauseTimerLabel.enabled = true;
        }
        // No countdown value is negative, so -1 makes the next WriteCountdown write its text.
        lastTenths = -1;
        pauseTimer = ResumeSeconds;
        // Only the overlay closes here. The paused flag stays set until the countdown ends, and
        // Tick depends on that to keep counting.
        SetBool(pauseAnimator, MenuAnimation.Active, false);
        UIHaptics.Selection();
    }

    /// <summary>
    /// The single way out of a pause, with or without a countdown. It does not check paused, so
    /// home can also call it before a run has started.
    /// </summary>
    public void UnPause()
    {
        SetBool(pauseAnimator, MenuAnimation.Active, false);
        if (pauseTimerLabel != null)
        {
            pauseTimerLabel.text = "";
            pauseTimerLabel.enabled = false;
        }
        paused = false;
        pauseTimer = 0f;
        LevelManager.Instance?.UnPauseLevel(true);
        // Has to follow the clearing of paused, which is what turns every highlight off.
        SetupButtonSelection();
    }

    public void OnClickRestart()
    {
        UnPause();
        GameManager game = GameManager.Instance;
        if (isBlitz)
        {
            // The blitz restarts from the first level of its list.
            GameManager.Level[] levels = game.GetLevels(GameManager.GameModeType.blitz);
            if (levels.Length > 0) game.SelectLevel(game.selectedWorld, levels[0], true, GameManager.GameModeType.blitz);
        }
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        Setup();
        // The screen is set up again without moving in: the prompt, hidden when the run began, is shown as it is.
        if (swipeToStartRoot != null && swipeToStartRoot.activeSelf) swipeToStartRoot.GetComponent<MenuAnimation>()?.ForceIn();
        UIHaptics.Selection();
    }

    public void OnClickHome()
    {
        UnPause();
        GameplayManager.Instance.SetState(GameplayManager.GameplayState.restart);
        LevelManager.Instance?.UnloadCurrentLevel();
        // A play-test goes back to the editor where it was.
        UIManager.Instance.PushIn(GameManager.Instance.playTesting ? Menu_LevelEditor.ID : Menu_MainMenu.ID);
        UIHaptics.Selection();
    }

    public void SetupButtonSelection()
    {
        bool controller = UIManager.FocusShown;
        for (int i = 0; i < selectionButtons.Length; i++)
            SetBool(selectionButtons[i].selectAnimator, Selected, controller && i == currentButtonIndex && paused);
    }

    public override void OnFocusShown() => SetupButtonSelection();

    private Player? Avatar => LevelManager.Instance?.player;

    public override void OnClickAccept()
    {
        if (paused)
        {
            if (currentButtonIndex >= 0 && currentButtonIndex < PauseButtons) selectionButtons[currentButtonIndex].button?.Click();
            UIHaptics.Selection();
        }
        else if (!isPlaying) SwipedUp();
    }

    public override void OnClickBack()
    {
        // Back resumes at once, skipping the countdown that the resume button gives; before a run
        // starts it leads home.
        if (paused) UnPause();
        else if (isPlaying) OnClickPause();
        else OnClickHome();
        UIHaptics.Selection();
    }

    /// <summary>The moves and the pause of a run come from the keys the player bound, and from the controller.</summary>
    private readonly DirectionInput runMoves = new();

    protected override bool directionsFromRunKeys => isPlaying && !paused;

    protected override bool BoundStartPressed() => KeyBindings.Pressed(EngineRuntime.Current.input, RunAction.jump);

    protected override bool ReadBoundKeys(bool runKeys)
    {
        InputState input = EngineRuntime.Current.input;
        runMoves.Update();
        if (!runKeys)
        {
            // The start prompt names the jump keys: they start the run as up does.
            if (!isPlaying && !paused && runMoves.up) SwipedUp();
            return false;
        }
        if (KeyBindings.Pressed(input, RunAction.pause))
        {
            OnClickPause();
            return true;
        }
        Player? avatar = Avatar;
        if (avatar == null) return false;
        if (runMoves.left) avatar.SwipedLeft();
        if (runMoves.right) avatar.SwipedRight();
        if (runMoves.up) avatar.SwipedUp();
        if (runMoves.down) avatar.SwipedDown();
        return false;
    }

    public override void OnClickLeft() => Sideways(-1);

    public override void OnClickRight() => Sideways(+1);

    private void Sideways(int direction)
    {
        if (paused)
        {
            currentButtonIndex = Math.Clamp(currentButtonIndex + direction, 0, Math.Max(0, PauseButtons - 1));
            SetupButtonSelection();
            UIHaptics.Selection();
        }
        else if (isPlaying)
        {
            if (direction < 0) Avatar?.SwipedLeft();
            else Avatar?.SwipedRight();
        }
    }

    public override bool hearsStartWhileMovingIn => true;

    /// <summary>
    /// The press is only noted through SwipedUp; Tick starts the run once the intro has finished.
    /// </summary>
    public override void OnStartPressedWhileMovingIn()
    {
        if (!paused && !isPlaying) SwipedUp();
    }

    public override void OnClickUp()
    {
        if (isPlaying) Avatar?.SwipedUp();
        else if (!paused) SwipedUp();
    }

    public override void OnClickDown()
    {
        if (isPlaying) Avatar?.SwipedDown();
    }

    /// <summary>A window that loses focus (another window in front, or minimized) pauses the run: a player who looks away must not die.</summary>
    public override void LateTick()
    {
        InputState input = EngineRuntime.Current.input;
        bool focused = input.hasFocus;
        // Fires only on the frame where focus goes from held to lost, not on every frame without
        // it.
        if (!focused && hadFocus) OnFocusLost();
        hadFocus = focused;
    }

    private bool hadFocus = true;

    private void OnFocusLost()
    {
        if (DebugManager.Instance != null && DebugManager.Instance.disablePauseIngame) return;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return;
        UIManager ui = UIManager.Instance;
        if (gameplay.currentState == GameplayManager.GameplayState.playing && !ui.IsAnyPopupActive() && !ui.IsAnyMenuInTransition() && !paused)
            OnClickPause();
    }
}
