/*
 * Builds the level objects the avatar touches or rides: rails, bumpers, rotators, boosts,
 * collectables and breakable glass. AddItem picks one Add method per item of the level file, and
 * each takes the same path: a holder, mesh parts under it, a trigger collider, the gameplay
 * component, and FlyIn last, once that component is wired up. Bumper, rotator and boost share Pad,
 * which puts the trigger on a child of its own. Everything is laid out as if the track ran
 * straight; TurnBeyondRotators later turns the holders back, so only a rail's path, which lies
 * outside its holder, is turned here.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

public sealed partial class LevelSceneBuilder
{
    /// <summary>
    /// A rail from its cell to the lane it names, over its length in tiles, at its height. Its trigger
    /// covers the tile before it and its first tile, so a jump from the tile before catches it.
    /// </summary>
    private void AddRail(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, 0f);
        float h = item.GetFloat("height");
        int toLane = item.GetLane("to");
        // TileZ gives a tile's middle, so half a tile is taken off to start at its near edge. Tile
        // 10 with length 4 and a tile length of 1 runs from 9.5 to 13.5, exactly four tiles.
        float z0 = TileZ(item.tile) - tileLength * 0.5f;
        float z1 = TileZ(item.tile + item.GetInt("length")) - tileLength * 0.5f;
        float x0 = LaneX(item.lane), x1 = LaneX(toLane);
        // Straight run at both ends before the rail crosses to the other lane. The 0.3 share keeps
        // the inner points in order on short rails: over 4 units the bend is 1.2, leaving 1.6 for
        // the crossing, while from about 6.7 tiles upward the cap of two tiles applies.
        float bend = MathF.Min(2f * tileLength, (z1 - z0) * 0.3f);
        var points = new List<Vector3>
        {
            new(x0, h, z0),
            new(x0, h, z0 + bend),
            new(x1, h, z1 - bend),
            new(x1, h, z1),
        };
        // Has to come before the points are turned below. The mesh hangs under the holder, which
        // TurnChildren turns later, so turned points would give it the turn twice.
        AddRailMesh(holder.transform, new SampledSplinePath(null, points), item.tile);
        // The path lives in the track's space, so it turns with the track; beyond a rotator it is
        // laid out turned back like the rest of the track there.
        Quaternion back = TurnBack(item.tile);
        // One turn, taken at the first tile, serves the whole rail, because the holder with the
        // mesh is also turned as one piece. The turn is about z, so only x and y change.
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 turned = Vector3.Transform(new Vector3(points[i].X, points[i].Y, 0f), back);
            points[i] = new Vector3(turned.X, turned.Y, points[i].Z);
        }
        var rail = holder.AddComponent(new LevelObject_Rail { spline = new SampledSplinePath(objectsRoot, points) });
        // Placed at the start lane only, and relative to the holder's tile. The centre is half a
        // tile back and the length 2.5 tiles, so it reaches from 1.75 tiles before the tile's
        // middle to 0.75 beyond it.
        var trigger = holder.AddComponent(new BoxCollider
        {
            isTrigger = true,
            center = new Vector3(x0, 1.5f, z0 - TileZ(item.tile)),
            size = new Vector3(laneWidth * 0.8f, 3f, 2.5f * tileLength),
        });
        _ = trigger;
        holder.layer = GameLayers.levelObjects;
        FlyIn(rail, item);
    }

    /// <summary>Short straight pieces along the sampled path, with a hanger post at each end.</summary>
    private void AddRailMesh(Transform holder, SampledSplinePath spline, int tile)
    {
        IReadOnlyList<Vector3> points = spline.localPoints;
        // The samples are in track space while the mesh hangs under the holder, so the tile's z is
        // taken off each of them.
        var offset = new Vector3(0f, 0f, TileZ(tile));
        var parts = new List<(Mesh, Vector3)>();
        // Every fourth sample is enough for a smooth look, and neighbouring pieces share an end
        // point. Samples after the last full step of four are left to the piece added below.
        for (int i = 0; i + 4 < points.Count; i += 4)
        {
            Vector3 a = points[i] - offset, b = points[i + 4] - offset;
            parts.Add((Stretched(a, b), Vector3.Zero));
        }
        // Closes the end of the rail. With 43 samples the loop stops at index 40, and this piece
        // from 38 to 42 covers the rest. It needs at least five samples, or the index throws.
        parts.Add((Stretched(points[^5] - offset, points[^1] - offset), Vector3.Zero));
        parts.Add((ObjectMeshes.post, points[0] - offset + new Vector3(0f, 1f, 0f)));
        parts.Add((ObjectMeshes.post, points[^1] - offset + new Vector3(0f, 1f, 0f)));
        var mesh = LevelMeshes.Combine("Rail", parts.ToArray());
        Part("RailPath", holder, mesh, objectMaterials.rail, Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// Bakes one rail piece into place between two points, so that Combine can merge the pieces
    /// without a transform for each.
    /// </summary>
    private static Mesh Stretched(Vector3 a, Vector3 b)
    {
        Mesh piece = ObjectMeshes.railPiece;
        float length = Vector3.Distance(a, b);
        Quaternion q = SampledSplinePath.LookAlong(b - a);
        var mesh = new Mesh("RailPiece") { vertices = new Vector3[piece.vertices.Length], normals = new Vector3[piece.vertices.Length], triangles = piece.triangles };
        Vector3 middle = (a + b) * 0.5f;
        for (int i = 0; i < piece.vertices.Length; i++)
        {
            Vector3 v = piece.vertices[i];
            // Only z is scaled, so the rail keeps its thickness whatever the distance. The extra
            // 0.02 makes neighbouring pieces overlap slightly and hides gaps at the bends; a
            // distance of 1.5 scales z by 1.52.
            mesh.vertices[i] = middle + Vector3.Transform(new Vector3(v.X, v.Y, v.Z * (length + 0.02f)), q);
            mesh.normals[i] = Vector3.Transform(piece.normals[i], q);
        }
        return mesh;
    }

    /// <summary>A pad across the lane with a trigger child; arrows on it say where it sends the avatar.</summary>
    private (GameObject holder, GameObject trigger) Pad(LevelItem item, string triggerName)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        Part("Pad", holder.transform, ObjectMeshes.pad, objectMaterials.pad, new Vector3(0f, 0.03f, 0f), Vector3.One);
        var trigger = new GameObject(triggerName, holder.transform) { layer = GameLayers.levelObjects };
        // Four fifths of a lane wide, so a fifth of a lane stays free between the triggers of
        // neighbouring pads. It stands on the floor, from 0 to 2 in height.
        trigger.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(laneWidth * 0.8f, 2f, 0.6f * tileLength) });
        return (holder, trigger);
    }

    /// <summary>
    /// The chevrons are lined up along the arrow's own x, the first at the origin and each next one
    /// 0.3 behind it, and the yaw then turns the whole row. Yaw 0 points right and 180 left.
    /// Without a material it takes the pad arrow's.
    /// </summary>
    private GameObject Arrow(string name, Transform parent, float yaw, Vector3 position, Material? material = null, int chevrons = 2)
    {
        var arrow = new GameObject(name, parent);
        arrow.transform.localPosition = position;
        arrow.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        Material look = material ?? objectMaterials.padArrow;
        for (int i = 0; i < chevrons; i++)
            Part(i == 0 ? "Chevron" : "Chevron" + (i + 1), arrow.transform, ObjectMeshes.chevron, look, new Vector3(-0.3f * i, 0f, 0f), Vector3.One);
        return arrow;
    }

    /// <summary>An arrow standing up in the ring, facing the avatar, pointing at the given angle (0 right, 90 up).</summary>
    private GameObject StandingArrow(string name, Transform parent, float angle, Vector3 position)
    {
        var arrow = new GameObject(name, parent);
        arrow.transform.localPosition = position;
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        // The chevron mesh lies flat, so this child tips it upright first and the parent then
        // rolls it within the upright plane. Keeping the two turns on separate nodes lets the
        // angle mean the same for every direction.
        var stand = new GameObject("Stand", arrow.transform);
        stand.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Part("Chevron", stand.transform, ObjectMeshes.chevron, objectMaterials.padArrow, new Vector3(0.15f, 0f, 0f), new Vector3(1.2f, 1f, 1.2f));
        Part("Chevron2", stand.transform, ObjectMeshes.chevron, objectMaterials.padArrow, new Vector3(-0.25f, 0f, 0f), new Vector3(1.2f, 1f, 1.2f));
        return arrow;
    }

    private void AddBumper(LevelItem item)
    {
        (GameObject holder, GameObject trigger) = Pad(item, "BumperTrigger");
        // Any word other than "left" counts as right. Both indicators are built either way and
        // handed to the component.
        var bumper = holder.AddComponent(new LevelObject_Bumper
        {
            direction = item.GetWord("dir") == "left" ? LevelObject_Bumper.Direction.left : LevelObject_Bumper.Direction.right,
        });
        // Arrows in the lane's own space: +x is the right.
        bumper.leftIndicator = Arrow("Left", holder.transform, 180f, new Vector3(0f, 0.07f, 0f));
        bumper.rightIndicator = Arrow("Right", holder.transform, 0f, new Vector3(0f, 0.07f, 0f));
        trigger.AddComponent(new LevelObject_Bumper_Collider { bumper = bumper });
        FlyIn(bumper, item);
    }

    private void AddRotator(LevelItem item)
    {
        (GameObject holder, GameObject trigger) = Pad(item, "RotatorTrigger");
        // The direction test and the amount must stay the same as in TurnBefore, which lays out
        // the track beyond. A right rotator of 90 on tile 20 leaves tile 20 as it is and turns
        // tile 21 and later ones back by 90; if the two disagreed, the track would not lie flat
        // after the turn.
        var rotator = holder.AddComponent(new LevelObject_Rotator
        {
            direction = item.GetWord("dir") == "left" ? LevelObject_Rotator.Direction.left : LevelObject_Rotator.Direction.right,
            amount = item.GetFloat("amount"),
            swapLane = item.GetBool("swap"),
        });
        // The ring and the three arrows share the height 1.2, so the arrows stand in its middle.
        // Change them together.
        Part("Ring", holder.transform, LevelMeshes.portalRing, objectMaterials.padArrow, new Vector3(0f, 1.2f, 0f), new Vector3(0.22f, 0.22f, 0.3f));
        rotator.leftIndicator = StandingArrow("Left", holder.transform, 180f, new Vector3(0f, 1.2f, 0f));
        rotator.rightIndicator = StandingArrow("Right", holder.transform, 0f, new Vector3(0f, 1.2f, 0f));
        rotator.upIndicator = StandingArrow("Up", holder.transform, 90f, new Vector3(0f, 1.2f, 0f));
        trigger.AddComponent(new LevelObject_Rotator_Collider { rotator = rotator });
        FlyIn(rotator, item);
    }

    private void AddBoost(LevelItem item)
    {
        (GameObject holder, GameObject trigger) = Pad(item, "BoostTrigger");
        var boost = holder.AddComponent(new LevelObject_Boost());
        // Told apart from a bumper by shape as well as colour: three gold chevrons in a row down the
        // lane between two gold rails, where a bumper has two cool chevrons across it.
        Arrow("Ahead", holder.transform, -90f, new Vector3(0f, 0.07f, 0.4f), objectMaterials.boostArrow, 3);
        // The z offset is minus half the rail's length of 0.9, and the two rails mirror each other
        // in x.
        Part("LeftRail", holder.transform, LevelMeshes.unitBlock, objectMaterials.boostArrow, new Vector3(-0.55f, 0.06f, -0.45f), new Vector3(0.06f, 0.03f, 0.9f));
        Part("RightRail", holder.transform, LevelMeshes.unitBlock, objectMaterials.boostArrow, new Vector3(0.55f, 0.06f, -0.45f), new Vector3(0.06f, 0.03f, 0.9f));
        trigger.AddComponent(new LevelObject_Boost_Collider { boost = boost });
        FlyIn(boost, item);
    }

    private void AddCollectable(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        // The type chosen here also decides the mesh, the material and the animation below, so a
        // new kind needs a case in each as well as in AddItem.
        LevelObject_Collectable.Type type = item.kind.name switch
        {
            "crown" => LevelObject_Collectable.Type.crown,
            "prism" => LevelObject_Collectable.Type.prism,
            _ => LevelObject_Collectable.Type.diamond,
        };
        // The holder stays at floor level. The height goes into the shape, the glint, the trigger
        // and the burst separately, and all four must agree or the avatar would pick up the gem
        // away from where it is seen.
        float height = item.GetFloat("height");
        var gem = new GameObject("Gem", holder.transform);
        Mesh mesh = type == LevelObject_Collectable.Type.crown ? ObjectMeshes.crown : type == LevelObject_Collectable.Type.prism ? ObjectMeshes.prism : ObjectMeshes.diamond;
        Material material = type == LevelObject_Collectable.Type.crown ? objectMaterials.crown : type == LevelObject_Collectable.Type.prism ? objectMaterials.prism : objectMaterials.diamond;
        Part("Shape", gem.transform, mesh, material, new Vector3(0f, height, 0f), Vector3.One);
        var glint = new GameObject("Glint", holder.transform);
        glint.transform.localPosition = new Vector3(0f, height, 0f);
        // Runs from the start, unlike the burst below. At 6 a second and a lifetime of 0.6, about
        // four sparks are alive at once.
        var sparkle = glint.AddComponent(new ParticleEmitter(16) { rate = 6f, emitting = true, lifetime = 0.6f, speed = 0.4f, gravity = new Vector3(0f, 0.5f, 0f), startColor = material.color, endColor = Color.clear, startSize = 0.08f });
        holder.layer = GameLayers.levelObjects;
        holder.AddComponent(new SphereCollider { isTrigger = true, center = new Vector3(0f, height, 0f), radius = 0.6f });
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Collectable(type == LevelObject_Collectable.Type.prism)));
        // The burst of the pickup, played by the collectable when the avatar takes it.
        var burstObject = new GameObject("PickupBurst", holder.transform);
        burstObject.transform.localPosition = new Vector3(0f, height, 0f);
        burstObject.AddComponent(new ParticleEmitter(24) { burstCount = 20, lifetime = 0.5f, speed = 2.5f, gravity = new Vector3(0f, -3f, 0f), startColor = material.color, endColor = Color.clear, startSize = 0.1f });
        var burst = holder.AddComponent(new PlayParticle { particles = { burstObject } });
        var collectable = holder.AddComponent(new LevelObject_Collectable { type = type, collectableAnimator = animator, particles = new[] { sparkle }, pickupBurst = burst });
        FlyIn(collectable, item);
    }

    /// <summary>A pane of glass in three shards: safe for the avatar, broken by a strike or a saw.</summary>
    private void AddBreakable(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        // The animation is given these names, so they must be the same strings as the names of the
        // shard objects.
        var shards = new string[3];
        for (int i = 0; i < 3; i++)
        {
            shards[i] = "Shard" + i;
            var shard = new GameObject(shards[i], holder.transform);
            // The shards sit side by side at x -0.42, 0 and 0.42, the middle one 0.05 higher than
            // its neighbours.
            Part("Piece", shard.transform, ObjectMeshes.glass, objectMaterials.glass, new Vector3((i - 1) * 0.42f, 0.6f + (i % 2) * 0.05f, 0f), new Vector3(0.33f, 1f, 1f));
        }
        holder.layer = GameLayers.breakables;
        // A trigger does not block, which is what lets the avatar pass through the pane. The
        // component gets the collider along with the animator.
        var collider = holder.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.6f, 0f), size = new Vector3(1.3f, 1.2f, 0.3f) });
        var animator = holder.AddComponent(RunAnimator(ObjectAnimations.Breakable(shards)));
        var breakable = holder.AddComponent(new LevelObject_Breakable { breakCollider = collider, breakAnimator = animator });
        FlyIn(breakable, item);
    }
}
