using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Turns a level file into the level's scene: the <see cref="Level"/> on the first root object, the
/// floor per lane, the level objects in track order, scenery, the world's look and the beat
/// materials. Kinds whose behaviour the game does not have yet are left out with one log line.
/// </summary>
public sealed partial class LevelSceneBuilder
{
    private readonly LevelFile level;
    private readonly WorldPalette palette;
    private readonly LevelMaterials materials;
    private readonly float laneWidth;
    private readonly float tileLength;
    /// <summary>
    /// Filled by AddObject in call order, with the sort key worked out at that moment; InTrackOrder
    /// reads it once all items are in.
    /// </summary>
    private readonly List<(float key, LevelObject levelObject)> objects = new();
    /// <summary>
    /// Count per unknown kind. Ordinal sorting keeps the warning's wording the same whatever the
    /// file's order or the machine's culture.
    /// </summary>
    private readonly SortedDictionary<string, int> leftOut = new(StringComparer.Ordinal);
    /// <summary>
    /// This root and the two below are null until Build creates them, so nothing that parents to
    /// them may run earlier.
    /// </summary>
    private Transform tilesRoot = null!;
    private Transform objectsRoot = null!;
    private Transform sceneryRoot = null!;

    private LevelSceneBuilder(LevelFile level)
    {
        this.level = level;
        // Must come before the materials, which are made from this palette.
        palette = WorldPalette.For(level.world);
        materials = new LevelMaterials(palette, level);
        Vector2 spacing = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles : new Vector2(LevelMeshes.laneWidth, 1f);
        // Each axis falls back on its own: a spacing of (0, 2) gives the standard lane width and a
        // tile length of 2.
        laneWidth = spacing.X > 0f ? spacing.X : LevelMeshes.laneWidth;
        tileLength = spacing.Y > 0f ? spacing.Y : 1f;
    }

    /// <summary>Builds the level into the scene being loaded and returns its level component.</summary>
    public static Level Build(Scene scene, LevelFile level)
    {
        _ = scene;
        return new LevelSceneBuilder(level).Build();
    }

    private Level Build()
    {
        var root = new GameObject(level.levelId);
        // The first start's intro is a level like any other that plays itself.
        Level component = level.levelId == GameManager.IntroScene ? new LevelIntro() : new Level();
        component.tweenInBeat = level.lookAhead;
        // A practice run at a slower speed gets the level at that tempo, song and all.
        float speed = GameplayManager.Instance != null ? GameplayManager.Instance.practice.SpeedFor(level.levelId) : 1f;
        component.levelBPM = level.tempo * speed;
        component.tempoScale = speed;
        component.levelFOV = level.fieldOfView;
        component.length = level.length;
        component.sections = LevelSong.Sections(level);
        levelComponent = root.AddComponent(component);
        AddLook(root);
        ScreenEffects.Build(root.transform);
        root.AddComponent(new LevelBeatMaterials { materials = materials.beatMaterials });

        var track = new GameObject("Track", root.transform);
        component.rotateRoots = new[] { track.transform };
        tilesRoot = new GameObject("Tiles", track.transform).transform;
        objectsRoot = new GameObject("Objects", track.transform).transform;
        sceneryRoot = new GameObject("Scenery", track.transform).transform;

        for (int i = 0; i < level.rows.Count; i++)
        {
            if ((i & 1023) == 1023 && LevelParser.StopRequested()) return Stopped(component);
            AddFloor(level.rows[i]);
        }
        for (int i = 0; i < level.items.Count; i++)
        {
            if ((i & 1023) == 1023 && LevelParser.StopRequested()) return Stopped(component);
            AddItem(level.items[i]);
        }
        TurnBeyondRotators();
        PrepareAnimators();
        component.levelObjects = InTrackOrder();
        component.levelDecore = decore.ToArray();
        AddTutorial(root, track.transform);
        AnimatorWarmUp.Prepare(root);
        if (DebugAids.enabled) AddEditorAids(root, component);
        LevelSong.AddMusic(root, level, component, speed);

        if (leftOut.Count > 0) Log.Warning(level.levelId + ": not built yet, left out: " + DescribeLeftOut());
        return component;
    }

    /// <summary>The game is closing: the level is left half built, with nothing for the level manager to fly in.</summary>
    private Level Stopped(Level component)
    {
        Log.Warning(level.levelId + ": building stopped, the game is closing");
        // An empty array rather than null. Returning here also skips the decor, tutorial, music
        // and the left-out warning, while the look and the floor laid so far stay on the root.
        component.levelObjects = Array.Empty<LevelObject>();
        return component;
    }

    /// <summary>
    /// Each value the file leaves null comes from the world's palette, one by one; ambient and sun
    /// light come from the palette alone. The fog counts as overridden only when the file gives a
    /// colour, not for distances alone.
    /// </summary>
    private void AddLook(GameObject root)
    {
        root.AddComponent(new LevelLook
        {
            fogColor = level.fogColor ?? palette.fog,
            fogStart = level.fogStart ?? palette.fogStart,
            fogEnd = level.fogEnd ?? palette.fogEnd,
            skyTopColor = level.skyTopColor ?? palette.skyTop,
            skyHorizonColor = level.skyHorizonColor ?? palette.skyHorizon,
            ambientLight = palette.ambient,
            sunColor = palette.sun,
            overridesFog = level.fogColor != null,
        });
    }

    private void AddItem(LevelItem item)
    {
        // The match is exact and case-sensitive, so "Wall" would land in the default branch and be
        // counted as left out.
        switch (item.kind.name)
        {
            case "wall": AddWall(item); break;
            case "jumpbar": AddJumpBar(item); break;
            case "slidebar": AddSlideBar(item); break;
            case "portal": AddPortal(item); break;
            case "pillar": AddPillar(item); break;
            case "arch": AddArch(item); break;
            case "buoy": AddBuoy(item); break;
            case "sign": AddSign(item); break;
            case "hammer": AddHammer(item); break;
            case "animated": AddAnimated(item); break;
            case "cannon": AddCannon(item); break;
            case "pendulum": AddPendulum(item); break;
            case "lasergrid": AddLaserGrid(item); break;
            case "saw": AddSaw(item); break;
            case "disappearing": AddDisappearing(item); break;
            case "rail": AddRail(item); break;
            case "bumper": AddBumper(item); break;
            case "rotator": AddRotator(item); break;
            case "boost": AddBoost(item); break;
            case "diamond":
            case "crown":
            case "prism": AddCollectable(item); break;
            case "breakable": AddBreakable(item); break;
            case "grinder": AddGrinder(item); break;
            case "door": AddDoor(item); break;
            case "beam": AddBeam(item); break;
            case "spinner": AddSpinner(item); break;
            // Prompts and checkpoints are only gathered here; this loop builds nothing for them.
            case "prompt": prompts.Add(item); break;
            case "checkpoint": checkpoints.Add(item); break;
            default:
                leftOut[item.kind.name] = leftOut.TryGetValue(item.kind.name, out int count) ? count + 1 : 1;
                break;
        }
    }

    /// <summary>
    /// Ordered by the beat at which the fly-in pass first looks at each object (its tile plus its
    /// delays), which is the order the pass relies on; ties keep the file's order.
    /// </summary>
    private LevelObject[] InTrackOrder()
    {
        var indexed = new (float key, int order, LevelObject levelObject)[objects.Count];
        for (int i = 0; i < objects.Count; i++) indexed[i] = (objects[i].key, i, objects[i].levelObject);
        // Array.Sort is not stable, so the original index decides ties: keys 12, 8, 12 come out as
        // items 1, 0, 2.
        Array.Sort(indexed, (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order));
        var ordered = new LevelObject[indexed.Length];
        for (int i = 0; i < indexed.Length; i++) ordered[i] = indexed[i].levelObject;
        return ordered;
    }

    private string DescribeLeftOut()
    {
        var parts = new List<string>(leftOut.Count);
        foreach (KeyValuePair<string, int> pair in leftOut) parts.Add(pair.Key + " ×" + pair.Value);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Lane 0 lies on the track's centre line and negative lanes on the other side: at a width of
    /// 1.5, lane -1 is at x = -1.5.
    /// </summary>
    private float LaneX(int lane) => lane * laneWidth;
    private float TileZ(int tile) => tile * tileLength;

    /// <summary>Registers a level object for the track order.</summary>
    private void AddObject(LevelObject levelObject, int tile)
    {
        // Tile 40 with a delay of 2 and an adjustment of -0.5 gets key 41.5. The delays are read
        // now, so set them before calling; later changes do not move the object.
        objects.Add((tile + levelObject.tweenInBeatDelay + levelObject.objectBeatAdjustment, levelObject));
    }

    /// <summary>
    /// Position and scale are relative to the parent. The part gets a renderer but no collider, so
    /// a caller that needs one adds it to the returned object.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name, parent);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.AddComponent(new MeshRenderer(mesh, material));
        return part;
    }
}
