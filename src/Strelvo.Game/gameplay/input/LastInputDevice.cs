using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;

/// <summary>
/// Watches the input state and remembers which device was used last: a key, a mouse button or a
/// touch, or a controller's button or stick. Starts with the keyboard, which every desktop has.
/// </summary>
public sealed class LastInputDevice
{
    public InputDevice current = InputDevice.keyboard;

    /// <summary>Looks at this frame's input; true when the device changed.</summary>
    public bool Update(InputState input)
    {
        InputDevice before = current;
        if (input.touchCountThisFrame > 0 || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) current = InputDevice.mouse;
        else if (input.AnyKeyDown()) current = InputDevice.keyboard;
        else if (AnyControllerUsed(input)) current = InputDevice.controller;
        return current != before;
    }

    private static bool AnyControllerUsed(InputState input)
    {
        GamepadState[] pads = input.gamepads;
        for (int p = 0; p < pads.Length; p++)
        {
            GamepadState pad = pads[p];
            if (!pad.connected) continue;
            for (int b = 0; b < GamepadState.ButtonCount; b++)
                if (pad.GetButtonDown((GamepadButton)b)) return true;
            if (MathF.Abs(pad.GetAxis(GamepadAxis.LeftX)) > EngineInputMapper.StickPressThreshold
                || MathF.Abs(pad.GetAxis(GamepadAxis.LeftY)) > EngineInputMapper.StickPressThreshold)
                return true;
        }
        return false;
    }
}
