/*
 * Turns the text given for one command-line option into a typed value. TakeValue picks that text,
 * from "--name=value" or from the following argument, and the other methods parse it, taking the
 * option's name only for their messages. On bad text they return a filler (null, 0, 1.0 or -1), so
 * error, not the result, tells whether a value counts; Parse stops at the first option that sets
 * it. Messages quote the text as typed, because Parse escapes the final error. Numbers are read in
 * the invariant culture, so "0.5" means the same under every locale.
 */
using System.Globalization;
using Strelvo.Game.Content;
using Strelvo.Game.Platform;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

namespace Strelvo.Desktop;

/// <summary>How the options' values are read: each sets <see cref="error"/> to one line when the text will not do.</summary>
public sealed partial class HostOptions
{
    /// <summary>The world backdrops "--background" shows, and the game modes' one.</summary>
    public static IReadOnlyList<string> Backgrounds => [.. WorldPalette.worlds, "GameMode"];

    /// <summary>The languages of the game's translations, read only when "--language" asks for one.</summary>
    private static IReadOnlyList<string> LanguageCodes() =>
        TsvLocalizationStore.Load(Path.Combine(Platform.host.contentFolder, "translations.tsv"), _ => { }).AllLanguageCodes;

    /// <summary>The known value the text names, matched without regard to case, in its own spelling.</summary>
    private string? OneOf(string name, string text, IReadOnlyList<string> known)
    {
        for (int i = 0; i < known.Count; i++)
            if (string.Equals(known[i], text, StringComparison.OrdinalIgnoreCase)) return known[i];
        error = name + " takes " + string.Join(", ", known) + ", not \"" + text + "\"";
        return null;
    }

    /// <summary>
    /// Moves i onto the value when it is a separate argument, so the loop in Parse does not read it
    /// again as an option: for "--level 3" at i = 0 it gives "3" and leaves i at 1. With
    /// "--level=3" i stays put.
    /// </summary>
    private bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value)
    {
        value = inlineValue ?? "";
        // Null means no "=" was typed. "--level=" arrives as an empty string instead, so it does
        // not swallow the next argument and fails the blank check below. Only a leading "--" is
        // refused here, so a negative number such as "-5" still passes as a value.
        if (inlineValue == null)
        {
            // "--data-dir --headless" is a forgotten value, not a folder called "--headless".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = name + " needs a value (see --help)";
                return false;
            }
            value = args[++i];
        }
        // Trimming serves the test only; the value keeps its outer spaces.
        if (value.Trim().Length == 0)
        {
            error = name + " needs a value that is not empty";
            return false;
        }
        return true;
    }

    private void WindowSize(string name, string text)
    {
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // For "1024x768" x is 4, giving "1024" and "768". Testing x > 0 first rejects a missing
        // "x" (-1), which the slices would throw on, and a missing width. Both fields are set
        // together or not at all.
        if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height) &&
            width >= 320 && height >= 180 && width <= 7680 && height <= 4320)
        {
            windowWidth = width;
            windowHeight = height;
            return;
        }
        error = name + " needs a size such as 1024x768 (from 320x180 to 7680x4320), not \"" + text + "\"";
    }

    private int PositiveInteger(string name, string text)
    {
        // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does 2147483648,
        // which overflows an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        error = name + " needs a whole number above 0, not \"" + text + "\"";
        return 0;
    }

    private double PositiveSeconds(string name, string text)
    {
        // A digit string too large for a double parses as infinity instead of failing, hence the
        // IsFinite test.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value))
            return value;
        error = name + " needs a number of seconds above 0, not \"" + text + "\"";
        return 0;
    }

    private double PracticeSpeed(string name, string text)
    {
        // Exact comparison works because 1, 0.75 and 0.5 have exact binary forms; "0.750" passes
        // too.
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && (value == 1.0 || value == 0.75 || value == 0.5))
            return value;
        error = name + " needs 1, 0.75 or 0.5, not \"" + text + "\"";
        return 1.0;
    }

    private double Milliseconds(string name, string text)
    {
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value >= 1 && value <= 1000)
            return value;
        error = name + " needs a number of milliseconds from 1 to 1000, not \"" + text + "\"";
        return 0;
    }

    private int? Seed(string name, string text)
    {
        // Zero and negative seeds are valid, so failure is null and not 0.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        error = name + " needs a whole number from " + int.MinValue + " to " + int.MaxValue + ", not \"" + text + "\"";
        return null;
    }

    private string? FullPath(string name, string text)
    {
        try
        {
            // A relative path is resolved against the current directory now, at parsing; the path
            // need not exist.
            return Path.GetFullPath(text);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = name + " needs a usable path, not \"" + text + "\"";
            return null;
        }
    }

    private string? CrossPromoView(string name, string text)
    {
        if (Strelvo.Game.Services.CrossPromoDebugView.IsKnown(text)) return text;
        error = name + " needs one of " + Strelvo.Game.Services.CrossPromoDebugView.Names + ", not \"" + text + "\"";
        return null;
    }

    private string? PngPath(string name, string text)
    {
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = name + " needs a file name ending in .png, not \"" + text + "\"";
            return null;
        }
        return FullPath(name, text);
    }

    private int FrameRate(string name, string text)
    {
        int value = PositiveInteger(name, text);
        // The null test keeps the message PositiveInteger has already set: "abc" is reported as
        // not a whole number, while "75" gets this one.
        if (error == null && value is not (30 or 60 or 120)) error = name + " needs 30, 60 or 120, not \"" + text + "\"";
        return value;
    }

    private double RenderScale(string name, string text)
    {
        // NumberStyles.Float also admits exponents, so "5e-1" is 0.5. NaN fails both range
        // comparisons.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= 0.1 && value <= 1) return value;
        error = name + " takes a number from 0.1 to 1, not \"" + text + "\"";
        return 0;
    }

    private int Quality(string name, string text)
    {
        // The position in QualityNames is the tier: "High" becomes "high", then 1. The names there
        // must stay lower case to be found, and the message below repeats them by hand.
        int tier = Array.IndexOf(QualityNames, text.ToLowerInvariant());
        if (tier < 0) error = name + " takes ultra, high, medium or low, not \"" + text + "\"";
        return tier;
    }

    private string? ShareCard(string name, string text)
    {
        string card = text.ToLowerInvariant();
        if (Array.IndexOf(ShareCards, card) >= 0) return card;
        error = name + " takes level, combined, complete, mode or invite, not \"" + text + "\"";
        return null;
    }

    private string? Mode(string name, string text)
    {
        // Case counts here, unlike for quality and share cards: "Classic" is refused.
        if (text is "classic" or "endless") return text;
        error = name + " takes classic or endless, not \"" + text + "\"";
        return null;
    }
}
