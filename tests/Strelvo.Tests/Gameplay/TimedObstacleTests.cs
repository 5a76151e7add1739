/*
 * Checks when and where obstacles act by loading a level of one or two of them, starting a run and
 * sampling their state after each frame. Most tests first wait until the obstacle is in place, so
 * that its flight into position does not count, and then measure times from that moment or from
 * one event to the next. Tempo turns beats into seconds: at 120 a beat lasts 0.5 s. Ranges rather
 * than exact times are used because events are seen only at frame ends, and sounds may wait in a
 * queue.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Gameplay;

/// <summary>The tempo-driven obstacles, built from level text and played headless.</summary>
[Collection(GameCollection.Name)]
public sealed class TimedObstacleTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Takes the first match in the level's order and throws if there is none; tests with two of a
    /// kind pick theirs by a property or name instead.
    /// </summary>
    private static T Find<T>(Level level) where T : LevelObject => level.levelObjects.OfType<T>().First();

    [Fact]
    public void A_hammer_with_a_count_strikes_that_often_then_stops_and_one_without_strikes_on_with_a_shake_each_time_and_no_sound_of_its_own()
    {
        Level level = new LevelText("Level_hammers", length: 80)
            .At(10, 1, ". hammer(count=3 side=right cull=false)")
            .At(11, -1, ". hammer(side=left cull=false)")
            .Load(h);
        LevelObject_Hammer counted = level.levelObjects.OfType<LevelObject_Hammer>().First(o => o.hammerAmount == 3);
        // A hammer written without a count carries an amount of 0, which here means it goes on
        // striking.
        LevelObject_Hammer endless = level.levelObjects.OfType<LevelObject_Hammer>().First(o => o.hammerAmount == 0);
        var shakes = new List<PoolObject>();
        h.Start();

        // Four beats between strikes at 120 beats a minute: one strike every two seconds.
        Assert.True(h.StepUntil(() => counted.hammers == 4, 60 * 12));
        // For a count of 3 the counter comes to rest at 4, with the animator's flag off. The five
        // seconds that follow are longer than two strike intervals, so a hammer that had not
        // stopped would raise the counter.
        Assert.False(counted.hammerAnimator!.GetBool("Hammer"));
        h.StepSeconds(5f);
        Assert.Equal(4, counted.hammers);
        Assert.True(endless.hammers >= 6, "the endless hammer struck " + endless.hammers + " times");
        Assert.True(endless.hammerAnimator!.GetBool("Hammer"));

        // Each strike took a shake effect from the pool; with the music playing no strike has a sound of its own.
        int strikes = counted.hammers + endless.hammers;
        int handedOut = PoolManager.Instance.pools[0].templates[0].inPool.Count(p => p is PoolObject_ShakeTrigger);
        Assert.True(handedOut >= 4, "the pool holds " + handedOut + " shake effects after " + strikes + " strikes");
        Assert.Equal(0, h.Count("sfx_hammer"));
    }

    /// <summary>Whether the shake is near enough for its heavy pulse must not hang on where the last frame drew the head.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_hammers_shake_appears_where_its_head_meets_the_track_at_any_frame_rate(float frame)
    {
        Level level = new LevelText("Level_impact", length: 80).At(10, 1, ". hammer(side=right cull=false)").Load(h);
        LevelObject_Hammer hammer = Find<LevelObject_Hammer>(level);
        h.Start();
        Transform head = hammer.hammerHead!;
        // The pivot swings with the arm. The impact point is therefore worked out below through
        // the pivot's parent, adding the head's offset unrotated, so it does not depend on the
        // angle the last frame left.
        Transform pivot = head.parent!;
        int strikes = 0, checkedShakes = 0;
        // Eight seconds of play whatever the frame length, about 240 frames at 1/30 and 1152 at
        // 1/144, cut short at the third strike.
        for (int i = 0; i < (int)(8f / frame) && strikes < 3; i++)
        {
            h.runtime.RunFrame(frame);
            // Shakes are looked at only in a frame where the counter moved, since the effect must
            // already be at the impact point then.
            if (hammer.hammers == strikes) continue;
            strikes = hammer.hammers;
            // At the impact the arm hangs straight down from its pivot.
            System.Numerics.Vector3 impact = pivot.parent!.TransformPoint(pivot.localPosition + head.localPosition);
            foreach (PoolObject shake in PoolManager.Instance.pools[0].templates[0].inPool)
            {
                // The pool's list also holds effects waiting to be reused, whose positions say
                // nothing about this strike.
                if (shake is not PoolObject_ShakeTrigger || !shake.gameObject.activeSelf) continue;
                Assert.True(System.Numerics.Vector3.Distance(impact, shake.transform.position) < 0.01f,
                    "the shake is at " + shake.transform.position + ", the impact at " + impact);
                checkedShakes++;
            }
        }
        Assert.Equal(3, strikes);
        // Guards against passing with nothing compared: each of the three strikes should have
        // shown at least one active shake.
        Assert.True(checkedShakes >= 3);
    }

    /// <summary>
    /// What closes a lane stays in it: over whole cycles no deadly part of these reaches where an
    /// avatar in the next lane runs (its edge is 1.5 − 0.3 from the lane's middle).
    /// </summary>
    [Theory]
    [InlineData("animated(motion=spin cull=false)")]
    [InlineData("animated(motion=sweep cull=false)")]
    [InlineData("animated(motion=bob cull=false)")]
    [InlineData("pendulum(cull=false)")]
    [InlineData("lasergrid(secondary=true cull=false)")]
    [InlineData("cannon(cull=false)")]
    [InlineData("saw(moving=false cull=false)")]
    public void A_lane_closing_obstacle_never_reaches_into_the_next_lane(string item)
    {
        Level level = new LevelText("Level_reach", length: 80).At(30, 0, ". " + item).Load(h);
        LevelObject obstacle = level.levelObjects.First(o => o.killObjects.Count > 0);
        h.Start();
        // The approach is left out, because an obstacle on its way to its place may cross other
        // lanes.
        Assert.True(h.StepUntil(() => obstacle.inPlace, 60 * 20));
        float widest = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            h.Step();
            foreach (LevelObject.KillObject part in obstacle.killObjects)
            {
                // A collider that is switched off cannot touch the avatar, so a resting beam does
                // not count towards the reach.
                if (part.killCollider == null || !part.killCollider.enabled) continue;
                part.killCollider.GetWorldBounds(out System.Numerics.Vector3 min, out System.Numerics.Vector3 max);
                // The obstacle stands in lane 0, whose middle is x = 0, so the larger of |min.X|
                // and |max.X| is its reach to either side.
                widest = MathF.Max(widest, MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)));
            }
        }
        // The upper limit is the neighbour's edge, 1.5 − 0.3 = 1.2. The lower one shows that
        // something deadly was really measured, since widest starts at 0.
        Assert.True(widest > 0.3f && widest < 1.2f, item + " reaches " + widest.ToString("0.00") + " from the middle of its lane");
    }

    [Fact]
    public void An_offset_in_beats_shifts_a_hammers_strikes_by_that_much()
    {
        Level level = new LevelText("Level_offset", length: 80)
            .At(10, 1, ". hammer(side=right cull=false)")
            .At(10, -1, ". hammer(side=left offset=1 cull=false)")
            .Load(h);
        // The name's ending follows the lane, R for 1 and L for -1, and tells the two hammers
        // apart.
        LevelObject_Hammer plain = level.levelObjects.OfType<LevelObject_Hammer>().First(o => o.name.EndsWith("_R", StringComparison.Ordinal));
        LevelObject_Hammer shifted = level.levelObjects.OfType<LevelObject_Hammer>().First(o => o.name.EndsWith("_L", StringComparison.Ordinal));
        h.Start();
        // Negative means not struck yet; the loop ends as soon as both have a time. Frames run at
        // 60 a second, so the difference is good to about 0.02 s.
        float plainFirst = -1f, shiftedFirst = -1f;
        for (int i = 0; i < 60 * 8 && (plainFirst < 0f || shiftedFirst < 0f); i++)
        {
            h.Step();
            if (plainFirst < 0f && plain.hammers > 0) plainFirst = Time.time;
            if (shiftedFirst < 0f && shifted.hammers > 0) shiftedFirst = Time.time;
        }
        // Both arrive together; the shifted one is a beat (0.5 s at 120) further into its cycle.
        Assert.InRange(plainFirst - shiftedFirst, 0.45f, 0.55f);
    }

    [Fact]
    public void A_cannon_fires_on_arrival_then_after_a_tiles_worth_of_beats_then_as_often_as_its_shot_allows()
    {
        Level level = new LevelText("Level_cannon", length: 80).At(40, 1, ". cannon(cull=false)").Load(h);
        LevelObject_Cannon cannon = Find<LevelObject_Cannon>(level);
        h.Start();
        Assert.True(h.StepUntil(() => cannon.inPlace, 60 * 20));
        float arrived = Time.time;
        var shots = new List<float>();
        // Starts from the count at arrival, so that the loop reacts to increases alone.
        int seen = h.Count("sfx_laser_warmup");
        for (int i = 0; i < 60 * 5; i++)
        {
            // Read before the step: a sound played during the last step is found here while
            // Time.time still shows that frame, so it is not dated a frame late.
            int now = h.Count("sfx_laser_warmup");
            if (now > seen) shots.Add(Time.time - arrived);
            seen = now;
            h.Step();
        }
        // At 120 beats a minute: the first shot at once, the wait 120 ÷ 60 × one tile = 2 s from
        // arrival, then one shot a second (a shot is two beats of its clip at the tempo). Each sound
        // waits in the sound queue for the avatar's next quarter unit, up to 1/16 s at this tempo.
        Assert.True(shots.Count >= 3, "shots at " + string.Join(", ", shots));
        // The allowances follow from the queue: 1/16 s is 0.0625, plus a frame or so. The gap
        // between two shots may shrink or grow by that much, hence 0.89 to 1.16 around one second.
        Assert.InRange(shots[0], 0f, 0.09f);
        Assert.InRange(shots[1], 1.95f, 2.16f);
        Assert.InRange(shots[2] - shots[1], 0.89f, 1.16f);
        Assert.True(h.Count("sfx_laser") >= 3 && h.Count("sfx_laser_end") >= 2);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(165)]
    public void A_laser_grid_pulses_once_a_beat_of_its_levels_tempo(int tempo)
    {
        Level level = new LevelText("Level_pulse", length: 120, tempo: tempo).At(20, 1, ". lasergrid(cull=false)").Load(h);
        LevelObject_LaserGrid grid = Find<LevelObject_LaserGrid>(level);
        Transform row = grid.transform.Find("Beams/Row0")!;
        h.Start();
        Assert.True(h.StepUntil(() => grid.inPlace, 60 * 20));
        // The thinnest moment of each pulse, frame by frame.
        var thinnest = new List<float>();
        // The last two heights are kept, because a lowest point shows only once the beam grows
        // again.
        float before = row.localScale.Y, last = before;
        for (int i = 0; i < 60 * 4; i++)
        {
            h.Step();
            float now = row.localScale.Y;
            // Heights of 1.0, 0.8 and 0.9 record a pulse at the third frame. That is one frame
            // after the minimum, but equally late for each pulse, so it drops out of the period.
            if (last < before && now > last) thinnest.Add(Time.time);
            before = last;
            last = now;
        }
        Assert.True(thinnest.Count >= 4, "pulses at " + string.Join(", ", thinnest));
        // Averaged over the whole span, since n moments enclose n − 1 periods; this spreads the
        // error of a single frame over several pulses.
        float period = (thinnest[^1] - thinnest[0]) / (thinnest.Count - 1);
        // The expected period is 0.5 s at 120 and about 0.364 s at 165, so a grid that ignored its
        // level's tempo would fail one of the rows.
        Assert.InRange(period, 60f / tempo - 0.02f, 60f / tempo + 0.02f);
    }

    [Fact]
    public void A_disappearing_tile_with_two_toggles_hides_once_shows_once_then_stays_and_a_restart_starts_it_again()
    {
        Level level = new LevelText("Level_vanish", length: 80).At(30, 1, ". disappearing(visible=0.5 hidden=0.5 toggles=2 cull=false)").Load(h);
        LevelObject_Disappearing tile = Find<LevelObject_Disappearing>(level);
        h.Start();
        Assert.True(h.StepUntil(() => tile.inPlace, 60 * 20));
        var changes = new List<(float time, bool hidden)>();
        float arrived = Time.time;
        bool last = false;
        // Three seconds leave about two after the second change, long enough for a third toggle,
        // due half a second later, to show up.
        for (int i = 0; i < 60 * 3; i++)
        {
            h.Step();
            bool hidden = tile.tileAnimator!.GetBool("Hide");
            // Only changes are kept, timed from arrival: hidden at about 0.5 s after the visible
            // time, shown at about 1.0 s after the hidden time.
            if (hidden != last) changes.Add((Time.time - arrived, hidden));
            last = hidden;
        }
        Assert.Equal(2, changes.Count);
        Assert.True(changes[0].hidden);
        Assert.InRange(changes[0].time, 0.45f, 0.55f);
        Assert.False(changes[1].hidden);
        Assert.InRange(changes[1].time, 0.95f, 1.05f);
        Assert.Equal(2, tile.toggleCount);

        h.run.SetState(GameplayManager.GameplayState.restart);
        // The restart clears the counter and the placement and arms the next toggle to hide, so
        // the cycle begins as it did in the first attempt.
        Assert.Equal((0, false, true), (tile.toggleCount, tile.visibleInLevel, tile.hideNext));
    }

    [Fact]
    public void A_hammer_that_kills_marks_its_head_and_outline_and_a_restart_takes_the_marking_off()
    {
        // The avatar runs into the lane's hammer for ever striking.
        Level level = new LevelText("Level_hammered", length: 80).At(12, 0, ". hammer(beats=1)").Load(h);
        LevelObject_Hammer hammer = Find<LevelObject_Hammer>(level);
        h.Start();
        // The run leaves the playing state when the avatar is killed, and the marking is checked
        // right then.
        Assert.True(h.StepUntil(() => h.run.currentState != GameplayManager.GameplayState.playing, 60 * 20));
        Assert.True(hammer.indicatingHit);
        // Materials are compared by reference on all of the hammer's deadly parts, not just the
        // one that was touched.
        Assert.All(hammer.killObjects, part => Assert.Same(h.levels.killMaterial, part.meshRenderer!.sharedMaterial));

        h.run.SetState(GameplayManager.GameplayState.restart);
        Assert.False(hammer.indicatingHit);
        // Going back relies on each part's own default material, so parts that look different get
        // their own looks back.
        Assert.All(hammer.killObjects, part => Assert.Same(part.defaultMaterial, part.meshRenderer!.sharedMaterial));
    }
}
