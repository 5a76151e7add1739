namespace Strelvo.Engine;

/// <summary>
/// How a surface is shaded: a base colour, an emissive colour on top (the glowing edges), an
/// optional texture, and named values for the game's own effects. Materials are shared: changing
/// one changes every renderer that uses it, which is how beat pulses reach a whole level at once.
/// </summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    public Color emissionColor = Color.black;
    /// <summary>Multiplies the emission; the beat pulse drives it.</summary>
    public float emissionIntensity = 1f;
    /// <summary>Drawn after opaque surfaces and blended by the colour's alpha.</summary>
    public bool transparent;
    /// <summary>Lit by the sun and ambient light, or flat (fully emissive, unaffected by light).</summary>
    public bool unlit;
    /// <summary>Fog applies unless switched off (sky domes, the kill highlight).</summary>
    public bool receivesFog = true;
    /// <summary>Bent with the world unless switched off (a sky backdrop that must stay on the horizon).</summary>
    public bool bends = true;
    public Texture2D? mainTexture;
    /// <summary>Shift of the main texture's coordinates (scrolling patterns).</summary>
    public System.Numerics.Vector2 mainTextureOffset;
    /// <summary>The program that draws it; none means the world's rich one.</summary>
    public Shader? shader;
    /// <summary>Drawing order: lower queues first (opaque 2000, see-through 3000); within a queue as the camera sorts.</summary>
    public int renderQueue = -1;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name) => this.name = name;

    /// <summary>A copy with its own values (for per-object fades and kill highlights).</summary>
    public Material(Material source, string? newName = null)
    {
        name = newName ?? source.name + " (Instance)";
        color = source.color;
        emissionColor = source.emissionColor;
        emissionIntensity = source.emissionIntensity;
        transparent = source.transparent;
        unlit = source.unlit;
        receivesFog = source.receivesFog;
        bends = source.bends;
        mainTexture = source.mainTexture;
        shader = source.shader;
        mainTextureOffset = source.mainTextureOffset;
        renderQueue = source.renderQueue;
        foreach (KeyValuePair<string, Texture2D?> pair in source.textures) textures[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, float> pair in source.floats) floats[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, Color> pair in source.colors) colors[pair.Key] = pair.Value;
    }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out float value) ? value : 0f;
    public bool HasFloat(string property) => floats.ContainsKey(property);
    public void SetColor(string property, Color value) => colors[property] = value;
    public Color GetColor(string property) => colors.TryGetValue(property, out Color value) ? value : Color.black;
    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>The queue it draws in: its own, or the one its kind of surface takes.</summary>
    public int effectiveRenderQueue => renderQueue >= 0 ? renderQueue : transparent ? 3000 : 2000;

    public const string MainTextureProperty = "_MainTex";

    /// <summary>Sets a named texture; "_MainTex" is the main texture.</summary>
    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == MainTextureProperty) mainTexture = texture;
        else textures[property] = texture;
    }

    public Texture2D? GetTexture(string property) =>
        property == MainTextureProperty ? mainTexture : textures.TryGetValue(property, out Texture2D? texture) ? texture : null;

    public override string ToString() => name;
}
