namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>
/// Steps a level's "music" value through the world's own style (no line), each world's style and
/// silence. A seed written with the style stays with the next style; silence has none.
/// </summary>
public static class EditorMusicStep
{
    public static string Next(string music, int by)
    {
        string[] words = music.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string style = words.Length > 0 ? words[0] : "";
        string seed = words.Length > 1 ? string.Join(" ", words, 1, words.Length - 1) : "";
        // "" is the world's style, then the worlds, then "none".
        int count = WorldPalette.worlds.Length + 2;
        int index = style.Length == 0 ? 0 : style == "none" ? count - 1 : Array.IndexOf(WorldPalette.worlds, style) + 1;
        int next = ((index + by) % count + count) % count;
        if (next == count - 1) return "none";
        string chosen = next == 0 ? "" : WorldPalette.worlds[next - 1];
        if (seed.Length == 0) return chosen;
        // A seed is written after a style, so the world's own style goes without it.
        return chosen.Length > 0 ? chosen + " " + seed : "";
    }

    /// <summary>The style the value names: "" for the world's, "none", or a world id.</summary>
    public static string Style(string music)
    {
        int space = music.IndexOf(' ');
        return space < 0 ? music : music[..space];
    }
}
