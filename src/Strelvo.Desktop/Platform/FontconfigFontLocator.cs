using System.ComponentModel;
using System.Diagnostics;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>
/// Finds fonts for a language through fontconfig. One "fc-list" call at first use lists every font
/// with the languages it covers; "fc-match" then picks the font fontconfig itself would prefer for a
/// language, as long as it truly covers it (fc-match falls back to any font when none does).
/// Without fontconfig no language counts as covered, and the game says so in the log.
/// </summary>
public sealed class FontconfigFontLocator : IFontLocator
{
    private const int TimeoutMilliseconds = 5000;

    private readonly Func<string, IReadOnlyList<string>, string?> run;
    private readonly Dictionary<string, string?> chosen = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, List<string>>? fontsByLanguage;

    public FontconfigFontLocator() : this(RunTool) { }

    /// <summary>Answers kept in <paramref name="answersFile"/> between starts (see <see cref="FontconfigAnswers"/>).</summary>
    public FontconfigFontLocator(string answersFile) : this(new FontconfigAnswers(answersFile, RunTool).Run) { }

    /// <summary>With another way to run the two tools (tests): program name and arguments in, standard output or null out.</summary>
    internal FontconfigFontLocator(Func<string, IReadOnlyList<string>, string?> run) => this.run = run;

    public bool CoversLanguage(string languageCode) => CoveringFonts(languageCode).Count > 0;

    public string? FindFontFile(string languageCode)
    {
        if (chosen.TryGetValue(languageCode, out string? known)) return known;
        List<string> covering = CoveringFonts(languageCode);
        string? file = null;
        if (covering.Count > 0)
        {
            string? preferred = run("fc-match", new[] { "-f", "%{file}", ":lang=" + FontconfigLanguage(languageCode) })?.Trim();
            file = preferred != null && covering.Contains(preferred) ? preferred : covering[0];
        }
        chosen[languageCode] = file;
        return file;
    }

    /// <summary>Fontconfig names languages in lower case and knows Portuguese as "pt", not "pt-br".</summary>
    internal static string FontconfigLanguage(string languageCode)
    {
        string code = languageCode.ToLowerInvariant();
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code.Substring(0, dash);
    }

    private List<string> CoveringFonts(string languageCode)
    {
        fontsByLanguage ??= ListFonts();
        return fontsByLanguage.TryGetValue(FontconfigLanguage(languageCode), out List<string>? files) ? files : new List<string>();
    }

    private Dictionary<string, List<string>> ListFonts()
    {
        var byLanguage = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        string? output = run("fc-list", new[] { "--format", "%{file}\t%{lang}\n" });
        if (output == null)
        {
            Log.Warning("Fonts: fontconfig (fc-list) is not available; no font can be found for any language.");
            return byLanguage;
        }
        foreach (string rawLine in output.Split('\n'))
        {
            string line = rawLine.TrimEnd('\r');
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            string file = line.Substring(0, tab);
            foreach (string language in line.Substring(tab + 1).Split('|'))
            {
                if (language.Length == 0) continue;
                if (!byLanguage.TryGetValue(language, out List<string>? files)) byLanguage[language] = files = new List<string>();
                files.Add(file);
            }
        }
        // fc-list's order depends on the cache; sorted, the same machine always gives the same answer.
        foreach (List<string> files in byLanguage.Values) files.Sort(StringComparer.Ordinal);
        return byLanguage;
    }

    private static string? RunTool(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using Process? process = Process.Start(info);
            if (process == null) return null;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill();
                Log.Warning("Fonts: " + program + " did not finish in time.");
                return null;
            }
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Fonts: cannot run " + program + ": " + exception.Message);
            return null;
        }
    }
}
