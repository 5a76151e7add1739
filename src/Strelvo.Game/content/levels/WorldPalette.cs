using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The colours of a world. Deadly things stay one warm family (red to magenta) in every world so
/// that a player never has to relearn what kills; floors and rails stay cool; collectables keep
/// their own colours whatever the world.
/// </summary>
public sealed class WorldPalette
{
    public readonly string world;
    public Color skyTop;
    public Color skyHorizon;
    public Color fog;
    public float fogStart;
    public float fogEnd;
    public Color ambient;
    public Color sun;
    /// <summary>Floor slabs and rails: cool and dark, lit by the sun.</summary>
    public Color floor;
    /// <summary>The glowing floor edges that pulse on the beat.</summary>
    public Color edgeGlow;
    public Color scenery;
    /// <summary>The glowing rims of the scenery that pulse on the beat.</summary>
    public Color rimGlow;
    public Color deadly;
    public Color deadlyGlow;
    public Color portalGlow;

    private WorldPalette(string world) => this.world = world;

    /// <summary>The worlds in campaign order; their ids are also the music styles.</summary>
    public static readonly string[] worlds = { "harbor", "caverns", "forge", "garden", "circuit", "spire" };

    private static readonly WorldPalette[] palettes =
    {
        Make("harbor", "1a0633", "d0308c", "7a1d6e", 6f, 32f, "4a3a66", "ffd0f0", "0e3b45", "27f0e0", "141c30", "ff4fd8", "ff2050", "ff1a4a", "7ffcff"),
        Make("caverns", "050b2a", "2e5fb8", "1a3a7a", 5f, 28f, "3a4a78", "e0f0ff", "1c2f5e", "bfefff", "0c1636", "7fb8ff", "ff2a60", "ff2456", "ffffff"),
        Make("forge", "050303", "6a2008", "3a1206", 5f, 26f, "4a3020", "ffc080", "2a2a33", "6ad8ff", "120c0a", "ffb020", "ff1e6e", "ff2a78", "ffe27a"),
        Make("garden", "14052a", "4f9a1a", "33502a", 6f, 30f, "4a3a5a", "e8ffd0", "1f3a2a", "b6ff3a", "1a0e2a", "b46cff", "ff2a4a", "ff2a4a", "d9ff7a"),
        Make("circuit", "020618", "0a3a6a", "063060", 8f, 36f, "2a3a5a", "d0f4ff", "0a2440", "00e5ff", "060e22", "2c8cff", "ff2050", "ff1a50", "9ff6ff"),
        Make("spire", "0d0320", "1f8a6a", "155a50", 8f, 36f, "40305a", "e0d0ff", "1e1a44", "4dffb4", "120a28", "a060ff", "ff2a6a", "ff246a", "c8ffe6"),
    };

    public static bool IsWorld(string world) => Array.IndexOf(worlds, world) >= 0;

    /// <summary>The palette of a world; the first world's for an unknown id.</summary>
    public static WorldPalette For(string world)
    {
        for (int i = 0; i < palettes.Length; i++)
            if (palettes[i].world == world) return palettes[i];
        return palettes[0];
    }

    private static WorldPalette Make(string world, string skyTop, string skyHorizon, string fog, float fogStart, float fogEnd, string ambient, string sun,
        string floor, string edgeGlow, string scenery, string rimGlow, string deadly, string deadlyGlow, string portalGlow) => new(world)
    {
        skyTop = Color.FromHex(skyTop),
        skyHorizon = Color.FromHex(skyHorizon),
        fog = Color.FromHex(fog),
        fogStart = fogStart,
        fogEnd = fogEnd,
        ambient = Color.FromHex(ambient),
        sun = Color.FromHex(sun),
        floor = Color.FromHex(floor),
        edgeGlow = Color.FromHex(edgeGlow),
        scenery = Color.FromHex(scenery),
        rimGlow = Color.FromHex(rimGlow),
        deadly = Color.FromHex(deadly),
        deadlyGlow = Color.FromHex(deadlyGlow),
        portalGlow = Color.FromHex(portalGlow),
    };
}
