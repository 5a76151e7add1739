/*
 * Composes the forge world in a BackdropKit: a lava river with crust, rows of towers, a distant
 * mountain group, a glare and rising embers, followed by fog, bend, light and grading. The river
 * and towers move in steps, while the mountains follow the eye smoothly. Shapes are batched by
 * parent and material before kit.Piece builds them. The seeded Random is shared by crust and
 * towers, so a change to the crust's draws also alters the towers. The kit's Finish must run after
 * this, since it turns these settings into components.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>Solar Forge: a molten river under black crusts, foundry towers with burning vents, and a furnace mountain glowing gold ahead.</summary>
public static class ForgeBackdrop
{
    public static void Build(BackdropKit kit)
    {
        var random = new Random(303);
        Color lava = Color.FromHex("ff6a10"), gold = Color.FromHex("ffc23a"), iron = Color.FromHex("15100e");
        Transform river = kit.Follow("River", 10f);
        var molten = new BackdropMesh().Box(new Vector3(0f, -5.4f, 50f), new Vector3(220f, 0.3f, 200f), lava * 0.85f);
        // The lava uses the glow material, so the whole river pulses with the beat along with the
        // vents.
        kit.Piece("Lava", river, molten, kit.glow);
        var crust = new BackdropMesh();
        for (int i = 0; i < 90; i++)
        {
            // The 4.5 limits a slab's centre, not its edge: one nearly 8 wide can reach in to
            // about 0.5 before it is turned.
            float x = (random.NextDouble() < 0.5 ? -1 : 1) * (4.5f + (float)random.NextDouble() * 60f);
            float z = -20f + (float)random.NextDouble() * 150f;
            float size = 2f + (float)random.NextDouble() * 6f;
            // Slabs span -5.3 to -4.8 in height and the lava's top is at -5.25, so they dip
            // slightly into it and no gap shows beneath.
            crust.Box(new Vector3(x, -5.05f, z), new Vector3(size, 0.5f, size * (0.5f + (float)random.NextDouble())), iron, new Vector3(0f, (float)random.NextDouble() * 90f, 0f));
        }
        kit.Piece("Crust", river, crust, kit.solid);

        Transform foundry = kit.Follow("Foundry", 20f);
        var towers = new BackdropMesh();
        var vents = new BackdropMesh();
        for (int z = -20; z <= 120; z += 20)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Far enough out to frame the track, not crowd it.
                float x = side * (13f + (float)random.NextDouble() * 4f);
                float height = 10f + (float)random.NextDouble() * 14f;
                towers.Box(new Vector3(x, -5f + height * 0.5f, z), new Vector3(3f, height, 3f), iron * 1.4f);
                // The cap's centre is 0.6 above the tower's top, half its own height, so it rests
                // exactly on it and overhangs by 0.3 on each side.
                towers.Box(new Vector3(x, -5f + height + 0.6f, z), new Vector3(3.6f, 1.2f, 3.6f), iron);
                // Slits sit 3 apart up the tower: a height of 10 gives v = 1, 2 and 3. Subtracting
                // side * 1.52 puts them on the face towards the track, just proud of the tower's
                // half width of 1.5.
                for (int v = 1; v < height / 3f; v++)
                    // Dim slits: bright lava-gold ones beside the track compete with its red obstacles.
                    vents.Box(new Vector3(x - side * 1.52f, -5f + v * 3f, z), new Vector3(0.1f, 0.35f, 2.2f), Color.Lerp(lava, gold, v / 6f) * 0.4f);
            }
        }
        kit.Piece("Towers", foundry, towers, kit.solid);
        kit.Piece("Vents", foundry, vents, kit.glow);

        Transform far = kit.Follow("Furnace");
        // The gold and lava bars have smaller z than the main cone's centre, which places them on
        // the eye's side of it. All of it shares the sky material, because the fog ends well short
        // of these distances.
        var furnace = new BackdropMesh()
            .Add(BackdropMesh.Shapes.cone, new Vector3(0f, -6f, 130f), new Vector3(90f, 34f, 30f), Color.FromHex("1c0c06"))
            .Add(BackdropMesh.Shapes.cone, new Vector3(-55f, -6f, 125f), new Vector3(50f, 20f, 20f), Color.FromHex("160a05"))
            .Add(BackdropMesh.Shapes.cone, new Vector3(60f, -6f, 122f), new Vector3(60f, 24f, 20f), Color.FromHex("180a05"))
            .Box(new Vector3(0f, 27.5f, 129f), new Vector3(14f, 1.2f, 1f), gold)
            .Box(new Vector3(0f, 26f, 128.5f), new Vector3(20f, 1.6f, 1f), lava);
        kit.Piece("FurnaceMountains", far, furnace, kit.sky);

        // The alpha of 0.25 is the peak the glare fades up to; Add starts its material at zero. It
        // hangs under extras, so it needs the high tier.
        BackdropGlare.Add(kit, new Vector3(0f, 24f, 0f), new Vector2(16f, 10f), Color.FromHex("ffb040").WithAlpha(0.25f));
        // Upward gravity makes these rise like embers. At 70 a second for 3 seconds about 210 live
        // at once, close to the 256 given to the emitter, so weigh rate and lifetime together.
        kit.Motes(Color.FromHex("ffb347"), 70f, new Vector3(0f, -4f, 16f), new Vector3(30f, 1f, 34f), speed: 0.8f, size: 0.07f, lifetime: 3f, gravity: new Vector3(0f, 1.6f, 0f));

        Color fog = kit.palette.fog;
        // The last point returns to this base fog colour, with the warmer blend between them.
        // Finish sorts the points by z, so the order of these calls is free.
        kit.Fog(0f, fog, 13f, 73f, Color.FromHex("ff5a10").WithAlpha(0.85f), -9f, -4.5f, -0.5f);
        kit.Fog(160f, Color.Lerp(fog, Color.FromHex("5a1a04"), 0.5f), 14f, 84f, Color.FromHex("ff8a20").WithAlpha(0.8f), -9f, -4f, 0f);
        kit.Fog(340f, fog, 11f, 67f, Color.FromHex("ff4a08").WithAlpha(0.9f), -9f, -4.5f, -0.5f);
        kit.Bend(0f, 0f, 0.0009f);
        kit.Bend(180f, 0.0006f, 0.0012f);
        kit.Bend(360f, -0.0007f, 0.0008f);

        kit.lightColor = Color.FromHex("ffbe7a");
        kit.lightIntensity = 0.42f;
        kit.lightEuler = new Vector3(35f, -40f, 0f);
        // The bloom, grade and vignette objects already belong to the kit's profile, so they are
        // adjusted in place. Finish asks for ultra for bloom and high for the other two, so the
        // glow colours must also work without bloom.
        kit.bloom.threshold = 0.5f;
        kit.bloom.intensity = 1.05f;
        kit.bloom.tint = new Color(1f, 0.78f, 0.5f);
        kit.grade.colorFilter = new Color(1.08f, 0.98f, 0.9f);
        kit.grade.saturation = 1.12f;
        kit.grade.contrast = 1.16f;
        kit.grade.shadowLift = new Color(0.04f, 0.012f, 0f);
        kit.vignette.intensity = 0.45f;
        kit.vignette.color = Color.FromHex("100200");
    }
}
