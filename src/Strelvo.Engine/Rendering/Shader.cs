namespace Strelvo.Engine;

/// <summary>
/// A shading program by name. The host knows the programs behind the names; a material without
/// one is drawn with the world's rich program.
/// </summary>
public sealed class Shader
{
    /// <summary>Lit, fogged (distance and height), bent, pulsing, with rim light and glints.</summary>
    public const string WorldRich = "Strelvo/World";
    /// <summary>The same picture for slower machines: light, distance fog, bend and pulse only.</summary>
    public const string WorldSimple = "Strelvo/WorldSimple";

    private static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    public readonly string name;

    private Shader(string name) => this.name = name;

    /// <summary>The one shader of that name.</summary>
    public static Shader Find(string name)
    {
        lock (gate)
        {
            if (!known.TryGetValue(name, out Shader? shader))
            {
                shader = new Shader(name);
                known.Add(name, shader);
            }
            return shader;
        }
    }

    public override string ToString() => name;
}
