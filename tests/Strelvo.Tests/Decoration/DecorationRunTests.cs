/*
 * Writes a small level file for each case, plays it with LevelRun and autoplay off, and then
 * inspects the decoration of the level that is still loaded. LevelFile makes the track, RunToEnd
 * plays it until the report tells how it ended, and Decoration finds the component to check. The
 * level is reached through the shared LevelManager.Instance, so the checks belong inside the
 * lifetime of the run. The restart checks set the gameplay state and then step one frame before
 * looking again.
 */
using System.Text;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Decoration;

/// <summary>Decoration in real runs of small levels: it kills, shows its killer, fades in the way of a death and restarts with the level.</summary>
[Collection(GameCollection.Name)]
public class DecorationRunTests
{
    /// <summary>Open track, then at tile 20 the scenery under test and what kills, then the portal.</summary>
    private static string LevelFile(TempFolder folder, string id, string row18, string row20, string row22)
    {
        var text = new StringBuilder("strelvo-level 1\nid: " + id + "\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n");
        for (int tile = 0; tile < 40; tile++)
        {
            // Tiles count from 0. The caller fills rows 18, 20 and 22, and the portal at 34 lets a
            // run that survives them complete, with five open rows left behind it.
            string row = tile switch { 18 => row18, 20 => row20, 22 => row22, 34 => ". | . portal | .", _ => ". | . | ." };
            text.Append(row).Append('\n');
        }
        string path = folder.File(id + ".lvl");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// Returns the first match in the level's order and throws if there is none. Derived types
    /// match too: asking for LevelDecore also accepts a LevelDecore_Animated, so the base type is
    /// only clear in a level with one decoration.
    /// </summary>
    private static T Decoration<T>(LevelRun run) where T : LevelDecore
    {
        foreach (LevelDecore decore in LevelManager.Instance.loadedLevel!.levelDecore)
            if (decore is T found) return found;
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [Fact]
    public void A_low_beam_kills_is_marked_as_the_killer_and_is_reset_by_the_restart()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: LevelFile(folder, "Level_beamtest", ". | . | .", ". | . beam(height=0.6) | .", ". | . | ."), autoplay: false);
        RunReport report = run.RunToEnd(3000);
        Assert.Equal("died", report.state);

        var beam = Decoration<LevelDecore_Animated>(run);
        Assert.True(beam.active);
        Assert.True(beam.indicatingHit);
        // The renderer is held across the restart, so the same object is checked with the kill
        // material now and with its default one afterwards.
        MeshRenderer beamRenderer = beam.animatedKillObjects[0].meshRenderers[0];
        Assert.Same(LevelManager.Instance.killMaterial, beamRenderer.sharedMaterial);

        run.harness.gameplay.SetState(GameplayManager.GameplayState.restart);
        // One frame after the state change has to be enough for the whole reset: beam, hit mark,
        // laser and material.
        run.Frame();
        Assert.False(beam.active);
        Assert.False(beam.indicatingHit);
        Assert.False(beam.laserRays[0].laser!.active);
        Assert.Same(beam.animatedKillObjects[0].defaultMaterial, beamRenderer.sharedMaterial);
    }

    [Fact]
    public void A_door_between_the_camera_and_the_killer_fades_and_comes_back_with_the_restart()
    {
        using var folder = new TempFolder();
        // The wall on tile 22 kills; the door two tiles before it stands on the sight line back to the camera.
        using var run = new LevelRun(null, levelFile: LevelFile(folder, "Level_doortest", ". | . | .", ". | . door | .", ". | . wall | ."), autoplay: false);
        RunReport report = run.RunToEnd(3000);
        Assert.Equal("died", report.state);

        LevelDecore door = Decoration<LevelDecore>(run);
        Background_Door doorAnimation = door.gameObject.GetComponent<Background_Door>()!;
        // Either sign that the door reacted to the run will do, the open flag or a light above
        // 0.15, so the exact moment of the death does not matter.
        Assert.True(doorAnimation.doorOpen || doorAnimation.lightAlpha > 0.15f);
        // An empty list would let the loops below pass without checking a single part.
        Assert.NotEmpty(door.fadeObjects);
        foreach (LevelDecore.FadeObject part in door.fadeObjects)
            Assert.Same(LevelManager.Instance.fadeMaterial, part.meshRenderer!.sharedMaterial);

        run.harness.gameplay.SetState(GameplayManager.GameplayState.restart);
        run.Frame();
        Assert.False(doorAnimation.doorOpen);
        foreach (LevelDecore.FadeObject part in door.fadeObjects)
            Assert.Same(part.defaultMaterial, part.meshRenderer!.sharedMaterial);
    }

    [Fact]
    public void A_high_beam_and_the_other_scenery_never_stop_a_run()
    {
        using var folder = new TempFolder();
        // Both beams lie across the middle lane, one of type 2 and one of type 3 at height 4, with
        // grinders, a door and a spinner in the side lanes.
        using var run = new LevelRun(null, levelFile: LevelFile(folder, "Level_scenerytest", ". grinder | . door | . spinner", ". | . beam(type=2) | .", ". grinder | . beam(type=3 height=4) | . grinder"), autoplay: false);
        RunReport report = run.RunToEnd(3000);
        Assert.Equal("completed", report.state);
        // Checked besides the end state, so that reaching the portal is not enough by itself.
        Assert.Equal(0, report.deaths);
    }
}
