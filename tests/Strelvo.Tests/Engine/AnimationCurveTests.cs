/*
 * Checks AnimationCurve against values worked out by hand. Cases builds curves for the segment
 * shapes, the wrap modes and the empty and one-key edges, and a single theory evaluates each at
 * one time. A separate test edits the keys of one curve step by step, so its assertions depend on
 * their order.
 */
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class AnimationCurveTests
{
    /// <summary>
    /// The Hermite segment from 0 to 1 with flat tangents at both ends; at 0.25 it gives 0.0625 *
    /// 2.5 = 0.15625.
    /// </summary>
    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    public static TheoryData<string, AnimationCurve, float, float> Cases()
    {
        // The last two Keyframe arguments are the incoming and outgoing tangents. An infinite
        // outgoing one holds 1 until the next key's time.
        AnimationCurve stepped = new(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        // Keys without tangents are flat, so time 2, halfway from 1 to 3, gives exactly half of
        // 10.
        AnimationCurve threeKeys = new(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(3, 0));
        AnimationCurve sloped = new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));
        // With slope 4 at both ends the value at 0.25 is 0.5625 + 0.15625 - 0.1875 = 0.53125, the
        // sum written out in its case below.
        AnimationCurve overshoot = new(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 4, 0));
        // The span is 2, so time 5 wraps to 1 and -0.5 wraps to 1.5.
        AnimationCurve looped = AnimationCurve.Linear(0, 0, 2, 1);
        looped.preWrapMode = WrapMode.Loop;
        looped.postWrapMode = WrapMode.Loop;
        // Starting at 1 shows that wrapping counts from the first key: time 4 is 1 past the end
        // and reflects to 2, and 5.5 is 0.5 into the next pass out, the same as 1.5.
        AnimationCurve pingPong = AnimationCurve.Linear(1, 0, 3, 1);
        pingPong.postWrapMode = WrapMode.PingPong;
        return new TheoryData<string, AnimationCurve, float, float>
        {
            { "linear midway", AnimationCurve.Linear(0, 2, 4, 10), 1f, 4f },
            { "linear clamps before", AnimationCurve.Linear(0, 2, 4, 10), -3f, 2f },
            { "linear clamps after", AnimationCurve.Linear(0, 2, 4, 10), 9f, 10f },
            { "ease in and out is a smooth step", AnimationCurve.EaseInOut(0, 0, 1, 1), 0.25f, SmoothStep(0.25f) },
            { "ease over a longer span", AnimationCurve.EaseInOut(2, 10, 6, 20), 3f, 10f + 10f * SmoothStep(0.25f) },
            { "constant", AnimationCurve.Constant(0, 5, 0.6f), 2.5f, 0.6f },
            { "unit tangents make a line", sloped, 0.3f, 0.3f },
            { "steep tangents overshoot", overshoot, 0.25f, 4f * 0.140625f + 0.15625f - 4f * 0.046875f },
            { "infinite tangent holds the value", stepped, 0.99f, 1f },
            { "second segment of three", threeKeys, 2f, 5f },
            { "loops after the end", looped, 5f, 0.5f },
            { "loops before the start", looped, -0.5f, 0.75f },
            { "ping-pong comes back", pingPong, 4f, 0.5f },
            { "ping-pong goes out again", pingPong, 5.5f, 0.25f },
            { "empty is zero", new AnimationCurve(), 3f, 0f },
            { "one key is that value", new AnimationCurve(new Keyframe(2, 7)), -10f, 7f },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_hermite_segments_and_wraps(string description, AnimationCurve curve, float time, float expected)
    {
        // The tolerance absorbs float rounding, and the message names the case.
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-4f, description + ": got " + curve.Evaluate(time) + ", expected " + expected);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_one_time_holds_one_key()
    {
        var curve = new AnimationCurve();
        // AddKey returns the index where the key landed: time 0 goes in front of time 2, and time
        // 1 between them. A time already taken gives -1 and adds no key.
        Assert.Equal(0, curve.AddKey(2, 20));
        Assert.Equal(0, curve.AddKey(0, 0));
        Assert.Equal(1, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(1, 99));
        Assert.Equal(new[] { 0f, 1f, 2f }, Array.ConvertAll(curve.keys, k => k.time));
        // Moving the key at time 0 to time 3 sorts it to the end, hence the new index 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3, 30)));
        Assert.Equal(new[] { 1f, 2f, 3f }, Array.ConvertAll(curve.keys, k => k.time));
        curve.RemoveKey(0);
        Assert.Equal(2, curve.length);
        // With the key at time 1 gone, the first is the one at time 2, and times before it clamp
        // to its 20.
        Assert.Equal(20f, curve.Evaluate(0f));
    }
}
