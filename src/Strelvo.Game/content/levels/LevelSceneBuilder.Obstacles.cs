using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

public sealed partial class LevelSceneBuilder
{
    /// <summary>Deadly parts stop short of the lane's edges, so a neighbouring lane is always safe to pass.</summary>
    private const float deadlyWidth = 1.3f;
    /// <summary>Bars are thinner than the avatar's depth rule's 0.3: they kill wherever they are touched.</summary>
    private const float barDepth = 0.2f;
    private const float gateHeight = 2f;

    private void AddWall(LevelItem item)
    {
        float depth = item.GetFloat("depth") * tileLength - 0.2f;
        float near = TileZ(item.tile) - tileLength * 0.5f + 0.1f;
        AddKillObject(item, new Vector3(0f, 0f, near - TileZ(item.tile)), new Vector3(deadlyWidth, item.GetFloat("height"), depth), LevelMeshes.DeadlyWall(materials.wallFootShade));
    }

    private void AddJumpBar(LevelItem item) =>
        AddKillObject(item, new Vector3(0f, 0f, -barDepth * 0.5f), new Vector3(deadlyWidth, item.GetFloat("height"), barDepth));

    private void AddSlideBar(LevelItem item) =>
        AddKillObject(item, new Vector3(0f, item.GetFloat("gap"), -barDepth * 0.5f), new Vector3(deadlyWidth, gateHeight, barDepth));

    /// <summary>
    /// A deadly block: its origin is where it begins along the track, so the avatar's rule "a deep
    /// object kills only until 60 % of it is passed" measures from its near face.
    /// </summary>
    private void AddKillObject(LevelItem item, Vector3 bodyOffset, Vector3 bodySize, Mesh? bodyMesh = null)
    {
        GameObject holder = Holder(item, objectsRoot, LaneX(item.lane));
        var killObject = holder.AddComponent(new LevelObject_KillObject
        {
            usesAnimatedLoop = item.GetBool("animated"),
            adjustSpeedWithLevelBMP = item.GetBool("tempo"),
            adjustSpeedWithLevelBMPMultiplier = item.GetFloat("speed"),
        });
        GameObject body = Part("Body", holder.transform, bodyMesh ?? LevelMeshes.unitBlock, materials.deadly, bodyOffset, bodySize);
        body.tag = GameTags.obstacle;
        body.layer = GameLayers.levelObjects;
        var collider = body.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.5f, 0.5f) });
        killObject.killObjects.Add(new LevelObject.KillObject
        {
            meshRenderer = body.GetComponent<MeshRenderer>(),
            killCollider = collider,
            defaultMaterial = materials.deadly,
        });
        // The outline is a part of its own with the same collider, so the kill marking and the
        // fading reach it too.
        GameObject outline = Part("Outline", holder.transform, materials.deadlyFrame, materials.deadlyEdge, bodyOffset, bodySize);
        killObject.killObjects.Add(new LevelObject.KillObject
        {
            meshRenderer = outline.GetComponent<MeshRenderer>(),
            killCollider = collider,
            defaultMaterial = materials.deadlyEdge,
        });
        FlyIn(killObject, item);
    }

    /// <summary>The end portal stands across the whole track, whichever cell holds it.</summary>
    private void AddPortal(LevelItem item)
    {
        GameObject holder = Holder(item, objectsRoot, 0f);
        var portal = holder.AddComponent(new LevelObject_EndPortal());
        float ringHeight = 2.2f;
        Part("Ring", holder.transform, LevelMeshes.portalRing, materials.portal, new Vector3(0f, ringHeight, 0f), Vector3.One);
        Part("Core", holder.transform, LevelMeshes.portalCore, materials.portalCore, new Vector3(0f, ringHeight, 0f), Vector3.One);
        var trigger = new GameObject("Trigger", holder.transform) { tag = GameTags.endTrigger, layer = GameLayers.levelObjects };
        trigger.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 2f, 0f), size = new Vector3(laneWidth * 3f + 1f, 4f, 0.5f) });
        FlyIn(portal, item);
    }

    private GameObject Holder(LevelItem item, Transform parent, float x)
    {
        string lane = item.lane < 0 ? "L" : item.lane > 0 ? "R" : "C";
        var holder = new GameObject(item.kind.name + "_" + item.tile.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + "_" + lane, parent);
        holder.transform.localPosition = new Vector3(x, 0f, TileZ(item.tile));
        return holder;
    }

    /// <summary>The fly-in settings every level object shares, and its start marker.</summary>
    private void FlyIn(LevelObject levelObject, LevelItem item)
    {
        levelObject.tweenInBeatDelay = item.GetFloat("delay");
        levelObject.objectBeatAdjustment = item.GetFloat("adjust");
        levelObject.scaleInWithTween = item.GetBool("grow");
        levelObject.cullable = item.GetBool("cull");
        if (item.GetWord("from") != "none") levelObject.startTransform = StartMarker(levelObject.transform, item);
        AddObject(levelObject, item.tile);
    }

    /// <summary>
    /// The level manager reads a marker at zero as "start near the place, at a random angle" and a
    /// marker without rotation as "random angle", so an explicit turn of zero gets a hair of roll.
    /// </summary>
    private static Transform StartMarker(Transform holder, LevelItem item)
    {
        var marker = new GameObject("Start", holder).transform;
        Vector3? offset = item.GetVector("from");
        marker.localPosition = offset ?? Vector3.Zero;
        Vector3? turn = item.GetVector("turn");
        if (turn.HasValue)
        {
            Vector3 degrees = turn.Value == Vector3.Zero ? new Vector3(0f, 0f, 0.001f) : turn.Value;
            marker.localRotation = MathHelpers.FromEulerDegrees(degrees);
        }
        return marker;
    }
}
