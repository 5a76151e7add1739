using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

public sealed partial class LevelSceneBuilder
{
    /// <summary>How far ahead of a door or a beam the avatar sets it going, in tiles.</summary>
    private const float wakeTiles = 12f;
    /// <summary>A door opens over two beats; starting 8 tiles ahead it stands open 4 tiles before the avatar.</summary>
    private const float doorWakeTiles = 8f;

    private readonly List<LevelDecore> decore = new();
    private Material? doorLight;

    /// <summary>White where the door's light strips are lit: the vertex colours carry the door's light.</summary>
    private Material DoorLightMaterial() => doorLight ??= new Material("DoorLight")
    {
        color = palette.rimGlow,
        emissionColor = palette.rimGlow,
        emissionIntensity = 1.2f,
        unlit = true,
    };

    /// <summary>A toothed disc beside the track, turning at 450° a second.</summary>
    private void AddGrinder(LevelItem item)
    {
        ForEachSide(item, 1f, (holder, scale) =>
        {
            var disc = new GameObject("Grinder", holder);
            disc.transform.localPosition = new Vector3(0f, 1.2f * scale, 0f);
            disc.transform.localScale = new Vector3(scale);
            disc.AddComponent(new MeshRenderer(DecorationMeshes.grinderDisc, materials.scenery));
            // Dim teeth: the disc frames the track; at full glow (the forge's amber) it drew the eye
            // from the deadly parts on it.
            Part("Teeth", disc.transform, DecorationMeshes.grinderTeeth, materials.dimRim, Vector3.Zero, Vector3.One);
            disc.AddComponent(new Background_Grinder());
        });
    }

    /// <summary>A spinning crystal beside the track.</summary>
    private void AddSpinner(LevelItem item)
    {
        float speed = item.GetFloat("speed");
        ForEachSide(item, 0.5f, (holder, scale) =>
        {
            GameObject body = Part("Spinner", holder, DecorationMeshes.SpinnerFor(level.world), materials.rim, new Vector3(0f, 2f * scale, 0f), new Vector3(scale));
            body.AddComponent(new Rotation { yForceDirection = 1f, speedMultiplier = speed });
        });
    }

    /// <summary>
    /// A door over the whole track: its two halves slide apart on the beat as the avatar comes,
    /// its lights brighten as it opens, and it closes behind the avatar.
    /// </summary>
    private void AddDoor(LevelItem item)
    {
        GameObject holder = SceneryHolder(item, item.GetFloat("x"), item.GetFloat("y"));
        // The fly-in scales the holder, so the door's own size sits on a body below it.
        var body = new GameObject("Body", holder.transform);
        body.transform.localScale = new Vector3(item.GetFloat("scale"));
        GameObject frame = Part("Frame", body.transform, LevelMeshes.arch, materials.scenery, Vector3.Zero, Vector3.One);
        GameObject left = Part("LeftHalf", body.transform, DecorationMeshes.doorPanel, materials.scenery, new Vector3(-DecorationMeshes.doorHalfSpan, 0f, 0.2f), Vector3.One);
        GameObject right = Part("RightHalf", body.transform, DecorationMeshes.doorPanel, materials.scenery, new Vector3(DecorationMeshes.doorHalfSpan, 0f, 0.2f), new Vector3(-1f, 1f, 1f));
        Mesh lightMesh = DecorationMeshes.DoorLight();
        Part("Lights", body.transform, lightMesh, DoorLightMaterial(), Vector3.Zero, Vector3.One);

        var door = holder.AddComponent(new Background_Door
        {
            lightMeshes = new[] { new Background_Door.VertexColorMesh { lightMesh = lightMesh } },
        });
        door.doorAnimator = holder.AddComponent(RunAnimator(DoorController(left, right)));
        holder.AddComponent(new TriggerShake());
        AddWakeTrigger(holder, doorWakeTiles, 1f);
        LevelDecore fading = holder.AddComponent(new LevelDecore());
        fading.fadeCollider = AddFadeCollider(holder, new Vector3(DecorationMeshes.doorHalfSpan * 2f, DecorationMeshes.doorHeight, 0.4f));
        AddFadePart(fading, frame.transform, materials.scenery);
        AddFadePart(fading, left.transform, materials.scenery);
        AddFadePart(fading, right.transform, materials.scenery);
        decore.Add(fading);
    }

    /// <summary>
    /// Two posts beyond the track and a laser beam between them at its height, switched on the
    /// beat by its type. The beam kills and is marked like a deadly part; the posts fade when they
    /// hide a death.
    /// </summary>
    private void AddBeam(LevelItem item)
    {
        GameObject holder = SceneryHolder(item, item.GetFloat("x"), item.GetFloat("y"));
        float height = item.GetFloat("height");
        float halfSpan = LaneX(1) + laneWidth * 0.5f + 0.9f;
        float postHeight = height + 0.6f;
        var beamDecore = holder.AddComponent(new LevelDecore_Animated { animationType = item.GetInt("type") });
        GameObject leftPost = Part("LeftPost", holder.transform, DecorationMeshes.beamPost, materials.scenery, new Vector3(-halfSpan, -2f, 0f), new Vector3(1f, postHeight + 2f, 1f));
        GameObject rightPost = Part("RightPost", holder.transform, DecorationMeshes.beamPost, materials.scenery, new Vector3(halfSpan, -2f, 0f), new Vector3(1f, postHeight + 2f, 1f));

        var laserObject = new GameObject("Laser", holder.transform);
        laserObject.transform.localPosition = new Vector3(0f, height, 0f);
        var laser = laserObject.AddComponent(new Laser());
        var view = laserObject.AddComponent(new LaserBeam());
        // The hot face colour, which stands out 3:1 against every sky, fog and floor of the world:
        // the dark outline colour is made for edges around a face, and alone it sinks into a dark sky.
        GameObject beam = Part("Beam", laserObject.transform, DecorationMeshes.laser, materials.deadly, Vector3.Zero, new Vector3(halfSpan * 2f, 1f, 1f));
        beam.tag = GameTags.obstacle;
        beam.layer = GameLayers.levelObjects;
        var killCollider = beam.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1f, 0.12f, 0.12f) });
        beam.SetActive(false);
        view.beam = beam;
        var rayAnimator = laserObject.AddComponent(RunAnimator(LaserController()));
        beamDecore.laserRays = new[] { new LevelDecore_Animated.LaserRay { laser = laser, laserAnimator = rayAnimator } };
        beamDecore.animatedKillObjects.Add(new LevelDecore_Animated.KillObjectOverride
        {
            meshRenderers = new[] { beam.GetComponent<MeshRenderer>()! },
            killCollider = killCollider,
            defaultMaterial = materials.deadly,
        });

        var pattern = holder.AddComponent(new BeamPattern { decore = beamDecore });
        _ = pattern;
        beamDecore.animator = holder.AddComponent(RunAnimator(BeamController()));
        beamDecore.animator.speed = level.tempo / 60f;
        AddWakeTrigger(holder, wakeTiles, 1f);
        beamDecore.fadeCollider = AddFadeCollider(holder, new Vector3(halfSpan * 2f + 0.4f, postHeight, 0.4f));
        AddFadePart(beamDecore, leftPost.transform, materials.scenery);
        AddFadePart(beamDecore, rightPost.transform, materials.scenery);
        decore.Add(beamDecore);
    }

    /// <summary>A trigger on the decoration's own object that the avatar enters some tiles ahead of it and leaves just past it.</summary>
    private void AddWakeTrigger(GameObject holder, float tilesAhead, float tilesPast)
    {
        float length = (tilesAhead + tilesPast) * tileLength;
        holder.layer = GameLayers.effects;
        holder.AddComponent(new BoxCollider
        {
            isTrigger = true,
            center = new Vector3(0f, 1.5f, (tilesPast - tilesAhead) * tileLength * 0.5f),
            size = new Vector3(laneWidth * 3f + 1f, 3f, length),
        });
    }

    /// <summary>The collider that the sight line to a death finds when the decoration stands in the way.</summary>
    private static Collider AddFadeCollider(GameObject holder, Vector3 size)
    {
        var sight = new GameObject("SightBlock", holder.transform) { layer = GameLayers.levelObjects };
        return sight.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, size.Y * 0.5f, 0f), size = size });
    }

    private static void AddFadePart(LevelDecore owner, Transform? part, Material material)
    {
        MeshRenderer? renderer = part?.gameObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        owner.fadeObjects.Add(new LevelDecore.FadeObject { meshRenderer = renderer, defaultMaterial = material });
    }

    /// <summary>Closed, opening over one unit of clip time (two beats at the door's speed), open, closing.</summary>
    private static AnimatorController DoorController(GameObject left, GameObject right)
    {
        var controller = new AnimatorController("Door");
        controller.AddParameter("Open", AnimatorParameterType.Bool);
        var opening = new AnimationClip("Opening", 1f);
        opening.SetCurve("Body/" + left.name, AnimatedProperty.localPositionX, AnimationCurve.EaseInOut(0f, -DecorationMeshes.doorHalfSpan, 1f, -DecorationMeshes.doorHalfSpan * 2f - 0.4f));
        opening.SetCurve("Body/" + right.name, AnimatedProperty.localPositionX, AnimationCurve.EaseInOut(0f, DecorationMeshes.doorHalfSpan, 1f, DecorationMeshes.doorHalfSpan * 2f + 0.4f));
        opening.SetCurve<Background_Door>("", static (door, value) => door.lightAlpha = value, AnimationCurve.Linear(0f, 0.15f, 1f, 1f));
        var closing = new AnimationClip("Closing", 1f);
        // The halves hit their stops with a thud the camera feels.
        opening.AddEvent(0.9f, static animator => animator.gameObject.GetComponent<TriggerShake>()?.Trigger());
        closing.SetCurve("Body/" + left.name, AnimatedProperty.localPositionX, AnimationCurve.EaseInOut(0f, -DecorationMeshes.doorHalfSpan * 2f - 0.4f, 1f, -DecorationMeshes.doorHalfSpan));
        closing.SetCurve("Body/" + right.name, AnimatedProperty.localPositionX, AnimationCurve.EaseInOut(0f, DecorationMeshes.doorHalfSpan * 2f + 0.4f, 1f, DecorationMeshes.doorHalfSpan));
        closing.SetCurve<Background_Door>("", static (door, value) => door.lightAlpha = value, AnimationCurve.Linear(0f, 1f, 1f, 0.15f));
        AnimatorState closed = controller.AddState("Closed");
        AnimatorState open = controller.AddState("Open", opening);
        AnimatorState shut = controller.AddState("Closing", closing);
        closed.AddTransition(open).When("Open");
        open.AddTransition(shut).WhenNot("Open");
        shut.AddTransition(open).When("Open");
        return controller;
    }

    /// <summary>Idle until the avatar comes, then one bar on a loop, handing the beat of the bar to the pattern.</summary>
    private static AnimatorController BeamController()
    {
        var controller = new AnimatorController("Beam");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        controller.AddParameter("Type", AnimatorParameterType.Float);
        var bar = new AnimationClip("Active", 4f, isLooping: true);
        bar.SetCurve<BeamPattern>("", static (pattern, beat) => pattern.Apply(beat), AnimationCurve.Linear(0f, 0f, 4f, 4f));
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState active = controller.AddState("Active", bar);
        idle.AddTransition(active).When("Active");
        active.AddTransition(idle).WhenNot("Active");
        return controller;
    }

    private static AnimatorController LaserController()
    {
        var controller = new AnimatorController("LaserRay");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        var on = new AnimationClip("On", 0.05f);
        on.SetCurve<LaserBeam>("", static (beam, value) => beam.SetShown(value), AnimationCurve.Constant(0f, 0.05f, 1f));
        var off = new AnimationClip("Off", 0.05f);
        off.SetCurve<LaserBeam>("", static (beam, value) => beam.SetShown(value), AnimationCurve.Constant(0f, 0.05f, 0f));
        AnimatorState offState = controller.AddState("Off", off);
        AnimatorState onState = controller.AddState("On", on);
        offState.AddTransition(onState).When("Active");
        onState.AddTransition(offState).WhenNot("Active");
        return controller;
    }
}
