using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class AnimatorCrossFadeTests
{
    private sealed class Fader : Component
    {
        public float alpha;
    }

    private static readonly Action<Fader, float> SetAlpha = static (f, v) => f.alpha = v;

    /// <summary>"Off" holds x = 0 and alpha 0, "On" holds x = 10 and alpha 1; "Shown" switches, fading over the given seconds.</summary>
    private static (Animator animator, Transform part, Fader fader) Rig(float fade)
    {
        var controller = new AnimatorController("Switch");
        controller.AddParameter("Shown", AnimatorParameterType.Bool);
        var offClip = new AnimationClip("Off", 1f, isLooping: true);
        offClip.SetCurve("Part", AnimatedProperty.localPositionX, AnimationCurve.Constant(0f, 1f, 0f));
        offClip.SetCurve("", SetAlpha, AnimationCurve.Constant(0f, 1f, 0f));
        var onClip = new AnimationClip("On", 1f, isLooping: true);
        onClip.SetCurve("Part", AnimatedProperty.localPositionX, AnimationCurve.Constant(0f, 1f, 10f));
        onClip.SetCurve("", SetAlpha, AnimationCurve.Constant(0f, 1f, 1f));
        AnimatorState off = controller.AddState("Off", offClip);
        AnimatorState on = controller.AddState("On", onClip);
        off.AddTransition(on).When("Shown").WithDuration(fade);
        on.AddTransition(off).WhenNot("Shown").WithDuration(fade);
        var go = new GameObject("Switch");
        var part = new GameObject("Part", go.transform);
        Fader fader = go.AddComponent<Fader>();
        return (go.AddComponent(new Animator(controller)), part.transform, fader);
    }

    [Theory]
    // fade seconds, seconds played after the switch, expected x (alpha is x / 10)
    [InlineData(0f, 0.25f, 10f)]
    [InlineData(1f, 0.25f, 2.5f)]
    [InlineData(1f, 0.5f, 5f)]
    [InlineData(1f, 1.5f, 10f)]
    public void A_transition_with_a_duration_blends_both_states_poses(float fade, float played, float expected)
    {
        using var runtime = new EngineRuntime();
        (Animator animator, Transform part, Fader fader) = Rig(fade);
        animator.Evaluate(0.1f);
        Assert.Equal(0f, part.localPosition.X);
        animator.SetBool("Shown", true);
        // The frame that takes the transition, then the rest of the time in quarter steps.
        animator.Evaluate(0.0001f);
        for (float t = 0f; t < played - 0.001f; t += 0.25f) animator.Evaluate(0.25f);
        Assert.Equal(expected, part.localPosition.X, 2);
        Assert.Equal(expected / 10f, fader.alpha, 2);
    }

    [Fact]
    public void Switching_back_mid_fade_fades_out_of_the_state_it_leaves()
    {
        using var runtime = new EngineRuntime();
        (Animator animator, Transform part, _) = Rig(1f);
        animator.Evaluate(0.1f);
        animator.SetBool("Shown", true);
        animator.Evaluate(0.0001f);
        animator.Evaluate(0.5f);
        Assert.Equal(5f, part.localPosition.X, 2);
        animator.SetBool("Shown", false);
        animator.Evaluate(0.0001f);
        animator.Evaluate(0.25f);
        // A quarter of the way from the "On" pose back toward "Off", not a jump to "Off".
        Assert.Equal(7.5f, part.localPosition.X, 2);
    }
}
