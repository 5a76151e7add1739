using System.Text;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;

/// <summary>
/// The texts the statistics popup and the share cards have in common: a duration in hours, minutes
/// and seconds, a yellow label with its white value, the collectables against their maximum.
/// Built only when a popup opens or a card is made, never per frame.
/// </summary>
public static class StatsText
{
    public const string AmountPlaceholder = "<AMOUNT>";

    private static string T(string term) => Platform.localization.Translate(term);

    /// <summary>All three parts are always written, also when 0; the hours are not limited to a day.</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        return h + "<size=70%>" + T("TIME_HOURS") + "</size> " +
               m + "<size=70%>" + T("TIME_MINUTES") + "</size> " +
               s + "<size=70%>" + T("TIME_SECONDS") + "</size>";
    }

    /// <summary>The translation carries the label before the placeholder, so the label is yellow and the value white.</summary>
    public static string Line(string term, string value) =>
        "<color=yellow>" + T(term).Replace(AmountPlaceholder, "</color>" + value, StringComparison.Ordinal) + "\n";

    public static string Line(string term, int value) => Line(term, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string Collectables(int diamonds, int maxDiamonds, int crowns, int maxCrowns) =>
        diamonds + "/" + maxDiamonds + " <sprite name=diamond>" + new string(' ', 10) +
        crowns + "/" + maxCrowns + " <sprite name=crown>";

    /// <summary>The floor, not the nearest: 95.6 % is "95".</summary>
    public static int Percent(float fraction) => float.IsFinite(fraction) ? (int)MathF.Floor(fraction * 100f + 1e-4f) : 0;

    public static int Percent(double fraction) => double.IsFinite(fraction) ? (int)Math.Floor(fraction * 100d + 1e-7d) : 0;

    /// <summary>The rich text without its tags, as a share text or a log line shows it.</summary>
    public static string Plain(string richText)
    {
        var builder = new StringBuilder(richText.Length);
        for (int i = 0; i < richText.Length; i++)
        {
            char c = richText[i];
            if (c == '<')
            {
                int end = richText.IndexOf('>', i);
                if (end > i)
                {
                    i = end;
                    continue;
                }
            }
            builder.Append(c);
        }
        return builder.ToString();
    }
}
