namespace Strelvo.Engine;

/// <summary>
/// A line or block of text. Rich-text tags (&lt;sprite name=crown&gt;, &lt;color=#RRGGBB&gt;, &lt;size=N&gt;,
/// &lt;nobr&gt;) are interpreted by the host when it draws.
/// </summary>
public sealed class Label : Component
{
    private string value = "";
    public float fontSize = 32f;
    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.Center;
    public bool wrap = true;
    /// <summary>
    /// Draw the text smaller when it would not fit its box at <see cref="fontSize"/> (a longer
    /// translation, a bigger number): the host shrinks every size in it alike until it fits.
    /// </summary>
    public bool shrinkToFit;
    /// <summary>Name of the font family to use ("UI/Fonts/…"); empty for the default.</summary>
    public string font = "";
    /// <summary>Grows when the text changes, so the host re-lays it out only then.</summary>
    public int version;

    public string text
    {
        get => value;
        set
        {
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value ?? "";
            version++;
        }
    }
}
