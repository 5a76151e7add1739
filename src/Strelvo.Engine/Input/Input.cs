/*
 * Holds no state: each member forwards to the current runtime's InputState, so answers change as
 * the host fills that object and its EndFrame turns this frame's downs into the previous ones.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's input state.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access, so a change of current runtime takes effect at the next call.
    /// </summary>
    private static InputState State => EngineRuntime.Current.input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 mousePosition => State.mousePosition;
    public static int touchCount => State.touchCountThisFrame;
    /// <summary>
    /// Keep index below touchCount; later slots can still hold touches from earlier frames.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static int typedCount => State.typedCountThisFrame;
    public static int GetTyped(int index) => State.GetTyped(index);
    public static bool touchSupported => State.touchSupported;
    /// <summary>
    /// Same value as GetAxisRaw, with no smoothing; unknown names give 0.
    /// </summary>
    public static float GetAxis(string axis) => State.GetAxis(axis);
    public static float GetAxisRaw(string axis) => State.GetAxisRaw(axis);
    public static bool GetButtonDown(string button) => State.GetButtonDown(button);
    public static bool GetButton(string button) => State.GetButton(button);
    public static bool anyKeyDown => State.AnyKeyDown();
    /// <summary>
    /// Index runs 0 to 3; an unconnected pad still returns an object, whose buttons read false.
    /// </summary>
    public static GamepadState GetGamepad(int index) => State.gamepads[index];
}
