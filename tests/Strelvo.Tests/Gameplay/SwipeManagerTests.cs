/*
 * Feeds fingers and mouse drags to the headless input one frame at a time and compares the
 * directions that come out, in order, with the expected list. Frame sets the touches and steps the
 * game once; Move and Lift build whole gestures from it. The four flick events write into one
 * shared list, so an extra swipe fails a test just as a missing one does. The last test goes
 * further and follows a drag into the avatar's lane.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class SwipeManagerTests : IDisposable
{
    private readonly GameplayHarness h = new();
    private readonly List<string> flicks = new();
    /// <summary>Pixels per inch of the headless screen: half an inch is the least swipe.</summary>
    private const float Inch = 96f;

    /// <summary>
    /// The harness field is initialised before this body runs, so the manager looked up here is the
    /// one present after the harness was set up.
    /// </summary>
    public SwipeManagerTests()
    {
        SwipeManager swipes = SwipeManager.Instance;
        swipes.FlickUp += () => flicks.Add("up");
        swipes.FlickDown += () => flicks.Add("down");
        swipes.FlickLeft += () => flicks.Add("left");
        swipes.FlickRight += () => flicks.Add("right");
        h.input.screenDpi = Inch;
    }

    public void Dispose() => h.Dispose();

    /// <summary>One frame with these fingers on the screen (id, position, phase).</summary>
    private void Frame(params (int id, Vector2 at, TouchPhase phase)[] fingers)
    {
        // Old touches go first, so a finger left out of the call is off the screen; a call without
        // fingers is a frame of empty screen.
        h.input.ClearTouches();
        foreach (var (id, at, phase) in fingers) h.input.AddTouch(new Touch { fingerId = id, position = at, phase = phase });
        h.Step();
    }

    /// <summary>Moves one finger in a straight line over the given frames, keeping it down at the end.</summary>
    private Vector2 Move(int id, Vector2 from, Vector2 to, int frames, (int id, Vector2 at)? other = null)
    {
        // Counts from 1 because the caller has already reported the start point, and the last
        // frame lands exactly on the target: 96 pixels in 6 frames is 16 a frame.
        for (int i = 1; i <= frames; i++)
        {
            Vector2 at = Vector2.Lerp(from, to, i / (float)frames);
            if (other is { } o) Frame((id, at, TouchPhase.Moved), (o.id, o.at, TouchPhase.Stationary));
            else Frame((id, at, TouchPhase.Moved));
        }
        return to;
    }

    /// <summary>
    /// The ended touch gets a frame of its own and an empty frame follows, so the next gesture
    /// starts from a clear screen.
    /// </summary>
    private void Lift(int id, Vector2 at)
    {
        Frame((id, at, TouchPhase.Ended));
        Frame();
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_long_swipe_that_turns_from_right_to_up_raises_only_right()
    {
        Frame((0, Centre, TouchPhase.Began));
        Vector2 at = Move(0, Centre, Centre + new Vector2(Inch, 0), 6);
        // The upward leg is three times the first, so the whole path (96 across, 288 up) points
        // mostly up; the answer stays "right" because that leg was complete first.
        at = Move(0, at, at + new Vector2(0, 3 * Inch), 10);
        Lift(0, at);
        Assert.Equal(new[] { "right" }, flicks);
    }

    [Fact]
    public void Two_swipes_with_one_finger_count_once_unless_it_was_lifted_between()
    {
        Frame((0, Centre, TouchPhase.Began));
        Vector2 at = Move(0, Centre, Centre + new Vector2(Inch, 0), 6);
        at = Move(0, at, at - new Vector2(0, Inch), 6);
        Lift(0, at);
        Assert.Equal(new[] { "right" }, flicks);

        Frame((0, Centre, TouchPhase.Began));
        at = Move(0, Centre, Centre - new Vector2(0, Inch), 6);
        Lift(0, at);
        Assert.Equal(new[] { "right", "down" }, flicks);
    }

    [Fact]
    public void A_second_finger_swiping_while_the_first_stays_down_is_heard_once_the_count_changed()
    {
        Frame((0, Centre, TouchPhase.Began));
        Vector2 first = Move(0, Centre, Centre + new Vector2(Inch, 0), 6);
        Assert.Equal(new[] { "right" }, flicks);

        // The second finger travels 288 pixels, so the centre of the two moves 144, one and a half
        // inches and well over the least swipe.
        Vector2 second = new(200, 200);
        Frame((0, first, TouchPhase.Stationary), (1, second, TouchPhase.Began));
        // Two fingers are tracked together: the second moves their centre half as far.
        Move(1, second, second + new Vector2(0, 3 * Inch), 8, (0, first));
        Assert.Equal(new[] { "right", "up" }, flicks);
    }

    /// <summary>
    /// Each row breaks one rule and keeps clear of the length limit of 48 pixels where it can: 0.55
    /// inch is 52.8 pixels but takes 120 frames, 0.4 inch is only 38.4, and the last goes 96 across
    /// with 67.2 up.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0f, 120, "too slow")]
    [InlineData(0.4f, 0f, 4, "too short")]
    [InlineData(1f, 0.7f, 6, "too diagonal")]
    public void A_swipe_too_slow_too_short_or_too_diagonal_raises_nothing(float inchesAcross, float inchesUp, int frames, string why)
    {
        Frame((0, Centre, TouchPhase.Began));
        Vector2 at = Move(0, Centre, Centre + new Vector2(inchesAcross, inchesUp) * Inch, frames);
        Lift(0, at);
        Assert.True(flicks.Count == 0, why);
    }

    [Fact]
    public void A_mouse_drag_is_a_swipe_and_reaches_the_avatar()
    {
        h.Load(new TestTrack());
        h.Start();
        h.StepSeconds(0.5f);

        h.input.mousePosition = Centre;
        h.input.SetMouseButton(0, true);
        h.Step();
        // Five steps of 0.2 inch add up to a drag of 96 pixels to the left with the button held.
        for (int i = 1; i <= 5; i++)
        {
            h.input.mousePosition = Centre - new Vector2(i * 0.2f * Inch, 0);
            h.Step();
        }
        h.input.SetMouseButton(0, false);
        h.Step(2);

        Assert.Equal(new[] { "left" }, flicks);
        Assert.Equal(-1, h.player.currentLane);
    }
}
