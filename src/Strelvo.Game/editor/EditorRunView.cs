using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

/// <summary>
/// The level being edited as a run shows it: built by the run's own scene builder from the level's
/// text, in a scene of its own that the level manager does not take for a level to play, and seen
/// through the avatar's own camera, stood where a run would have it a few tiles before the cursor
/// and in its lane, before the level's world backdrop. Nothing in it can touch the avatar (its
/// colliders are off); its objects stand still on a clock of their own and move on the beat only
/// while the editor's song plays, each from the moment a run from the cursor would have flown it
/// in. The cursor's cell glows as a frame drawn over everything, so a wall in front does not hide
/// it. Closing it unloads the scene and puts the avatar and its camera back as they were.
/// </summary>
public sealed class EditorRunView
{
    public const string SceneName = "EditorView";
    /// <summary>How far before the cursor the avatar stands, so the cursor's cell is just ahead in sight.</summary>
    public const int LeadTiles = 5;
    /// <summary>Edits come in bursts (a held key, a paste): the scene is built again once they pause.</summary>
    public const float RebuildDelay = 0.3f;
    /// <summary>The frame on the cursor's cell: its name in the view's scene, its height over the floor.</summary>
    public const string CursorName = "EditorCursor";
    private const float CursorHeight = 0.3f;
    private static readonly Color CursorGlow = new(1f, 0.3f, 0.8f);

    private readonly RunClockedSet clock = new();
    private readonly List<Collider> colliders = new();
    private readonly List<IRunClocked> clocked = new();
    private readonly List<Animator> animators = new();
    private LevelFile? wanted;
    private LevelFile? building;
    private float sinceChange;
    private bool stale;
    private Scene? scene;
    private Level? built;
    private AvatarPose saved;
    private bool avatarPlaced;
    private float songSeconds = -1f, songFromTile;
    private int nextInPlace;
    private Material? cursorMaterial;
    private Transform? cursorFrame;
    /// <summary>Each row's tile object, for the turn a rotator before it gives its cells.</summary>
    private readonly List<Transform?> rowTiles = new();
    private int framedTile = -1, framedLane;

    public bool isOpen { get; private set; }
    /// <summary>The scene on show, for the tests that check nothing is left behind.</summary>
    public Scene? shownScene => scene;
    /// <summary>The frame on the cursor's cell while the view is on show.</summary>
    public Transform? cursorMarker => cursorFrame;

    /// <summary>The avatar's pose before the view moved it, to put back exactly.</summary>
    private struct AvatarPose
    {
        public Vector3 follow, node, collider, camera;
        public Quaternion cameraTurn;
        public float fieldOfView;
        public int lane;
    }

    public void Open(LevelFile? level)
    {
        if (isOpen) return;
        isOpen = true;
        if (level != null) wanted = level;
        stale = true;
        sinceChange = RebuildDelay;
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        songSeconds = -1f;
        Unload();
        PutAvatarBack();
    }

    /// <summary>The level after an edit; one that does not read leaves the last good one on show.</summary>
    public void LevelChanged(LevelFile? level)
    {
        if (level == null) return;
        wanted = level;
        stale = true;
        sinceChange = 0f;
    }

    /// <summary>The editor's song began at a tile: the objects move from there on its time.</summary>
    public void SongStarted(int fromTile)
    {
        if (!isOpen) return;
        // A fresh build: every object at rest, none of it flown in yet.
        if (built == null || stale) Build();
        if (built == null) return;
        songSeconds = 0f;
        songFromTile = fromTile;
        nextInPlace = 0;
        ArriveUpTo(fromTile, true);
    }

    /// <summary>The song stopped: the objects go back to standing still, as they are built.</summary>
    public void SongStopped()
    {
        if (songSeconds < 0f) return;
        songSeconds = -1f;
        stale = true;
        sinceChange = RebuildDelay;
    }

    /// <summary>Once a frame while the editor is in front: the scene built again after edits, the avatar at the cursor.</summary>
    public void Tick(float deltaTime, int cursorTile, int cursorLane)
    {
        if (!isOpen) return;
        sinceChange += deltaTime;
        if (stale && sinceChange >= RebuildDelay && songSeconds < 0f) Build();
        PlaceAvatar(cursorTile, cursorLane);
        FrameCursor(cursorTile, cursorLane);
        if (songSeconds < 0f || built == null) return;
        songSeconds += deltaTime;
        float tempo = built.levelBPM > 0f ? built.levelBPM : 120f;
        ArriveUpTo(songFromTile + songSeconds * tempo / 30f, false);
        clock.Advance(deltaTime);
    }

    private void Build()
    {
        stale = false;
        Unload();
        if (wanted == null) return;
        // The editor plays the song itself, from the cursor; the view's level stays silent.
        wanted.hasMusic = false;
        building = wanted;
        SceneManagerState scenes = EngineRuntime.Current.scenes;
        scenes.RegisterBuilder(SceneName, BuildScene);
        scene = scenes.LoadScene(SceneName, LoadSceneMode.Additive);
        building = null;
        GameObject? root = scene != null && scene.rootObjects.Count > 0 ? scene.rootObjects[0] : null;
        built = root?.GetComponent<Level>();
        if (root == null || built == null) return;
        Settle(root);
        AddCursorFrame(root);
        ShowBackdrop(wanted.world);
    }

    private void BuildScene(Scene into)
    {
        if (building != null) LevelSceneBuilder.Build(into, building);
    }

    /// <summary>Colliders off, resting poses kept, and the objects moved from the run's clock to the view's own.</summary>
    private void Settle(GameObject root)
    {
        colliders.Clear();
        root.GetComponentsInChildren(colliders, true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].enabled = false;
        colliders.Clear();
        LevelObject[] objects = built!.levelObjects;
        for (int i = 0; i < objects.Length; i++)
        {
            LevelObject o = objects[i];
            if (o == null) continue;
            Transform target = o.objectTransform ?? o.transform;
            o.targetPos = target.localPosition;
            o.targetRot = target.localRotation;
            o.initialized = true;
        }
        // Their animators move only on that clock: the engine's frame clock would set them going.
        animators.Clear();
        root.GetComponentsInChildren(animators, true);
        for (int i = 0; i < animators.Count; i++) animators[i].updateMode = AnimatorUpdateMode.Manual;
        animators.Clear();
        RunClockedSet? runs = LevelManager.Instance?.runClocked;
        clocked.Clear();
        root.GetComponentsInChildren(clocked, true);
        for (int i = 0; i < clocked.Count; i++)
        {
            runs?.Remove(clocked[i]);
            clock.Add(clocked[i]);
        }
        clocked.Clear();
    }

    /// <summary>A glowing frame around a cell, in the view's scene, so it goes when the scene goes.</summary>
    private void AddCursorFrame(GameObject root)
    {
        Transform track = root.transform.Find("Track") ?? root.transform;
        float tileLength = TileLength;
        rowTiles.Clear();
        Transform? tiles = track.Find("Tiles");
        for (int i = 0; tiles != null && i < tiles.childCount; i++)
        {
            Transform tile = tiles.GetChild(i);
            int row = (int)MathF.Round(tile.localPosition.Z / tileLength);
            if (row < 0) continue;
            while (rowTiles.Count <= row) rowTiles.Add(null);
            rowTiles[row] = tile;
        }
        cursorMaterial ??= new Material(CursorName) { color = CursorGlow, emissionColor = CursorGlow, unlit = true, receivesFog = false };
        var frame = new GameObject(CursorName, track);
        frame.AddComponent(new MeshRenderer(LevelMeshes.unitFrame, cursorMaterial) { drawOnTop = true });
        frame.transform.localScale = new Vector3(LevelMeshes.slabWidth * LaneWidth / LevelMeshes.laneWidth, CursorHeight, LevelMeshes.slabLength * tileLength);
        cursorFrame = frame.transform;
        framedTile = -1;
    }

    /// <summary>The frame onto the cursor's cell, turned as the cell is beyond a rotator; only when the cursor moved.</summary>
    private void FrameCursor(int tile, int lane)
    {
        if (cursorFrame == null || (tile == framedTile && lane == framedLane)) return;
        framedTile = tile;
        framedLane = lane;
        float tileLength = TileLength;
        Transform? row = tile < rowTiles.Count ? rowTiles[tile] : null;
        Quaternion turn = row != null ? row.localRotation : Quaternion.Identity;
        Vector3 middle = row != null ? row.localPosition : new Vector3(0f, 0f, tile * tileLength);
        // The frame stands on its base with its near face at z = 0, as the floor's slab does.
        Vector3 at = middle + Vector3.Transform(new Vector3(lane * LaneWidth, 0f, -LevelMeshes.slabLength * 0.5f * tileLength), turn);
        cursorFrame.SetLocalPositionAndRotation(at, turn);
    }

    /// <summary>
    /// The objects a run from the cursor would have in place by this tile (the fly-in pass's own
    /// timing) start their motion; at the song's start those already in place are brought forward
    /// by the time they have been moving.
    /// </summary>
    private void ArriveUpTo(float avatarTile, bool catchUp)
    {
        LevelObject[] objects = built!.levelObjects;
        float tileLength = TileLength;
        float tempo = built.levelBPM > 0f ? built.levelBPM : 120f;
        while (nextInPlace < objects.Length)
        {
            LevelObject o = objects[nextInPlace];
            if (o == null)
            {
                nextInPlace++;
                continue;
            }
            float objectTile = o.restingZ / tileLength;
            float arrival = o.tweenInBeatDelay + o.objectBeatAdjustment + MathF.Floor(objectTile) + 1.5f - built.tweenInBeat;
            if (arrival > avatarTile) break;
            nextInPlace++;
            // Far behind the cursor: a run has culled it already.
            if (objectTile < avatarTile - 5f) continue;
            o.ObjectInPlace();
            if (catchUp) CatchUp(o, MathF.Min(4f, (avatarTile - arrival) * 30f / tempo));
        }
    }

    private void CatchUp(IRunClocked o, float seconds)
    {
        if (seconds <= 0f || !clock.Contains(o)) return;
        for (float left = seconds; left > 0f; left -= RunClockedSet.MaxStep) o.RunTick(MathF.Min(left, RunClockedSet.MaxStep));
    }

    /// <summary>The avatar where a run would have it, in the cursor's lane, looking straight down the track at the level's view angle.</summary>
    private void PlaceAvatar(int cursorTile, int cursorLane)
    {
        Player? player = LevelManager.Instance?.player;
        if (player == null) return;
        if (!avatarPlaced)
        {
            saved = new AvatarPose
            {
                follow = player.followRoot.localPosition,
                node = player.playerNode.localPosition,
                collider = player.playerColliderTransform?.localPosition ?? Vector3.Zero,
                camera = player.cameraNode.localPosition,
                cameraTurn = player.cameraNode.localRotation,
                fieldOfView = player.playerCamera?.fieldOfView ?? LevelManager.MenuFov,
                lane = player.currentLane,
            };
            avatarPlaced = true;
        }
        // Before the track's start for its first cells, so the cursor's cell is always ahead in sight.
        int tile = cursorTile - LeadTiles;
        Vector3 follow = player.startPos + new Vector3(0f, 0f, tile * TileLength);
        if (player.followRoot.localPosition != follow) player.followRoot.localPosition = follow;
        if (player.currentLane != cursorLane || player.playerNode.localPosition.X != cursorLane * LaneWidth) player.PlaceInLane(cursorLane);
        if (player.cameraNode.localPosition != player.cameraOffset || player.cameraNode.localRotation != Quaternion.Identity)
            player.cameraNode.SetLocalPositionAndRotation(player.cameraOffset, Quaternion.Identity);
        float fov = built?.levelFOV ?? LevelFile.defaultFieldOfView;
        if (player.playerCamera != null && player.playerCamera.fieldOfView != fov) player.playerCamera.fieldOfView = fov;
    }

    private void PutAvatarBack()
    {
        Player? player = LevelManager.Instance?.player;
        if (player == null || !avatarPlaced) return;
        avatarPlaced = false;
        player.followRoot.localPosition = saved.follow;
        player.PlaceInLane(saved.lane);
        player.playerNode.localPosition = saved.node;
        if (player.playerColliderTransform != null) player.playerColliderTransform.localPosition = saved.collider;
        player.cameraNode.SetLocalPositionAndRotation(saved.camera, saved.cameraTurn);
        if (player.playerCamera != null) player.playerCamera.fieldOfView = saved.fieldOfView;
    }

    private void Unload()
    {
        clock.Clear();
        built = null;
        // The scene goes on a later frame; its frame goes now, so two never show at once.
        cursorFrame?.gameObject.SetActive(false);
        cursorFrame = null;
        if (scene != null && scene.isLoaded) SceneManager.UnloadSceneAsync(scene);
        scene = null;
    }

    /// <summary>The level's world behind it, as a run of it has.</summary>
    private static void ShowBackdrop(string worldId)
    {
        GameManager? game = GameManager.Instance;
        if (game == null) return;
        for (int i = 0; i < game.worlds.Length; i++)
        {
            if (game.worlds[i].worldId != worldId) continue;
            game.CheckBackground(game.worlds[i], false);
            return;
        }
    }

    private static float TileLength
    {
        get
        {
            float length = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
            return length > 0f ? length : 1f;
        }
    }

    private static float LaneWidth => GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.X : LevelMeshes.laneWidth;
}
