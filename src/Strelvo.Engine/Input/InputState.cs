using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// What the player pressed, where the pointer is, and the screen, for the current frame. The host
/// (or a test) fills it before the frame; edges are kept until the frame ends.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    private const int KeyCount = 512;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] pressedKeys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] previousMouse = new bool[3];
    private readonly bool[] pressedMouse = new bool[3];
    private readonly Touch[] touches = new Touch[10];
    private int touchCount;
    /// <summary>Characters typed this frame, in order, as the keyboard layout made them (a frame rarely holds more than a few).</summary>
    private readonly int[] typed = new int[32];
    private int typedCount;
    public readonly GamepadState[] gamepads = { new(), new(), new(), new() };

    /// <summary>Pointer position in pixels from the bottom-left corner, as touch screens count.</summary>
    public Vector2 mousePosition;
    public Vector2 mouseScrollDelta;
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public float screenDpi = 96f;
    public bool touchSupported;
    public bool hasFocus = true;

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => pressedKeys[(int)key] || (keys[(int)key] && !previousKeys[(int)key]);
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && (pressedMouse[button] || (mouse[button] && !previousMouse[button]));
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !mouse[button] && previousMouse[button];

    public int touchCountThisFrame => touchCount;
    public int typedCountThisFrame => typedCount;
    /// <summary>The <paramref name="index"/>th character typed this frame (a Unicode code point).</summary>
    public int GetTyped(int index) => typed[index];

    /// <summary>A character the keyboard typed; control characters are keys, not text, and are left out.</summary>
    public void TypeCharacter(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || typedCount == typed.Length) return;
        typed[typedCount++] = codepoint;
    }
    public Touch GetTouch(int index) => touches[index];

    /// <summary>The engine's raw axes: "Horizontal" and "Vertical" from arrows and WASD, −1, 0 or 1.</summary>
    public float GetAxisRaw(string axis)
    {
        if (axis == "Horizontal") return Axis(Key.Left, Key.A, Key.Right, Key.D);
        if (axis == "Vertical") return Axis(Key.Down, Key.S, Key.Up, Key.W);
        return 0f;
    }

    public float GetAxis(string axis) => GetAxisRaw(axis);

    /// <summary>The engine's buttons: "Submit" (Enter, Space) and "Cancel" (Escape, Backspace).</summary>
    public bool GetButtonDown(string button)
    {
        if (button == "Submit") return GetKeyDown(Key.Enter) || GetKeyDown(Key.KeypadEnter) || GetKeyDown(Key.Space);
        if (button == "Cancel") return GetKeyDown(Key.Escape) || GetKeyDown(Key.Backspace);
        return false;
    }

    public bool GetButton(string button)
    {
        if (button == "Submit") return GetKey(Key.Enter) || GetKey(Key.KeypadEnter) || GetKey(Key.Space);
        if (button == "Cancel") return GetKey(Key.Escape) || GetKey(Key.Backspace);
        return false;
    }

    private float Axis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        float value = 0f;
        if (keys[(int)negative] || keys[(int)negativeAlt]) value -= 1f;
        if (keys[(int)positive] || keys[(int)positiveAlt]) value += 1f;
        return value;
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    /// <summary>Records a press that may already be over by the time the frame is polled.</summary>
    public void PressKey(Key key) => pressedKeys[(int)key] = true;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouse[button] = down; }
    public void PressMouseButton(int button) { if (button is >= 0 and < 3) pressedMouse[button] = true; }

    public void ClearTouches() => touchCount = 0;

    public void AddTouch(Touch touch)
    {
        if (touchCount < touches.Length) touches[touchCount++] = touch;
    }

    public bool AnyKeyDown()
    {
        for (int i = 0; i < KeyCount; i++)
            if (pressedKeys[i] || (keys[i] && !previousKeys[i])) return true;
        return false;
    }

    /// <summary>Releases everything (focus lost, or a test starting clean).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        touchCount = 0;
    }

    internal void EndFrame()
    {
        Array.Copy(keys, previousKeys, KeyCount);
        Array.Clear(pressedKeys);
        Array.Copy(mouse, previousMouse, 3);
        Array.Clear(pressedMouse);
        typedCount = 0;
        mouseScrollDelta = Vector2.Zero;
        for (int i = 0; i < gamepads.Length; i++) gamepads[i].EndFrame();
    }
}
