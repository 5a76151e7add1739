/*
 * Checks the player's movement, collisions and feedback against a running game. Most tests call
 * Running, which loads a track, starts it and steps past the protected start; those about the
 * start itself or about gaps load and start the track themselves. Swipes only set requests that
 * the next step applies, so nearly every swipe is followed by a step. Some tests call
 * TriggerEntered by hand to choose the exact position of a contact.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using State = Strelvo.Game.Runs.GameplayManager.GameplayState;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class PlayerTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    private Player P => h.player;

    /// <summary>A running level with the start's input block and immortal window behind it.</summary>
    private TestTrack Running(TestTrack? track = null)
    {
        // Without a track of its own, a test gets 80 rows with nothing in the way.
        track ??= new TestTrack { length = 80 };
        h.Load(track);
        h.Start();
        // Steps past the start window, in which input is dropped and nothing kills. The recordings
        // are cleared afterwards so that counts begin at zero.
        h.StepSeconds(1.1f);
        h.sounds.Clear();
        h.haptics.pulses.Clear();
        return track;
    }

    /// <summary>
    /// The last row proves the order: from lane -1, left is swallowed by the edge and right then
    /// leads to 0, whereas right first would end back at -1. Both swipes still give feedback, hence
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false, -1, 1)]
    [InlineData(1, false, true, 1, 1)]
    [InlineData(0, true, true, 0, 2)]
    [InlineData(-1, true, true, 0, 2)]
    public void Sideways_inputs_are_applied_left_first_and_an_edge_swallows_the_move_but_not_its_feedback(
        int startLane, bool left, bool right, int expectedLane, int feedback)
    {
        Running();
        P.currentLane = startLane;
        // Preset to a full second so that a value near zero afterwards shows the swipe restarted
        // the timer, even where the edge kept the lane unchanged.
        P.switchLaneTimer = 1f;
        if (left) P.SwipedLeft();
        if (right) P.SwipedRight();
        h.Step();

        Assert.Equal(expectedLane, P.currentLane);
        Assert.True(P.switchLaneTimer < 0.02f);
        Assert.Equal(feedback, h.Count("sfx_changelane"));
        Assert.Equal(feedback, h.haptics.Count(HapticType.lightImpact));
        Assert.False(P.left || P.right);
    }

    /// <summary>Seconds from a swipe to the avatar being within 5 % of a lane's width of its new lane, at a fixed frame rate.</summary>
    private float LaneChangeSeconds(int framesPerSecond)
    {
        Running();
        float frame = 1f / framesPerSecond;
        P.SwipedRight();
        float seconds = 0f;
        // One tile's width is the X of lane 1, so the measurement holds only for an avatar that
        // starts in lane 0.
        float target = h.run.distanceBetweenTiles.X;
        // The one-second cap ends the loop even if the avatar never arrives.
        while (seconds < 1f && MathF.Abs(P.playerNode.localPosition.X - target) > 0.05f * target)
        {
            // Runs the frame directly, because the frame length is what the test varies.
            h.runtime.RunFrame(frame);
            seconds += frame;
        }
        return seconds;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void A_lane_change_takes_as_long_at_any_frame_rate_as_at_60(int framesPerSecond)
    {
        float at60 = LaneChangeSeconds(60);
        // Puts the player back before the second measurement, which again swipes right and expects
        // to begin in the middle lane.
        h.player.Restart();
        float other = LaneChangeSeconds(framesPerSecond);
        // Within a frame of each other (a frame at 30 is 1/30 s).
        Assert.InRange(other, at60 - 1f / 30f, at60 + 1f / 30f);
    }

    [Fact]
    public void Up_and_down_in_one_tick_start_a_slide_then_a_jump_which_wins_the_height()
    {
        Running();
        P.SwipedUp();
        P.SwipedDown();
        h.Step();

        float fullJump = P.jumpDuration * P.levelJumpMultiplier;
        float fullSlide = P.slideDuration * P.levelGlideMultiplier;
        // After the tick the jump timer stands at its full length while the slide timer reads 80 %
        // of its own.
        Assert.Equal(fullJump, P.jumpTimer, 4);
        Assert.Equal(0.8f * fullSlide, P.slideTimer, 4);
        Assert.True(P.IsJumping() && P.IsSliding());
        Assert.Equal(1f, P.playerCollider.height);
        Assert.Equal(1, h.Count("sfx_glide"));
        Assert.Equal(1, h.Count("sfx_jump"));

        // The slide outlives nothing here: it is shorter than the jump, so it runs out in the air.
        Assert.True(h.StepUntil(() => !P.IsJumping(), 120));
        Assert.False(P.IsSliding());
    }

    [Fact]
    public void A_jump_asked_for_in_its_last_150_ms_starts_again_but_an_earlier_one_is_lost()
    {
        Running();
        P.SwipedUp();
        h.Step();
        // Stops between 0.3 and 0.15 s before landing, too early for a new jump. Had the swipe
        // counted, the timer would be back at full length.
        Assert.True(h.StepUntil(() => P.jumpTimer < 0.3f));
        P.SwipedUp();
        h.Step();
        Assert.True(P.jumpTimer < 0.3f);
        Assert.Equal(1, h.Count("sfx_jump"));

        // Now inside the last 150 ms, so the same swipe refills the timer and plays a second jump
        // sound.
        Assert.True(h.StepUntil(() => P.jumpTimer <= 0.15f));
        P.SwipedUp();
        h.Step();
        Assert.Equal(P.jumpDuration * P.levelJumpMultiplier, P.jumpTimer, 4);
        Assert.Equal(2, h.Count("sfx_jump"));
    }

    [Fact]
    public void Input_right_after_the_start_and_after_the_end_portal_is_ignored_and_cleared()
    {
        var track = new TestTrack { length = 40 }.EndPortal(10f);
        h.Load(track);
        h.Start();
        // A single step leaves the run well inside the start's input block.
        h.Step();
        P.SwipedLeft();
        P.SwipedUp();
        h.Step();
        Assert.Equal(0, P.currentLane);
        Assert.False(P.IsJumping());
        // The requests must be gone too, or they would be carried out as soon as the block ended.
        Assert.False(P.left || P.up);

        Assert.True(h.StepUntil(() => h.run.attempt.reachedEndPortal));
        P.SwipedRight();
        P.SwipedDown();
        h.Step();
        Assert.Equal(0, P.currentLane);
        Assert.False(P.IsSliding());
        Assert.True(h.run.attempt.reachedEndPortal);
    }

    /// <summary>
    /// In these rows each 20 bpm below 150 adds 0.125: 130 gives 1.125 and 110 gives 1.25. Run
    /// speed follows the tempo alone, so 150 bpm gives 150 / 60 * 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(150f, 1f)]
    [InlineData(130f, 1.125f)]
    [InlineData(110f, 1.25f)]
    public void Slower_songs_stretch_jumps_and_slides_by_up_to_a_quarter(float bpm, float multiplier)
    {
        h.Load(new TestTrack { bpm = bpm });
        h.Start();
        Assert.Equal(multiplier, P.levelJumpMultiplier, 4);
        Assert.Equal(multiplier, P.levelGlideMultiplier, 4);
        Assert.Equal(bpm / 60f * 2f, P.runSpeed, 4);
    }

    [Fact]
    public void The_first_sideways_input_during_a_forced_lane_change_only_ends_it()
    {
        Running();
        P.SetCurrentLane(1, 0.5f, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        h.Step();
        P.SwipedLeft();
        // Checked before any step, since the swipe itself ends the forced change and leaves no
        // request behind.
        Assert.False(P.overrideSwitchLaneDuration);
        Assert.False(P.left);
        h.Step();
        Assert.Equal(1, P.currentLane);

        // With the forced change over, a second swipe is an ordinary one and moves from lane 1 to
        // 0.
        P.SwipedLeft();
        h.Step();
        Assert.Equal(0, P.currentLane);
    }

    /// <summary>
    /// The offset counts from the obstacle's centre. At depth 2 the limit is 0.6 * 2 = 1.2, so 1.1
    /// dies and 1.3 lives. At depth 0.2 the avatar dies at 0.5 although 60 % would be 0.12, so the
    /// limit does not apply to thin obstacles.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, true)]
    [InlineData(0.2f, -0.5f, true)]
    [InlineData(2f, 1.1f, true)]
    [InlineData(2f, 1.3f, false)]
    public void A_deep_obstacle_kills_only_an_avatar_not_yet_past_60_percent_of_it(float depth, float avatarOffset, bool dies)
    {
        Running();
        var obstacle = new GameObject("Block") { tag = GameTags.obstacle };
        obstacle.transform.position = new Vector3(0f, 1f, 30f);
        var box = obstacle.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f, 1f, depth) });
        // The avatar is moved and the contact reported by hand, so no frame of running can alter
        // the offset under test.
        P.followRoot.position = new Vector3(0f, 0f, 30f + avatarOffset);

        P.TriggerEntered(box);

        Assert.Equal(dies, h.run.attempt.died);
        Assert.Equal(dies ? State.waiting : State.playing, h.run.currentState);
    }

    [Fact]
    public void Nothing_kills_in_the_immortal_window_and_no_fall_starts_in_it()
    {
        var track = new TestTrack { length = 40 };
        // These gaps come right after the start, so the avatar meets them while it is still
        // protected.
        track.gaps.UnionWith(new[] { 1, 2 });
        h.Load(track);
        h.Start();
        var obstacle = new GameObject("Block") { tag = GameTags.obstacle };
        var box = obstacle.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f, 1f, 0.2f) });
        // The obstacle sits exactly on the avatar, where only the immortal window can prevent a
        // death.
        obstacle.transform.position = P.transform.position;
        P.TriggerEntered(box);
        Assert.Equal(State.playing, h.run.currentState);

        h.StepSeconds(1.5f);
        Assert.Equal(State.playing, h.run.currentState);
        // A fall length of zero shows that no fall began, not merely that none proved deadly.
        Assert.Equal(0f, P.fallLength);
    }

    [Fact]
    public void Running_into_a_gap_sinks_the_avatar_and_kills_it_with_no_collider()
    {
        var track = new TestTrack { length = 40 };
        // Four open rows and no jump: the avatar must sink and die between beats 10 and 13, before
        // the far side.
        track.gaps.UnionWith(new[] { 10, 11, 12, 13 });
        h.Load(track);
        h.Start();

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing));

        Assert.True(h.run.attempt.died);
        Assert.True(P.playerNode.localPosition.Y < -2f);
        Assert.InRange(h.avatarBeat, 10f, 13f);
        // The death pauses the game; its vibration plays out all the same.
        h.StepSeconds(0.7f);
        // One death plays four failure pulses. The check after it makes sure the entry has left
        // the manager's list, so no further pulse is due.
        Assert.Equal(4, h.haptics.Count(HapticType.failure));
        Assert.DoesNotContain(HapticsManager.Instance.haptics, entry => entry.type == HapticType.failure);
    }

    [Fact]
    public void A_jump_carries_the_avatar_over_a_short_gap()
    {
        var track = new TestTrack { length = 40 };
        track.gaps.UnionWith(new[] { 10, 11 });
        h.Load(track);
        h.Start();
        // The jump is asked for 0.8 beats before the gap at row 10.
        Assert.True(h.StepUntil(() => h.avatarBeat >= 9.2f));
        P.SwipedUp();

        // Also stops if the run ends early; the state check below tells a safe landing from a
        // death.
        Assert.True(h.StepUntil(() => h.avatarBeat >= 16f || h.run.currentState != State.playing));
        Assert.Equal(State.playing, h.run.currentState);
    }

    [Fact]
    public void A_rail_ride_always_ends_in_a_jump_into_the_rails_end_lane()
    {
        Running();
        float z = P.followRoot.position.Z;
        // A straight rail that begins where the avatar is and leads 3 units on, from lane 0 to
        // lane 1.
        var rail = new LevelObject_Rail.SplineResult
        {
            startZPos = z,
            endZPos = z + 3f,
            startLane = 0,
            endLane = 1,
            length = 3f,
            spline = new StraightSpline(new Vector3(0f, 0.5f, z), 3f),
        };
        P.ConnectToRail(rail, 0.2f);
        h.Step(10);
        Assert.True(P.IsConnectedToRail());
        Assert.False(P.IsJumping());

        // No swipe is made, so the lane change and the jump both come from leaving the rail.
        Assert.True(h.StepUntil(() => !P.IsConnectedToRail(), 120));
        Assert.Equal(1, P.currentLane);
        Assert.True(P.IsJumping());
        Assert.Equal(State.playing, h.run.currentState);
    }

    /// <summary>
    /// Here 2.5 behind the camera and 11 ahead give no shake, while 5 and 2 ahead both give 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2.5f, 0f)]
    [InlineData(0f, 0f, 11f, 0f)]
    [InlineData(0f, 0f, 5f, 0.25f)]
    [InlineData(0f, 0f, 2f, 0.25f)]
    public void A_shake_trigger_shakes_by_its_distance_unless_it_is_behind_the_camera(float x, float y, float ahead, float expected)
    {
        Running();
        h.levels.isPaused = true;
        var source = new GameObject("Shake") { tag = GameTags.shakeTrigger };
        var sphere = source.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f });
        source.transform.position = P.cameraNode.position + new Vector3(x, y, ahead);

        P.TriggerEntered(sphere);

        Assert.Equal(expected, P.shakeMagnitute, 4);
        // Only the row at 2 ahead expects a heavy pulse: 5 shakes without one, and the row behind
        // the camera is ruled out by its expected 0.
        Assert.Equal(ahead < 3f && expected > 0f ? 1 : 0, h.haptics.Count(HapticType.heavyImpact));
    }

    [Fact]
    public void Head_bob_moves_the_camera_only_while_it_is_switched_on()
    {
        Running();
        // A set keeps distinct heights only, so more than five in 20 frames means the camera
        // really moves.
        var heights = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            heights.Add(P.cameraNode.localPosition.Y);
        }
        Assert.True(heights.Count > 5);

        h.game.game.ToggleHeadBob();
        Assert.True(h.game.game.GetHeadBobDisabled());
        // One frame goes unchecked, giving the camera time to return to its fixed offset after the
        // switch.
        h.Step();
        for (int i = 0; i < 10; i++)
        {
            h.Step();
            Assert.Equal(P.cameraOffset.Y, P.cameraNode.localPosition.Y, 4);
        }
    }
}
