/*
 * Checks the comfort settings for flashing, camera shake and contrast by running game frames and
 * reading the resulting objects, colours and positions. Each test writes the DeviceSettings value
 * it needs right after its harness exists and, where a level is played, before that level loads.
 * LoadLevel carries the two level tests from boot to a loaded level; the beam and shake tests use
 * lighter harnesses and place their own object or track. The harness is disposed at the end of
 * each test.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Comfort;

[Collection(GameCollection.Name)]
public sealed class ComfortTests
{
    /// <summary>
    /// Runs frames until the LevelManager reports a loaded level, giving up after 600 so that a
    /// failed load ends in the assertion instead of an endless loop. Settings the level should be
    /// built with have to be set before this call.
    /// </summary>
    private static void LoadLevel(LevelRun run)
    {
        for (int i = 0; i < 600 && LevelManager.Instance.loadedLevel == null; i++) run.Frame();
        // One more frame after the level appears, before callers look inside it.
        run.Frame();
        Assert.NotNull(LevelManager.Instance.loadedLevel);
    }

    [Fact]
    public void Reduce_flashing_keeps_the_washes_off_the_screen_calms_the_beat_pulse_and_holds_the_glitch_still()
    {
        using var run = new LevelRun("Level_harbor_easy", autoplay: true);
        DeviceSettings.reduceFlashing.Set(1);
        LoadLevel(run);
        ScreenEffects effects = LevelManager.Instance.loadedLevel!.gameObject.GetComponentInChildren<ScreenEffects>()!;
        // Two different washes are asked for before a single frame runs, so both the quick and the
        // slow kind have to be held back at once.
        run.harness.gameplay.FlashScreen(ScreenEffects.FlashType.whiteQuick);
        run.harness.gameplay.FlashScreen(ScreenEffects.FlashType.redSlow);
        run.Frame();
        Assert.False(effects.whiteQuickFlash!.image!.gameObject.activeSelf);
        Assert.False(effects.redSlowFlash!.image!.gameObject.activeSelf);
        // The sparks still mark the moment.
        Assert.True(effects.whiteQuickParticles[0].isPlaying);

        // A pulse on every beat stays under the gentle peak and never snaps up within a frame or two.
        var pulse = new BeatManager.BeatMaterial { material = new Material("Pulse"), beats = new[] { BeatManager.BeatType.first } };
        BeatManager beats = BeatManager.Instance;
        beats.beatMaterials = new[] { pulse };
        // One beat is sent, then UpdateBeat is called by hand with no game frame in between, so
        // nothing but this loop moves the pulse while it is sampled.
        beats.RecieveBeat(BeatManager.BeatType.first);
        float highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            beats.UpdateBeat();
            // Index 1 is the second update after the beat: by then the pulse may have begun to
            // rise but has to be below 0.15.
            if (i == 1) Assert.True(pulse.intensityTween < 0.15f, "the pulse snapped up to " + pulse.intensityTween);
            highest = MathF.Max(highest, pulse.intensityTween);
        }
        // The lower bound matters as much as the peak: highest starts at 0, so a pulse that was
        // switched off entirely would fail at 0.1.
        Assert.InRange(highest, 0.1f, BeatManager.GentlePeak);

        var piece = new GameObject("Piece");
        var glitch = new GameObject("Glitch").AddComponent<GlitchAnimation>();
        glitch.maxOffset = new Vector2(400000f, 400000f);
        glitch.glitches = new[] { new GlitchAnimation.Glitch { target = piece.transform } };
        for (int i = 0; i < 30; i++) run.Frame();
        // The comparison is exact, so the slightest offset fails it. The glitch has had 30 frames
        // in which to move the piece.
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        // The same glitch object goes on running, which shows that the setting is read while it
        // plays and not just when it is created.
        DeviceSettings.reduceFlashing.Set(0);
        // A glitch slides back to rest by the end of its interval, so any single frame may find the
        // piece at rest: what matters is that it jumps at all once flashing is allowed again.
        bool moved = false;
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
            moved |= piece.transform.localPosition != Vector3.Zero;
        }
        Assert.True(moved, "the glitch never moved the piece once flashing was allowed again");
    }

    [Fact]
    public void A_scenery_beam_fades_with_flashing_reduced_but_kills_only_while_it_is_switched_on()
    {
        using var harness = new GameHarness();
        harness.Boot();
        DeviceSettings.reduceFlashing.Set(1);
        var holder = new GameObject("Laser");
        var beam = new GameObject("Beam", holder.transform);
        // The full thickness is 1 on Y; the checks below measure the swelling against that value.
        beam.transform.localScale = new Vector3(8f, 1f, 1f);
        var collider = beam.AddComponent(new BoxCollider { isTrigger = true });
        // The beam starts switched off, so SetShown has to activate it as well as enable its
        // collider.
        beam.SetActive(false);
        var view = holder.AddComponent(new LaserBeam { beam = beam });

        view.SetShown(1f);
        // Switching on is immediate for the collider, while the thickness is still growing.
        Assert.True(beam.activeSelf && collider.enabled);
        Assert.True(beam.transform.localScale.Y < 0.5f, "a beam should swell in, not appear at full thickness");
        harness.Run(20);
        Assert.Equal(1f, beam.transform.localScale.Y, 3);

        view.SetShown(0f);
        // The collider goes off in the same call, before any frame runs, so a beam that is still
        // thinning away can no longer kill.
        Assert.False(collider.enabled);
        harness.Run(3);
        Assert.True(beam.activeSelf, "the beam thins away instead of vanishing");
        // With the 3 before, that makes 23 in all for the beam to thin out and deactivate itself.
        harness.Run(20);
        Assert.False(beam.activeSelf);
    }

    /// <summary>
    /// Each row gives a strength and the range its furthest offset must fall in. An offset of 0.02
    /// fits low alone and 0.1 fits full alone; off allows only rounding noise.
    /// </summary>
    [Theory]
    [InlineData(DeviceSettings.ShakeOff, 0f, 0.0001f)]
    [InlineData(DeviceSettings.ShakeLow, 0.005f, 0.06f)]
    [InlineData(DeviceSettings.ShakeFull, 0.03f, 0.3f)]
    public void The_camera_shakes_as_hard_as_the_player_chose(int strength, float least, float most)
    {
        using var h = new GameplayHarness();
        DeviceSettings.cameraShake.Set(strength);
        // The head bob would move the view too.
        if (!GameManager.Instance.GetHeadBobDisabled()) GameManager.Instance.ToggleHeadBob();
        h.Load(new TestTrack { length = 80 });
        h.Start();
        h.StepSeconds(1.1f);
        Player player = h.player;
        // The resting position is read before the shake is set, since every offset below is
        // measured from it.
        Vector3 rest = player.cameraNode.localPosition;
        player.shakeMagnitute = 0.25f;
        float furthest = 0f;
        for (int i = 0; i < 10; i++)
        {
            h.Step();
            // The furthest of ten steps is kept because a single step may land near the rest
            // position. Depth is left out: only X and Y count.
            furthest = MathF.Max(furthest, Vector2.Distance(new Vector2(player.cameraNode.localPosition.X, player.cameraNode.localPosition.Y), new Vector2(rest.X, rest.Y)));
        }
        Assert.InRange(furthest, least, most);
    }

    /// <summary>
    /// One hard level for each world name, so the contrast rules are checked against differing
    /// scenery without loading every level.
    /// </summary>
    public static TheoryData<string> OneLevelOfEachWorld => new()
    {
        "Level_harbor_hard", "Level_caverns_hard", "Level_forge_hard", "Level_garden_hard", "Level_circuit_hard", "Level_spire_hard",
    };

    [Theory]
    [MemberData(nameof(OneLevelOfEachWorld))]
    public void High_contrast_draws_everything_deadly_in_one_strong_colour_with_thick_black_outlines_in_every_world(string levelId)
    {
        using var run = new LevelRun(levelId, autoplay: true);
        DeviceSettings.highContrast.Set(1);
        LoadLevel(run);
        Level level = LevelManager.Instance.loadedLevel!;
        var objects = new List<LevelObject>();
        level.gameObject.GetComponentsInChildren(objects, true);
        int faces = 0, outlines = 0;
        foreach (LevelObject item in objects)
        {
            foreach (LevelObject.KillObject part in item.killObjects)
            {
                Material? material = part.meshRenderer?.sharedMaterial;
                // Parts without a renderer or material draw nothing that could be checked.
                if (material == null) continue;
                Assert.False(material.receivesFog, material.name + " in " + levelId + " is fogged");
                Color opaque = material.color;
                // Alpha is set to 1 for the face comparison only, so a see-through face still
                // counts as a face. An outline has to match with its alpha included.
                opaque.a = 1f;
                if (opaque == DeadlyLook.HighContrastFace) faces++;
                else if (material.color == DeadlyLook.HighContrastOutline) outlines++;
                else Assert.Fail(material.name + " in " + levelId + " is " + material.color);
            }
        }
        // Both kinds must have been found, otherwise a level whose parts were all skipped above
        // would pass without a single colour being compared.
        Assert.True(faces > 0 && outlines > 0, levelId + ": " + faces + " faces, " + outlines + " outlines");
        var renderers = new List<MeshRenderer>();
        level.gameObject.GetComponentsInChildren(renderers, true);
        Assert.Contains(renderers, r => r.mesh == LevelMeshes.thickFrame);
        // The frame mesh has to be swapped throughout the level: one renderer left on the thin
        // frame is enough to fail.
        Assert.DoesNotContain(renderers, r => r.mesh == LevelMeshes.unitFrame);
    }
}
