using System.Numerics;
using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Copies raylib's input into the engine's <see cref="InputState"/> once per frame: keys (with the
/// pressed-key queue, so a tap shorter than a frame still counts), the characters typed, the mouse in pixels from the
/// bottom-left corner, controllers with their names, the screen size, density and focus.
/// Controller sticks are reported with up and right positive, like the rest of the engine's axes,
/// and triggers from 0 (released) to 1.
/// </summary>
public sealed class RaylibInput
{
    private static readonly Key[] keys = AllKeys();
    private readonly InputState state;
    private readonly bool[] wasConnected = new bool[InputState.MaxGamepads];
    /// <summary>Enter that toggled full screen with Alt is kept from the game until it is let go.</summary>
    private bool enterSwallowed;

    public RaylibInput(InputState state) => this.state = state;

    public void Poll(bool swallowEnter)
    {
        if (swallowEnter) enterSwallowed = true;
        if (enterSwallowed && !IsKeyDown(KeyboardKey.Enter)) enterSwallowed = false;

        for (int i = 0; i < keys.Length; i++)
        {
            Key key = keys[i];
            bool down = IsKeyDown((KeyboardKey)(int)key);
            if (key == Key.Enter && enterSwallowed) down = false;
            state.SetKey(key, down);
        }
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code == (int)Key.Enter && enterSwallowed) continue;
            if (code > 0 && code < 512) state.PressKey((Key)code);
        }
        // What the keys typed, after the keyboard layout and dead keys: the text fields read these.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) state.TypeCharacter(c);

        int width = GetScreenWidth(), height = GetScreenHeight();
        state.screenWidth = width;
        state.screenHeight = height;
        state.screenDpi = 96f * MathF.Max(GetWindowScaleDPI().X, 0.1f);
        // A minimized window may keep the keyboard focus on some desktops; the game counts it as away.
        state.hasFocus = IsWindowFocused() && !IsWindowMinimized();
        state.touchSupported = false;
        state.ClearTouches();

        Vector2 mouse = GetMousePosition();
        state.mousePosition = new Vector2(mouse.X, height - mouse.Y);
        state.mouseScrollDelta = GetMouseWheelMoveV();
        for (int button = 0; button < 3; button++)
        {
            state.SetMouseButton(button, IsMouseButtonDown((MouseButton)button));
            if (IsMouseButtonPressed((MouseButton)button)) state.PressMouseButton(button);
        }

        for (int pad = 0; pad < InputState.MaxGamepads; pad++) PollGamepad(pad);
    }

    private void PollGamepad(int pad)
    {
        GamepadState gamepad = state.gamepads[pad];
        bool connected = IsGamepadAvailable(pad);
        gamepad.connected = connected;
        if (connected && !wasConnected[pad]) gamepad.name = GetGamepadName_(pad) ?? "";
        if (!connected && wasConnected[pad]) gamepad.name = "";
        wasConnected[pad] = connected;
        for (int b = 1; b < GamepadState.ButtonCount; b++)
        {
            bool down = connected && IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)b);
            gamepad.SetButton((Strelvo.Engine.GamepadButton)b, down);
            if (connected && IsGamepadButtonPressed(pad, (Raylib_cs.GamepadButton)b)) gamepad.PressButton((Strelvo.Engine.GamepadButton)b);
        }
        for (int a = 0; a < GamepadState.AxisCount; a++)
        {
            float value = connected ? GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)a) : 0f;
            // GLFW counts stick y downwards.
            if (a == (int)Strelvo.Engine.GamepadAxis.LeftY || a == (int)Strelvo.Engine.GamepadAxis.RightY) value = -value;
            // GLFW's triggers rest at −1; the engine's go from 0 (released) to 1.
            if (connected && a >= (int)Strelvo.Engine.GamepadAxis.LeftTrigger) value = Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
            gamepad.SetAxis((Strelvo.Engine.GamepadAxis)a, value);
        }
    }

    private static Key[] AllKeys()
    {
        Key[] values = Enum.GetValues<Key>();
        var list = new List<Key>(values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] != Key.None && !list.Contains(values[i])) list.Add(values[i]);
        }
        return list.ToArray();
    }
}
