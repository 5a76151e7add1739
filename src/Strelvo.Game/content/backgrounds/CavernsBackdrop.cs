/*
 * Fills a BackdropKit with the scenery, fog, bend, light and grading of the caverns world.
 * BackgroundScenes.Build makes the kit first and calls kit.Finish afterwards, so everything set
 * here must be in place when Build returns. Shapes are gathered into BackdropMesh batches that
 * share a parent and a material, and kit.Piece turns each batch into one object. A single Random
 * feeds the layout from top to bottom, so an added, removed or moved draw reshapes whatever comes
 * after it.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>Crystal Caverns: a deep blue cave hung with ice spikes, glowing crystal clusters on both sides and a geode wall ahead.</summary>
public static class CavernsBackdrop
{
    public static void Build(BackdropKit kit)
    {
        var random = new Random(202);
        Color rock = Color.FromHex("0b1638"), ice = Color.FromHex("9fd4ff"), core = Color.FromHex("e8fbff");
        // The snap equals the row spacing of 12 used below, so when the cave steps forward its
        // rows land on the grid places of the rows before them.
        Transform cave = kit.Follow("Cave", 12f);
        // The floor's top is at -5.2 + 0.2 = -5, the level the crystals are measured from; the
        // roof's underside is at 17 - 0.3 = 16.7.
        var shell = new BackdropMesh()
            .Box(new Vector3(0f, -5.2f, 50f), new Vector3(160f, 0.4f, 180f), rock)
            .Box(new Vector3(0f, 17f, 50f), new Vector3(160f, 0.6f, 180f), rock * 0.8f);
        kit.Piece("CaveShell", cave, shell, kit.solid);

        var crystals = new BackdropMesh();
        var cores = new BackdropMesh();
        for (int z = -24; z <= 120; z += 12)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < 3; k++)
                {
                    // Lane k keeps to its own strip: 6.5 to 9.5, 12.5 to 15.5 or 18.5 to 21.5 from
                    // the centre, which leaves the middle open.
                    float x = side * (6.5f + k * 6f + (float)random.NextDouble() * 3f);
                    float height = 3f + (float)random.NextDouble() * 7f;
                    float lean = side * (8f + (float)random.NextDouble() * 18f);
                    float zz = z + (float)random.NextDouble() * 10f;
                    // Every third crystal burns ice white; the others are lit ice with a glowing splinter beside them.
                    if ((z / 12 + k) % 3 == 0)
                    {
                        // One lane in each row passes the test: z = 0 picks k = 0, z = 12 picks k
                        // = 2, z = 24 picks k = 1. Neither branch draws from random, so the test
                        // can change without moving later shapes.
                        cores.Add(BackdropMesh.Shapes.gem, new Vector3(x, -5f + height * 0.4f, zz), new Vector3(height * 0.3f, height, height * 0.3f), core * 0.9f, new Vector3(0f, 0f, lean));
                    }
                    else
                    {
                        crystals.Add(BackdropMesh.Shapes.gem, new Vector3(x, -5f + height * 0.4f, zz), new Vector3(height * 0.35f, height, height * 0.35f), ice * (0.55f + k * 0.15f), new Vector3(0f, 0f, lean));
                        cores.Add(BackdropMesh.Shapes.gem, new Vector3(x + side * height * 0.3f, -5f + height * 0.2f, zz + 1.5f), new Vector3(0.3f, height * 0.45f, 0.3f), core * 0.8f, new Vector3(0f, 0f, -lean));
                    }
                    // Ice spikes hang from the roof above.
                    float spike = 3f + (float)random.NextDouble() * 8f;
                    crystals.Add(BackdropMesh.Shapes.cone, new Vector3(x * 0.8f, 16.8f, zz + 5f), new Vector3(1.6f, spike, 1.6f), ice * 0.45f, new Vector3(180f, 0f, 0f));
                }
            }
        }
        // Piece copies the batch into a mesh at once, so shapes added after this call would not
        // show.
        kit.Piece("Crystals", cave, crystals, kit.solid);
        kit.Piece("CrystalCores", cave, cores, kit.glow);

        // Light falls through cracks in the roof.
        Transform shaftsRoot = kit.Follow("Shafts", 12f, kit.extras.transform);
        var shafts = new BackdropMesh();
        for (int z = 0; z <= 96; z += 24)
        {
            // Shafts alternate sides: z = 0 goes left, 24 right, 48 left. The tilt below depends
            // on the sign of x, so both sides mirror each other.
            float x = (z / 24 % 2 == 0 ? -1 : 1) * (8f + (float)random.NextDouble() * 6f);
            shafts.Box(new Vector3(x, 6f, z), new Vector3(2.2f, 24f, 2.2f), new Color(0.6f, 0.85f, 1f, 0.16f), new Vector3(0f, 0f, x > 0 ? -14f : 14f));
        }
        kit.Piece("LightShafts", shaftsRoot, shafts, kit.haze);

        // Without a snap the wall glides along with the eye and stays 128 ahead. That is past the
        // fog's end, so it needs the unfogged sky material to be seen.
        Transform far = kit.Follow("Geode");
        var geode = new BackdropMesh();
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau;
            float r = 12f + (float)random.NextDouble() * 22f;
            // Add takes degrees, so 57.3 converts the angle from radians. At i = 0 the turn is 90,
            // which lays the gem's long side along the horizontal radius.
            geode.Add(BackdropMesh.Shapes.gem, new Vector3(MathF.Cos(a) * r, 6f + MathF.Sin(a) * r * 0.5f, 128f), new Vector3(4f, 10f + (float)random.NextDouble() * 8f, 4f),
                Color.Lerp(Color.FromHex("2e5fb8"), Color.FromHex("bfefff"), (float)random.NextDouble()), new Vector3(0f, 0f, a * 57.3f + 90f));
        }
        kit.Piece("GeodeWall", far, geode, kit.sky);

        kit.Motes(new Color(0.85f, 0.95f, 1f, 0.9f), 35f, new Vector3(0f, 5f, 14f), new Vector3(24f, 4f, 30f), speed: 0.15f, size: 0.05f, lifetime: 5f, gravity: new Vector3(0f, -0.25f, 0f));

        Color fog = kit.palette.fog;
        kit.Fog(0f, fog, 13f, 77f, Color.FromHex("bfe6ff").WithAlpha(0.55f), -8f, -4f, 0f);
        kit.Fog(150f, Color.Lerp(fog, Color.FromHex("0a1a55"), 0.5f), 16f, 87f, Color.FromHex("9fc8ff").WithAlpha(0.6f), -8f, -3.5f, 0.5f);
        kit.Fog(320f, fog, 11f, 70f, Color.FromHex("e0f4ff").WithAlpha(0.5f), -8f, -4f, 0f);
        kit.Bend(0f, 0.0004f, 0.0005f);
        kit.Bend(120f, -0.0009f, 0.0006f);
        kit.Bend(260f, 0.0008f, 0.0004f);

        // Finish reads the three light values when it creates the light, so changing them on the
        // kit later has no effect.
        kit.lightColor = Color.FromHex("c8e4ff");
        kit.lightIntensity = 0.38f;
        kit.lightEuler = new Vector3(65f, 10f, 0f);
        kit.bloom.threshold = 0.6f;
        kit.bloom.intensity = 0.8f;
        kit.bloom.tint = new Color(0.8f, 0.9f, 1f);
        kit.grade.colorFilter = new Color(0.95f, 1f, 1.08f);
        kit.grade.saturation = 1.05f;
        kit.grade.contrast = 1.1f;
        kit.grade.shadowLift = new Color(0f, 0.01f, 0.045f);
        kit.vignette.intensity = 0.42f;
        kit.vignette.color = Color.FromHex("00031a");
    }
}
