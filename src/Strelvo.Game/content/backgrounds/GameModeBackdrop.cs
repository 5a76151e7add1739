/*
 * Fills a kit with one fixed scene and its fog, light and lens settings, with no random draws.
 * Build gathers the glowing ring sides and the dark frames in two meshes, so the 96 boxes of each
 * go out as a single piece, then hands the same colour table to AddBeacon. The settings are
 * written straight onto the kit, with one fog and one bend entry, both at 0.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

/// <summary>The game modes' backdrop: a hexagon tunnel whose rings carry the six worlds' colours in turn.</summary>
public static class GameModeBackdrop
{
    public static void Build(BackdropKit kit)
    {
        // Two places depend on there being six entries. The tunnel's step of 60 is six rings at a
        // spacing of 10, so a shift by one step lands ring 0 where ring 6, of the same colour,
        // stood; and AddBeacon reads one entry per side without wrapping.
        Color[] worlds =
        {
            Color.FromHex("ff4fd8"), Color.FromHex("7fb8ff"), Color.FromHex("ffb020"),
            Color.FromHex("b6ff3a"), Color.FromHex("00e5ff"), Color.FromHex("4dffb4"),
        };
        Transform tunnel = kit.Follow("Tunnel", 60f);
        var rings = new BackdropMesh();
        var frames = new BackdropMesh();
        for (int ring = 0; ring < 16; ring++)
        {
            float z = -20f + ring * 10f;
            Color c = worlds[ring % worlds.Length];
            for (int side = 0; side < 6; side++)
            {
                // Starting at 30 degrees puts side 1 straight overhead and side 4 flat underfoot.
                // The 90 degrees added below turn each box along its edge of the hexagon.
                float a = side * MathF.Tau / 6f + MathF.PI / 6f;
                const float radius = 11f;
                var centre = new Vector3(MathF.Cos(a) * radius, 2f + MathF.Sin(a) * radius, z);
                float degrees = a * 180f / MathF.PI + 90f;
                rings.Box(centre, new Vector3(11.2f, 0.25f, 0.25f), c, new Vector3(0f, 0f, degrees));
                frames.Box(centre * 1.04f + new Vector3(0f, 0f, 0f), new Vector3(11.6f, 1.2f, 1.6f), Color.FromHex("140c26"), new Vector3(0f, 0f, degrees));
            }
        }
        kit.Piece("TunnelRings", tunnel, rings, kit.glow);
        kit.Piece("TunnelFrames", tunnel, frames, kit.solid);
        AddBeacon(kit, worlds);
        kit.Motes(Color.FromHex("ffffff").WithAlpha(0.7f), 40f, new Vector3(0f, 2f, 18f), new Vector3(14f, 10f, 30f), speed: 0.2f, size: 0.06f, lifetime: 3f);

        Color fog = Color.FromHex("1a0c33");
        kit.Fog(0f, fog, 19f, 112f, Color.FromHex("3a2070").WithAlpha(0.4f));
        kit.Bend(0f, 0.0004f, 0.0006f);
        kit.lightColor = Color.FromHex("e0d8ff");
        kit.bloom.threshold = 0.55f;
        kit.bloom.intensity = 0.9f;
        kit.grade.saturation = 1.1f;
        kit.grade.contrast = 1.08f;
        kit.vignette.intensity = 0.4f;
    }

    /// <summary>
    /// A hexagon of the six worlds' colours at the far end of the tunnel. It keeps its distance
    /// straight ahead of the eye, so however the menu camera sways it marks the way in.
    /// </summary>
    private static void AddBeacon(BackdropKit kit, Color[] worlds)
    {
        var beacon = new GameObject("Beacon", kit.root.transform);
        beacon.transform.localPosition = new Vector3(0f, 2f, 90f);
        var mesh = new BackdropMesh();
        for (int side = 0; side < 6; side++)
        {
            float a = side * MathF.Tau / 6f + MathF.PI / 6f;
            const float radius = 7f;
            var centre = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            mesh.Box(centre, new Vector3(7.2f, 0.7f, 0.3f), worlds[side], new Vector3(0f, 0f, a * 180f / MathF.PI + 90f));
        }
        kit.Piece("BeaconRing", beacon.transform, mesh, kit.skyGlow);
        // The null checks let the scene build without a level manager or background camera;
        // aimTarget is then null.
        beacon.AddComponent(new AimAtCamera { aimTarget = LevelManager.Instance?.backgroundCamera?.transform });
    }
}
