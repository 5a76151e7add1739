namespace Strelvo.Desktop;

/// <summary>The icons that rich text names in &lt;sprite name=…&gt; tags, drawn as small shapes.</summary>
public enum SpriteKind
{
    None = 0,
    Diamond = 1,
    Crown = 2,
    Prism = 3,
    Other = 4,
    Checked = 5,
    Unchecked = 6,
    /// <summary>The badge of the platform's game service (achievements, sign-in).</summary>
    GameService = 7,
    Lock = 8,
    /// <summary>The mark of a perfect run.</summary>
    Star = 9,
}
