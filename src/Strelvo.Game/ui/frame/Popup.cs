/*
 * Runs a dialog from setup through pop-in, idle and pop-out. Initialize and SetupCallbacks come
 * before Setup, and Setup before PopIn, because each relies on what the earlier ones stored. PopIn
 * and PopOut start the elements' moves and note an end time; Tick compares it with the clock,
 * returns the state to waiting and tells UIManager. While the popup is idle and in front, Tick
 * also turns input signals into calls of the OnClick methods, which subclasses override.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;

/// <summary>
/// A dialog over the menu in front. Its pop-in and pop-out are timed in real time, so popups work
/// while the game is paused; it takes input only while shown and idle (<see cref="State.waiting"/>).
/// </summary>
public class Popup : Component
{
    public enum State
    {
        popIn = 0,
        popOut = 1,
        waiting = 2,
    }

    public string popupID = "";
    public float popInDelay;
    public bool stillCamera;
    public SelectionHandler? selectionHandler;
    public MenuAnimation[] popupAnimations = Array.Empty<MenuAnimation>();
    /// <summary>
    /// The real-time moment at which the pop-in ends; 0 means that none is pending, which is why
    /// Tick tests for it. popOutTime works the same way.
    /// </summary>
    public float popInTime;
    public float popOutTime;
    public State currentState = State.waiting;
    public float delay;
    public Animator? popupAnimator;
    public bool up, down, left, right, accept, back;
    public IInputMapper? player;

    private readonly List<MenuAnimation> gathered = new();

    private static float Now => Time.realtimeSinceStartup;

    public virtual void Initialize()
    {
        popupAnimator = GetComponent<Animator>();
        gathered.Clear();
        gameObject.GetComponentsInChildren(gathered, true);
        // Elements not marked inPopup are dropped, so this popup neither plays them nor waits for
        // them.
        gathered.RemoveAll(static move => !move.inPopup);
        popupAnimations = gathered.ToArray();
        gathered.Clear();
        // PlayAnimation adds the clip lengths read here to the time it returns, so this has to run
        // before the first pop-in.
        for (int i = 0; i < popupAnimations.Length; i++) popupAnimations[i].Initialize();
        if (popupAnimations.Length == 0)
            Log.Error("UIManager: popup \"" + name + "\" has no MenuAnimation; it opens and closes at once.");
    }

    /// <summary>
    /// Has to run before Setup: the selection handler reads the held directions through the mapper
    /// it stores here. With a null mapper UIInput still reads the engine's own buttons and axes.
    /// </summary>
    public virtual void SetupCallbacks()
    {
        player = Platform.inputMapper;
        selectionHandler?.SetupCallbacks();
    }

    public virtual void Setup()
    {
        // A delay above 0 makes the next PopIn return early and leaves the start to Tick. Clearing
        // the end times keeps a leftover one from ending the new move at once.
        delay = popInDelay;
        popInTime = 0f;
        popOutTime = 0f;
        if (popupAnimator != null && popupAnimator.isInitialized)
        {
            popupAnimator.Play("Waiting", 0, 0f);
            if (delay > 0f) popupAnimator.SetBool(MenuAnimation.Active, false);
        }
        up = down = left = right = accept = back = false;
        selectionHandler?.Setup();
        // Switched off and forgotten, so the next DrawAcceptHighlight sees a change and draws
        // afresh.
        SetHighlight(drawnHighlight, false);
        drawnHighlight = null;
    }

    public virtual void Tick()
    {
        if (delay > 0f)
        {
            delay -= Time.deltaTime;
            if (delay <= 0f)
            {
                if (popupAnimator != null && popupAnimator.isInitialized) popupAnimator.SetBool(MenuAnimation.Active, true);
                // With 0.02 s left and a frame of 0.03 s, delay is now -0.01, so this second PopIn
                // gets past its delay check and starts the moves.
                PopIn();
            }
        }
        else if (Now > popInTime && popInTime != 0f && currentState == State.popIn)
        {
            // State and time are settled before UIManager is told, so a PopIn or PopOut started
            // from that call is not overwritten afterwards.
            currentState = State.waiting;
            popInTime = 0f;
            UIManager.Instance.PopupHasPopedIn(this);
        }
        else if (Now > popOutTime && popOutTime != 0f && currentState == State.popOut)
        {
            popOutTime = 0f;
            currentState = State.waiting;
            UIManager.Instance.PopupHasPopedOut(this);
            // The state is waiting again, so without this return a popup that has just closed
            // could go on to the input part below.
            return;
        }

        UIManager ui = UIManager.Instance;
        if (currentState != State.waiting || ui.GetActivePopup().popup != this) return;
        DrawAcceptHighlight();
        // Runs before the popup's own signals and keeps its own latches, so one accept press
        // reaches both the selected button and OnClickAccept; an override has to allow for that.
        if (selectionHandler != null) selectionHandler.Tick();
        if (UIInput.Edge(UIInput.Accept(player), ref accept)) OnClickAccept();
        if (UIInput.Edge(UIInput.Back(player), ref back)) OnClickBack();
        if (UIInput.Edge(UIInput.Right(player), ref right)) OnClickRight();
        if (UIInput.Edge(UIInput.Left(player), ref left)) OnClickLeft();
        if (UIInput.Edge(UIInput.Down(player), ref down)) OnClickDown();
        if (UIInput.Edge(UIInput.Up(player), ref up)) OnClickUp();
    }

    public virtual void LateTick() { }

    /// <summary>The keyboard highlight was turned on: draw it on the selected button.</summary>
    public virtual void OnFocusShown()
    {
        selectionHandler?.UpdateButtons();
        DrawAcceptHighlight();
    }

    /// <summary>
    /// On a popup without a selection grid, the highlight of the button that accept presses (none
    /// when accept does nothing), drawn while the keyboard focus shows.
    /// </summary>
    public virtual Animator? AcceptHighlight() => null;

    private Animator? drawnHighlight;

    private void DrawAcceptHighlight()
    {
        Animator? target = UIManager.FocusShown ? AcceptHighlight() : null;
        // Animators are touched only when the target changes. When the focus is hidden the target
        // is null, which turns the old highlight off.
        if (target == drawnHighlight) return;
        SetHighlight(drawnHighlight, false);
        SetHighlight(target, true);
        drawnHighlight = target;
    }

    private static void SetHighlight(Animator? highlight, bool on)
    {
        if (highlight != null && highlight.isInitialized) highlight.SetBool(SelectionHandler.Selected, on);
    }
    public virtual void OnClickLeft() { }
    public virtual void OnClickRight() { }
    public virtual void OnClickUp() { }
    public virtual void OnClickDown() { }
    public virtual void OnClickAccept() { }
    public virtual void OnClickBack() { }

    /// <summary>Starts the pop-in, or waits while the pop-in delay runs (called again when it has).</summary>
    public virtual void PopIn()
    {
        currentState = State.popIn;
        if (delay > 0f) return;
        // With nothing to wait for, the popup reports itself in before PopIn returns; PopOut does
        // the same for the way out.
        if (popupAnimations.Length == 0)
        {
            currentState = State.waiting;
            UIManager.Instance.PopupHasPopedIn(this);
            return;
        }
        // The last element's end counts, not the longest: the scene lists the slowest element last.
        for (int i = 0; i < popupAnimations.Length; i++)
            popInTime = popupAnimations[i].PlayAnimation(MenuAnimation.moveState.MoveIn) + Now;
    }

    public void PopOut()
    {
        currentState = State.popOut;
        if (popupAnimations.Length == 0)
        {
            currentState = State.waiting;
            UIManager.Instance.PopupHasPopedOut(this);
            return;
        }
        // As in PopIn, each pass overwrites the time: elements returning 0.3, 0.5 and 0.4 s end
        // the pop-out 0.4 s from now.
        for (int i = 0; i < popupAnimations.Length; i++)
            popOutTime = popupAnimations[i].PlayAnimation(MenuAnimation.moveState.MoveOut) + Now;
    }
}
