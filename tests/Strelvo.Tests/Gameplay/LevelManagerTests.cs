/*
 * Tests what the level manager does to a loaded track: flying objects in and culling them, turning
 * the track, boosting, changing the view and marking a kill. Most tests call Load, then Start,
 * then step frames, and read the state between steps. Objects are looked up by id only after Load,
 * since the track builds them then. Rotations, boosts, the portal and one culling pass are
 * triggered by direct calls, so those tests need not steer the avatar to anything.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Engine;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using State = Strelvo.Game.Runs.GameplayManager.GameplayState;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class LevelManagerTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>Beats the avatar moves in one frame at 120 BPM (4 tiles a second).</summary>
    private const float BeatPerFrame = 4f / 60f;

    [Fact]
    public void Objects_fly_in_over_one_beat_once_the_start_ramp_has_grown_the_look_ahead()
    {
        // Tile 2 lies inside the full look-ahead at once; tile 20 enters it as the avatar runs.
        var track = new TestTrack { length = 40 }.Obstacle("near", 1, 2f).Obstacle("far", 1, 20f);
        h.Load(track);
        LevelObject near = track.objects["near"];
        LevelObject far = track.objects["far"];
        Assert.False(near.gameObject.activeSelf);

        h.Start();
        h.Step();
        // The look-ahead starts short and grows, so tile 2 is not yet reached after one frame. A
        // quarter of a second later the object has already finished its flight.
        Assert.False(near.gameObject.activeSelf);

        h.StepSeconds(0.25f);
        Assert.True(near.inPlace);

        // far: entry beat 1 + 20 = 21; the flight runs while avatar beat + 12 − 0.25 goes from 21.25 to 22.25.
        Assert.True(h.StepUntil(() => far.gameObject.activeSelf));
        // Taking 12 - 0.25 = 11.75 from 21.25 and 22.25 gives avatar beats 9.5 and 10.5. The state
        // is seen only between frames, so each may be late by one frame's travel.
        Assert.InRange(h.avatarBeat, 9.5f, 9.5f + BeatPerFrame + 1e-3f);
        float scale = far.objectTransform.localScale.X;
        // One frame covers about 0.067 of the one-beat flight, so the object has only just begun
        // to grow.
        Assert.InRange(scale, 0f, 0.1f);
        Assert.False(far.inPlace);

        Assert.True(h.StepUntil(() => far.inPlace));
        Assert.InRange(h.avatarBeat, 10.5f, 10.5f + BeatPerFrame + 1e-3f);
        EngineTestExtensions.AssertNear(far.targetPos, far.objectTransform.localPosition);
        Assert.Equal(Vector3.One, far.objectTransform.localScale);
    }

    [Fact]
    public void An_object_with_an_empty_start_marker_starts_ahead_above_and_barely_aside()
    {
        Transform? marker = null;
        var track = new TestTrack().With("marked", level =>
        {
            var root = new GameObject("Marked", level.transform);
            root.transform.localPosition = new Vector3(1.5f, 0f, 8f);
            var o = root.AddComponent<LevelObject_KillObject>();
            marker = new GameObject("Start", root.transform).transform;
            // The marker keeps its zero local position, which makes the object use a default start
            // offset instead of the marker's own.
            o.startTransform = marker;
            return o;
        });
        h.Load(track);
        LevelObject marked = track.objects["marked"];

        Vector3 offset = marked.startPos - marked.targetPos;
        Assert.InRange(offset.X, -0.1f, 0.1f);
        Assert.InRange(offset.Y, 0.5f, 2f);
        Assert.Equal(2f, offset.Z, 4);
        // Loading already puts the object at its start position, before any flight begins.
        EngineTestExtensions.AssertNear(marked.startPos, marked.objectTransform.localPosition);
        Assert.NotNull(marker);
    }

    [Fact]
    public void A_start_marker_turned_by_a_hair_starts_unturned_and_one_with_no_turn_tumbles_in()
    {
        // A level file's "turn=0,0,0" becomes a hair of roll on the marker, as "no turn" means tumbling.
        LevelObject Marked(Level level, string id, float x, Quaternion turn)
        {
            var root = new GameObject(id, level.transform);
            root.transform.localPosition = new Vector3(x, 0f, 8f);
            var o = root.AddComponent<LevelObject_KillObject>();
            var marker = new GameObject("Start", root.transform).transform;
            // Both markers have the same offset, so only their turn can make the two start
            // rotations differ.
            marker.localPosition = new Vector3(0f, 1f, 2f);
            marker.localRotation = turn;
            o.startTransform = marker;
            return o;
        }
        var track = new TestTrack()
            .With("unturned", level => Marked(level, "Unturned", -1.5f, MathHelpers.FromEulerDegrees(0f, 0f, 0.001f)))
            .With("tumbling", level => Marked(level, "Tumbling", 1.5f, Quaternion.Identity));
        h.Load(track);

        EngineTestExtensions.AssertSameRotation(Quaternion.Identity, track.objects["unturned"].startRot, 1e-4f);
        // W is the cosine of half the turn, so a value below 0.999 means a turn of more than about
        // 5 degrees.
        Assert.True(MathF.Abs(track.objects["tumbling"].startRot.W) < 0.999f);
    }

    [Fact]
    public void A_cullable_object_five_tiles_behind_goes_even_if_its_fly_in_never_finished()
    {
        var track = new TestTrack().Obstacle("stuck", 0, 3f).Obstacle("kept", 1, 3f);
        h.Load(track);
        LevelObject stuck = track.objects["stuck"];
        LevelObject kept = track.objects["kept"];
        kept.cullable = false;
        foreach (LevelObject o in new[] { stuck, kept })
        {
            // Sets up a flight broken off half way: visible, at half size and not in place.
            o.gameObject.SetActive(true);
            o.objectTransform.localScale = new Vector3(0.5f);
        }
        // With tiles one unit long this is 5.5 tiles past the objects at tile 3, just over the
        // limit of five.
        h.player.followRoot.position = new Vector3(0f, 0f, 8.5f);

        // Called directly, with no frame run, so this single pass makes the decision. The two
        // objects differ in their lane and in the cullable flag, and the flag is what keeps one of
        // them.
        h.levels.UpdateTileArray(h.levels.loadedLevel!.levelObjects, 12f);

        Assert.False(stuck.gameObject.activeSelf);
        Assert.False(stuck.inPlace);
        Assert.True(kept.gameObject.activeSelf);
    }

    [Fact]
    public void Two_rotations_in_quick_succession_turn_the_track_by_their_sum()
    {
        h.Load(new TestTrack { length = 60 });
        h.Start();
        h.Step(2);

        h.levels.RotateLevel(1, 90f);
        h.Step(10);
        Assert.True(h.levels.RotatingLevel());
        // The first turn is still under way, so the second must add to its target of 90 degrees
        // and not to the angle reached so far; otherwise the track would stop short of 180.
        h.levels.RotateLevel(1, 90f);
        h.StepSeconds(1.2f);

        Assert.False(h.levels.RotatingLevel());
        EngineTestExtensions.AssertSameRotation(MathHelpers.FromEulerDegrees(0f, 0f, 180f), h.levels.rotateRoots[0].rotation, 1e-3f);

        // Direction 0 turns the opposite way to direction 1, so 180 - 45 = 135.
        h.levels.RotateLevel(0, 45f);
        h.StepSeconds(1.2f);
        EngineTestExtensions.AssertSameRotation(MathHelpers.FromEulerDegrees(0f, 0f, 135f), h.levels.rotateRoots[0].rotation, 1e-3f);
    }

    [Fact]
    public void A_boost_at_120_bpm_lasts_a_second_and_a_half_and_ends_at_normal_speed_and_pitch()
    {
        Level level = h.Load(new TestTrack { length = 60, bpm = 120f });
        h.Start();
        h.Step(2);

        h.levels.StartPlayerBoost();
        // At 120 BPM a beat takes 0.5 s, so the boost lasts three beats.
        Assert.Equal(1.5f, h.levels.boostDuration, 4);
        Assert.Equal(1.5f, h.player.boostSpeed);
        Assert.Equal(1.5f, level.music!.pitch);
        Assert.Equal(0.25f, level.music.volume, 3);

        h.StepSeconds(0.75f);
        // Half way through, the speed has eased half way from 1.5 back to 1, which is about 1.25.
        Assert.InRange(h.player.boostSpeed, 1.2f, 1.3f);

        // The extra frame keeps float rounding from leaving a sliver of the timer. Speed and pitch
        // are then compared exactly, so the end of a boost must set them to 1 and not merely come
        // close.
        h.StepSeconds(0.75f + GameplayHarness.Frame);
        Assert.Equal(0f, h.run.attempt.boostTimer);
        Assert.Equal(1f, h.player.boostSpeed);
        Assert.Equal(1f, level.music.pitch);
        Assert.Equal(1f, level.music.volume, 3);
        Assert.Equal(1, h.Count("sfx_boost"));
    }

    [Fact]
    public void A_death_in_the_middle_of_a_boost_leaves_no_boost_for_the_next_run()
    {
        Level level = h.Load(new TestTrack { length = 60, bpm = 120f });
        h.Start();
        h.StepSeconds(1.1f);
        h.levels.StartPlayerBoost();
        h.StepSeconds(0.3f);
        // About 1.2 s of the boost is left at this point, and it would show in the next run if the
        // restart kept it.
        h.player.Die(null);
        Assert.True(h.run.attempt.died);

        h.run.SetState(State.restart);
        h.Start();
        // A few frames of the new run show that nothing brings the boost back once play resumes.
        h.Step(3);

        Assert.Equal(0f, h.run.attempt.boostTimer);
        Assert.Equal(1f, h.player.boostSpeed);
        Assert.Equal(1f, level.music!.pitch);
    }

    [Fact]
    public void The_view_eases_into_the_level_snaps_back_at_a_death_and_widens_at_the_portal()
    {
        h.Load(new TestTrack { length = 60 }.Obstacle("wall", 0, 20f));
        Camera camera = h.levels.backgroundCamera!;
        h.Start();
        h.Step();
        // The view widens from 75 to 90 degrees; one frame in, it has barely left 75.
        Assert.InRange(camera.fieldOfView, 75f, 80f);
        h.StepSeconds(0.25f);
        Assert.Equal(90f, camera.fieldOfView);

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing));
        Assert.True(h.run.attempt.died);
        h.Step();
        // One frame after the death the view is fully back at 75, so there is no easing in this
        // direction.
        Assert.Equal(75f, camera.fieldOfView);

        h.run.SetState(State.restart);
        h.Start();
        h.StepSeconds(0.5f);
        h.levels.ReachedEndportal();
        h.StepSeconds(0.625f);
        // The view goes from 90 to 160, whose midpoint is 125; 0.625 s lands near it, and a
        // further 0.7 s is enough to reach the end.
        Assert.InRange(camera.fieldOfView, 120f, 130f);
        h.StepSeconds(0.7f);
        Assert.Equal(160f, camera.fieldOfView);
    }

    [Fact]
    public void A_kill_marks_the_killer_and_fades_what_stands_on_the_sight_line()
    {
        // The sight line runs from behind and above the avatar down to it: the low bar behind is in the way.
        var track = new TestTrack { length = 40 }
            .Obstacle("killer", 0, 12f, depth: 0.2f)
            .Obstacle("inTheWay", 0, 10f, bottom: 1.9f, top: 2.6f, depth: 0.5f, width: 1.4f)
            .Obstacle("aside", 1, 10f);
        h.Load(track);
        h.Start();
        // No key is pressed, so the avatar stays in lane 0. It passes under the bar at tile 10,
        // whose lower edge is at 1.9, and dies at the killer two tiles on.
        Assert.True(h.StepUntil(() => h.run.currentState != State.playing));
        Assert.True(h.run.attempt.died);

        // Compares the shared material by reference, which tells a swapped material from one that
        // only looks alike.
        Material? Worn(string id) => track.objects[id].killObjects[0].meshRenderer!.sharedMaterial;
        Assert.Same(h.levels.killMaterial, Worn("killer"));
        Assert.True(track.objects["killer"].indicatingHit);
        Assert.Same(h.levels.fadeMaterial, Worn("inTheWay"));
        Assert.Same(track.objects["aside"].killObjects[0].defaultMaterial, Worn("aside"));

        // The death paused the run; the marking still moves and the view still clears.
        h.StepSeconds(0.4f);
        Assert.True(h.levels.killMaterialOffset > 0.2f);
        Assert.InRange(h.levels.fadeMaterialOpacity, 0.17f, 0.19f);
        Assert.Equal(h.levels.fadeMaterialOpacity, h.levels.fadeMaterial!.GetFloat("_Opacity"));

        h.run.SetState(State.restart);
        // No frame runs after SetState, so the restart itself must give the killer its own
        // material back and hide it for its next flight.
        Assert.Same(track.objects["killer"].killObjects[0].defaultMaterial, Worn("killer"));
        Assert.False(track.objects["killer"].gameObject.activeSelf);
    }
}
