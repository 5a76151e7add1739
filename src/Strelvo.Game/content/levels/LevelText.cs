using System.Globalization;
using System.Text;

namespace Strelvo.Game.Content;

/// <summary>
/// Pieces of a level file as its messages show them. A message goes to the log and the terminal,
/// so a carriage return or an escape sequence from the file must not act there, and a
/// fragment of two million characters must not become a line of two million.
/// </summary>
public static class LevelText
{
    /// <summary>Enough to recognise the fragment in the file.</summary>
    public const int maxFragment = 40;
    /// <summary>A message has no reason to be longer; a longer one is cut rather than flooding the log.</summary>
    public const int maxMessage = 1000;

    /// <summary>The fragment in double quotes, escaped and cut to <see cref="maxFragment"/> characters.</summary>
    public static string Quote(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maxFragment) + 8);
        shown.Append('"');
        AppendEscaped(shown, text, maxFragment, quoted: true);
        shown.Append('"');
        return shown.ToString();
    }

    /// <summary>The text with control and format characters written out, cut to <see cref="maxMessage"/> characters.</summary>
    public static string Escape(string text)
    {
        if (!NeedsEscape(text)) return text;
        var shown = new StringBuilder(Math.Min(text.Length, maxMessage) + 8);
        AppendEscaped(shown, text, maxMessage, quoted: false);
        return shown.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        if (text.Length > maxMessage) return true;
        foreach (char c in text)
            if (IsHidden(c)) return true;
        return false;
    }

    private static void AppendEscaped(StringBuilder shown, string text, int limit, bool quoted)
    {
        int start = shown.Length;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown.Length - start >= limit)
            {
                shown.Append('…');
                return;
            }
            char c = text[i];
            switch (c)
            {
                case '\r': shown.Append("\\r"); break;
                case '\n': shown.Append("\\n"); break;
                case '\t': shown.Append("\\t"); break;
                case '"' when quoted: shown.Append("\\\""); break;
                case '\\' when quoted: shown.Append("\\\\"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) shown.Append(c).Append(text[++i]);
                    else if (IsHidden(c)) shown.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else shown.Append(c);
                    break;
            }
        }
    }

    /// <summary>Characters that act on a terminal or reorder the text around them instead of showing: controls and bidi marks.</summary>
    private static bool IsHidden(char c) => char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
}
