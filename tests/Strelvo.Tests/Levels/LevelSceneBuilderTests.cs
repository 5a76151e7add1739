using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Levels;

/// <summary>The scene a level file becomes, built in a bare engine (no level manager moves anything).</summary>
[Collection(GameCollection.Name)]
public class LevelSceneBuilderTests
{
    private const string Fixture =
        "strelvo-level 1\nid: Level_build\nworld: harbor\ntempo: 125\nlookahead: 10\nfov: 80\nmusic: none\ntrack:\n" +
        ". | . | .\n" +                                                       // 0
        ". | _ | .\n" +                                                       // 1: a gap in the centre
        "_ | _ | _\n" +                                                       // 2: no floor at all
        ". wall(depth=3) | . jumpbar(height=0.9) | . slidebar(gap=1.1)\n" +  // 3
        ". wall(delay=4) | . saw | . diamond\n" +                             // 4: two kinds not built yet
        ". | . wall pillar | . jumpbar(height=0.9)\n" +                      // 5: the deep wall still closes the left lane
        ". | . portal | .\n";                                                 // 6

    /// <summary>
    /// Registers a builder under the level's id and then loads that id, so the scene is made inside
    /// LoadScene as in a real load. Loading is additive, which leaves scenes that are already open
    /// in place. The Level component sits on the first root object. The caller owns the runtime and
    /// disposes it.
    /// </summary>
    private static (Level level, Scene scene) Build(EngineRuntime runtime, string text)
    {
        LevelParseResult parsed = LevelParser.Parse(text, "fixture.lvl");
        Assert.True(parsed.ok, parsed.Describe());
        runtime.scenes.RegisterBuilder(parsed.level!.levelId, scene => LevelSceneBuilder.Build(scene, parsed.level));
        Scene scene = runtime.scenes.LoadScene(parsed.level.levelId, LoadSceneMode.Additive)!;
        return (scene.rootObjects[0].GetComponent<Level>()!, scene);
    }

    private static (Vector3 min, Vector3 max) Bounds(GameObject gameObject)
    {
        Collider collider = gameObject.GetComponent<Collider>()!;
        collider.GetWorldBounds(out Vector3 min, out Vector3 max);
        return (min, max);
    }

    /// <summary>
    /// The path starts below the level's root object, with names separated by slashes.
    /// </summary>
    private static GameObject Find(Scene scene, string path) => scene.rootObjects[0].FindChild(path)!;

    [Fact]
    public void The_level_holds_its_header_its_floor_per_lane_and_its_deadly_parts_where_the_avatar_meets_them()
    {
        using var runtime = new EngineRuntime();
        (Level level, Scene scene) = Build(runtime, Fixture);

        Assert.Equal((10, 125f, 80f, 7), (level.tweenInBeat, level.levelBPM, level.levelFOV, level.length));
        Assert.Equal("Track", Assert.Single(level.rotateRoots).gameObject.name);
        Assert.Null(level.music);

        // Floor: one slab per lane with floor, its top at 0, solid, on the floor layer; nothing where all three are gaps.
        GameObject tiles = Find(scene, "Track/Tiles");
        // Tile 2 has a gap in every lane, so no tile object is made for it at all.
        Assert.Null(tiles.FindChild("Tile_0002"));
        var slabs = new List<GameObject>();
        Transform gapRow = tiles.FindChild("Tile_0001")!.transform;
        for (int i = 0; i < gapRow.childCount; i++)
            if (gapRow.GetChild(i).gameObject.name == "Slab") slabs.Add(gapRow.GetChild(i).gameObject);
        // Tile 1 has a gap in the centre only, which leaves a slab on the left and one on the
        // right.
        Assert.Equal(2, slabs.Count);
        foreach (GameObject slab in slabs)
        {
            (Vector3 min, Vector3 max) = Bounds(slab);
            Assert.Equal(0f, max.Y, 4);
            // Lane centres lie 1.5 apart with the centre lane at 0. The absolute value lets one
            // check serve both the slab at -1.5 and the one at 1.5.
            Assert.Equal(1.5f, MathF.Abs((min.X + max.X) / 2f), 4);
            Assert.Equal(1f, (min.Z + max.Z) / 2f, 4);
            Assert.False(slab.GetComponent<Collider>()!.isTrigger);
            Assert.Equal(GameLayers.floor, slab.layer);
        }

        // A wall three tiles deep begins near its tile's near edge: the avatar's 60 % rule measures from there.
        GameObject wall = Find(scene, "Track/Objects/wall_0003_L/Body");
        (Vector3 wallMin, Vector3 wallMax) = Bounds(wall);
        // The wall covers tiles 3, 4 and 5, whose centres are at Z 3 to 5, and reaches 0.4 beyond
        // the outer two: 3 - 0.4 = 2.6 and 5 + 0.4 = 5.4.
        Assert.Equal((2.6f, 5.4f), (wallMin.Z, wallMax.Z));
        // The body's own position is its near face, not its middle at Z 4, so a deeper wall grows
        // away from the avatar.
        Assert.Equal(2.6f, wall.transform.position.Z, 4);
        // The left lane's centre is -1.5 and the wall is 1.3 wide, which gives -2.15 to -0.85. The
        // height of 3 is a default, as the file sets only the depth.
        Assert.Equal((-2.15f, -0.85f, 0f, 3f), (wallMin.X, wallMax.X, wallMin.Y, wallMax.Y));
        Assert.Equal(GameTags.obstacle, wall.tag);
        Assert.Equal(GameLayers.levelObjects, wall.layer);
        Assert.True(wall.GetComponent<Collider>()!.isTrigger);

        // Bars are thinner than 0.3 (they kill wherever touched); their heights are the file's.
        (Vector3 barMin, Vector3 barMax) = Bounds(Find(scene, "Track/Objects/jumpbar_0003_C/Body"));
        Assert.Equal((0f, 0.9f), (barMin.Y, barMax.Y));
        Assert.True(barMax.Z - barMin.Z < 0.3f);
        (Vector3 gateMin, _) = Bounds(Find(scene, "Track/Objects/slidebar_0003_R/Body"));
        // For a slidebar the file's gap is the free height beneath it, so 1.1 is where the bar
        // begins.
        Assert.Equal(1.1f, gateMin.Y, 4);

        // The block and its glowing outline are kill objects of one collider, so a kill marks both.
        var killObject = Find(scene, "Track/Objects/wall_0003_L").GetComponent<LevelObject_KillObject>()!;
        Assert.Equal(new[] { "Body", "Outline" }, killObject.killObjects.Select(p => p.meshRenderer!.gameObject.name));
        Assert.All(killObject.killObjects, part =>
        {
            Assert.Same(wall.GetComponent<Collider>(), part.killCollider);
            Assert.Same(part.meshRenderer!.sharedMaterial, part.defaultMaterial);
        });
        // Called directly, since no avatar moves in a bare engine. Both parts must then show a
        // material other than their default.
        killObject.ObjectKilledPlayer(wall.GetComponent<Collider>());
        Assert.True(killObject.indicatingHit);
        Assert.All(killObject.killObjects, part => Assert.NotSame(part.defaultMaterial, part.meshRenderer!.sharedMaterial));

        // The portal spans the track with the end trigger, whichever lane holds it.
        GameObject trigger = Find(scene, "Track/Objects/portal_0006_C/Trigger");
        (Vector3 portalMin, Vector3 portalMax) = Bounds(trigger);
        Assert.Equal(GameTags.endTrigger, trigger.tag);
        // The portal stands in the centre lane, but its trigger reaches past the centres of both
        // side lanes, so the level ends whichever lane the avatar is in.
        Assert.True(portalMin.X < -1.5f && portalMax.X > 1.5f);
    }

    [Fact]
    public void Objects_come_in_track_order_and_every_kind_shares_one_mesh_and_one_material()
    {
        using var log = new LogCapture();
        using var runtime = new EngineRuntime();
        (Level level, Scene scene) = Build(runtime, Fixture);

        // Ordered by the beat at which the fly-in pass reaches them: tile plus delay.
        float[] keys = level.levelObjects.Select(o => MathF.Floor(o.transform.localPosition.Z) + o.tweenInBeatDelay + o.objectBeatAdjustment).ToArray();
        Assert.Equal(keys.OrderBy(k => k), keys);
        // The floor rises a beat before what stands on it; a delayed object goes back in the order.
        List<string> names = level.levelObjects.Select(o => o.name).ToList();
        Assert.True(names.IndexOf("Tile_0003") < names.IndexOf("wall_0003_L"));
        Assert.Equal("wall_0004_L", level.levelObjects[^1].name);
        Assert.Equal(6, level.levelObjects.Count(o => o.name.StartsWith("Tile_")));

        var renderers = new List<MeshRenderer>();
        scene.rootObjects[0].GetComponentsInChildren(renderers, includeInactive: true);
        // A kind is the item it belongs to (a wall, a bar) and the part of it; walls shade their face, bars do not.
        foreach (IGrouping<string, MeshRenderer> kind in renderers.GroupBy(r => ItemKind(r) + "/" + r.gameObject.name + "/" + r.sharedMaterial!.name))
        {
            Assert.Single(kind.Select(r => r.mesh).Distinct());
            Assert.Single(kind.Select(r => r.sharedMaterial).Distinct());
        }
        List<MeshRenderer> deadlyBodies = renderers.Where(r => r.name == "Body" && r.gameObject.CompareTag(GameTags.obstacle)).ToList();
        Assert.Equal(6, deadlyBodies.Count);
        Assert.Single(deadlyBodies.Select(r => r.sharedMaterial).Distinct());
        Material edge = renderers.First(r => r.name == "Edges").sharedMaterial!;
        Assert.Contains(edge, scene.rootObjects[0].GetComponent<LevelBeatMaterials>()!.materials.Select(m => m.material));

        // Every level object kind is built now, the diamond and the saw too.
        Assert.DoesNotContain(log.lines, line => line.Contains("not built yet", StringComparison.Ordinal));
        Assert.Single(level.levelObjects.OfType<LevelObject_Saw>());
        Assert.Single(level.levelObjects.OfType<LevelObject_Collectable>());
    }

    [Fact]
    public void A_loaded_level_lends_its_pulsing_materials_to_the_beat_clock_and_sets_its_world_look()
    {
        using var harness = new GameHarness().SeenIntro();
        harness.Boot();
        // Taken before the level loads, so the test doesn't depend on how many materials the game
        // brings itself.
        int before = BeatManager.Instance.beatMaterials.Length;
        string text = Fixture.Replace("music: none\n", "music: none\nfog: 102030 12 60\n");
        (Level level, Scene scene) = Build(harness.runtime, text);
        harness.Run(1);

        Assert.Equal(before + 3, BeatManager.Instance.beatMaterials.Length);
        RenderSettings look = harness.runtime.renderSettings;
        // Fog distances come from the file's fog line. The text has no sky line, so the horizon
        // colour falls back to the world's palette.
        Assert.Equal((12f, 60f), (look.fogStartDistance, look.fogEndDistance));
        Assert.Equal(WorldPalette.For("harbor").skyHorizon, look.skyHorizonColor);
        Assert.Same(level, LevelManager.Instance.loadedLevel);

        harness.runtime.scenes.UnloadSceneAsync(scene);
        // Unloading is asynchronous, so the game has to run on before the level's three materials
        // are gone from the beat clock.
        harness.Run(2);
        Assert.Equal(before, BeatManager.Instance.beatMaterials.Length);
    }

    private static string ItemKind(MeshRenderer renderer)
    {
        string holder = renderer.transform.parent?.gameObject.name ?? "";
        int cut = holder.IndexOf('_');
        return cut > 0 ? holder[..cut] : holder;
    }
}
