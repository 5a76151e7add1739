/*
 * Lays out a seeded random scene and then sets the kit's fog, bends and picture settings. The
 * ground and trees are merged into solid pieces, while the clusters and static panels are separate
 * objects that share one mesh per kind, because each needs a transform of its own for a
 * GlitchAnimation to work on. Both groups follow the same course: build the mesh, place the
 * holders, collect a child of each as a glitch target, then add one animation to the group's root.
 * A single random sequence feeds it all from top to bottom.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Presentation;

/// <summary>Glitch Garden: a violet meadow of pixel trees, floating voxel clusters that jitter, bars of static, and a broken moon.</summary>
public static class GardenBackdrop
{
    public static void Build(BackdropKit kit)
    {
        // The fixed seed gives the same garden on each build. Adding, removing or moving a draw
        // changes whatever is drawn after it, so a new tree detail also rearranges the clusters
        // and the static.
        var random = new Random(404);
        Color lime = Color.FromHex("b6ff3a"), violet = Color.FromHex("8a3cff"), soil = Color.FromHex("1a0a2c");
        Transform meadow = kit.Follow("Meadow", 10f);
        kit.Piece("Ground", meadow, new BackdropMesh().Box(new Vector3(0f, -4.2f, 50f), new Vector3(200f, 0.4f, 200f), soil), kit.solid);
        var trees = new BackdropMesh();
        // Rows stand 10 apart to match the step given to the meadow, so a move by one step puts
        // rows where rows stood.
        for (int z = -20; z <= 120; z += 10)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (7f + (float)random.NextDouble() * 14f);
                float trunk = 2f + (float)random.NextDouble() * 4f;
                // The ground's top is at -4.2 + 0.2 = -4, and a box is placed by its centre, so
                // lifting the trunk by half its height stands it on the ground. A trunk of 4 is
                // centred at -2 and ends at 0.
                trees.Box(new Vector3(x, -4f + trunk * 0.5f, z), new Vector3(0.6f, trunk, 0.6f), Color.FromHex("3a1a5a"));
                for (int leaf = 0; leaf < 5; leaf++)
                {
                    // Leaves spread up to 1.2 sideways but only upwards from their base point, 0.6
                    // above the trunk's top, so the crown stays over the trunk.
                    var offset = new Vector3((float)random.NextDouble() * 2.4f - 1.2f, (float)random.NextDouble() * 1.6f, (float)random.NextDouble() * 2.4f - 1.2f);
                    float size = 0.8f + (float)random.NextDouble() * 0.9f;
                    trees.Box(new Vector3(x, -4f + trunk + 0.6f, z) + offset, new Vector3(size, size, size), Color.Lerp(lime * 0.7f, Color.FromHex("4f9a1a"), (float)random.NextDouble()));
                }
            }
        }
        kit.Piece("PixelTrees", meadow, trees, kit.solid);

        // Voxel clusters share one mesh, so however many there are they cost one draw call.
        var cluster = new BackdropMesh();
        for (int i = 0; i < 9; i++)
        {
            // The nine voxels form a 3 by 3 sheet on the diagonal, since 7i and i leave the same
            // remainder by 3 and z therefore equals x. For i = 5 the steps are (1, 0, 1), giving
            // (0.9, 0, 0.9). Spacing of 0.9 against boxes of 0.8 leaves gaps of 0.1.
            var offset = new Vector3(i % 3 - 1, i / 3 % 3 - 1, (i * 7) % 3 - 1) * 0.9f;
            cluster.Box(offset, new Vector3(0.8f, 0.8f, 0.8f), i % 2 == 0 ? lime : violet);
        }
        Mesh clusterMesh = cluster.Build("VoxelCluster");
        Transform floating = kit.Follow("Floating", 30f, kit.extras.transform);
        var glitches = new List<GlitchAnimation.Glitch>();
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The holder carries the cluster's place and turn, and the glitch gets the child. Its
            // jumps are then separate from the layout, which would be lost if the animation wrote
            // to the holder's own position.
            var holder = new GameObject("Cluster" + i, floating);
            holder.transform.localPosition = new Vector3(side * (6f + (float)random.NextDouble() * 10f), 3f + (float)random.NextDouble() * 8f, i * 12f);
            holder.transform.localRotation = MathHelpers.FromEulerDegrees(0f, (float)random.NextDouble() * 90f, (float)random.NextDouble() * 30f);
            var piece = new GameObject("Voxels", holder.transform);
            piece.AddComponent(new MeshRenderer(clusterMesh, kit.glow));
            glitches.Add(new GlitchAnimation.Glitch { target = piece.transform });
        }
        floating.gameObject.AddComponent(new GlitchAnimation
        {
            glitches = glitches.ToArray(),
            maxOffset = new Vector2(600000f, 300000f),
            timeBetweenGlitchesRand = new Vector2(0.15f, 0.9f),
        });

        // Bars of static that all jump together.
        var noise = new BackdropMesh();
        for (int bar = 0; bar < 14; bar++)
        {
            float shade = (float)random.NextDouble();
            // Squaring the shade, which runs from 0 to 1, keeps most bars grey: 0.5 becomes a
            // blend of only 0.25 towards lime. Bars 0.22 high every 0.45 leave dark gaps of 0.23
            // between them.
            noise.Box(new Vector3((float)random.NextDouble() * 6f - 3f, bar * 0.45f, 0f), new Vector3(2f + (float)random.NextDouble() * 6f, 0.22f, 0.1f), Color.Lerp(Color.FromHex("606070"), lime, shade * shade));
        }
        Mesh noiseMesh = noise.Build("Static");
        Transform staticRoot = kit.Follow("Static", 40f, kit.extras.transform);
        var staticGlitches = new List<GlitchAnimation.Glitch>();
        for (int i = 0; i < 4; i++)
        {
            var holder = new GameObject("StaticPanel" + i, staticRoot);
            // Panels alternate sides while moving outwards, up and away: panel 0 is at (-16, 2,
            // 20), panel 1 at (19, 3, 38). A bar reaches at most 7 from its panel's centre, so the
            // nearest still ends 9 from the middle.
            holder.transform.localPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (16f + i * 3f), 2f + i, 20f + i * 18f);
            var piece = new GameObject("Bars", holder.transform);
            piece.AddComponent(new MeshRenderer(noiseMesh, kit.glow));
            staticGlitches.Add(new GlitchAnimation.Glitch { target = piece.transform });
        }
        staticRoot.gameObject.AddComponent(new GlitchAnimation
        {
            useSameRandom = true,
            glitches = staticGlitches.ToArray(),
            maxOffset = new Vector2(1200000f, 200000f),
            timeBetweenGlitchesRand = new Vector2(0.05f, 0.4f),
        });

        Transform far = kit.Follow("Moon");
        // The two bars sit at z 126.5, nearer than the moon's centre at 128, so that they cut
        // across its face.
        var moon = new BackdropMesh()
            .Add(BackdropMesh.Shapes.sphere, new Vector3(-22f, 26f, 128f), new Vector3(26f, 26f, 2f), Color.FromHex("c8a8ff"))
            .Box(new Vector3(-19f, 27f, 126.5f), new Vector3(30f, 2.2f, 1f), lime * 0.9f)
            .Box(new Vector3(-25f, 21f, 126.5f), new Vector3(22f, 1.2f, 1f), Color.FromHex("ff4fd8"));
        kit.Piece("BrokenMoon", far, moon, kit.sky);

        kit.Motes(lime.WithAlpha(0.85f), 45f, new Vector3(0f, 1f, 14f), new Vector3(26f, 5f, 30f), speed: 0.5f, size: 0.08f, lifetime: 2.5f);

        // The fog entries start from the palette's own colour, lean halfway to violet at 140 and
        // return to it at 300.
        Color fog = kit.palette.fog;
        kit.Fog(0f, fog, 14f, 78f, Color.FromHex("b46cff").WithAlpha(0.6f), -8f, -4f, 0f);
        kit.Fog(140f, Color.Lerp(fog, Color.FromHex("40205a"), 0.5f), 16f, 87f, Color.FromHex("8aff4a").WithAlpha(0.45f), -8f, -4f, 0f);
        kit.Fog(300f, fog, 13f, 76f, Color.FromHex("b46cff").WithAlpha(0.6f), -8f, -4f, 0f);
        kit.Bend(0f, 0.0006f, 0.0006f);
        kit.Bend(100f, -0.0010f, 0.0009f);
        kit.Bend(220f, 0.0011f, 0.0005f);
        kit.Bend(340f, -0.0006f, 0.0008f);

        kit.lightColor = Color.FromHex("e8ffd0");
        kit.lightIntensity = 0.4f;
        kit.bloom.threshold = 0.58f;
        kit.bloom.intensity = 0.85f;
        kit.bloom.tint = new Color(0.9f, 1f, 0.8f);
        kit.grade.colorFilter = new Color(1f, 1.04f, 1f);
        kit.grade.saturation = 1.2f;
        kit.grade.contrast = 1.06f;
        kit.grade.shadowLift = new Color(0.02f, 0.03f, 0f);
        kit.vignette.intensity = 0.38f;
        kit.vignette.color = Color.FromHex("0a0014");
        // The garden's signature: the picture's colours split as if the signal were breaking up.
        kit.chroma.intensity = 0.0025f;
    }
}
