/*
 * Builds the scenery beside and over the track: pillars, arches, buoys and signs. Pillars, buoys
 * and signs go through ForEachSide, which works out the distance from the track and calls their
 * build step once per side; an arch gets a single holder. Both ways end in SceneryHolder, which
 * places the holder and registers it as a level object, so the build steps add meshes alone.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

public sealed partial class LevelSceneBuilder
{
    /// <summary>How far beside the outer lanes' centres the scenery stands.</summary>
    private const float sceneryOffset = 4f;

    private void AddPillar(LevelItem item)
    {
        float height = item.GetFloat("height");
        const float depthBelow = 8f;
        ForEachSide(item, 0f, (holder, scale) =>
        {
            // The body starts 8 below the holder and ends where the cap sits, everything times
            // scale: height 4 at scale 2 runs from -16 to 8.
            Part("Body", holder, LevelMeshes.pillar, materials.scenery, new Vector3(0f, -depthBelow * scale, 0f), new Vector3(scale, (height + depthBelow) * scale, scale));
            Part("Cap", holder, LevelMeshes.pillarCap, materials.rim, new Vector3(0f, height * scale, 0f), new Vector3(scale, scale, scale));
        });
    }

    private void AddArch(LevelItem item)
    {
        // An arch takes "x" as its place across the track, whatever its lane, and is not mirrored.
        GameObject holder = SceneryHolder(item, item.GetFloat("x"), item.GetFloat("y"));
        float scale = item.GetFloat("scale");
        // Only y follows the height: 4.5 keeps the mesh's proportions, and 9 doubles its height at
        // the same width.
        var size = new Vector3(scale, item.GetFloat("height") / 4.5f * scale, scale);
        Part("Frame", holder.transform, LevelMeshes.arch, materials.scenery, Vector3.Zero, size);
        Part("Rim", holder.transform, LevelMeshes.archRim, materials.rim, Vector3.Zero, size);
    }

    private void AddBuoy(LevelItem item)
    {
        ForEachSide(item, 3f, (holder, scale) =>
        {
            Part("Body", holder, LevelMeshes.buoy, materials.scenery, new Vector3(0f, -2.6f * scale, 0f), new Vector3(scale, scale, scale));
            Part("Light", holder, LevelMeshes.pillarCap, materials.rim, new Vector3(0f, -1.7f * scale, 0f), new Vector3(0.5f * scale, scale, 0.5f * scale));
        });
    }

    private void AddSign(LevelItem item)
    {
        ForEachSide(item, 0f, (holder, scale) =>
        {
            Part("Panel", holder, LevelMeshes.sign, materials.scenery, new Vector3(0f, 1.2f * scale, 0f), new Vector3(scale, scale, scale));
            Part("Rim", holder, LevelMeshes.signRim, materials.rim, new Vector3(0f, 1.2f * scale, 0f), new Vector3(scale, scale, scale));
            // The 8 below the holder is not scaled, but the top is, so the post meets the panel's
            // origin: scale 2 gives a length of 10.4 and a top at 2.4.
            Part("Post", holder, LevelMeshes.pillar, materials.scenery, new Vector3(0f, -8f, 0f), new Vector3(0.3f * scale, 8f + 1.2f * scale, 0.3f * scale));
        });
    }

    /// <summary>
    /// Scenery in a side cell stands beyond that side of the track; in the centre cell it stands on
    /// both sides. "x" pushes it outwards.
    /// </summary>
    private void ForEachSide(LevelItem item, float extraOffset, Action<Transform, float> build)
    {
        float scale = item.GetFloat("scale");
        float y = item.GetFloat("y");
        // Measured from the track's middle: a buoy, with 3 extra, and "x" 1 stands 8 beyond the
        // outer lane's centre.
        float outwards = LaneX(1) + sceneryOffset + extraOffset + item.GetFloat("x");
        // Lane 0 passes both tests, so a centre item gets two holders, each with its own level
        // object.
        if (item.lane <= 0) build(SceneryHolder(item, -outwards, y).transform, scale);
        if (item.lane >= 0) build(SceneryHolder(item, outwards, y).transform, scale);
    }

    /// <summary>Scenery is a plain level object: it rises in place with the track and is switched off behind the avatar.</summary>
    private GameObject SceneryHolder(LevelItem item, float x, float y)
    {
        GameObject holder = Holder(item, sceneryRoot, x);
        holder.transform.localPosition += new Vector3(0f, y, 0f);
        // Registered directly and not through FlyIn, so "delay", "from" and the other fly-in
        // settings have no effect on scenery.
        AddObject(holder.AddComponent(new LevelObject()), item.tile);
        return holder;
    }
}
