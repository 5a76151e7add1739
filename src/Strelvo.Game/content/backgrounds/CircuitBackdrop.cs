/*
 * Builds the circuit world's scenery into a BackdropKit, then sets its fog, bend, light and
 * grading for kit.Finish to assemble. Three roots move separately: the board and the towers in
 * steps that suit their layout, the light wall smoothly. Dark bodies go to the lit solid material
 * and bright lines to the glow material, whose strength follows the beat, so the two are batched
 * apart. One seeded Random runs through traces and towers, so their order decides the layout.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>Midnight Circuit: a navy board etched with glowing traces, data towers banded in cyan, and a wall of light on the horizon.</summary>
public static class CircuitBackdrop
{
    public static void Build(BackdropKit kit)
    {
        var random = new Random(505);
        Color board = Color.FromHex("061430"), cyan = Color.FromHex("00e5ff"), blue = Color.FromHex("2c8cff");
        Transform boardRoot = kit.Follow("Board", 24f);
        kit.Piece("Board", boardRoot, new BackdropMesh().Box(new Vector3(0f, -4.2f, 50f), new Vector3(220f, 0.4f, 200f), board), kit.solid);
        var traces = new BackdropMesh();
        for (int i = 0; i < 60; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Traces start at least 5 from the centre and turn outwards by side, so they leave the
            // track's middle clear.
            float x = side * (5f + (float)random.NextDouble() * 40f);
            float z = -24f + (float)random.NextDouble() * 144f;
            float along = 4f + (float)random.NextDouble() * 14f, across = 2f + (float)random.NextDouble() * 8f;
            Color c = random.NextDouble() < 0.7 ? cyan * 0.7f : blue;
            // Each trace is an L with a pad at its end. With x = 10, z = 0, along = 6 and across =
            // 4 it runs to z = 6, turns, and ends in a pad at x = 14. The board's top is at -4, so
            // the strips lie directly on it.
            traces.Box(new Vector3(x, -3.98f, z + along * 0.5f), new Vector3(0.14f, 0.04f, along), c);
            traces.Box(new Vector3(x + side * across * 0.5f, -3.98f, z + along), new Vector3(across, 0.04f, 0.14f), c);
            traces.Box(new Vector3(x + side * across, -3.96f, z + along), new Vector3(0.5f, 0.06f, 0.5f), c * 1.2f);
        }
        kit.Piece("Traces", boardRoot, traces, kit.glow);

        Transform towersRoot = kit.Follow("Towers", 18f);
        var towers = new BackdropMesh();
        var bands = new BackdropMesh();
        for (int z = -18; z <= 126; z += 18)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (10f + (float)random.NextDouble() * 8f);
                float height = 12f + (float)random.NextDouble() * 22f;
                // Half the height is added because boxes are placed by their centre; this stands
                // the tower's foot on the board at -4.
                towers.Box(new Vector3(x, -4f + height * 0.5f, z), new Vector3(4f, height, 4f), Color.FromHex("0a1a3a"));
                // The gap is drawn anew after each band, from 2.5 to 4.5, so a tower 12 high gets
                // three or four. The number of draws depends on the height, so changing the height
                // range also rearranges the towers after it. Bands are 4.1 wide against the
                // tower's 4, or they would be buried in it.
                for (float y = 2f; y < height; y += 2.5f + (float)random.NextDouble() * 2f)
                    bands.Box(new Vector3(x, -4f + y, z), new Vector3(4.1f, 0.12f, 4.1f), random.NextDouble() < 0.8 ? cyan : Color.FromHex("ffffff"));
            }
        }
        kit.Piece("DataTowers", towersRoot, towers, kit.solid);
        kit.Piece("TowerBands", towersRoot, bands, kit.glow);

        Transform far = kit.Follow("Horizon");
        var wall = new BackdropMesh();
        for (int x = -120; x <= 120; x += 8) wall.Box(new Vector3(x, 10f, 130f), new Vector3(0.25f, 40f, 0.5f), blue * 0.55f);
        // Lines brighten as they rise: y = -8 gives 0.35 and y = 27, the last one, gives about
        // 0.79.
        for (int y = -8; y <= 30; y += 5) wall.Box(new Vector3(0f, y, 130f), new Vector3(240f, 0.2f, 0.5f), blue * (0.35f + (y + 8) / 80f));
        wall.Box(new Vector3(0f, -4f, 129f), new Vector3(240f, 0.8f, 0.5f), cyan);
        // At 130 ahead the wall lies beyond the fog's end of 84 to 98, so it uses the sky
        // material, which takes no fog.
        kit.Piece("LightWall", far, wall, kit.sky);

        // Gravity points back along z, so the motes rush towards the eye instead of falling.
        kit.Motes(cyan.WithAlpha(0.9f), 60f, new Vector3(0f, 2f, 26f), new Vector3(28f, 6f, 20f), speed: 0.2f, size: 0.05f, lifetime: 1.5f, gravity: new Vector3(0f, 0f, -14f));

        Color fog = kit.palette.fog;
        kit.Fog(0f, fog, 16f, 90f, Color.FromHex("00b8ff").WithAlpha(0.45f), -8f, -4f, -0.5f);
        kit.Fog(160f, Color.Lerp(fog, Color.FromHex("02103a"), 0.5f), 19f, 98f, Color.FromHex("2c8cff").WithAlpha(0.5f), -8f, -4f, 0f);
        kit.Fog(340f, fog, 14f, 84f, Color.FromHex("00e5ff").WithAlpha(0.4f), -8f, -4f, -0.5f);
        kit.Bend(0f, 0f, 0.0005f);
        // The sideways bend changes sign between this point and the next, so the track curves one
        // way and then the other.
        kit.Bend(150f, 0.0012f, 0.0004f);
        kit.Bend(300f, -0.0012f, 0.0007f);

        kit.lightColor = Color.FromHex("d0f4ff");
        kit.lightIntensity = 0.4f;
        kit.lightEuler = new Vector3(55f, 30f, 0f);
        kit.bloom.threshold = 0.55f;
        kit.bloom.intensity = 0.95f;
        kit.bloom.tint = new Color(0.7f, 0.95f, 1f);
        kit.grade.colorFilter = new Color(0.92f, 1f, 1.1f);
        kit.grade.saturation = 1.1f;
        kit.grade.contrast = 1.12f;
        kit.grade.shadowLift = new Color(0f, 0.012f, 0.04f);
        kit.vignette.intensity = 0.4f;
        kit.vignette.color = Color.FromHex("000414");
        // The kit starts this at zero, so the effect stays off unless a recipe sets it; Finish
        // asks for the ultra tier.
        kit.chroma.intensity = 0.0012f;
    }
}
