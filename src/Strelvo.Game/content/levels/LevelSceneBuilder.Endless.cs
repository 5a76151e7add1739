/*
 * Builds the whole scene of an endless track and returns its EndlessLevel. BuildEndless makes one
 * palette and one set of materials, then BuildTile turns tile files into inactive objects, each
 * through a short-lived builder whose lists hold that tile's parts alone. Tiles go into one pool
 * per difficulty, while the start and switch tiles stay outside the pools, and the switch tile
 * also gets the trigger for the next difficulty. Backdrop, screen effects and animator warm-up
 * follow once the tiles hang under the root.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

public sealed partial class LevelSceneBuilder
{
    /// <summary>A tile built into an endless track shares the track's materials, so one beat pulse reaches them all.</summary>
    private LevelSceneBuilder(LevelFile tile, WorldPalette palette, LevelMaterials shared)
    {
        level = tile;
        this.palette = palette;
        materials = shared;
        // Without a gameplay manager the default lane width and a tile length of 1 apply. Each
        // axis is also checked by itself below, so a spacing of (0, 2) gives the default width and
        // a length of 2.
        Vector2 spacing = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles : new Vector2(LevelMeshes.laneWidth, 1f);
        laneWidth = spacing.X > 0f ? spacing.X : LevelMeshes.laneWidth;
        tileLength = spacing.Y > 0f ? spacing.Y : 1f;
    }

    /// <summary>
    /// The endless track's scene: the <see cref="EndlessLevel"/> on its first root object, every
    /// prepared tile (switched off until the level manager places it), and the songs of each
    /// difficulty.
    /// </summary>
    public static EndlessLevel BuildEndless(Scene scene, EndlessFile endless)
    {
        _ = scene;
        WorldPalette palette = WorldPalette.For(endless.world);
        // The materials want a level file, and an endless track has one per tile, so this
        // stand-alone one carries just the id and the world.
        var look = new LevelFile { levelId = endless.levelId, world = endless.world };
        var materials = new LevelMaterials(palette, look);
        var root = new GameObject(endless.levelId);
        var component = root.AddComponent(new EndlessLevel { tweenInBeat = endless.lookAhead, levelFOV = endless.fieldOfView });
        root.AddComponent(new LevelLook
        {
            fogColor = palette.fog,
            fogStart = palette.fogStart,
            fogEnd = palette.fogEnd,
            skyTopColor = palette.skyTop,
            skyHorizonColor = palette.skyHorizon,
            ambientLight = palette.ambient,
            sunColor = palette.sun,
        });
        root.AddComponent(new LevelBeatMaterials { materials = materials.beatMaterials });
        component.helperRoot = new GameObject("Helpers", root.transform);

        var tiles = new GameObject("Tiles", root.transform).transform;
        // Start and switch tile must both be present in the file: BuildTile reads their rows at
        // once and throws on null.
        component.startTile = BuildTile(endless.startTile!, "Start", tiles, palette, materials);
        component.switchTile = BuildTile(endless.switchTile!, "Switch", tiles, palette, materials);
        // The gate is hung on the tile's rotateRoot, so the tile has to be built first; the gate
        // then turns together with the floor.
        AddDifficultyTrigger(component.switchTile, endless.switchTile!.rows, materials);

        // The index is the difficulty's enum value as well as its place in difficultyNames and in
        // the file's difficulties, so all three must keep the same order. A file with fewer
        // difficulties than names throws here.
        component.difficultyData = new EndlessLevel.DifficultyData[EndlessFile.difficultyNames.Length];
        for (int d = 0; d < component.difficultyData.Length; d++)
        {
            EndlessDifficultyFile difficulty = endless.difficulties[d];
            var pool = new List<EndlessLevel_Tile>();
            for (int i = 0; i < endless.tiles.Count; i++)
            {
                // Tiles keep their file order within a pool. One whose difficulty matches no index
                // is passed over on every round and is not built.
                if (endless.tiles[i].difficulty != d) continue;
                // The pool's count before adding numbers the tile, so the first of each difficulty
                // ends in "_0", wherever it stands in the file.
                EndlessLevel_Tile tile = BuildTile(endless.tiles[i], EndlessFile.difficultyNames[d] + "_" + pool.Count, tiles, palette, materials);
                tile.difficulty = (EndlessLevel.Difficulty)d;
                pool.Add(tile);
            }
            // A difficulty without tiles still gets an entry, with an empty tile array rather than
            // null.
            component.difficultyData[d] = new EndlessLevel.DifficultyData
            {
                difficulty = (EndlessLevel.Difficulty)d,
                difficultyBPM = difficulty.tempo,
                length = difficulty.length,
                tiles = pool.ToArray(),
                music = EndlessSongs.AddMusic(root, endless, d),
            };
        }
        component.background = AddBackdrop(root.transform, materials);
        ScreenEffects.Build(root.transform);
        // Called last, when the tiles with their animators, the gate and the backdrop are all
        // children of the root it is given.
        AnimatorWarmUp.Prepare(root);
        return component;
    }

    /// <summary>
    /// Made on first use and then kept in static fields, so the twelve frames, and any endless
    /// track built later, draw the same two meshes.
    /// </summary>
    private static readonly Lazy<Mesh> backdropFrameMesh = new(() => SquareFrame("BackdropFrame", 1.7f, 0.05f));
    private static readonly Lazy<Mesh> backdropInnerMesh = new(() => SquareFrame("BackdropInner", 1.2f, 0.03f));

    /// <summary>Twelve square frames around the track, five units apart, recycled ahead of the avatar.</summary>
    private static EndlessBackground AddBackdrop(Transform root, LevelMaterials materials)
    {
        const int count = 12;
        var holder = new GameObject("Backdrop", root);
        var backdrop = holder.AddComponent(new EndlessBackground
        {
            difficulty2Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 45f), new Keyframe(1f, 0f)),
        });
        backdrop.tiles = new EndlessBackground.Tile[count];
        for (int k = 0; k < count; k++)
        {
            var tileRoot = new GameObject("Frame_" + k, holder.transform);
            // Frame 0 stands at the holder's origin and frame 11 at eleven spacings, so the row
            // begins at the track's start and has no gaps.
            tileRoot.transform.localPosition = new Vector3(0f, 1.5f, EndlessBackground.Spacing * k);
            var outer = new GameObject("Outer", tileRoot.transform);
            outer.AddComponent(new MeshRenderer(backdropFrameMesh.Value, materials.rim));
            var inner = new GameObject("Inner", tileRoot.transform);
            // Turned by 45° the inner square is a diamond whose corners lie 1.2 × √2, about 1.7,
            // from the centre, just where the outer square's bars run.
            inner.transform.localRotation = MathHelpers.FromEulerDegrees(0f, 0f, 45f);
            inner.AddComponent(new MeshRenderer(backdropInnerMesh.Value, materials.edge));
            // The light has a root of its own beside the two squares, so it can be moved or hidden
            // without them.
            var decore = new GameObject("Lights", tileRoot.transform);
            Part("Light", decore.transform, LevelMeshes.pillarCap, materials.portal, new Vector3(0f, 8f, 0f), new Vector3(0.6f));
            backdrop.tiles[k] = new EndlessBackground.Tile
            {
                tileRoot = tileRoot.transform,
                decoreRoot = decore.transform,
                objects = new[] { outer.transform, inner.transform },
            };
        }
        // Two lines of light low on either side that stay with the camera: the horizon the frames twist against.
        var horizon = new GameObject("Horizon", root);
        horizon.AddComponent(new FollowCameraZ());
        // The unit block grows forward from its origin, so each line runs from z -10 to 80
        // relative to the horizon object, starting behind it.
        Part("LeftLine", horizon.transform, LevelMeshes.unitBlock, materials.rim, new Vector3(-10f, -3f, -10f), new Vector3(0.1f, 0.1f, 90f));
        Part("RightLine", horizon.transform, LevelMeshes.unitBlock, materials.rim, new Vector3(10f, -3f, -10f), new Vector3(0.1f, 0.1f, 90f));
        return backdrop;
    }

    /// <summary>Four thin bars making a square of the given half size around the z axis.</summary>
    private static Mesh SquareFrame(string name, float half, float thickness)
    {
        // Each bar is longer than the square by one thickness, which fills the corners: half 1.7
        // and thickness 0.05 give 3.45, so a bar ends at 1.725, the outer face of the bar it
        // meets.
        float length = half * 2f + thickness;
        return LevelMeshes.Combine(name,
            (MeshFactory.Box(new Vector3(length, thickness, thickness)), new Vector3(0f, half, 0f)),
            (MeshFactory.Box(new Vector3(length, thickness, thickness)), new Vector3(0f, -half, 0f)),
            (MeshFactory.Box(new Vector3(thickness, length, thickness)), new Vector3(half, 0f, 0f)),
            (MeshFactory.Box(new Vector3(thickness, length, thickness)), new Vector3(-half, 0f, 0f)));
    }

    /// <summary>
    /// Builds one tile under two nested pivots, StartRotate and Rotate, that carry the floor,
    /// objects and scenery, so a turn of either moves all of them at once. End hangs on the tile
    /// itself and keeps its place through such turns.
    /// </summary>
    private static EndlessLevel_Tile BuildTile(EndlessTileFile file, string name, Transform parent, WorldPalette palette, LevelMaterials materials)
    {
        var tileObject = new GameObject("Tile_" + name, parent);
        var startRotate = new GameObject("StartRotate", tileObject.transform);
        var rotate = new GameObject("Rotate", startRotate.transform);
        var end = new GameObject("End", tileObject.transform);
        var builder = new LevelSceneBuilder(file.rows, palette, materials);
        // The end lies one tile length past the last row's start: 16 rows of length 2 put it at z
        // 32.
        end.transform.localPosition = new Vector3(0f, 0f, file.rows.rows.Count * builder.tileLength);
        // The three roots must be set before any row or item is added, because AddFloor, AddItem
        // and the methods behind them parent their objects there.
        builder.tilesRoot = new GameObject("Floor", rotate.transform).transform;
        builder.objectsRoot = new GameObject("Objects", rotate.transform).transform;
        builder.sceneryRoot = new GameObject("Scenery", rotate.transform).transform;
        for (int i = 0; i < file.rows.rows.Count; i++) builder.AddFloor(file.rows.rows[i]);
        for (int i = 0; i < file.rows.items.Count; i++) builder.AddItem(file.rows.items[i]);
        // Rows and items both register level objects, so the ordered array is taken after both
        // loops; anything added later would be missing from the tile.
        LevelObject[] objects = builder.InTrackOrder();
        // Placed tiles move along the track: the fly-in times each object by its parent's place.
        for (int i = 0; i < objects.Length; i++) objects[i].objectParent = (objects[i].objectTransform ?? objects[i].transform).parent;

        // One entry per row, indexed from the tile's own first row.
        var inputs = new LevelInputs[file.rows.rows.Count];
        for (int i = 0; i < inputs.Length; i++) inputs[i] = file.rows.rows[i].inputs;
        var tile = tileObject.AddComponent(new EndlessLevel_Tile
        {
            levelObjects = objects,
            levelDecore = builder.decore.ToArray(),
            rotateRoot = rotate.transform,
            startRotateRoot = startRotate.transform,
            endTarget = end.transform,
            leftRotators = CountRotators(file.rows, "left"),
            rightRotators = CountRotators(file.rows, "right"),
            intendedInputs = inputs,
        });
        // An item that could not be built does not stop the tile; it is named in the log and the
        // rest stays usable.
        if (builder.leftOut.Count > 0) Log.Warning(file.rows.levelId + " tile " + name + ": not built yet, left out: " + builder.DescribeLeftOut());
        tileObject.SetActive(false);
        return tile;
    }

    /// <summary>
    /// Counts the rotators whose "dir" word equals the direction exactly. A rotator with another
    /// word adds to neither total.
    /// </summary>
    private static int CountRotators(LevelFile rows, string direction)
    {
        int count = 0;
        for (int i = 0; i < rows.items.Count; i++)
            if (rows.items[i].kind.name == "rotator" && rows.items[i].GetWord("dir") == direction) count++;
        return count;
    }

    /// <summary>The switch tile's gate: a ring of light across the middle of the tile and the trigger that raises the difficulty.</summary>
    private static void AddDifficultyTrigger(EndlessLevel_Tile tile, LevelFile rows, LevelMaterials materials)
    {
        // The integer division rounds down before the conversion to float: 8 and 9 rows both give
        // 4.
        float z = rows.rows.Count / 2;
        var gate = new GameObject("DifficultyGate", tile.rotateRoot);
        gate.transform.localPosition = new Vector3(0f, 0f, z);
        Part("Ring", gate.transform, LevelMeshes.portalRing, materials.portal, new Vector3(0f, 2.2f, 0f), Vector3.One);
        var trigger = new GameObject("Trigger", gate.transform) { layer = GameLayers.effects };
        // Centre 2 and height 4 make the trigger reach from the floor to 4, and it is half a unit
        // wider than the three lanes on each side, so no lane leads around it.
        trigger.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 2f, 0f), size = new Vector3(LevelMeshes.laneWidth * 3f + 1f, 4f, 0.3f) });
        trigger.AddComponent(new Endless_DifficultyIncrease());
        trigger.AddComponent(new SoundTrigger());
        SoundTrigger.Prepare();
    }
}
