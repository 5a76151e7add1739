/*
 * Checks the Animator through controllers built in code: parameters, transitions, curves, events,
 * layers, update modes and the logging of bad names. Each test creates an EngineRuntime before its
 * GameObjects, builds an AnimatorController, adds an Animator to an object and, in nearly all
 * cases, advances it by hand with Evaluate(seconds), so the asserted times are sums of those
 * steps. HammerController and HammerRig give several tests the same looping clip with a child, an
 * event and a receiver. Tests that expect log lines add a MemoryLogSink to the static Log and
 * remove it in a finally block, so a failed assert does not leave it attached for later tests.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Ui;
using Strelvo.Tests.Core;
using static Strelvo.Tests.Engine.EngineTestExtensions;

namespace Strelvo.Tests.Engine;

public class AnimatorTests
{
    /// <summary>Receives the hammer clip's named event, as the hammer obstacle does.</summary>
    private sealed class Hammer : Component
    {
        /// <summary>
        /// Raised by HammeredOnce, which the clip's event reaches by its name as a string; renaming
        /// the method without the string in HammerController would leave this at 0.
        /// </summary>
        public int strikes;
        public readonly List<int> arguments = new();
        public void HammeredOnce() => strikes++;
        /// <summary>
        /// Private on purpose of the lookup: the event named "Shake" must find non-public methods
        /// too and hand over its int argument.
        /// </summary>
        private void Shake(int amount) => arguments.Add(amount);
    }

    private sealed class Fader : Component
    {
        /// <summary>
        /// Written by a typed curve and by nothing else, so a value of 0 shows that no animator has
        /// posed this component.
        /// </summary>
        public float alpha;
    }

    /// <summary>
    /// A hammer rig: "Idle" (no clip) goes to "Strike" while "Hammer" is on; the looping 1 s strike
    /// swings the child "Arm" about x and calls HammeredOnce halfway.
    /// </summary>
    private static AnimatorController HammerController(out AnimationClip strike)
    {
        // The first state added is the one a new animator starts in, so adding "Strike" before
        // "Idle" would break the tests that begin by expecting Idle.
        var controller = new AnimatorController("Hammer");
        controller.AddParameter("Hammer", AnimatorParameterType.Bool);
        strike = new AnimationClip("Strike", 1f, isLooping: true);
        // Climbs from 0° to 120° at 0.5 s and returns to 0° at 1 s, so the loop closes without a
        // jump. The pose test reads it at 0.5 (120°) and at 0.75 (60°, halfway down).
        strike.SetCurve("Arm", AnimatedProperty.localEulerAnglesX, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 120), new Keyframe(1, 0)));
        // In a looping 1 s clip this point comes round at normalised times 0.5, 1.5, 2.5 and so
        // on, which is what the strike counts below rest on.
        strike.AddEvent(0.5f, "HammeredOnce");
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState striking = controller.AddState("Strike", strike);
        // The two transitions test opposite values of one parameter, so for either value just one
        // of them can be open and the states do not flicker.
        idle.AddTransition(striking).When("Hammer");
        striking.AddTransition(idle).WhenNot("Hammer");
        return controller;
    }

    /// <summary>
    /// The child "Arm" and the Hammer component are in place before the Animator is added, so the
    /// curve's path and the event's receiver both exist when the animator looks for them.
    /// </summary>
    private static (Animator animator, Hammer hammer, Transform arm) HammerRig(AnimatorController controller)
    {
        var go = new GameObject("LevelObject_Hammer");
        var arm = new GameObject("Arm", go.transform);
        Hammer hammer = go.AddComponent<Hammer>();
        Animator animator = go.AddComponent(new Animator(controller));
        return (animator, hammer, arm.transform);
    }

    /// <summary>
    /// Values written by name are read back by hash and the other way round, so both routes must
    /// reach the same parameter. Defaults set on the controller must show before any setter is
    /// called.
    /// </summary>
    [Fact]
    public void Parameters_keep_their_values_and_unknown_names_are_logged_once()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Screen");
        controller.AddParameter("Active", AnimatorParameterType.Bool).defaultBool = true;
        controller.AddParameter("Speed", AnimatorParameterType.Float).defaultFloat = 0.5f;
        controller.AddParameter("Count", AnimatorParameterType.Int);
        controller.AddParameter("Show", AnimatorParameterType.Trigger);
        controller.AddState("Waiting");
        Animator animator = new GameObject("Screen").AddComponent(new Animator(controller));

        Assert.True(animator.GetBool("Active"));
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        animator.SetBool("Active", false);
        animator.SetFloat(Animator.StringToHash("Speed"), 2f);
        animator.SetInteger("Count", 3);
        animator.SetTrigger("Show");
        Assert.False(animator.GetBool(Animator.StringToHash("Active")));
        Assert.Equal(2f, animator.GetFloat("Speed"));
        Assert.Equal(3, animator.GetInteger("Count"));
        Assert.True(animator.IsTriggerSet("Show"));
        animator.ResetTrigger("Show");
        Assert.False(animator.IsTriggerSet("Show"));
        Assert.Equal(4, animator.parameterCount);
        Assert.True(animator.HasParameter("Count"));

        // The sink goes in after the valid calls, so the lines counted below come from the bad
        // names alone.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            animator.SetBool("Playing_Unknown", true);
            animator.SetBool("Playing_Unknown", true);
            // "Speed" exists, but as a Float. Setting it as a Bool must count as an unknown Bool
            // and leave the number at 2.
            animator.SetBool("Speed", true);
            Assert.False(animator.GetBool("Playing_Unknown"));
            Assert.Equal(2f, animator.GetFloat("Speed"));
            // By this point the unknown name has been used three times, twice to set and once to
            // get, and still only one line may mention it.
            Assert.Single(log.Lines, l => l.Contains("no Bool parameter \"Playing_Unknown\"", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l.Contains("no Bool parameter \"Speed\"", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Bool_conditions_move_between_states_and_the_clip_poses_the_child()
    {
        using var runtime = new EngineRuntime();
        var (animator, _, arm) = HammerRig(HammerController(out _));
        animator.Evaluate(0.1f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));

        animator.SetBool("Hammer", true);
        // This step only takes the transition. Its 0.1 s is not added to the new state, which is
        // why the normalised time below is exactly 0 and the next 0.5 s step lands on 0.5.
        animator.Evaluate(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Strike"));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));

        animator.Evaluate(0.5f);
        Assert.Equal(0.5f, animator.GetCurrentNormalizedTime(0), 4);
        // 120° about x, past the point where Euler angles read back as another triple.
        AssertSameRotation(MathHelpers.FromEulerDegrees(120, 0, 0), arm.localRotation);
        // 0.5 + 0.25 = 0.75, midway between the 120° key and the 0° key, hence 60°.
        animator.Evaluate(0.25f);
        AssertSameRotation(MathHelpers.FromEulerDegrees(60, 0, 0), arm.localRotation, 1e-3f);

        animator.SetBool("Hammer", false);
        animator.Evaluate(0.1f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Events_fire_once_per_crossing_across_loops_and_never_while_paused()
    {
        using var runtime = new EngineRuntime();
        var (animator, hammer, _) = HammerRig(HammerController(out _));
        // Must be on before playing: with "Hammer" off, the transition back to Idle would be open
        // and the next step would leave the strike.
        animator.SetBool("Hammer", true);
        // Starting the state directly at time 0 avoids the step a transition would use up, so the
        // times below can be added from zero.
        animator.Play("Strike", 0, 0f);

        animator.Evaluate(0.4f);
        Assert.Equal(0, hammer.strikes);
        animator.Evaluate(0.1f); // lands exactly on 0.5
        Assert.Equal(1, hammer.strikes);
        // This step begins where the last one ended, on the event itself. A step therefore counts
        // an event at its end but not one at its start, or the strike would be heard twice.
        animator.Evaluate(0.0001f);
        Assert.Equal(1, hammer.strikes);

        // One long frame over two and a half loops passes 1.5 and 2.5.
        animator.Evaluate(2.5f);
        Assert.Equal(3, hammer.strikes);

        // At speed 0 the 100 steps advance nothing. The time stays at 0.4 + 0.1 + 0.0001 + 2.5 =
        // 3.0001, which also shows that normalised time keeps counting whole loops instead of
        // wrapping to 0.
        animator.speed = 0f;
        for (int i = 0; i < 100; i++) animator.Evaluate(0.1f);
        Assert.Equal(3, hammer.strikes);
        Assert.Equal(3.0001f, animator.GetCurrentNormalizedTime(0), 3);

        // Tempo-driven speed: at 3× a 1 s frame passes three strike points.
        animator.speed = 3f;
        // Goes from 3.0001 to 6.0001 and so passes 3.5, 4.5 and 5.5, taking the count from 3 to 6.
        animator.Evaluate(1f);
        Assert.Equal(6, hammer.strikes);
    }

    [Fact]
    public void Playing_from_a_time_skips_the_events_before_it_and_an_event_at_the_start_fires_on_entry()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Cannon");
        var shot = new AnimationClip("Shoot", 2f);
        var calls = new List<string>();
        shot.AddEvent(0f, () => calls.Add("warm up"));
        shot.AddEvent(1f, () => calls.Add("fire"));
        // This overload hands the playing animator to the callback, so one clip shared by several
        // objects can tell which of them reached the event.
        shot.AddEvent(2f, animator => calls.Add("end " + animator.name));
        controller.AddState("Idle");
        controller.AddState("Shoot", shot);
        Animator cannon = new GameObject("Cannon").AddComponent(new Animator(controller));

        // The start time is normalised: 0.75 of a 2 s clip is 1.5 s. The events at 0 s and 1 s lie
        // behind it, and a 1 s step to 2.5 s passes only the one at 2 s. That leaves the time at
        // 2.5 / 2 = 1.25, so a clip that does not loop still counts past 1.
        cannon.Play("Shoot", 0, 0.75f);
        cannon.Evaluate(1f);
        Assert.Equal(new[] { "end Cannon" }, calls);
        Assert.Equal(1.25f, cannon.GetCurrentNormalizedTime(0), 4);
        // Already beyond the end of a clip that does not loop, so no event may come round again.
        cannon.Evaluate(1f);
        Assert.Single(calls);

        calls.Clear();
        // Entering at 0 must fire the event at 0, although a step otherwise leaves out an event at
        // its own start. The step ends at 1.5 s, short of the one at 2 s.
        cannon.Play("Shoot", 0, 0f);
        cannon.Evaluate(1.5f);
        Assert.Equal(new[] { "warm up", "fire" }, calls);

        // Without a time a state already playing goes on.
        cannon.Play("Shoot");
        Assert.Equal(0.75f, cannon.GetCurrentNormalizedTime(0), 4);
    }

    [Fact]
    public void A_named_event_calls_every_method_of_that_name_on_the_object_and_a_missing_one_is_logged()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Rig");
        var clip = new AnimationClip("Hit", 1f);
        // Both events lie within the single 0.5 s step below, so the handler that is missing must
        // be logged without an exception and without costing the other event its call.
        clip.AddEvent(0.2f, "Shake", 7);
        clip.AddEvent(0.4f, "NoSuchHandler");
        controller.AddState("Hit", clip);
        var go = new GameObject("Rig");
        Hammer hammer = go.AddComponent<Hammer>();
        Animator animator = go.AddComponent(new Animator(controller));

        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            animator.Evaluate(0.5f);
            Assert.Equal(new[] { 7 }, hammer.arguments);
            Assert.True(log.Contains("Animation event \"NoSuchHandler\" on \"Rig\" has no receiver"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Triggers_wait_for_a_transition_and_are_used_up_by_it()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Cannon");
        controller.AddParameter("Shoot", AnimatorParameterType.Trigger);
        var shot = new AnimationClip("Shot", 1f);
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState shooting = controller.AddState("Shot", shot);
        idle.AddTransition(shooting).When("Shoot");
        // An exit time with no condition: the shot ends by itself at normalised time 1, whatever
        // the trigger holds.
        shooting.AddTransition(idle).WithExitTime(1f);
        Animator animator = new GameObject("Cannon").AddComponent(new Animator(controller));

        animator.SetTrigger("Shoot");
        // Taking the transition clears the trigger in the same step, and the shot then begins at
        // time 0.
        animator.Evaluate(0.1f);
        Assert.Equal("Shot", animator.GetCurrentStateName(0));
        Assert.False(animator.IsTriggerSet("Shoot"));

        // Set again mid-shot: it waits until the shot has played out and idle can take it.
        animator.SetTrigger("Shoot");
        animator.Evaluate(0.5f);
        Assert.True(animator.IsTriggerSet("Shoot"));
        // The shot reaches 0.5 + 0.5 = 1 and returns to Idle. One step takes one transition, so
        // the waiting trigger is not used until the next step, although Idle could already take
        // it.
        animator.Evaluate(0.5f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        animator.Evaluate(0.1f);
        Assert.Equal("Shot", animator.GetCurrentStateName(0));
        Assert.False(animator.IsTriggerSet("Shoot"));
    }

    /// <summary>
    /// Each row holds the mode, the threshold, the parameter's value and whether the state must
    /// change. The rows where value equals threshold pin both Greater and Less as strict
    /// comparisons.
    /// </summary>
    public static TheoryData<AnimatorConditionMode, float, float, bool> NumberConditions => new()
    {
        { AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorConditionMode.Equals, 2f, 2f, true },
        { AnimatorConditionMode.NotEqual, 2f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(NumberConditions))]
    public void Number_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Numbers");
        controller.AddParameter("Value", AnimatorParameterType.Float);
        AnimatorState from = controller.AddState("From");
        AnimatorState to = controller.AddState("To");
        // The only way out of "From", so the state after one step gives the result of this
        // comparison alone.
        from.AddTransition(to).AddCondition(mode, threshold, "Value");
        Animator animator = new GameObject("Numbers").AddComponent(new Animator(controller));
        animator.SetFloat("Value", value);
        animator.Evaluate(0.1f);
        Assert.Equal(moves ? "To" : "From", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_restart_their_own_state()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Death");
        controller.AddParameter("Dead", AnimatorParameterType.Bool);
        AnimatorState run = controller.AddState("Run", new AnimationClip("Run", 1f, isLooping: true));
        AnimatorState death = controller.AddState("Death", new AnimationClip("Death", 2f));
        // Run has no transition of its own, so only this one can lead to Death. "Dead" stays on
        // afterwards, which keeps the condition true while Death is already playing; restarting
        // then would hold its time near 0.
        controller.baseLayer.AddAnyStateTransition(death).When("Dead");
        Animator animator = new GameObject("Camera").AddComponent(new Animator(controller));

        animator.Evaluate(0.3f);
        animator.SetBool("Dead", true);
        // Enters Death at time 0. The two 1 s steps that follow add up to the clip's 2 s, which is
        // normalised time 1.
        animator.Evaluate(0.1f);
        Assert.Equal("Death", animator.GetCurrentStateName(0));
        animator.Evaluate(1f);
        animator.Evaluate(1f);
        // The death state runs out (normalised time reaches 1) instead of restarting every frame.
        Assert.Equal(1f, animator.GetCurrentNormalizedTime(0), 4);
        Assert.Equal(2f, animator.GetClipLength("Death"));
        // A name that matches no clip gives length 0 and no exception.
        Assert.Equal(0f, animator.GetClipLength("Nowhere"));
        _ = run;
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_leaves_at_that_point_of_a_loop()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Swing");
        controller.AddParameter("Stop", AnimatorParameterType.Bool);
        AnimatorState swing = controller.AddState("Swing", new AnimationClip("Swing", 1f, isLooping: true));
        AnimatorState rest = controller.AddState("Rest");
        swing.AddTransition(rest).WithExitTime(0.5f).When("Stop");
        Animator animator = new GameObject("Pendulum").AddComponent(new Animator(controller));

        // Passes the exit point at 0.5 while "Stop" is still off, so that chance is missed.
        animator.Evaluate(0.7f);
        animator.SetBool("Stop", true);
        // Runs from 0.7 to 1.2 with the condition met. An exit time read simply as "at least 0.5"
        // would leave here, but the point has to be crossed again, at 1.5.
        animator.Evaluate(0.5f); // 1.2: past the first loop's end, not yet at 1.5
        Assert.Equal("Swing", animator.GetCurrentStateName(0));
        animator.Evaluate(0.4f); // 1.6 crosses 1.5
        Assert.Equal("Rest", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Screens_on_unscaled_time_keep_moving_while_the_game_is_paused()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Popup");
        controller.AddState("In", new AnimationClip("Popup_In", 1f));
        // Both animators play the same controller, so the playing time has to be held by each
        // animator and not by the shared states.
        Animator game = new GameObject("Hammer").AddComponent(new Animator(controller));
        Animator popup = new GameObject("Popup").AddComponent(new Animator(controller) { updateMode = AnimatorUpdateMode.UnscaledTime });

        Time.timeScale = 0f;
        // 30 frames of 1/60 s make 0.5 s, half of the 1 s clip for the unscaled popup. The other
        // animator's time is multiplied by a scale of 0.
        runtime.RunFrames(30, 1f / 60f);
        Assert.Equal(0f, game.GetCurrentNormalizedTime(0));
        Assert.Equal(0.5f, popup.GetCurrentNormalizedTime(0), 3);
        // Lists the clip's own name, "Popup_In", and not "In", the name of the state that plays
        // it.
        Assert.Equal(new[] { "Popup_In" }, Array.ConvertAll(popup.animationClips.ToArray(), c => c.name));
    }

    [Fact]
    public void Switched_off_and_on_it_starts_over_unless_told_to_keep_its_state()
    {
        using var runtime = new EngineRuntime();
        var (animator, _, _) = HammerRig(HammerController(out _));
        animator.SetBool("Hammer", true);
        animator.Evaluate(0.3f);
        Assert.True(animator.isInitialized);

        // By default, deactivating drops the current state and the parameter values alike, so on
        // return both Idle and the default false are expected.
        animator.gameObject.SetActive(false);
        Assert.False(animator.isInitialized);
        animator.gameObject.SetActive(true);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        Assert.False(animator.GetBool("Hammer"));

        animator.keepAnimatorStateOnDisable = true;
        // Has to be set again because the restart above lost it. One step then enters Strike, and
        // with keepAnimatorStateOnDisable on, both the state and the value must outlive the
        // switch. This time the component is toggled, not the object.
        animator.SetBool("Hammer", true);
        animator.Evaluate(0.3f);
        animator.enabled = false;
        animator.enabled = true;
        Assert.Equal("Strike", animator.GetCurrentStateName(0));
        Assert.True(animator.GetBool("Hammer"));
    }

    [Fact]
    public void Component_curves_drive_each_copys_own_component()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Fade");
        var clip = new AnimationClip("Fade_In", 1f);
        // The static lambda can capture nothing and gets its Fader as an argument, so the animator
        // has to find the component under its own object. That is what keeps a copy from writing
        // to the template.
        clip.SetCurve<Fader>("Image", static (fader, value) => fader.alpha = value, AnimationCurve.Linear(0, 0, 1, 1));
        clip.SetCurve("", AnimatedProperty.localScaleY, AnimationCurve.Linear(0, 1, 1, 3));
        float shared = -1f;
        // Here the setter captures a variable of the test and involves no component, so whichever
        // animator plays the clip writes to the same place.
        clip.SetCurve(value => shared = value, AnimationCurve.Constant(0, 1, 0.25f));
        controller.AddState("In", clip);

        var template = new GameObject("Popup");
        new GameObject("Image", template.transform).AddComponent<Fader>();
        template.AddComponent(new Animator(controller));
        // Switched off before copying, so only the copy is played and the template's Fader must
        // still read 0 at the end.
        template.SetActive(false);
        GameObject copy = SceneObjects.Instantiate(template);
        copy.SetActive(true);

        // Halfway through the clip: alpha runs from 0 to 1 and gives 0.5, the scale runs from 1 to
        // 3 and gives 2, and the constant stays at 0.25.
        copy.GetComponent<Animator>()!.Evaluate(0.5f);
        Assert.Equal(0.5f, copy.transform.Find("Image")!.gameObject.GetComponent<Fader>()!.alpha, 4);
        Assert.Equal(0f, template.transform.Find("Image")!.gameObject.GetComponent<Fader>()!.alpha);
        Assert.Equal(2f, copy.transform.localScale.Y, 4);
        Assert.Equal(0.25f, shared);
    }

    [Fact]
    public void Layers_play_side_by_side_and_a_weightless_layer_poses_nothing()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Camera");
        var bob = new AnimationClip("Bob", 1f, isLooping: true);
        bob.SetCurve("", AnimatedProperty.localPositionY, AnimationCurve.Linear(0, 0, 1, 1));
        var roll = new AnimationClip("Roll", 1f);
        roll.SetCurve("", AnimatedProperty.localEulerAnglesZ, AnimationCurve.Linear(0, 0, 1, 90));
        controller.AddState("Bob", bob);
        // Added after the base layer, so it has index 1 in the calls below. One Evaluate advances
        // both layers: at 0.5 s the bob gives y = 0.5 and the roll 45°.
        controller.AddLayer("Roll").AddState("Roll", roll);
        Animator animator = new GameObject("CameraNode").AddComponent(new Animator(controller));

        animator.Evaluate(0.5f);
        Assert.Equal(0.5f, animator.transform.localPosition.Y, 4);
        AssertSameRotation(MathHelpers.FromEulerDegrees(0, 0, 45), animator.transform.localRotation);
        Assert.Equal("Roll", animator.GetCurrentStateName(1));

        animator.SetLayerWeight(1, 0f);
        // Put back by hand so that any write by the layer shows up: with its weight still on, the
        // roll would stand at 0.75 × 90 = 67.5° after the next step.
        animator.transform.localRotation = Quaternion.Identity;
        animator.Evaluate(0.25f);
        Assert.Equal(0.75f, animator.transform.localPosition.Y, 4);
        AssertSameRotation(Quaternion.Identity, animator.transform.localRotation);
    }

    [Fact]
    public void A_missing_path_or_state_is_logged_and_the_rest_still_plays()
    {
        using var runtime = new EngineRuntime();
        var controller = new AnimatorController("Broken");
        var clip = new AnimationClip("Move", 1f);
        clip.SetCurve("Gone/Child", AnimatedProperty.localPositionX, AnimationCurve.Linear(0, 0, 1, 5));
        clip.SetCurve("", AnimatedProperty.localPositionZ, AnimationCurve.Linear(0, 0, 1, 5));
        controller.AddState("Move", clip);
        Animator animator = new GameObject("Mover").AddComponent(new Animator(controller));
        // The sink is added after the Animator, so the missing path must be reported while
        // playing; a line written when the component was attached would not be seen here.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // An unknown state is logged and changes nothing: "Move" keeps playing from 0, and
            // after 1 s its valid curve has reached 5.
            animator.Play("NoState", 0, 0f);
            animator.Evaluate(1f);
            Assert.True(log.Contains("has no state \"NoState\""));
            Assert.True(log.Contains("animates \"Gone/Child\", which is not below it"));
            Assert.Equal(5f, animator.transform.localPosition.Z, 4);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Evaluating_allocates_nothing_after_the_first_pass()
    {
        using var runtime = new EngineRuntime();
        var (animator, hammer, _) = HammerRig(HammerController(out _));
        int hammerId = Animator.StringToHash("Hammer");
        // Ten steps go through both transitions, the curve and the event once, so work done only
        // on first use is finished before measuring starts.
        for (int i = 0; i < 10; i++)
        {
            animator.SetBool(hammerId, i % 4 != 3);
            animator.Evaluate(0.3f);
        }
        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // On for three steps, off for the fourth. Looking the parameter up by its string
                // is measured here too, while the loop above used the hash.
                animator.SetBool("Hammer", i % 4 != 3);
                animator.Evaluate(0.3f);
                _ = animator.GetCurrentAnimatorStateInfo(0).IsName("Strike");
            }
        });
        Assert.Equal(0, allocated);
        // Proves the loop did real work. In a cycle of four steps the strike is entered at 0,
        // moves to 0.3, then to 0.6 past the event, and is left again, which makes about 250
        // strikes in 1000 steps.
        Assert.True(hammer.strikes > 100);
    }
}
