/*
 * Builds a level without a level file, for tests that need exact control over floor and obstacles.
 * The placing methods only queue a delegate and return the track, so calls can be chained; Build
 * then creates the level, lays the floor, runs the queue and sorts the result by its position
 * along the track. Length, tempo and gaps must be set before Build, while the level and the
 * objects looked up by id exist only after it.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Gameplay;

/// <summary>
/// A small level built in code: a floor of tiles across the three lanes (with gaps where asked),
/// deadly boxes and an end portal, ordered along the track as a level file would give them.
/// </summary>
internal sealed class TestTrack
{
    public readonly string name;
    public int length = 40;
    public float bpm = 120f;
    public int tweenInBeat = 12;
    /// <summary>Tiles with no floor in any lane.</summary>
    public readonly HashSet<int> gaps = new();
    /// <summary>
    /// Placements wait here because their parent, the level's transform, does not exist until
    /// Build.
    /// </summary>
    private readonly List<Action<Level, List<LevelObject>>> placements = new();

    public TestTrack(string name = "Level_TestTrack") => this.name = name;

    public Level? level;
    /// <summary>
    /// A repeated id replaces the earlier entry here, though both objects stay in the level's own
    /// list.
    /// </summary>
    public readonly Dictionary<string, LevelObject> objects = new();

    /// <summary>A deadly box in a lane: bottom and top in metres above the floor, depth along the track.</summary>
    public TestTrack Obstacle(string id, int lane, float tile, float bottom = 0f, float top = 2f, float depth = 0.2f, float width = 1.2f)
    {
        placements.Add((level, list) =>
        {
            var root = new GameObject(id, level.transform);
            // Lanes are 1.5 apart, so lanes -1, 0 and 1 stand at x = -1.5, 0 and 1.5.
            root.transform.localPosition = new Vector3(lane * 1.5f, 0f, tile);
            var o = root.AddComponent<LevelObject_KillObject>();
            var part = new GameObject("Part", root.transform) { tag = GameTags.obstacle, layer = GameLayers.levelObjects };
            // A box is placed by its centre: the default bottom 0 and top 2 give a centre at 1 and
            // a height of 2.
            part.transform.localPosition = new Vector3(0f, (bottom + top) * 0.5f, 0f);
            var box = part.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(width, top - bottom, depth) });
            var material = new Material(id + "Material");
            var renderer = part.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), material));
            o.killObjects.Add(new LevelObject.KillObject { killCollider = box, meshRenderer = renderer, defaultMaterial = material });
            list.Add(o);
            objects[id] = o;
        });
        return this;
    }

    public TestTrack EndPortal(float tile)
    {
        placements.Add((level, list) =>
        {
            var root = new GameObject("EndPortal", level.transform);
            root.transform.localPosition = new Vector3(0f, 0f, tile);
            var portal = root.AddComponent<LevelObject_EndPortal>();
            var trigger = new GameObject("Trigger", root.transform) { tag = GameTags.endTrigger, layer = GameLayers.levelObjects };
            trigger.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            // As wide as all three lanes (3 × 1.5) and reaching from the floor to a height of 3,
            // so the portal does not depend on the avatar's lane.
            trigger.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(4.5f, 3f, 0.5f) });
            list.Add(portal);
            objects["EndPortal"] = portal;
        });
        return this;
    }

    /// <summary>Any other level object, placed by the caller.</summary>
    public TestTrack With(string id, Func<Level, LevelObject> make)
    {
        placements.Add((level, list) =>
        {
            LevelObject o = make(level);
            list.Add(o);
            objects[id] = o;
        });
        return this;
    }

    public void Build(Scene scene)
    {
        _ = scene;
        var root = new GameObject("Level");
        level = root.AddComponent<Level>();
        level.length = length;
        level.levelBPM = bpm;
        level.tweenInBeat = tweenInBeat;
        level.levelFOV = 90f;
        var tiles = new GameObject("Tiles", root.transform);
        // Floor runs on past both ends: a length of 40 gives tiles -4 to 47.
        for (int z = -4; z < length + 8; z++)
        {
            if (gaps.Contains(z)) continue;
            var tile = new GameObject("Tile" + z, tiles.transform) { layer = GameLayers.floor };
            // The half-unit shift makes tile z cover z to z + 1, and a centre at -0.25 with a
            // height of 0.5 puts the floor's surface at 0.
            tile.transform.localPosition = new Vector3(0f, -0.25f, z + 0.5f);
            tile.AddComponent(new BoxCollider { size = new Vector3(4.5f, 0.5f, 1f) });
        }
        var list = new List<LevelObject>();
        foreach (var place in placements) place(level, list);
        // Callers may place objects in any order; the level's list has to run along the track. The
        // sort is not stable, so objects at the same Z may come out either way round.
        list.Sort((a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        level.levelObjects = list.ToArray();
        level.music = root.AddComponent<AudioSource>();
        // Sixty seconds of stereo silence: 44100 × 2 × 60 samples over two channels.
        level.music.clip = new AudioClip("TestSong", new float[44100 * 2 * 60], 2, 44100);
    }
}
