/*
 * Checks how EngineInputMapper turns raw keys, pad buttons and stick values into the game's named
 * buttons and axes. The tests write to an InputState and read the result back through the mapper,
 * which looks at that state when asked, so a change shows without a further call. Only the face
 * button test runs an EngineRuntime, because telling a new press from a held one depends on frames
 * ending.
 */
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Settings;

public sealed class InputMapperTests
{
    [Theory]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.Space, "Submit")]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Backspace, "Cancel")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.A, "Left")]
    [InlineData(Key.D, "Right")]
    [InlineData(Key.W, "Up")]
    [InlineData(Key.Down, "Down")]
    public void Keys_drive_their_action(Key key, string action)
    {
        var input = new InputState();
        var mapper = new EngineInputMapper(input);
        input.SetKey(key, true);

        Assert.True(mapper.GetButton(action));
        // No frame ends between SetKey and this check, so the press still counts as new.
        Assert.True(mapper.GetButtonDown(action));
        // Asking for the other five actions as well catches a key bound to two of them.
        foreach (string other in new[] { "Submit", "Cancel", "Left", "Right", "Up", "Down" })
            if (other != action) Assert.False(mapper.GetButton(other), other);
    }

    [Fact]
    public void Axes_come_from_keys_d_pads_and_the_left_stick_with_up_positive()
    {
        var input = new InputState();
        var mapper = new EngineInputMapper(input);
        GamepadState pad = input.gamepads[2];
        pad.connected = true;

        input.SetKey(Key.Right, true);
        Assert.Equal(1f, mapper.GetAxis("Move Horizontal"));
        // Released so that the next axis value can come from the pad alone.
        input.SetKey(Key.Right, false);

        pad.SetButton(GamepadButton.DpadUp, true);
        Assert.Equal(1f, mapper.GetAxis("Move Vertical"));
        Assert.True(mapper.GetButton("Up"));
        pad.SetButton(GamepadButton.DpadUp, false);

        // Controllers report y growing downwards; the mapper gives up as positive.
        pad.SetAxis(GamepadAxis.LeftY, 0.6f);
        // 0.6 comes out as 0.5, which fits a dead zone of 0.2 with the rest stretched to the full
        // range: (0.6 - 0.2) / 0.8.
        Assert.Equal(-0.5f, mapper.GetAxis("Move Vertical"), 3);
        Assert.True(mapper.GetButton("Down"));
        pad.SetAxis(GamepadAxis.LeftY, 0f);

        // Resting sticks drift a little; inside the dead zone they read as still.
        pad.SetAxis(GamepadAxis.LeftX, -0.15f);
        Assert.Equal(0f, mapper.GetAxis("Move Horizontal"));
        pad.SetAxis(GamepadAxis.LeftX, -1f);
        Assert.Equal(-1f, mapper.GetAxis("Move Horizontal"));
        Assert.True(mapper.GetButton("Left"));
        Assert.Equal(0f, mapper.GetAxis("Move Sideways"));

        // LeftX is still at -1 here, so the zero below comes from the lost connection and not from
        // a stick at rest.
        pad.connected = false;
        Assert.Equal(0f, mapper.GetAxis("Move Horizontal"));
    }

    [Fact]
    public void Face_buttons_submit_and_cancel_and_a_stick_lean_goes_down_once()
    {
        using var runtime = new EngineRuntime();
        // Built without an InputState, this mapper follows the input of the runtime created just
        // before it.
        var mapper = new EngineInputMapper();
        GamepadState pad = runtime.input.gamepads[0];
        pad.connected = true;

        pad.SetButton(GamepadButton.FaceDown, true);
        runtime.RunFrame(1f / 60f);
        // The frame has ended, so the press shows as held in the next one, not as new.
        pad.SetButton(GamepadButton.FaceRight, true);
        Assert.True(mapper.GetButton("Submit"));
        Assert.False(mapper.GetButtonDown("Submit"));
        Assert.True(mapper.GetButtonDown("Cancel"));

        // Looked at every frame, as the menus do: the lean goes down in the frame it starts.
        Assert.False(mapper.GetButtonDown("Right"));
        pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        runtime.RunFrame(1f / 60f);
        Assert.True(mapper.GetButtonDown("Right"));
        runtime.RunFrame(1f / 60f);
        Assert.True(mapper.GetButton("Right"));
        Assert.False(mapper.GetButtonDown("Right"));
        // The stick must be seen at rest for a frame before a second lean counts as a new press.
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        runtime.RunFrame(1f / 60f);
        Assert.False(mapper.GetButtonDown("Right"));
        pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        runtime.RunFrame(1f / 60f);
        Assert.True(mapper.GetButtonDown("Right"));
    }

    [Fact]
    public void Connected_controllers_are_listed_with_their_names()
    {
        var input = new InputState();
        var mapper = new EngineInputMapper(input);
        input.gamepads[1].connected = true;
        input.gamepads[1].name = "uinput-fpc";
        input.gamepads[3].connected = true;
        input.gamepads[3].name = "8BitDo Pro 2";

        Assert.Equal(2, mapper.controllerCount);
        // Names are indexed among the connected pads, not by slot: slots 1 and 3 become 0 and 1,
        // and an index past them gives an empty name.
        Assert.Equal(new[] { "uinput-fpc", "8BitDo Pro 2" }, new[] { mapper.GetControllerName(0), mapper.GetControllerName(1) });
        Assert.Equal("", mapper.GetControllerName(2));
    }
}
