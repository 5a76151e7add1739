/*
 * Builds a seaside scene from a fixed random seed and sets the kit's fog, bends, light and picture
 * to suit it. The sea and the lamps each follow with a step equal to their own spacing, while the
 * sun and skyline share a sky root that is given no step. Each mesh is filled completely in its
 * loops before it is handed to the kit as one piece. Only the skyline uses random draws, so
 * changes to the sea, sun or lamps leave its buildings as they are.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>Neon Harbor: a teal sea ruled with glowing lines, a striped sun sinking into it, a magenta skyline and harbour lamps.</summary>
public static class HarborBackdrop
{
    public static void Build(BackdropKit kit)
    {
        var random = new Random(101);
        Color sea = Color.FromHex("082a33"), line = Color.FromHex("1fd8d0") * 0.75f, magenta = Color.FromHex("ff3fb8");

        // The sea moves in whole grid steps, so its lines pass by like buoys.
        Transform seaRoot = kit.Follow("Sea", 8f);
        kit.Piece("SeaPlane", seaRoot, new BackdropMesh().Box(new Vector3(0f, -4.2f, 60f), new Vector3(300f, 0.4f, 220f), sea), kit.solid);
        var grid = new BackdropMesh();
        // Lengthwise lines begin 6 out on either side, leaving a strip 12 wide without them down
        // the middle. Their undersides lie at -3.975, just above the sea's top at -4, so line and
        // water do not share a surface.
        for (int x = 6; x <= 70; x += 4)
        {
            grid.Box(new Vector3(x, -3.95f, 60f), new Vector3(0.12f, 0.05f, 200f), line);
            grid.Box(new Vector3(-x, -3.95f, 60f), new Vector3(0.12f, 0.05f, 200f), line);
        }
        // This spacing must stay equal to the sea's step of 8, or the cross lines would visibly
        // jump when the sea moves.
        for (int z = -40; z <= 150; z += 8) grid.Box(new Vector3(0f, -3.95f, z), new Vector3(140f, 0.05f, 0.12f), line * 0.8f);
        kit.Piece("SeaGrid", seaRoot, grid, kit.glow);

        // The sun sits on the horizon; its lower bands are cut by ever wider gaps.
        Transform skyRoot = kit.Follow("Sky");
        var sun = new BackdropMesh();
        const float radius = 21f, sunY = 9f, sunZ = 132f;
        Color top = Color.FromHex("ffd36a"), bottom = Color.FromHex("ff2a9a");
        for (int band = 0; band < 26; band++)
        {
            float y = radius - band * (radius * 2f / 26f);
            float height = radius * 2f / 26f;
            // Gaps open only below the sun's middle and grow with depth, capped at three quarters
            // of a band so a strip always remains. Bands are about 1.62 high: band 20, at y -11.3,
            // loses about 1.08 and keeps 0.53, while from band 22 on the cap leaves 0.40.
            float gap = y < 0f ? Math.Min(height * 0.75f, (-y / radius) * height * 0.9f + 0.3f) : 0f;
            float half = MathF.Sqrt(MathF.Max(radius * radius - y * y, 0f));
            // Band 0 lies at the very top, where the half width is 0, and is dropped here.
            if (half < 1f) continue;
            float t = band / 25f;
            // Lowering the centre by half the gap while shortening the box by all of it keeps the
            // band's lower edge in place, so the gap opens above it.
            sun.Box(new Vector3(0f, sunY + y - gap * 0.5f, sunZ), new Vector3(half * 2f, height - gap, 1f), Color.Lerp(top, bottom, t));
        }
        kit.Piece("Sun", skyRoot, sun, kit.sky);

        var skyline = new BackdropMesh();
        var windows = new BackdropMesh();
        Color building = Color.FromHex("2a0b3d");
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 26; i++)
            {
                float x = side * (13f + i * 3.3f + (float)random.NextDouble() * 1.5f);
                // The random part shrinks outwards, so the skyline slopes down from the middle:
                // building 0 can reach nearly 20, building 25 only 10.
                float height = 4f + (float)random.NextDouble() * 16f * (1f - i / 40f);
                float z = 96f + (float)random.NextDouble() * 30f;
                float width = 2f + (float)random.NextDouble() * 2f;
                skyline.Box(new Vector3(x, -4f + height * 0.5f, z), new Vector3(width, height, width), building);
                // Rows stand 2 apart and the count rounds down, which keeps the top row at least 1
                // below the roof. A height of 9 gives four rows, at -3, -1, 1 and 3, under a roof
                // at 5.
                for (int w = 0; w < (int)(height / 2f); w++)
                {
                    if (random.NextDouble() < 0.45) continue;
                    // The extra 0.1 brings the window out of the wall, which would otherwise
                    // swallow it.
                    windows.Box(new Vector3(x, -3f + w * 2f, z - width * 0.5f - 0.1f), new Vector3(width * 0.7f, 0.25f, 0.1f), magenta * (0.6f + (float)random.NextDouble() * 0.4f));
                }
            }
        }
        kit.Piece("Skyline", skyRoot, skyline, kit.sky);
        kit.Piece("SkylineWindows", skyRoot, windows, kit.skyGlow);

        // Harbour lamps along both sides, one every 16 units.
        Transform lamps = kit.Follow("Lamps", 16f, kit.extras.transform);
        var posts = new BackdropMesh();
        var heads = new BackdropMesh();
        for (int z = -16; z <= 160; z += 16)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                posts.Box(new Vector3(side * 7f, -1.2f, z), new Vector3(0.25f, 5.6f, 0.25f), Color.FromHex("1c1030"));
                // The arm reaches inwards from the post, and the head hangs from its underside:
                // both meet at y 1.51.
                posts.Box(new Vector3(side * 6.4f, 1.6f, z), new Vector3(1.4f, 0.18f, 0.18f), Color.FromHex("1c1030"));
                heads.Box(new Vector3(side * 5.8f, 1.45f, z), new Vector3(0.45f, 0.12f, 0.45f), Color.FromHex("ff7ad6"));
            }
        }
        kit.Piece("LampPosts", lamps, posts, kit.solid);
        kit.Piece("LampHeads", lamps, heads, kit.glow);

        // The height is taken from sunY, so the glare moves with the sun.
        BackdropGlare.Add(kit, new Vector3(0f, sunY - 2f, 0f), new Vector2(14f, 14f), Color.FromHex("ff9ad8").WithAlpha(0.22f));
        kit.Motes(Color.FromHex("ffc0ee").WithAlpha(0.8f), 40f, new Vector3(0f, 1.5f, 14f), new Vector3(26f, 6f, 30f), speed: 0.3f, size: 0.06f);

        Color fog = kit.palette.fog;
        kit.Fog(0f, fog, 16f, 87f, Color.FromHex("1a6a78").WithAlpha(0.75f));
        kit.Fog(180f, Color.Lerp(fog, Color.FromHex("4a1a80"), 0.45f), 19f, 98f, Color.FromHex("2a4a90").WithAlpha(0.7f));
        kit.Fog(380f, Color.Lerp(fog, Color.FromHex("a02060"), 0.35f), 14f, 81f, Color.FromHex("1a6a78").WithAlpha(0.8f));
        kit.Bend(0f, 0f, 0.0007f);
        kit.Bend(140f, 0.0009f, 0.0008f);
        kit.Bend(300f, -0.0008f, 0.0011f);
        kit.Bend(460f, 0.0004f, 0.0007f);

        kit.lightColor = Color.FromHex("ffc8ec");
        kit.lightIntensity = 0.4f;
        kit.bloom.threshold = 0.55f;
        kit.bloom.intensity = 0.9f;
        kit.bloom.tint = Color.FromHex("ffd0f0");
        kit.grade.colorFilter = new Color(1f, 0.96f, 1.04f);
        kit.grade.saturation = 1.15f;
        kit.grade.contrast = 1.08f;
        kit.grade.shadowLift = new Color(0.035f, 0f, 0.05f);
        kit.vignette.intensity = 0.4f;
        kit.vignette.color = Color.FromHex("10001a");
    }
}
