/*
 * Builds the obstacles that move or switch on the run's time: hammers, animated blades and gates,
 * cannons, pendulums, laser grids, saws and disappearing floor. Each method makes a holder at the
 * item's tile, hangs the moving parts under it, adds a manually stepped animator where one is
 * needed and gives it to the component that owns it. DeadlyPart adds the killing parts and records
 * them in the owner's killObjects, in an order the laser grid relies on. FlyIn comes last,
 * applying the item's fly-in settings and registering the object.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

public sealed partial class LevelSceneBuilder
{
    /// <summary>
    /// Created from the palette on first use and then kept, so a builder whose items need none of
    /// these materials does not make them.
    /// </summary>
    private ObjectMaterials? objectMaterialsValue;
    private ObjectMaterials objectMaterials => objectMaterialsValue ??= new ObjectMaterials(palette);

    /// <summary>
    /// A deadly part with its outline: tagged "Obstacle", a trigger, registered with its owner for
    /// the kill marking and the fading. The outline has no collider of its own; it shares the
    /// part's, so a kill marks both.
    /// </summary>
    private GameObject DeadlyPart(LevelObject owner, Transform parent, string name, Mesh mesh, Mesh? outline, Vector3 position, Vector3 scale, Collider collider)
    {
        // The collider sits on the part and is scaled with it, so callers give its size in the
        // mesh's units: 0.9 wide on a part scaled to 0.7 kills over 0.63.
        GameObject part = Part(name, parent, mesh, materials.deadly, position, scale);
        part.tag = GameTags.obstacle;
        part.layer = GameLayers.levelObjects;
        // Set here for every caller: a deadly part is touched, not collided with, so the colliders
        // passed in need no flag of their own.
        collider.isTrigger = true;
        part.AddComponent(collider);
        owner.killObjects.Add(new LevelObject.KillObject { meshRenderer = part.GetComponent<MeshRenderer>(), killCollider = collider, defaultMaterial = materials.deadly });
        if (outline != null)
        {
            // As a child without offset or scale of its own, the outline follows the part's size,
            // turn and motion.
            GameObject edge = Part(name + "Outline", part.transform, outline, materials.deadlyEdge, Vector3.Zero, Vector3.One);
            // The part's entry comes first and the outline's directly after it. AddLaserGrid finds
            // entries by counting from the end, so this order must stay.
            owner.killObjects.Add(new LevelObject.KillObject { meshRenderer = edge.GetComponent<MeshRenderer>(), killCollider = collider, defaultMaterial = materials.deadlyEdge });
        }
        return part;
    }

    /// <summary>
    /// Timed objects copy this reference while they are being built; a level assigned afterwards
    /// does not reach them.
    /// </summary>
    private Level levelComponent = null!;

    /// <summary>An animator of the track's: its owner steps it on the run's time, not the engine.</summary>
    private static Animator RunAnimator(AnimatorController controller) => new(controller) { updateMode = AnimatorUpdateMode.Manual };

    /// <summary>
    /// Builds a hammer that swings across its lane from a raised angle. The axle hangs on the
    /// holder and stays still, while shaft and head hang on the pivot and swing with it.
    /// </summary>
    private void AddHammer(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        // Any word other than "right" counts as left. The sign is used twice, for the animation
        // and for the pose set below, and both must agree.
        float side = item.GetWord("side") == "right" ? 1f : -1f;
        int beats = item.GetInt("beats");
        var pivot = new GameObject("Pivot", holder.transform);
        pivot.transform.localPosition = new Vector3(0f, HammerShape.PivotHeight, 0f);
        Part("Axle", holder.transform, ObjectMeshes.pivot, objectMaterials.machine, new Vector3(0f, HammerShape.PivotHeight, 0f), Vector3.One);
        // Centred 1.3 below the pivot and 2.6 long, the shaft begins exactly at the axle.
        Part("Shaft", pivot.transform, ObjectMeshes.shaft, objectMaterials.machine, new Vector3(0f, -1.3f, 0f), new Vector3(1f, 2.6f, 1f));
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Hammer(beats, side * HammerShape.RaisedAngle, item.GetFloat("offset"))));
        var hammer = holder.AddComponent(new LevelObject_Hammer
        {
            level = levelComponent,
            hammerAnimator = animator,
            beatsBetweenHammers = beats,
            hammerAmount = item.GetInt("count"),
        });
        GameObject head = DeadlyPart(hammer, pivot.transform, "Head", ObjectMeshes.hammerHead, ObjectMeshes.hammerHeadFrame,
            new Vector3(0f, -HammerShape.Arm, 0f), Vector3.One, new BoxCollider { size = new Vector3(HammerShape.HeadWidth, HammerShape.HeadHeight, HammerShape.HeadDepth) });
        hammer.hammerHead = head.transform;
        // The head as it hangs straight down at the moment of the strike.
        var impact = new GameObject("Impact", holder.transform);
        // Adding the two local positions leaves out the pivot's turn, which gives the head's place
        // at angle zero: PivotHeight minus Arm above the floor. The point hangs on the holder, so
        // it does not swing.
        impact.transform.localPosition = pivot.transform.localPosition + head.transform.localPosition;
        hammer.impactPoint = impact.transform;
        // Starts the hammer in its raised pose, so it does not hang down in the lane before its
        // animator is first stepped.
        pivot.transform.localEulerAngles = new Vector3(0f, 0f, side * HammerShape.RaisedAngle);
        FlyIn(hammer, item);
    }

    /// <summary>
    /// The "motion" word chooses both the animation and the parts, so a new motion needs a case
    /// here as well as a clip in ObjectAnimations.Motion. The animation moves the pivot; the parts
    /// are placed relative to it.
    /// </summary>
    private void AddAnimated(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        string motion = item.GetWord("motion");
        var pivot = new GameObject("Pivot", holder.transform);
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.ActiveLoop("Animated", ObjectAnimations.Motion(motion, item.GetFloat("offset")))));
        var animated = holder.AddComponent(new LevelObject_Animator { level = levelComponent, animators = new[] { animator } });
        switch (motion)
        {
            case "sweep":
                // A blade hanging from a pivot over the lane, sweeping within it.
                pivot.transform.localPosition = new Vector3(0f, 3.6f, 0f);
                // The rod hangs from 3.6 down to 1.0. The blade's centre is at 0.75 and its
                // collider 0.5 × 2.2 = 1.1 high, so hanging straight down it kills from 0.2 to
                // 1.3.
                Part("Rod", pivot.transform, ObjectMeshes.shaft, objectMaterials.machine, new Vector3(0f, -1.3f, 0f), new Vector3(1f, 2.6f, 1f));
                // Narrow and swung only 15° either way, so its edge never reaches into the next lane.
                DeadlyPart(animated, pivot.transform, "Blade", ObjectMeshes.blade, ObjectMeshes.bladeFrame, new Vector3(0f, -2.85f, 0f), new Vector3(0.7f, 2.2f, 1f),
                    new BoxCollider { size = new Vector3(0.9f, 0.5f, 0.12f) });
                break;
            case "bob":
                // A gate that rises and falls, never lower than a slide passes under.
                pivot.transform.localPosition = new Vector3(0f, 1f, 0f);
                // The block grows upwards from the pivot, so at this rest height the gate covers 1
                // to 3 and leaves the space below 1 open. The -0.1 centres its depth of 0.2 on the
                // pivot.
                DeadlyPart(animated, pivot.transform, "Gate", LevelMeshes.unitBlock, materials.deadlyFrame, new Vector3(0f, 0f, -0.1f), new Vector3(deadlyWidth, 2f, 0.2f),
                    new BoxCollider { center = new Vector3(0f, 0.5f, 0.5f) });
                break;
            default:
                // A cross of blades turning in the lane.
                pivot.transform.localPosition = new Vector3(0f, 1.1f, 0f);
                // Each collider is 0.9 × 1.4 = 1.26 long, so a blade standing upright kills from
                // 0.47 to 1.73 above the floor.
                DeadlyPart(animated, pivot.transform, "BladeA", ObjectMeshes.blade, ObjectMeshes.bladeFrame, Vector3.Zero, new Vector3(1.4f, 0.5f, 1f),
                    new BoxCollider { size = new Vector3(0.9f, 0.5f, 0.12f) });
                GameObject b = DeadlyPart(animated, pivot.transform, "BladeB", ObjectMeshes.blade, ObjectMeshes.bladeFrame, Vector3.Zero, new Vector3(1.4f, 0.5f, 1f),
                    new BoxCollider { size = new Vector3(0.9f, 0.5f, 0.12f) });
                // DeadlyPart sets no rotation, so the second blade is turned afterwards; its
                // collider and outline are on and under it and turn along.
                b.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
                break;
        }
        FlyIn(animated, item);
    }

    /// <summary>
    /// Builds a cannon whose beam starts switched off and whose muzzle block is deadly from the
    /// start. The body and barrel are plain meshes without colliders.
    /// </summary>
    private void AddCannon(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        Part("Body", holder.transform, ObjectMeshes.cannonBody, objectMaterials.machine, Vector3.Zero, Vector3.One);
        Part("Barrel", holder.transform, ObjectMeshes.sawRing, materials.deadlyEdge, new Vector3(0f, 0.95f, -1.1f), new Vector3(0.6f, 0.6f, 1f));
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Cannon()));
        var cannon = holder.AddComponent(new LevelObject_Cannon { level = levelComponent, cannonAnimator = animator });
        // The beam reaches three tiles back down the lane, towards the avatar.
        float reach = 3f * tileLength;
        // The beam is put together by hand because its collider sits on the root and its renderer
        // on a child; DeadlyPart would put both on one object.
        var beamRoot = new GameObject("Beam", holder.transform) { tag = GameTags.obstacle, layer = GameLayers.levelObjects };
        // The root is the middle of the beam, so half the reach is taken off: with tile length 1
        // the centre is at -2.6 and the beam runs from -1.1, at the barrel, to -4.1.
        beamRoot.transform.localPosition = new Vector3(0f, 0.95f, -1.1f - reach * 0.5f);
        // No width or height, and a disabled collider below: until the cannon fires, the beam can
        // neither be seen nor kill. The z scale stays 1, so opening it needs a change in x and y
        // alone.
        beamRoot.transform.localScale = new Vector3(0f, 0f, 1f);
        var beamCollider = beamRoot.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.35f, 0.35f, reach) });
        beamCollider.enabled = false;
        GameObject ray = Part("Ray", beamRoot.transform, ObjectMeshes.beam, objectMaterials.laser, Vector3.Zero, new Vector3(0.35f, 0.35f, reach));
        // Pairs the child's renderer with the root's collider, so a kill by the beam can be traced
        // to the mesh that shows it.
        cannon.killObjects.Add(new LevelObject.KillObject { meshRenderer = ray.GetComponent<MeshRenderer>(), killCollider = beamCollider, defaultMaterial = objectMaterials.laser });
        DeadlyPart(cannon, holder.transform, "Muzzle", LevelMeshes.unitBlock, materials.deadlyFrame, new Vector3(0f, 0f, -0.5f), new Vector3(1f, 0.9f, 1f),
            new BoxCollider { center = new Vector3(0f, 0.5f, 0.5f) });
        FlyIn(cannon, item);
    }

    /// <summary>
    /// Builds a blade on a long rod that swings along the lane. The pivot is at 4.6 and the blade
    /// 3.9 below it, so at the lowest point its centre is 0.7 above the floor and its 0.8 high
    /// collider kills from 0.3 to 1.1.
    /// </summary>
    private void AddPendulum(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        var pivot = new GameObject("Pivot", holder.transform);
        pivot.transform.localPosition = new Vector3(0f, 4.6f, 0f);
        Part("Axle", holder.transform, ObjectMeshes.pivot, objectMaterials.machine, new Vector3(0f, 4.6f, 0f), Vector3.One);
        Part("Rod", pivot.transform, ObjectMeshes.shaft, objectMaterials.machine, new Vector3(0f, -1.8f, 0f), new Vector3(1f, 3.6f, 1f));
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Pendulum(item.GetFloat("offset"))));
        var trail = new GameObject("Trail", pivot.transform);
        // The same -3.9 as the blade, and under the same pivot, so the particles leave from the
        // blade's centre; move both together.
        trail.transform.localPosition = new Vector3(0f, -3.9f, 0f);
        // At 30 particles a second, each living 0.35 seconds, about ten are in the air at once.
        var emitter = trail.AddComponent(new ParticleEmitter(48) { rate = 30f, emitting = true, lifetime = 0.35f, speed = 0.1f, gravity = Vector3.Zero, startColor = palette.deadlyGlow, endColor = Color.clear, startSize = 0.2f });
        var pendulum = holder.AddComponent(new LevelObject_Pendulum { level = levelComponent, pendulumAnimator = animator, trail = emitter });
        // A wide blade across the lane, its edge down: it swings along the lane, never into the next one.
        DeadlyPart(pendulum, pivot.transform, "Blade", ObjectMeshes.blade, ObjectMeshes.bladeFrame, new Vector3(0f, -3.9f, 0f), new Vector3(1.35f, 1.6f, 3f),
            new BoxCollider { size = new Vector3(0.9f, 0.5f, 0.12f) });
        FlyIn(pendulum, item);
    }

    /// <summary>
    /// Builds two posts with four beams between them and a deadly field over the whole frame. The
    /// beams and the field come from DeadlyPart, which gives them the common deadly material, so
    /// each is given its own material afterwards.
    /// </summary>
    private void AddLaserGrid(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        float half = deadlyWidth * 0.5f;
        Part("PostL", holder.transform, ObjectMeshes.post, objectMaterials.machine, new Vector3(-half, 1f, 0f), Vector3.One);
        Part("PostR", holder.transform, ObjectMeshes.post, objectMaterials.machine, new Vector3(half, 1f, 0f), Vector3.One);
        var beams = new GameObject("Beams", holder.transform);
        var grid = holder.AddComponent(new LevelObject_LaserGrid { level = levelComponent });
        for (int i = 0; i < 4; i++)
        {
            var row = new GameObject("Row" + i, beams.transform);
            // The rows stand at 0.3, 0.75, 1.2 and 1.65, all within the field's height of 1.95.
            row.transform.localPosition = new Vector3(0f, 0.3f + 0.45f * i, 0f);
            GameObject beam = DeadlyPart(grid, row.transform, "Beam", ObjectMeshes.beam, null, Vector3.Zero, new Vector3(deadlyWidth, 0.07f, 0.07f),
                new BoxCollider { size = new Vector3(1f, 3f, 1f) });
            // The renderer and its kill entry must be changed together, or the entry would name a
            // material the beam does not wear.
            beam.GetComponent<MeshRenderer>()!.sharedMaterial = objectMaterials.laser;
            // A beam is added without an outline, so its own entry is the last one in the list.
            grid.killObjects[^1].defaultMaterial = objectMaterials.laser;
        }
        // The whole frame is deadly to touch: between the beams there is no room for the avatar.
        DeadlyPart(grid, holder.transform, "Field", LevelMeshes.unitBlock, materials.deadlyFrame, new Vector3(0f, 0f, -0.05f), new Vector3(deadlyWidth, 1.95f, 0.1f),
            new BoxCollider { center = new Vector3(0f, 0.5f, 0.5f) });
        // The field does have an outline, which takes the last entry, so the field itself is the
        // one before it.
        grid.killObjects[^2].meshRenderer!.sharedMaterial = objectMaterials.deadlyGlass;
        grid.killObjects[^2].defaultMaterial = objectMaterials.deadlyGlass;
        // The path names objects created above, so renaming "Beams" or "Row0" there means changing
        // it here too. The flashing setting is read once, as the grid is built.
        grid.animator = holder.AddComponent(RunAnimator(ObjectAnimations.LaserPulse("Beams/Row0", DeviceSettings.reducesFlashing)));
        // Without "secondary" the grid's secondaryAnimator is left unset.
        if (item.GetBool("secondary")) grid.secondaryAnimator = holder.AddComponent(RunAnimator(ObjectAnimations.LaserTilt("Beams")));
        FlyIn(grid, item);
    }

    /// <summary>
    /// Builds a saw on a rail across all three lanes. The holder therefore stands at x 0, and the
    /// item's lane is added to "start" instead: start 0 in the left cell gives position -1.
    /// </summary>
    private void AddSaw(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, 0f);
        var saw = holder.AddComponent(new LevelObject_Saw
        {
            moveDirection = item.GetWord("dir") == "right" ? LevelObject_Saw.Direction.right : LevelObject_Saw.Direction.left,
            startPosition = item.GetInt("start") + item.lane,
            height = item.GetFloat("height"),
            frameHeight = item.GetFloat("frame"),
            scale = item.GetFloat("scale"),
            moving = item.GetBool("moving"),
        });
        var frame = new GameObject("Frame", holder.transform);
        Part("Rail", frame.transform, ObjectMeshes.beam, objectMaterials.machine, new Vector3(0f, 0.02f, 0f), new Vector3(laneWidth * 3.2f, 0.06f, 0.2f));
        var arm = new GameObject("Arm", holder.transform);
        var blade = new GameObject("Blade", arm.transform);
        blade.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // Half the scale, which is the radius of a disc one unit across: scale 2 gives 1.
        float r = 0.5f * saw.scale;
        // The blade faces along the track: thin there, so a jump over it need not start early.
        DeadlyPart(saw, blade.transform, "Disc", ObjectMeshes.sawBlade, ObjectMeshes.sawRing, Vector3.Zero, Vector3.One,
            new BoxCollider { size = new Vector3(0.9f, 0.9f, 0.12f) });
        saw.sawArm = arm.transform;
        saw.saw = blade.transform;
        saw.frame = frame.transform;
        // Called once scale, position, arm, blade and frame have all been handed over, as it
        // places the saw from the component's own fields.
        saw.SetPos();
        // Written after SetPos, so this height stands whatever SetPos did to the blade: raised by
        // its radius, the disc touches the arm's origin with its lower edge.
        blade.transform.localPosition = new Vector3(0f, r, 0f);
        if (saw.moving)
        {
            // The path starts at the saw's own position, so position 1 moving left begins at 1.5.
            // It ends 1.2 lane widths from the middle on the side it moves to. A saw that does not
            // move gets no animator.
            float from = saw.startPosition * 1.5f;
            float to = saw.moveDirection == LevelObject_Saw.Direction.left ? -laneWidth * 1.2f : laneWidth * 1.2f;
            var animator = holder.AddComponent(RunAnimator(ObjectAnimations.SawTravel(from, to, item.GetFloat("offset"))));
            // Turns clip seconds into beats: at a tempo of 120 the speed is 2, so one second of
            // the clip takes half a second, one beat.
            animator.speed = level.tempo / 60f;
            saw.travelAnimator = animator;
        }
        FlyIn(saw, item);
    }

    /// <summary>
    /// Builds a floor piece that comes and goes. AddFloor leaves out the slab of a cell that holds
    /// one, so this object has to bring the floor's collider and layer itself.
    /// </summary>
    private void AddDisappearing(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        // Body, mark and edges all hang under this one object, so hiding or moving it takes the
        // whole piece along.
        var slab = new GameObject("Slab", holder.transform);
        // Same place and size as the slabs in AddFloor, with the top at y 0, so the piece lies
        // flush with its neighbours; change both together.
        GameObject body = Part("Body", slab.transform, LevelMeshes.unitBlock, objectMaterials.pad,
            new Vector3(0f, -LevelMeshes.slabThickness, -LevelMeshes.slabLength * 0.5f * tileLength),
            new Vector3(LevelMeshes.slabWidth * laneWidth / LevelMeshes.laneWidth, LevelMeshes.slabThickness, LevelMeshes.slabLength * tileLength));
        body.layer = GameLayers.floor;
        // Not a trigger, unlike the deadly parts: this one has to carry the avatar.
        body.AddComponent(new BoxCollider { center = new Vector3(0f, 0.5f, 0.5f) });
        // Chevrons on its face mark it as the floor that will not stay.
        Part("Mark", slab.transform, ObjectMeshes.chevron, objectMaterials.padArrow, new Vector3(0f, 0.01f, 0f), new Vector3(1f, 1f, 1f)).transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        Part("Edges", slab.transform, LevelMeshes.laneEdges, objectMaterials.padArrow, Vector3.Zero, new Vector3(laneWidth / LevelMeshes.laneWidth, 1f, tileLength));
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Disappearing()));
        var tile = holder.AddComponent(new LevelObject_Disappearing
        {
            tileAnimator = animator,
            timeVisible = item.GetFloat("visible"),
            timeInvisible = item.GetFloat("hidden"),
            toggleIterations = item.GetInt("toggles"),
        });
        // Ordinary floor rises with a delay of 0, but this piece takes its delay from the item
        // like any other object.
        FlyIn(tile, item);
    }
}
