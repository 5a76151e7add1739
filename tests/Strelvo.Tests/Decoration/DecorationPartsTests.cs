/*
 * Builds small object trees by hand and drives decoration components on them, without loading a
 * level file. Two tests boot a GameHarness, because they need running frames or the game's
 * managers; the other two create only an EngineRuntime and call the component's methods
 * themselves. In each test the harness or runtime comes before the first GameObject. The results
 * are read from the components' own state: animator parameters, hit flags, materials, marker
 * positions and queued sounds.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Decoration;

/// <summary>The rules of the decoration components that a run does not show plainly.</summary>
[Collection(GameCollection.Name)]
public class DecorationPartsTests
{
    /// <summary>
    /// Only the bool parameter "Active" carries the result: the controller has a single state and
    /// no transition, so tests read the parameter and not a state.
    /// </summary>
    private static (LevelDecore_Animated decore, Laser laser, Animator ray) BeamWithOneRay()
    {
        var root = new GameObject("Beam");
        var decore = root.AddComponent(new LevelDecore_Animated());
        var rayObject = new GameObject("Ray", root.transform);
        var laser = rayObject.AddComponent(new Laser());
        var controller = new AnimatorController("Ray");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        controller.AddState("Off");
        var ray = rayObject.AddComponent(new Animator(controller));
        // This entry is what ties the laser to its animator for the decoration; sharing one object
        // is not relied on here.
        decore.laserRays = new[] { new LevelDecore_Animated.LaserRay { laser = laser, laserAnimator = ray } };
        return (decore, laser, ray);
    }

    [Fact]
    public void A_beam_stays_on_for_a_flicker_shorter_than_its_hold_and_goes_off_after_it()
    {
        using var harness = new GameHarness().Boot();
        (LevelDecore_Animated decore, Laser laser, Animator ray) = BeamWithOneRay();
        decore.active = true;
        laser.active = true;
        harness.Run(1);
        Assert.True(ray.GetBool("Active"));

        // Off for 10 frames of 1/60 s, on again, then off for good: on until 0.2 s after the last drop.
        laser.active = false;
        // Ten frames are about 0.167 s, just short of the 0.2 s hold.
        harness.Run(10);
        Assert.True(ray.GetBool("Active"));
        laser.active = true;
        harness.Run(1);
        laser.active = false;
        // Eleven frames are about 0.183 s since the second drop, but 22 frames (0.367 s) since the
        // first. The ray still being on shows that the hold starts afresh when the laser comes
        // back.
        harness.Run(11);
        Assert.True(ray.GetBool("Active"));
        // Thirteen frames in all, about 0.217 s. The hold ends at frame twelve, and the spare
        // frame keeps rounding of the summed times from deciding the result.
        harness.Run(2);
        Assert.False(ray.GetBool("Active"));
    }

    [Fact]
    public void A_kill_part_is_matched_by_any_collider_of_its_object_and_one_without_renderers_marks_nothing()
    {
        using var runtime = new EngineRuntime();
        var root = new GameObject("Scenery");
        var decore = root.AddComponent(new LevelDecore_Animated());
        var part = new GameObject("Blade", root.transform);
        var killCollider = part.AddComponent(new BoxCollider());
        var otherCollider = part.AddComponent(new SphereCollider());
        var mark = new Material("Mark");
        var renderer = part.AddComponent(new MeshRenderer(LevelMeshes.unitBlock, new Material("Default")));
        // The entry names the box collider and leaves meshRenderers unset, so the first hit below
        // finds its part but has nothing to mark.
        decore.animatedKillObjects.Add(new LevelDecore_Animated.KillObjectOverride { killCollider = killCollider, indicateMaterial = mark });

        decore.ObjectKilledPlayer(otherCollider);
        Assert.False(decore.indicatingHit);

        // The same entry now has a renderer, so the same call must raise the flag and swap the
        // material.
        decore.animatedKillObjects[0].meshRenderers = new[] { renderer };
        decore.ObjectKilledPlayer(otherCollider);
        Assert.True(decore.indicatingHit);
        Assert.Same(mark, renderer.sharedMaterial);

        // The base form compares objects the same way.
        var plain = root.AddComponent(new LevelDecore());
        // The renderer already wears this material from the step above, so only the flag can tell
        // whether the base form matched.
        plain.killObjects.Add(new LevelDecore.KillObject { meshRenderer = renderer, killCollider = killCollider, indicateMaterial = mark });
        plain.ObjectKilledPlayer(otherCollider);
        Assert.True(plain.indicatingHit);
    }

    [Fact]
    public void The_bar_markers_stand_at_the_near_edge_of_every_fourth_tile()
    {
        using var runtime = new EngineRuntime();
        var helperObject = new GameObject("Helper");
        var template = new GameObject("Marker", helperObject.transform);
        var helper = helperObject.AddComponent(new LevelEditHelper { level = new GameObject("Level").AddComponent(new Level { length = 17 }), separator = template });
        helper.LevelChanged();
        // The second call must not add to the first one's markers: the list compared below still
        // has to hold exactly five.
        helper.LevelChanged();
        var z = new List<float>();
        foreach (GameObject marker in helper.separators) z.Add(marker.transform.position.Z);
        // Length 17 gives tiles 0, 4, 8, 12 and 16; half a tile off each centre puts the last
        // marker at 16 - 0.5 = 15.5.
        Assert.Equal(new[] { -0.5f, 3.5f, 7.5f, 11.5f, 15.5f }, z);
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void The_sound_trigger_queues_the_step_of_the_difficulty_being_reached_once_per_placement_unless_sound_is_muted()
    {
        using var harness = new GameHarness().Boot();
        var trigger = new GameObject("Switch").AddComponent(new SoundTrigger());
        var avatar = new GameObject("Avatar") { tag = GameTags.player }.AddComponent(new BoxCollider());
        GameplayManager.Instance.attempt.reachedEndlessDifficulty = 2;
        // Slots without a sound are skipped, so the result lists just the queued names, in slot
        // order.
        string[] Queued() => SoundManager.Instance.soundsToPlay.Where(slot => !string.IsNullOrEmpty(slot.sound)).Select(slot => slot.sound!).ToArray();

        // The avatar's collider enters again every frame it is inside.
        for (int i = 0; i < 8; i++) trigger.OnTriggerEnter(avatar);
        // A reached difficulty of 2 asks for step 3, and eight entries still queue it once.
        Assert.Equal(new[] { "sfx_endless_increase_3" }, Queued());

        // Placed again for the next switch, with sound muted: nothing.
        SoundManager.Instance.Restart();
        // Switching the object off and on counts as a new placement. Without it the trigger would
        // stay silent for having fired already, and the muted case would prove nothing.
        trigger.gameObject.SetActive(false);
        trigger.gameObject.SetActive(true);
        harness.game.playerStats.soundMuted = true;
        trigger.OnTriggerEnter(avatar);
        Assert.Empty(Queued());
    }
}
