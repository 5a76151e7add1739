/*
 * Tests that keys and the controller stick become single direction presses. The first test plays a
 * level and reads the avatar's lane; the others call Update by hand on their own DirectionInput,
 * each call standing for one frame.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class DirectionInputTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_held_key_moves_the_avatar_once_and_again_only_after_it_was_released()
    {
        h.Load(new TestTrack { length = 80 });
        h.Start();
        h.StepSeconds(0.5f);

        h.input.SetKey(Key.D, true);
        // Twenty frames of holding the key still move one lane only, from 0 to 1. Left and A then
        // move one lane each, 1 to 0 to -1, because a frame with the key up lies between them.
        h.Step(20);
        Assert.Equal(1, h.player.currentLane);
        h.input.SetKey(Key.D, false);
        h.Step();
        h.input.SetKey(Key.Left, true);
        h.Step(3);
        h.input.SetKey(Key.Left, false);
        h.Step();
        h.input.SetKey(Key.A, true);
        h.Step(3);
        Assert.Equal(-1, h.player.currentLane);
    }

    [Fact]
    public void A_controller_stick_past_half_way_counts_as_a_direction()
    {
        var directions = new DirectionInput();
        GamepadState pad = h.input.gamepads[0];
        pad.connected = true;
        pad.SetAxis(GamepadAxis.LeftY, -0.9f);
        directions.Update();
        Assert.True(directions.up);
        // The stick has not moved, so the direction is held rather than new and is not reported
        // again.
        directions.Update();
        Assert.False(directions.up);

        pad.SetAxis(GamepadAxis.LeftY, 0f);
        pad.SetAxis(GamepadAxis.LeftX, 0.4f);
        directions.Update();
        Assert.False(directions.right || directions.up);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts()
    {
        var directions = new DirectionInput();
        h.input.PressKey(Key.Down);
        directions.Update();
        Assert.True(directions.down);
    }
}
