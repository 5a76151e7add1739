using System.Text;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Decoration;

/// <summary>What a player must read at a glance, in each world's built level: the beam that kills, and a boost told from a bumper.</summary>
[Collection(GameCollection.Name)]
public class ReadabilityTests
{
    public static TheoryData<string> Worlds()
    {
        var data = new TheoryData<string>();
        foreach (string world in WorldPalette.worlds) data.Add(world);
        return data;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_beam_stands_out_three_to_one_and_a_boost_differs_from_a_bumper_in_colour_and_shape(string world)
    {
        using var folder = new TempFolder();
        var text = new StringBuilder("strelvo-level 1\nid: Level_readtest\nworld: " + world + "\ntempo: 120\nmusic: none\ntrack:\n");
        for (int tile = 0; tile < 40; tile++)
            text.Append(tile switch { 10 => ". bumper(dir=right) | . boost | .", 20 => ". | . beam(height=2) | .", 28 => "wall | . | .", 34 => ". | . portal | .", _ => ". | . | ." }).Append('\n');
        string file = folder.File("Level_readtest.lvl");
        File.WriteAllText(file, text.ToString());
        using var run = new LevelRun(null, levelFile: file, autoplay: false);
        for (int i = 0; i < 600 && LevelManager.Instance?.loadedLevel == null; i++) run.Frame();
        Level level = LevelManager.Instance!.loadedLevel!;
        WorldPalette palette = WorldPalette.For(world);

        LevelDecore_Animated beam = level.levelDecore.OfType<LevelDecore_Animated>().Single();
        Color beamColour = beam.animatedKillObjects[0].defaultMaterial!.color;
        foreach ((string what, Color behind) in new[] { ("sky", palette.skyTop), ("horizon", palette.skyHorizon), ("fog", palette.fog), ("floor", palette.floor) })
            Assert.True(DeadlyLook.Contrast(beamColour, behind) >= DeadlyLook.MinimumContrast,
                world + ": the beam has " + DeadlyLook.Contrast(beamColour, behind).ToString("0.00") + ":1 against the " + what);

        // A wall's face shades darker towards its foot for depth: the foot, seen against the floor,
        // and the upper half, seen against the sky, both still stand out three to one.
        MeshRenderer wall = level.levelObjects.OfType<LevelObject_KillObject>().Single().killObjects[0].meshRenderer!;
        Mesh wallMesh = wall.mesh!;
        Color face = wall.sharedMaterial!.color;
        Color foot = face, top = face;
        float footY = float.MaxValue, topY = float.MinValue;
        for (int i = 0; i < wallMesh.vertices.Length; i++)
        {
            Color shaded = face * wallMesh.colors[i];
            if (wallMesh.vertices[i].Y < footY) (footY, foot) = (wallMesh.vertices[i].Y, shaded);
            if (wallMesh.vertices[i].Y > topY) (topY, top) = (wallMesh.vertices[i].Y, shaded);
            if (wallMesh.vertices[i].Y >= DeadlyLook.WallShadedShare - 0.001f)
                Assert.True(DeadlyLook.Luminance(shaded) >= DeadlyLook.Luminance(face) - 0.001f, world + ": the wall's upper half is shaded");
        }
        // Where the floor is dark enough (all but the brightest floors), the face is no flat field.
        if (DeadlyLook.Contrast(top * DeadlyLook.DeepestWallFoot, palette.floor) >= DeadlyLook.MinimumContrast + 0.4f)
            Assert.True(DeadlyLook.Luminance(foot) < DeadlyLook.Luminance(top) * 0.8f, world + ": the wall's face is flat, no darker at its foot");
        Assert.True(DeadlyLook.Contrast(foot, palette.floor) >= DeadlyLook.MinimumContrast,
            world + ": the wall's foot has " + DeadlyLook.Contrast(foot, palette.floor).ToString("0.00") + ":1 against the floor");
        foreach ((string what, Color behind) in new[] { ("sky", palette.skyTop), ("horizon", palette.skyHorizon), ("fog", palette.fog) })
            Assert.True(DeadlyLook.Contrast(top, behind) >= DeadlyLook.MinimumContrast, world + ": the wall's top has too little contrast against the " + what);

        List<MeshRenderer> bumper = Chevrons(level.levelObjects.OfType<LevelObject_Bumper>().Single());
        List<MeshRenderer> boost = Chevrons(level.levelObjects.OfType<LevelObject_Boost>().Single());
        Color bumperColour = bumper[0].sharedMaterial!.color, boostColour = boost[0].sharedMaterial!.color;
        Assert.True(ObjectMaterials.HueDistance(bumperColour, boostColour) >= 60f, world + ": boost and bumper arrows are close in hue");
        Assert.True(ObjectMaterials.HueDistance(boostColour, palette.deadlyGlow) >= 45f, world + ": the boost looks deadly");
        // Shape: a bumper's arrows point across the lane, two chevrons on each side; a boost has three in a row down the lane.
        Assert.NotEqual(bumper.Count / 2, boost.Count);
    }

    private static List<MeshRenderer> Chevrons(Component owner)
    {
        var renderers = new List<MeshRenderer>();
        owner.gameObject.GetComponentsInChildren(renderers, true);
        return renderers.Where(r => r.gameObject.name.StartsWith("Chevron", StringComparison.Ordinal)).ToList();
    }
}
