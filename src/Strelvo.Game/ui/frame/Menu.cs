using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;

/// <summary>
/// A screen that fills the window. It times its move in and out from its elements' animations and,
/// while it is in front with no popup over it, turns controller and keyboard input into its hooks.
/// <see cref="UIManager"/> drives it; nothing else shows or ticks a menu.
/// </summary>
public class Menu : Component
{
    public string menuID = "";
    public bool stillCamera = true;
    public SelectionHandler? selectionHandler;
    public MenuAnimation[] menuAnimations = Array.Empty<MenuAnimation>();
    public float pushInTime;
    public float pushOutTime;
    public bool transitioning;
    public bool up, down, left, right, accept, back;
    public IInputMapper? player;

    private readonly List<MenuAnimation> gathered = new();

    public virtual void Initialize()
    {
        gathered.Clear();
        gameObject.GetComponentsInChildren(gathered, true);
        gathered.RemoveAll(static move => move.inPopup);
        menuAnimations = gathered.ToArray();
        gathered.Clear();
        for (int i = 0; i < menuAnimations.Length; i++) menuAnimations[i].Initialize();
    }

    public virtual void SetupCallbacks()
    {
        player = Platform.inputMapper;
        selectionHandler?.SetupCallbacks();
    }

    public virtual void Setup()
    {
        accept = back = false;
        // A direction still held from the screen before (the dodge the run ended on) is no press here.
        up = UIInput.Up(player);
        down = UIInput.Down(player);
        left = UIInput.Left(player);
        right = UIInput.Right(player);
        selectionHandler?.Setup();
    }

    public virtual void Tick()
    {
        float dt = Time.deltaTime;
        if (pushInTime > 0f)
        {
            pushInTime -= dt;
            if (pushInTime <= 0f)
            {
                pushInTime = 0f;
                transitioning = false;
                UIManager.Instance.MenuHasMovedIn(this);
            }
        }
        else if (pushOutTime > 0f)
        {
            pushOutTime -= dt;
            if (pushOutTime <= 0f)
            {
                pushOutTime = 0f;
                transitioning = false;
                UIManager.Instance.MenuHasMovedOut(this);
            }
        }

        UIManager ui = UIManager.Instance;
        if (transitioning && pushInTime > 0f && hearsStartWhileMovingIn && !ui.IsAnyPopupActive())
        {
            // The edges stay current, so a press is heard once: here, or after the move, never both.
            bool pressedAccept = UIInput.Edge(UIInput.Accept(player), ref accept);
            bool pressedUp = UIInput.Edge(UIInput.Up(player), ref up);
            if (pressedAccept || pressedUp || BoundStartPressed()) OnStartPressedWhileMovingIn();
            return;
        }
        if (transitioning || !ui.IsAnyMenuActive() || ui.IsAnyPopupActive() || ui.GetActiveMenu().menu != this) return;
        ReadInput();
    }

    private void ReadInput()
    {
        bool runKeys = directionsFromRunKeys;
        // Every edge is taken first, so a press a hook below used up is not heard again next frame.
        bool pressedAccept = UIInput.Edge(UIInput.Accept(player), ref accept);
        bool pressedBack = UIInput.Edge(UIInput.Back(player), ref back);
        bool r = UIInput.Right(player), l = UIInput.Left(player), d = UIInput.Down(player), u = UIInput.Up(player);
        bool pressedRight = UIInput.Edge(r, ref right);
        bool pressedLeft = UIInput.Edge(l, ref left);
        bool pressedDown = UIInput.Edge(d, ref down);
        bool pressedUp = UIInput.Edge(u, ref up);
        if (ReadBoundKeys(runKeys)) return;
        if (selectionHandler != null) selectionHandler.Tick();
        if (pressedAccept) OnClickAccept();
        if (pressedBack) OnClickBack();
        // In a run the moves come from the player's own keys (and the controller), read by the screen.
        if (runKeys) return;
        if (pressedRight) OnClickRight();
        if (pressedLeft) OnClickLeft();
        if (pressedDown) OnClickDown();
        if (pressedUp) OnClickUp();
        if (r) OnHoldRight();
        if (l) OnHoldLeft();
        if (d) OnHoldDown();
        if (u) OnHoldUp();
    }

    /// <summary>While true the menu's own directions are not handed on: the screen reads the bound keys.</summary>
    protected virtual bool directionsFromRunKeys => false;

    /// <summary>
    /// The screen's look at the keys the player bound, each frame it takes input, before the menu's
    /// own keys; true when it used the frame's input up.
    /// </summary>
    protected virtual bool ReadBoundKeys(bool runKeys) => false;

    /// <summary>
    /// Whether accept and up pressed while this menu is still moving in count. Only a screen whose
    /// first job is to start something wants it: an eager player's first press must not be lost.
    /// </summary>
    public virtual bool hearsStartWhileMovingIn => false;

    public virtual void OnStartPressedWhileMovingIn() { }

    /// <summary>A key the player bound to start with was pressed (heard while the menu moves in, too).</summary>
    protected virtual bool BoundStartPressed() => false;

    public virtual void OnClickLeft() { }
    public virtual void OnClickRight() { }
    public virtual void OnClickUp() { }
    public virtual void OnClickDown() { }
    public virtual void OnHoldLeft() { }
    public virtual void OnHoldRight() { }
    public virtual void OnHoldUp() { }
    public virtual void OnHoldDown() { }
    public virtual void OnClickAccept() { }
    public virtual void OnClickBack() { }
    public virtual void LateTick() { }

    /// <summary>The keyboard highlight was turned on: draw it on the selected button.</summary>
    public virtual void OnFocusShown() => selectionHandler?.UpdateButtons();

    /// <summary>Starts the move-in; counts as moved in when half of the longest element move has played.</summary>
    public void PushIn()
    {
        transitioning = true;
        pushOutTime = 0f;
        float longest = 0f;
        for (int i = 0; i < menuAnimations.Length; i++) longest = MathF.Max(longest, menuAnimations[i].PlayAnimation(MenuAnimation.moveState.MoveIn));
        pushInTime = longest * 0.5f;
        if (pushInTime <= 0f)
        {
            pushInTime = 0f;
            transitioning = false;
            UIManager.Instance.MenuHasMovedIn(this);
        }
    }

    public void PushOut()
    {
        transitioning = true;
        pushInTime = 0f;
        float longest = 0f;
        for (int i = 0; i < menuAnimations.Length; i++) longest = MathF.Max(longest, menuAnimations[i].PlayAnimation(MenuAnimation.moveState.MoveOut));
        pushOutTime = longest;
        if (pushOutTime <= 0f)
        {
            pushOutTime = 0f;
            transitioning = false;
            UIManager.Instance.MenuHasMovedOut(this);
        }
    }

    public bool isInTransition() => transitioning;
}
