using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The pictures of the worlds under "UI/BackgroundIcons/" (each world id in upper case, and
/// "Combined" for all of them side by side), and the game-mode pictures under "UI/Other/", painted
/// from each world's palette: sky, a glowing track running into the fog, and the world's own shapes.
/// </summary>
public static class WorldPictures
{
    public const string IconsPath = "UI/BackgroundIcons/";
    public const string OtherPath = "UI/Other/";
    public const string Combined = "Combined";
    public const int Width = 320;
    public const int Height = 180;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterPrefix(IconsPath, static path => Make(path[IconsPath.Length..]));
        resources.RegisterPrefix(OtherPath, static path => MakeMode(path[OtherPath.Length..]));
    }

    /// <summary>The picture for a name after the folder; null for a world that does not exist.</summary>
    public static Texture2D? Make(string name)
    {
        if (name == Combined) return MakeCombined();
        string world = name.ToLowerInvariant();
        if (!WorldPalette.IsWorld(world)) return null;
        var texture = new Texture2D(IconsPath + name, Width, Height);
        Paint(texture, WorldPalette.For(world), 0, Width);
        texture.Apply();
        return texture;
    }

    private static Texture2D MakeCombined()
    {
        var texture = new Texture2D(IconsPath + Combined, Width, Height);
        string[] worlds = WorldPalette.worlds;
        for (int i = 0; i < worlds.Length; i++)
            Paint(texture, WorldPalette.For(worlds[i]), i * Width / worlds.Length, (i + 1) * Width / worlds.Length);
        texture.Apply();
        return texture;
    }

    /// <summary>Game-mode previews: blitz in the first world's look, endless and the daily challenge in the later ones.</summary>
    private static Texture2D? MakeMode(string name)
    {
        string? world = name switch
        {
            "blitz_preview" => "harbor",
            "endless_preview" => "circuit",
            "dailychallenge_preview" => "spire",
            _ => null,
        };
        if (world == null) return null;
        var texture = new Texture2D(OtherPath + name, Width, Height);
        Paint(texture, WorldPalette.For(world), 0, Width);
        texture.Apply();
        return texture;
    }

    private static void Paint(Texture2D t, WorldPalette p, int x0, int x1)
    {
        int horizon = Height * 55 / 100;
        float centre = (x0 + x1) * 0.5f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Color c;
                if (y < horizon)
                {
                    float k = y / (float)horizon;
                    c = Color.Lerp(p.skyTop, p.skyHorizon, k * k);
                    c = Motif(p.world, c, p, x - x0, y, x1 - x0, horizon);
                }
                else
                {
                    // The ground: dark floor fading into fog, with the three-lane track running to the horizon.
                    float depth = (y - horizon) / (float)(Height - horizon);
                    c = Color.Lerp(p.fog, p.floor, depth);
                    float half = 6f + depth * (x1 - x0) * 0.42f;
                    float dx = MathF.Abs(x - centre);
                    if (dx < half)
                    {
                        c = Color.Lerp(c, p.floor * 1.4f, 0.6f);
                        float lane = dx / half;
                        if (MathF.Abs(lane - 1f) < 0.06f || MathF.Abs(lane - 0.333f) < 0.025f) c = Color.Lerp(c, p.edgeGlow, 0.35f + depth * 0.65f);
                    }
                    if (((int)(MathF.Pow(depth, 0.5f) * 14f) & 1) == 0 && dx < half) c = Color.Lerp(c, p.edgeGlow, 0.08f);
                }
                c.a = 1f;
                t.SetPixel(x, y, c);
            }
        }
    }

    /// <summary>Each world's own silhouette against its sky.</summary>
    private static Color Motif(string world, Color sky, WorldPalette p, int x, int y, int width, int horizon)
    {
        float u = x / (float)width, v = y / (float)horizon;
        switch (world)
        {
            case "harbor":
            {
                // A low sun over the sea, striped like the neon of the pier.
                float dx = u - 0.5f, dy = v - 0.78f;
                if (dx * dx * 3.2f + dy * dy < 0.06f && ((int)(v * 40f) % 3 != 0)) return Color.Lerp(p.rimGlow, p.portalGlow, v);
                if (v > 0.9f) return Color.Lerp(sky, p.edgeGlow, 0.25f);
                return sky;
            }
            case "caverns":
            {
                // Crystals hanging from the roof.
                float tooth = MathF.Abs((u * 9f) % 1f - 0.5f) * 2f;
                float reach = 0.15f + 0.35f * Hash((int)(u * 9f));
                if (v < reach * (1f - tooth)) return Color.Lerp(p.scenery, p.rimGlow, 0.5f * (1f - v / reach));
                return sky;
            }
            case "forge":
            {
                // Chimneys with a molten glow behind them.
                int column = (int)(u * 7f);
                float top = 0.35f + 0.4f * Hash(column + 11);
                bool chimney = ((u * 7f) % 1f) is > 0.3f and < 0.7f;
                if (chimney && v > top) return p.scenery;
                return Color.Lerp(sky, p.rimGlow, MathF.Max(0f, v - 0.6f) * 1.5f);
            }
            case "garden":
            {
                // Blocks of broken signal over rolling hills.
                if (v > 0.75f + 0.12f * MathF.Sin(u * 12f)) return Color.Lerp(p.scenery, p.edgeGlow, 0.3f);
                int cell = (int)(u * 24f) + 31 * (int)(v * 14f);
                if (Hash(cell) > 0.93f) return Color.Lerp(sky, p.rimGlow, 0.8f);
                return sky;
            }
            case "circuit":
            {
                // A city grid of lit towers.
                int column = (int)(u * 12f);
                float top = 0.45f + 0.45f * Hash(column + 5);
                if (v > top)
                {
                    bool window = ((int)(u * 96f) % 3 == 0) && ((int)(v * 40f) % 3 == 0);
                    return window ? p.edgeGlow : p.scenery;
                }
                return sky;
            }
            default:
            {
                // The spire under bands of aurora.
                float band = MathF.Sin(u * 7f + v * 3f) * 0.5f + 0.5f;
                Color c = Color.Lerp(sky, p.edgeGlow, band * MathF.Max(0f, 0.5f - v) * 0.9f);
                float dx = MathF.Abs(u - 0.5f);
                if (dx < 0.02f + 0.08f * v * v && v > 0.1f) return Color.Lerp(p.scenery, p.rimGlow, 0.3f);
                return c;
            }
        }
    }

    private static float Hash(int n)
    {
        unchecked
        {
            uint h = (uint)n * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
