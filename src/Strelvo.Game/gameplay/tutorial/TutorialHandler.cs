using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

/// <summary>
/// Drives the first level's teaching: it shows the prompts as the avatar comes, and when a
/// checkpoint finds the avatar in the wrong lane or not doing the move, it freezes the game, shows
/// the arrow of the one input that fixes it and waits for exactly that input (a swipe, a key or the
/// controller), gives it to the avatar and lets the run go on.
/// </summary>
public class TutorialHandler : Component
{
    /// <summary>
    /// These numbers differ from those of TutorialObject.Direction, where right is 0 and left is 1,
    /// so a cast between the two would swap the sides.
    /// </summary>
    public enum WaitingForRequiredInput { left = 0, right = 1, up = 2, down = 3, none = 4 }

    private static TutorialHandler? current;

    /// <summary>The handler of the level being played, if it has one (a level since unloaded has none).</summary>
    public static TutorialHandler? active
    {
        get
        {
            // The static field can still hold a handler whose level is gone, so the scene is
            // tested on each read. A non-null scene also proves that current is set, which is why
            // the next line can use current without a check.
            Scene? scene = current?.gameObject.scene;
            return scene != null && scene.isLoaded && current!.gameObject.activeInHierarchy ? current : null;
        }
    }

    public TutorialObject[] tutorialObjects = Array.Empty<TutorialObject>();
    public TutorialObject_Force[] forceObjects = Array.Empty<TutorialObject_Force>();
    public Canvas? tutorialCanvas;
    public Canvas? forceCanvas;
    public GameObject? forceUpIndicator;
    public GameObject? forceDownIndicator;
    public GameObject? forceLeftIndicator;
    public GameObject? forceRightIndicator;
    /// <summary>The words under each arrow, in the order up, down, left, right.</summary>
    public Label[] indicatorTexts = Array.Empty<Label>();
    public WaitingForRequiredInput waitingForRequiredInput = WaitingForRequiredInput.none;
    public Transform? playerCamera;
    public bool up;
    public bool down;
    public bool left;
    public bool right;
    public IInputMapper? player;
    public readonly LastInputDevice device = new();
    private int boundKeysSeen = -1;

    /// <summary>The frame in which an awaited input let the run go on: that press has been given to the avatar already.</summary>
    public int releasedFrame = -1;

    /// <summary>
    /// The managers are kept as found in Start, so OnDestroy unsubscribes from the same objects
    /// even if an Instance has changed since.
    /// </summary>
    private SwipeManager? swipes;
    private GameplayManager? gameplay;
    private GameManager? game;
    /// <summary>
    /// Starts true so that the first Update replaces the mouse wording that Setup gives each
    /// prompt.
    /// </summary>
    private bool wordsStale = true;

    public override void Start()
    {
        player = Platform.inputMapper;
        swipes = SwipeManager.Instance;
        if (swipes != null)
        {
            swipes.FlickUp += SwipedUp;
            swipes.FlickDown += SwipedDown;
            swipes.FlickLeft += SwipedLeft;
            swipes.FlickRight += SwipedRight;
        }
        playerCamera = LevelManager.Instance?.backgroundCamera?.transform;
        gameplay = GameplayManager.Instance;
        if (gameplay != null)
        {
            gameplay.RestartLevel += Restart;
            gameplay.PlayerDied += PlayerDied;
        }
        game = GameManager.Instance;
        if (game != null) game.ChangedLanguage += LanguageChanged;
        // Blitz has no teaching. The return comes before current is set, so active does not give
        // this handler. The events are already subscribed by now, which is why Release and Restart
        // test whether the object is active.
        if (game != null && game.GetCurrentGameModeType() == GameManager.GameModeType.blitz)
        {
            if (tutorialCanvas != null) tutorialCanvas.enabled = false;
            gameObject.SetActive(false);
            return;
        }
        current = this;
        for (int i = 0; i < tutorialObjects.Length; i++)
        {
            TutorialObject prompt = tutorialObjects[i];
            bool wasActive = prompt.gameObject.activeSelf;
            if (!wasActive) prompt.gameObject.SetActive(true);
            // Setup takes the prompt's present scale as its full size and then sets the scale to
            // zero. Calling it again at that point would record zero as the full size, and the
            // prompt would stay invisible.
            prompt.Setup();
            if (!wasActive) prompt.gameObject.SetActive(false);
        }
        if (forceCanvas != null)
        {
            forceCanvas.enabled = false;
            HideArrows();
        }
    }

    public override void OnDestroy()
    {
        // Another handler may have taken the field by now; clearing it regardless would lose that
        // one.
        if (current == this) current = null;
        if (swipes != null)
        {
            swipes.FlickUp -= SwipedUp;
            swipes.FlickDown -= SwipedDown;
            swipes.FlickLeft -= SwipedLeft;
            swipes.FlickRight -= SwipedRight;
        }
        if (gameplay != null)
        {
            gameplay.RestartLevel -= Restart;
            gameplay.PlayerDied -= PlayerDied;
        }
        if (game != null) game.ChangedLanguage -= LanguageChanged;
        swipes = null;
        gameplay = null;
        game = null;
    }

    private void LanguageChanged() => wordsStale = true;

    public override void Update()
    {
        if (device.Update(EngineRuntime.Current.input)) wordsStale = true;
        if (boundKeysSeen != KeyBindings.changeCount)
        {
            boundKeysSeen = KeyBindings.changeCount;
            wordsStale = true;
        }
        if (wordsStale) RefreshWords();
        if (gameplay == null) return;
        // Practice drills the track; the lessons belong to the real run (a checkpoint would hold a count-in).
        if (gameplay.currentState != GameplayManager.GameplayState.playing || gameplay.practice.active)
        {
            // A run that ended in the end portal raises no death: its prompts must not stay over the end screen.
            if (tutorialCanvas != null && tutorialCanvas.enabled) tutorialCanvas.enabled = false;
            return;
        }

        if (tutorialCanvas != null)
        {
            if (tutorialCanvas.enabled && Time.timeScale == 0f) tutorialCanvas.enabled = false;
            else if (Time.timeScale > 0f) tutorialCanvas.enabled = true;
        }

        int lane = (int)PromptLane();
        float tile = gameplay.distanceBetweenTiles.Y > 0f ? gameplay.distanceBetweenTiles.Y : 1f;
        float cameraZ = playerCamera != null ? playerCamera.position.Z : 0f;
        for (int i = 0; i < tutorialObjects.Length; i++)
        {
            TutorialObject prompt = tutorialObjects[i];
            if (prompt == null) continue;
            float d = MathF.Round(prompt.transform.position.Z / tile - cameraZ / tile);
            prompt.Tick(d - 3f, lane);
        }
        ReadKeys();
    }

    /// <summary>The bound keys and controllers, right, left, down, up: each gives one input when it goes on, and must go off before it gives another.</summary>
    private void ReadKeys()
    {
        InputState input = EngineRuntime.Current.input;
        IInputMapper mapper = player ?? Platform.inputMapper;
        bool rightOn = DirectionInput.Held(input, mapper, RunAction.laneRight);
        bool leftOn = DirectionInput.Held(input, mapper, RunAction.laneLeft);
        bool downOn = DirectionInput.Held(input, mapper, RunAction.slide);
        bool upOn = DirectionInput.Held(input, mapper, RunAction.jump);
        if (rightOn && !right) { right = true; SwipedRight(); } else if (!rightOn) right = false;
        if (leftOn && !left) { left = true; SwipedLeft(); } else if (!leftOn) left = false;
        if (downOn && !down) { down = true; SwipedDown(); } else if (!downOn) down = false;
        if (upOn && !up) { up = true; SwipedUp(); } else if (!upOn) up = false;
    }

    public void SwipedLeft() => Release(WaitingForRequiredInput.left);
    public void SwipedRight() => Release(WaitingForRequiredInput.right);
    public void SwipedUp() => Release(WaitingForRequiredInput.up);
    public void SwipedDown() => Release(WaitingForRequiredInput.down);

    /// <summary>The awaited input: the avatar's half-given moves are cleared, it gets this one move, and the run goes on.</summary>
    private void Release(WaitingForRequiredInput direction)
    {
        // No caller passes none, so this also returns when nothing is awaited. If a swipe and a
        // key give the same direction in one frame, the second finds the wait already cleared and
        // does nothing.
        if (!gameObject.activeInHierarchy || waitingForRequiredInput != direction) return;
        Player? avatar = LevelManager.Instance?.player;
        if (avatar != null)
        {
            // The reset has to come before the move, as it clears the avatar's current input.
            avatar.ResetCurrentInput();
            switch (direction)
            {
                case WaitingForRequiredInput.left: avatar.SwipedLeft(); break;
                case WaitingForRequiredInput.right: avatar.SwipedRight(); break;
                case WaitingForRequiredInput.up: avatar.SwipedUp(); break;
                default: avatar.SwipedDown(); break;
            }
        }
        LevelManager.Instance?.UnPauseLevel(true);
        ResetToTutorialMode();
        releasedFrame = Time.frameCount;
    }

    /// <summary>
    /// A checkpoint's test. The move comes before the lane; a checkpoint in the middle lane asks
    /// for the step towards the middle (its lane has no arrow of its own).
    /// </summary>
    public void CheckForceRequirement(TutorialObject_Force.LaneRequirement laneRequirement, TutorialObject_Force.ActionRequirement actionRequirement)
    {
        Player? avatar = LevelManager.Instance?.player;
        if (avatar == null || (gameplay != null && gameplay.practice.active)) return;
        TutorialObject_Force.LaneRequirement lane = RequirementLane();
        bool jumping = avatar.IsJumping();
        bool sliding = avatar.IsSliding();
        bool laneMet = laneRequirement == TutorialObject_Force.LaneRequirement.none || laneRequirement == lane;
        bool actionMet = actionRequirement == TutorialObject_Force.ActionRequirement.none
            || (actionRequirement == TutorialObject_Force.ActionRequirement.jump && jumping)
            || (actionRequirement == TutorialObject_Force.ActionRequirement.dodge && sliding);
        if (laneMet && actionMet) return;

        LevelManager.Instance!.PauseLevel();
        if (tutorialCanvas != null) tutorialCanvas.enabled = false;
        if (forceCanvas != null) forceCanvas.enabled = true;
        if (actionRequirement == TutorialObject_Force.ActionRequirement.jump && !jumping) Wait(WaitingForRequiredInput.up, forceUpIndicator);
        else if (actionRequirement == TutorialObject_Force.ActionRequirement.dodge && !sliding) Wait(WaitingForRequiredInput.down, forceDownIndicator);
        else if (laneRequirement == TutorialObject_Force.LaneRequirement.right && lane != TutorialObject_Force.LaneRequirement.right) Wait(WaitingForRequiredInput.right, forceRightIndicator);
        else if (laneRequirement == TutorialObject_Force.LaneRequirement.left && lane != TutorialObject_Force.LaneRequirement.left) Wait(WaitingForRequiredInput.left, forceLeftIndicator);
        else if (laneRequirement == TutorialObject_Force.LaneRequirement.middle)
            Wait(lane == TutorialObject_Force.LaneRequirement.right ? WaitingForRequiredInput.left : WaitingForRequiredInput.right,
                lane == TutorialObject_Force.LaneRequirement.right ? forceLeftIndicator : forceRightIndicator);
    }

    private void Wait(WaitingForRequiredInput input, GameObject? arrow)
    {
        // The wait is set even without an arrow object, so the input can still release the run.
        waitingForRequiredInput = input;
        arrow?.SetActive(true);
    }

    public void ResetToTutorialMode()
    {
        waitingForRequiredInput = WaitingForRequiredInput.none;
        Time.timeScale = 1f;
        if (tutorialCanvas != null) tutorialCanvas.enabled = true;
        if (forceCanvas != null) forceCanvas.enabled = false;
        HideArrows();
    }

    /// <summary>
    /// Hides the canvases only; the time scale, the awaited input and the arrows stay as they are
    /// until Restart.
    /// </summary>
    public void PlayerDied()
    {
        if (tutorialCanvas != null) tutorialCanvas.enabled = false;
        if (forceCanvas != null) forceCanvas.enabled = false;
    }

    public void Restart()
    {
        if (!gameObject.activeInHierarchy) return;
        if (tutorialCanvas != null) tutorialCanvas.enabled = true;
        for (int i = 0; i < tutorialObjects.Length; i++) tutorialObjects[i]?.Restart();
        // This lets the checkpoints trigger again in the next attempt.
        for (int i = 0; i < forceObjects.Length; i++) forceObjects[i]?.Restart();
        if (forceCanvas != null) forceCanvas.enabled = false;
        Time.timeScale = 1f;
        waitingForRequiredInput = WaitingForRequiredInput.none;
        // A key held through the restart counts as a new press at the next reading, but nothing is
        // awaited then, so it only sets its flag again.
        up = down = left = right = false;
        if (forceCanvas != null) HideArrows();
    }

    private void HideArrows()
    {
        forceUpIndicator?.SetActive(false);
        forceDownIndicator?.SetActive(false);
        forceLeftIndicator?.SetActive(false);
        forceRightIndicator?.SetActive(false);
    }

    /// <summary>The texts are built when the device or the language changes, never per frame otherwise.</summary>
    private void RefreshWords()
    {
        wordsStale = false;
        for (int i = 0; i < tutorialObjects.Length; i++) tutorialObjects[i]?.RefreshText(device.current);
        // With fewer than four labels the arrows' words are left alone, though the prompts above
        // have been refreshed.
        if (indicatorTexts.Length < 4) return;
        indicatorTexts[0].text = TutorialPromptText.For(TutorialObject.Direction.up, device.current);
        indicatorTexts[1].text = TutorialPromptText.For(TutorialObject.Direction.down, device.current);
        indicatorTexts[2].text = TutorialPromptText.For(TutorialObject.Direction.left, device.current);
        indicatorTexts[3].text = TutorialPromptText.For(TutorialObject.Direction.right, device.current);
    }

    /// <summary>The avatar's side of the track from its lateral position: a third of a lane's width either way.</summary>
    private float AvatarX()
    {
        // The X is returned unscaled. Without an avatar it is 0, which both lane methods read as
        // the middle.
        Player? avatar = LevelManager.Instance?.player;
        return avatar != null ? avatar.playerNode.localPosition.X : 0f;
    }

    private TutorialObject.Lane PromptLane()
    {
        // The bounds belong to the side lanes: -0.5 is left, 0.5 is right and 0.49 is still
        // middle.
        float x = AvatarX();
        return x <= -0.5f ? TutorialObject.Lane.left : x >= 0.5f ? TutorialObject.Lane.right : TutorialObject.Lane.middle;
    }

    private TutorialObject_Force.LaneRequirement RequirementLane()
    {
        // Keep these bounds equal to PromptLane's, or prompts and checkpoints would disagree about
        // the avatar's lane.
        float x = AvatarX();
        return x <= -0.5f ? TutorialObject_Force.LaneRequirement.left : x >= 0.5f ? TutorialObject_Force.LaneRequirement.right : TutorialObject_Force.LaneRequirement.middle;
    }
}
