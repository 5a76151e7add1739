/*
 * Composes a night scene from a fixed random seed, then sets the kit's fog, bends, light and
 * picture. Near rocks follow in steps equal to their row spacing, while the stars and the spire
 * share a sky root and the aurora has its own under the kit's extras. Draws are taken first by the
 * rocks and then by the stars, so a change to the rocks also moves the stars; the spire and aurora
 * are computed without any.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>Aurora Spire: floating rocks under a starry night purple sky, green and violet auroras, and the spire itself far ahead.</summary>
public static class SpireBackdrop
{
    public static void Build(BackdropKit kit)
    {
        var random = new Random(606);
        Color aurora = Color.FromHex("4dffb4"), violet = Color.FromHex("a060ff"), rock = Color.FromHex("1e1638");
        Transform rocks = kit.Follow("Rocks", 16f);
        var islands = new BackdropMesh();
        var crystals = new BackdropMesh();
        // The row spacing has to match the step of 16 given to the rocks, so that a move by one
        // step puts rows where rows stood.
        for (int z = -16; z <= 128; z += 16)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float size = 2.5f + (float)random.NextDouble() * 4f;
                // Clear of the track: the island's top reaches 1.5 sizes out from its centre.
                float x = side * (5f + size * 1.6f + (float)random.NextDouble() * 16f);
                float y = -6f + (float)random.NextDouble() * 5f;
                // The half turn about x points the cone downwards, and the slab below, whose
                // underside is at y, closes its flat top.
                islands.Add(BackdropMesh.Shapes.cone, new Vector3(x, y, z + (float)random.NextDouble() * 8f), new Vector3(size * 1.6f, size * 2f, size * 1.6f), rock, new Vector3(180f, (float)random.NextDouble() * 60f, 0f));
                islands.Box(new Vector3(x, y + 0.2f, z + 4f), new Vector3(size * 1.5f, 0.4f, size * 1.5f), rock * 1.3f);
                crystals.Add(BackdropMesh.Shapes.gem, new Vector3(x, y + 1.2f, z + 4f), new Vector3(0.5f, 2f, 0.5f), random.NextDouble() < 0.5 ? aurora : violet);
            }
        }
        kit.Piece("FloatingRocks", rocks, islands, kit.solid);
        kit.Piece("RockCrystals", rocks, crystals, kit.glow);

        Transform sky = kit.Follow("Sky");
        var stars = new BackdropMesh();
        for (int i = 0; i < 220; i++)
        {
            // Angles run from -90 to 90 degrees, so stars fill only the half of the sky ahead.
            float a = (float)random.NextDouble() * MathF.PI - MathF.PI * 0.5f;
            float up = 0.12f + (float)random.NextDouble() * 0.9f;
            // The sideways part has length 1, so up is the tangent of the star's elevation: 0.12
            // gives about 7 degrees and 1.02 about 46. Normalising then puts the stars on one dome
            // of radius 125, just short of the spire at 127 and 128.
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(a), up, MathF.Cos(a)));
            float size = 0.15f + (float)random.NextDouble() * 0.35f;
            stars.Box(direction * 125f, new Vector3(size, size, size), Color.Lerp(Color.FromHex("c8b8ff"), Color.white, (float)random.NextDouble()));
        }
        kit.Piece("Stars", sky, stars, kit.sky);
        // The second cone is thinner but 4 taller and stands 1 nearer, so its lighter tip rises
        // out of the first.
        var spire = new BackdropMesh()
            .Add(BackdropMesh.Shapes.cone, new Vector3(0f, -8f, 128f), new Vector3(9f, 70f, 9f), Color.FromHex("2a1e50"))
            .Add(BackdropMesh.Shapes.cone, new Vector3(0f, -8f, 127f), new Vector3(3f, 74f, 3f), Color.FromHex("6a4ab0"))
            .Add(BackdropMesh.Shapes.gem, new Vector3(0f, 64f, 127f), new Vector3(2.2f, 5f, 2.2f), aurora);
        kit.Piece("Spire", sky, spire, kit.sky);

        Transform lights = kit.Follow("Aurora", 0f, kit.extras.transform);
        var ribbons = new BackdropMesh();
        for (int ribbon = 0; ribbon < 3; ribbon++)
        {
            float baseY = 26f + ribbon * 7f, z = 80f + ribbon * 14f;
            for (int s = 0; s < 28; s++)
            {
                // Segments are 7 wide at a spacing of 6.6, so they overlap by 0.4 before being
                // turned and read as one curtain from -90 to about 88.
                float x = -90f + s * 6.6f;
                // The ribbon number shifts the phase, so the three curtains do not rise and fall
                // together.
                float wave = MathF.Sin(s * 0.45f + ribbon * 1.7f) * 6f;
                // Adding 1 and halving brings the sine into the 0 to 1 range the blend needs. On
                // ribbon 0, segment 0 is an even mix and segment 5, with a sine near 1, is almost
                // pure violet.
                Color c = Color.Lerp(aurora, violet, (MathF.Sin(s * 0.3f + ribbon) + 1f) * 0.5f).WithAlpha(0.22f);
                ribbons.Box(new Vector3(x, baseY + wave, z + MathF.Cos(s * 0.45f) * 6f), new Vector3(7f, 12f, 0.2f), c, new Vector3(0f, MathF.Sin(s * 0.45f + ribbon) * 25f, 0f));
            }
        }
        kit.Piece("AuroraRibbons", lights, ribbons, kit.haze);

        BackdropGlare.Add(kit, new Vector3(0f, 60f, 0f), new Vector2(9f, 9f), aurora.WithAlpha(0.25f));
        // The positive y in the gravity draws the motes upwards.
        kit.Motes(aurora.WithAlpha(0.75f), 30f, new Vector3(0f, 4f, 16f), new Vector3(28f, 8f, 30f), speed: 0.2f, size: 0.07f, lifetime: 5f, gravity: new Vector3(0f, 0.2f, 0f));

        // The fog starts from the palette's colour, goes halfway to a deep violet at 170 and is
        // back by 360, slightly closer than at the start.
        Color fog = kit.palette.fog;
        kit.Fog(0f, fog, 18f, 92f, Color.FromHex("2a7a6a").WithAlpha(0.55f), -10f, -5f, -1f);
        kit.Fog(170f, Color.Lerp(fog, Color.FromHex("2a145a"), 0.5f), 19f, 101f, Color.FromHex("6040a0").WithAlpha(0.55f), -10f, -5f, -1f);
        kit.Fog(360f, fog, 16f, 90f, Color.FromHex("2a7a6a").WithAlpha(0.6f), -10f, -5f, -1f);
        kit.Bend(0f, 0f, 0.0004f);
        kit.Bend(160f, -0.0007f, 0.0009f);
        kit.Bend(320f, 0.0009f, 0.0006f);

        kit.lightColor = Color.FromHex("d8ccff");
        kit.lightIntensity = 0.4f;
        kit.lightEuler = new Vector3(60f, -15f, 0f);
        kit.bloom.threshold = 0.55f;
        kit.bloom.intensity = 0.95f;
        kit.bloom.tint = new Color(0.8f, 1f, 0.9f);
        kit.grade.colorFilter = new Color(0.98f, 1.02f, 1.06f);
        kit.grade.saturation = 1.15f;
        kit.grade.contrast = 1.1f;
        kit.grade.shadowLift = new Color(0.03f, 0f, 0.05f);
        kit.vignette.intensity = 0.4f;
        kit.vignette.color = Color.FromHex("0a0018");
    }
}
