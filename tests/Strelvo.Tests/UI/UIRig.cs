/*
 * Builds a small UI scene around a real UI manager and steps it by hand, with screens that write
 * down which hooks were called. The constructor makes the manager, canvas, event system and a
 * driver component; Menu and Popup then add screens under the canvas, and Start initializes the
 * manager. From there the Run methods advance the engine, whose updates reach the manager through
 * the driver. Dispose must follow, since the constructor registers a log sink outside the rig.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>
/// A UI manager with hand-made screens on a bare engine (no game managers): menus and popups with
/// element moves of known lengths, driven one 1/60 s frame at a time.
/// </summary>
internal sealed class UIRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime runtime = new();
    public readonly MemoryLogSink log = new();
    public readonly UIManager ui;
    public readonly Transform canvas;

    /// <summary>
    /// Passes the engine's two update phases on to the manager, so Tick and LateTick run once per
    /// simulated frame in that order.
    /// </summary>
    private sealed class Driver : Component
    {
        public UIManager? ui;
        public override void Update() => ui?.Tick();
        public override void LateUpdate() => ui?.LateTick();
    }

    public UIRig()
    {
        Log.AddSink(log);
        Platform.inputMapper = new EngineInputMapper();
        var root = new GameObject("UIManager");
        ui = root.AddComponent<UIManager>();
        var canvasObject = new GameObject("Canvas", root.transform);
        canvasObject.AddComponent<RectTransform>().Stretch();
        ui.uiCanvas = canvasObject.AddComponent<Canvas>();
        canvas = canvasObject.transform;
        var events = new GameObject("EventSystem", root.transform).AddComponent<EventSystem>();
        ui.eventSystem = events;
        // One EventSystem component fills both roles, so the manager's eventSystem and inputModule
        // are the same object.
        ui.inputModule = events;
        new GameObject("Driver").AddComponent(new Driver { ui = ui });
    }

    public InputState input => runtime.input;

    /// <summary>A menu whose one element moves in over <paramref name="moveIn"/> seconds (0: no animations at all).</summary>
    public RecordingMenu Menu(string id, float moveIn = 0.4f, float moveOut = 0.2f)
    {
        GameObject root = UIKit.ScreenRoot(id, canvas);
        var menu = root.AddComponent<RecordingMenu>();
        menu.menuID = id;
        // Without an element there is no MenuMove to time, which is how a menu that switches
        // immediately is made; moveOut is then unused.
        if (moveIn > 0f)
        {
            RectTransform element = UIKit.Rect("Element", root.transform, UIKit.Centre, Vector2.Zero, new Vector2(100, 100));
            UIAnimations.MenuMove(element.gameObject, new Vector2(0, 50), 1f, 0f, 0f, moveIn, moveOut);
        }
        return menu;
    }

    public RecordingPopup Popup(string id, float popInDelay = 0f, float popIn = 0.25f, float popOut = 0.2f)
    {
        GameObject root = UIKit.ScreenRoot(id, canvas);
        var popup = root.AddComponent<RecordingPopup>();
        popup.popupID = id;
        popup.popInDelay = popInDelay;
        // The controller sits on the popup's root, where tests read its Active flag, while the
        // element below carries the move with the popIn and popOut lengths.
        root.AddComponent(new Animator(UIAnimations.MoveController(0.1f, 0.1f)));
        RectTransform element = UIKit.Rect("Element", root.transform, UIKit.Centre, Vector2.Zero, new Vector2(100, 100));
        UIAnimations.PopupMove(element.gameObject, Vector2.Zero, 0.9f, 0f, 0f, popIn, popOut);
        return popup;
    }

    public void Start()
    {
        // Initialize comes before Startup, and tests call this after creating their screens.
        ui.Initialize();
        ui.Startup();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.01 s still runs one
    /// frame.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Frames until the condition holds (at most five seconds); the number of frames it took.</summary>
    public int RunUntil(Func<bool> condition)
    {
        // The condition is tested before each frame, so one that already holds returns 0 without
        // advancing time. 300 frames of 1/60 s make the five seconds, after which the test fails
        // by exception.
        for (int i = 0; i < 300; i++)
        {
            if (condition()) return i;
            runtime.RunFrame(Frame);
        }
        throw new InvalidOperationException("the UI never got there");
    }

    public void Dispose()
    {
        // The sink is removed last, so messages logged while the engine shuts down still reach it.
        runtime.Dispose();
        Log.RemoveSink(log);
    }
}

internal sealed class RecordingMenu : Menu
{
    public readonly List<string> calls = new();
    /// <summary>
    /// The base setup still runs, so the menu behaves normally; the input hooks below only record
    /// their names, in call order.
    /// </summary>
    public override void Setup() { base.Setup(); calls.Add("Setup"); }
    public override void OnClickAccept() => calls.Add("Accept");
    public override void OnClickBack() => calls.Add("Back");
    public override void OnClickRight() => calls.Add("Right");
    public override void OnClickLeft() => calls.Add("Left");
    public override void OnClickUp() => calls.Add("Up");
    public override void OnClickDown() => calls.Add("Down");
    public override void OnHoldRight() => calls.Add("HoldRight");
}

internal sealed class RecordingPopup : Popup
{
    public readonly List<string> calls = new();
    public override void OnClickAccept() => calls.Add("Accept");
    public override void OnClickBack()
    {
        calls.Add("Back");
        // Closes the popup as a real back action would, which lets a test follow one key press
        // through to the popup being hidden.
        PopOut();
    }
}
