/*
 * Runs the avatar into rails, bumpers, rotators, collectables and glass, and checks that each
 * reacts as it should and is ready again after a restart. A test loads a short level, starts the
 * run, moves to a tile with RunTo and gives swipes directly to the player. Several then call the
 * trigger handler a second time by hand, to show that one attempt counts a touch once. Restart
 * begins a new attempt on the same loaded level, so object references stay usable across it.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Gameplay;

/// <summary>The objects that react to the avatar's touch, built from level text and played headless.</summary>
[Collection(GameCollection.Name)]
public sealed class TouchObjectTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    private static T Find<T>(Level level) where T : LevelObject => level.levelObjects.OfType<T>().First();

    /// <summary>
    /// Steps whole frames, so the avatar stops at or just past the tile; a run that ends early
    /// fails here with the tile named.
    /// </summary>
    private void RunTo(float beat) => Assert.True(h.StepUntil(() => h.avatarBeat >= beat, 60 * 30), "the avatar never reached tile " + beat);

    /// <summary>
    /// Both calls are needed: the restart state resets the objects, and the start sets the avatar
    /// running again.
    /// </summary>
    private void Restart()
    {
        h.run.SetState(GameplayManager.GameplayState.restart);
        h.Start();
    }

    /// <summary>Jumps at the given tile; false gives no input at all.</summary>
    [Theory]
    [InlineData(19f, true)]   // from the tile before: caught at once
    [InlineData(-1f, false)]  // running through on the ground: nothing
    [InlineData(22f, false)]  // after leaving the trigger: the chance is gone
    public void A_rail_is_caught_only_by_jumping_inside_its_trigger(float jumpAt, bool caught)
    {
        Level level = new LevelText("Level_rail").At(20, 0, ". rail(to=right length=8)").Load(h);
        LevelObject_Rail rail = Find<LevelObject_Rail>(level);
        h.Start();
        // A negative tile means no jump. The other column holds just the expected outcome: the row
        // at tile 22 does jump, yet must not be caught.
        if (jumpAt >= 0f)
        {
            RunTo(jumpAt);
            h.player.SwipedUp();
        }
        bool everRode = false;
        for (int i = 0; i < 60 * 2; i++)
        {
            h.Step();
            // Remembered across frames, because a ride may begin and end within the two seconds.
            everRode |= h.player.IsConnectedToRail();
        }
        Assert.Equal(caught, everRode);
        if (!caught) return;
        // The ride ends in the rail's last lane.
        Assert.True(h.StepUntil(() => !h.player.IsConnectedToRail(), 60 * 5));
        Assert.Equal(1, h.player.currentLane);
        Assert.Equal(1, rail.attachResult!.endLane);
    }

    [Fact]
    public void A_bumper_throws_the_avatar_across_to_its_side_once_per_attempt_and_again_after_a_restart()
    {
        // The avatar starts in the middle lane, so it has to swipe left before tile 16 to meet the
        // bumper at all.
        Level level = new LevelText("Level_bumper").At(16, -1, ". bumper(dir=right)").Input(10, "left").Load(h);
        LevelObject_Bumper bumper = Find<LevelObject_Bumper>(level);
        h.Start();
        RunTo(10);
        // Its arrows are chosen as it flies in.
        Assert.False(bumper.leftIndicator!.activeSelf);
        Assert.True(bumper.rightIndicator!.activeSelf);
        h.player.SwipedLeft();
        RunTo(18);
        // From the left lane straight to the right one.
        Assert.Equal(1, h.player.currentLane);
        Assert.True(bumper.bumped);
        // A second touch in the same attempt, made by hand; the sound count below must stay at 1.
        bumper.HitTrigger(h.player.playerCollider);
        Assert.Equal(1, h.Count("sfx_bumper"));

        Restart();
        Assert.False(bumper.bumped);
        RunTo(10);
        h.player.SwipedLeft();
        RunTo(18);
        // The count of sounds runs on across attempts, so 2 means one throw in each.
        Assert.Equal((1, 2), (h.player.currentLane, h.Count("sfx_bumper")));
    }

    [Fact]
    public void A_rotator_turns_the_track_once_per_attempt_and_a_half_turn_shows_only_its_up_arrow()
    {
        // The avatar stays in lane 0 and touches the quarter turn only. The half turn in lane 1 is
        // there for its arrows, and its dir must not light the left one.
        Level level = new LevelText("Level_rotator").At(16, 0, ". rotator(dir=right)").At(17, 1, ". rotator(amount=180 dir=left)").Load(h);
        // No amount is written for this one, so 90 degrees is the default.
        LevelObject_Rotator quarter = level.levelObjects.OfType<LevelObject_Rotator>().First(r => r.amount == 90f);
        LevelObject_Rotator half = level.levelObjects.OfType<LevelObject_Rotator>().First(r => r.amount == 180f);
        h.Start();
        RunTo(8);
        Assert.Equal((false, true, false), (half.leftIndicator!.activeSelf, half.upIndicator!.activeSelf, half.rightIndicator!.activeSelf));
        Assert.Equal((false, false, true), (quarter.leftIndicator!.activeSelf, quarter.upIndicator!.activeSelf, quarter.rightIndicator!.activeSelf));
        RunTo(24);
        Assert.True(quarter.rotated);
        Quaternion turned = h.levels.rotateTarget;
        Assert.Equal(90f, MathHelpers.ToEulerDegrees(turned).Z, 2);
        quarter.HitTrigger(h.player.playerCollider);
        // Another quarter turn would have moved the target to 180 degrees.
        Assert.Equal(turned, h.levels.rotateTarget);
        Assert.Equal(1, h.Count("sfx_rotate"));

        Restart();
        Assert.False(quarter.rotated);
        Assert.Equal(Quaternion.Identity, h.levels.rotateTarget);
    }

    [Fact]
    public void A_rotator_touched_on_a_rail_plays_its_sound_but_does_not_turn_the_track()
    {
        // A file may not put a rotator under a rail, so the touch comes while riding another rail.
        Level level = new LevelText("Level_railturn").At(20, 0, ". rail(length=8)").At(40, 0, ". rotator(cull=false)").Load(h);
        LevelObject_Rotator rotator = Find<LevelObject_Rotator>(level);
        h.Start();
        // One tile before the rail is already inside its trigger, so the jump is caught at once.
        RunTo(19);
        h.player.SwipedUp();
        Assert.True(h.StepUntil(() => h.player.IsConnectedToRail(), 60));
        // Called by hand while the avatar is attached: the rotator counts as used, yet the turn
        // target must stay at identity.
        rotator.HitTrigger(h.player.playerCollider);
        Assert.True(rotator.rotated);
        // The sound waits for the avatar's next quarter unit.
        h.Step(5);
        Assert.Equal(1, h.Count("sfx_rotate"));
        Assert.Equal(Quaternion.Identity, h.levels.rotateTarget);
    }

    [Fact]
    public void Collectables_count_once_per_attempt_and_a_restart_counts_them_afresh()
    {
        // Everything lies in the middle lane, so running straight on without input collects it
        // all.
        Level level = new LevelText("Level_gems").At(12, 0, ". diamond").At(14, 0, ". diamond").At(16, 0, ". crown").At(18, 0, ". prism").Load(h);
        LevelObject_Collectable crown = level.levelObjects.OfType<LevelObject_Collectable>().First(c => c.type == LevelObject_Collectable.Type.crown);
        h.Start();
        RunTo(20);
        Assert.Equal((2, 1, 1), (h.run.attempt.diamondsCollected, h.run.attempt.crownsCollected, h.run.attempt.prismsCollected));
        // The crown is already taken, so touching it again must leave the count at 1.
        crown.OnTriggerEnter(h.player.playerCollider);
        Assert.Equal(1, h.run.attempt.crownsCollected);
        Assert.Equal((2, 1, 1), (h.Count("sfx_collectable_diamond"), h.Count("sfx_collectable_crown"), h.Count("sfx_collectable_prism")));

        Restart();
        Assert.False(crown.collected);
        // The pickup bursts when it is taken, and not before: the warm-up at load left nothing in the air.
        ParticleEmitter burst = crown.pickupBurst!.cachedParticles[0].particles[0];
        Assert.Equal(0, burst.aliveCount);
        // Stops at the frame of the pickup, so the burst is counted before its particles can die.
        Assert.True(h.StepUntil(() => crown.collected, 600));
        Assert.Equal(burst.burstCount, burst.aliveCount);
        RunTo(20);
        // The same totals as before, not doubled: the new attempt counted from zero.
        Assert.Equal((2, 1, 1), (h.run.attempt.diamondsCollected, h.run.attempt.crownsCollected, h.run.attempt.prismsCollected));
    }

    [Fact]
    public void A_breakable_breaks_under_a_hammer_but_not_when_the_avatar_runs_through_it()
    {
        // The second glass shares its tile and lane with a hammer, while the avatar keeps to lane
        // 0, so only the hammer can break it.
        Level level = new LevelText("Level_glass", length: 80)
            .At(12, 0, ". breakable")
            .At(14, 1, ". breakable(cull=false) hammer(side=right cull=false)")
            .Load(h);
        LevelObject_Breakable walkedThrough = level.levelObjects.OfType<LevelObject_Breakable>().First(b => b.name.EndsWith("_C", StringComparison.Ordinal));
        LevelObject_Breakable struck = level.levelObjects.OfType<LevelObject_Breakable>().First(b => b.name.EndsWith("_R", StringComparison.Ordinal));
        h.Start();
        RunTo(13);
        // An enabled collider means unbroken glass; the avatar is past tile 12 by now and the run
        // still goes on.
        Assert.True(walkedThrough.breakCollider!.enabled);
        Assert.Equal(GameplayManager.GameplayState.playing, h.run.currentState);
        Assert.True(h.StepUntil(() => !struck.breakCollider!.enabled, 60 * 6));

        Restart();
        // The restart makes the broken glass whole again for the next attempt.
        Assert.True(struck.breakCollider!.enabled);
    }
}
