using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// Player 0's actions from the keyboard (arrows and WASD; Enter and Space submit; Escape and
/// Backspace cancel) and from every connected controller (left stick and d-pad; the bottom face
/// button submits, the right one cancels). Reads the engine's input state, which the host fills.
/// </summary>
public sealed class EngineInputMapper : IInputMapper
{
    public const string SubmitAction = "Submit";
    public const string CancelAction = "Cancel";
    public const string LeftAction = "Left";
    public const string RightAction = "Right";
    public const string UpAction = "Up";
    public const string DownAction = "Down";
    /// <summary>The four directions from controllers only (d-pad and stick): a run reads its keys from the player's bindings.</summary>
    public const string PadLeftAction = "Pad Left";
    public const string PadRightAction = "Pad Right";
    public const string PadUpAction = "Pad Up";
    public const string PadDownAction = "Pad Down";
    public const string HorizontalAxis = "Move Horizontal";
    public const string VerticalAxis = "Move Vertical";

    /// <summary>Sticks rest a little off centre; anything inside this reads as 0.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>How far a stick must lean to count as holding a direction.</summary>
    public const float StickPressThreshold = 0.5f;

    private const int None = -1, Submit = 0, Cancel = 1, Left = 2, Right = 3, Up = 4, Down = 5;
    private const int DirectionCount = 4;
    /// <summary>Added to an action's number for its controller-only form.</summary>
    private const int PadOnly = 100;

    private readonly InputState? fixedState;
    // Stick directions held in the frame last looked at, so a lean can be seen going down.
    private readonly bool[] stickHeld = new bool[DirectionCount];
    private readonly bool[] stickHeldBefore = new bool[DirectionCount];
    /// <summary>
    /// Starts far from any real frame number, so the first refresh counts as following a gap and a
    /// stick already leaning then is no press.
    /// </summary>
    private int stickFrame = int.MinValue;

    /// <summary>Reads the current engine runtime's input, or the given state (tests).</summary>
    public EngineInputMapper(InputState? state = null) => fixedState = state;

    /// <summary>
    /// Looked up on each use, so without a fixed state the mapper follows whichever runtime is
    /// current.
    /// </summary>
    private InputState State => fixedState ?? EngineRuntime.Current.input;

    public float GetAxis(string axisName)
    {
        InputState input = State;
        if (axisName == HorizontalAxis)
            return Combine(Digital(input, Left, Right), StickAxis(input, GamepadAxis.LeftX, 1f));
        if (axisName == VerticalAxis)
            // The host hands sticks over as the controller reports them: y grows downwards.
            return Combine(Digital(input, Down, Up), StickAxis(input, GamepadAxis.LeftY, -1f));
        return 0f;
    }

    public bool GetButton(string actionName)
    {
        int action = ActionOf(actionName);
        if (action == None) return false;
        InputState input = State;
        bool keys = action < PadOnly;
        action %= PadOnly;
        return (keys && KeysHeld(input, action)) || PadButtonsHeld(input, action) || StickHeld(input, action);
    }

    public bool GetButtonDown(string actionName)
    {
        int action = ActionOf(actionName);
        if (action == None) return false;
        InputState input = State;
        bool keys = action < PadOnly;
        action %= PadOnly;
        if ((keys && KeysDown(input, action)) || PadButtonsDown(input, action)) return true;
        if (action < Left) return false;
        RefreshSticks(input);
        int direction = action - Left;
        return stickHeld[direction] && !stickHeldBefore[direction];
    }

    public int controllerCount
    {
        get
        {
            GamepadState[] pads = State.gamepads;
            int count = 0;
            for (int i = 0; i < pads.Length; i++)
                if (pads[i].connected) count++;
            return count;
        }
    }

    /// <summary>
    /// The index counts connected controllers only, not slots: with slots 0 and 2 connected, index
    /// 1 names slot 2. An index out of range gives an empty string.
    /// </summary>
    public string GetControllerName(int index)
    {
        GamepadState[] pads = State.gamepads;
        int seen = 0;
        for (int i = 0; i < pads.Length; i++)
        {
            if (!pads[i].connected) continue;
            if (seen == index) return pads[i].name;
            seen++;
        }
        return "";
    }

    private static int ActionOf(string name) => name switch
    {
        SubmitAction => Submit,
        CancelAction => Cancel,
        LeftAction => Left,
        RightAction => Right,
        UpAction => Up,
        DownAction => Down,
        PadLeftAction => PadOnly + Left,
        PadRightAction => PadOnly + Right,
        PadUpAction => PadOnly + Up,
        PadDownAction => PadOnly + Down,
        _ => None,
    };

    /// <summary>
    /// Opposite directions held together cancel to 0, while a key and a d-pad button for the same
    /// direction still count once.
    /// </summary>
    private static float Digital(InputState input, int negative, int positive)
    {
        float value = 0f;
        if (KeysHeld(input, negative) || PadButtonsHeld(input, negative)) value -= 1f;
        if (KeysHeld(input, positive) || PadButtonsHeld(input, positive)) value += 1f;
        return value;
    }

    /// <summary>The stick's lean past the dead zone, rescaled to 0..1, of the controller leaning furthest.</summary>
    private static float StickAxis(InputState input, GamepadAxis axis, float sign)
    {
        GamepadState[] pads = input.gamepads;
        float best = 0f;
        for (int i = 0; i < pads.Length; i++)
        {
            if (!pads[i].connected) continue;
            float raw = pads[i].GetAxis(axis) * sign;
            float magnitude = MathF.Abs(raw);
            if (magnitude <= StickDeadZone) continue;
            // Rescaling makes the value rise from 0 at the dead zone's edge instead of jumping to
            // 0.2: a raw lean of 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and a full lean gives 1.
            float value = MathF.Sign(raw) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
            if (MathF.Abs(value) > MathF.Abs(best)) best = value;
        }
        return best;
    }

    /// <summary>
    /// The larger magnitude wins rather than the sum, which keeps the result within -1 to 1. A held
    /// direction is already at full strength, so the stick counts only while the digital value is
    /// 0.
    /// </summary>
    private static float Combine(float digital, float stick) => MathF.Abs(stick) > MathF.Abs(digital) ? stick : digital;

    private static bool KeysHeld(InputState input, int action) => action switch
    {
        Submit => input.GetKey(Key.Enter) || input.GetKey(Key.KeypadEnter) || input.GetKey(Key.Space),
        Cancel => input.GetKey(Key.Escape) || input.GetKey(Key.Backspace),
        Left => input.GetKey(Key.Left) || input.GetKey(Key.A),
        Right => input.GetKey(Key.Right) || input.GetKey(Key.D),
        Up => input.GetKey(Key.Up) || input.GetKey(Key.W),
        Down => input.GetKey(Key.Down) || input.GetKey(Key.S),
        _ => false,
    };

    private static bool KeysDown(InputState input, int action) => action switch
    {
        Submit => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space),
        Cancel => input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace),
        Left => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A),
        Right => input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D),
        Up => input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W),
        Down => input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S),
        _ => false,
    };

    private static GamepadButton PadButton(int action) => action switch
    {
        Submit => GamepadButton.FaceDown,
        Cancel => GamepadButton.FaceRight,
        Left => GamepadButton.DpadLeft,
        Right => GamepadButton.DpadRight,
        Up => GamepadButton.DpadUp,
        Down => GamepadButton.DpadDown,
        _ => GamepadButton.Unknown,
    };

    private static bool PadButtonsHeld(InputState input, int action)
    {
        GamepadButton button = PadButton(action);
        GamepadState[] pads = input.gamepads;
        for (int i = 0; i < pads.Length; i++)
            if (pads[i].GetButton(button)) return true;
        return false;
    }

    private static bool PadButtonsDown(InputState input, int action)
    {
        GamepadButton button = PadButton(action);
        GamepadState[] pads = input.gamepads;
        for (int i = 0; i < pads.Length; i++)
            if (pads[i].GetButtonDown(button)) return true;
        return false;
    }

    /// <summary>
    /// The threshold is compared with the rescaled value, so 0.5 here means a raw lean of about
    /// 0.6. The vertical axis is flipped, which makes Up the positive side.
    /// </summary>
    private static bool StickHeld(InputState input, int action) => action switch
    {
        Left => StickAxis(input, GamepadAxis.LeftX, 1f) <= -StickPressThreshold,
        Right => StickAxis(input, GamepadAxis.LeftX, 1f) >= StickPressThreshold,
        Up => StickAxis(input, GamepadAxis.LeftY, -1f) >= StickPressThreshold,
        Down => StickAxis(input, GamepadAxis.LeftY, -1f) <= -StickPressThreshold,
        _ => false,
    };

    private void RefreshSticks(InputState input)
    {
        int frame = EngineRuntime.HasCurrent ? EngineRuntime.Current.time.frameCount : 0;
        // A second refresh in the same frame would copy the current state into the earlier one,
        // and a press would vanish for whichever direction was asked about next.
        if (frame == stickFrame) return;
        // After a gap of frames nobody looked, the earlier state is unknown: a lean held through it is no new press.
        bool continuous = frame == stickFrame + 1;
        for (int i = 0; i < DirectionCount; i++)
        {
            bool held = StickHeld(input, Left + i);
            // Has to run before stickHeld is overwritten. Upright in frame 10 and leaning in 11
            // leaves false then true, a press; if the next look is in frame 13, both become true
            // and no press is reported.
            stickHeldBefore[i] = continuous ? stickHeld[i] : held;
            stickHeld[i] = held;
        }
        stickFrame = frame;
    }
}
