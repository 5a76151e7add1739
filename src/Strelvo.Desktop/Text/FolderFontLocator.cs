using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>
/// Finds a language's font in the system's font folders (Windows, macOS): the file for its script,
/// if its characters include a few letters only that language's alphabet has.
/// </summary>
public sealed class FolderFontLocator : IFontLocator
{
    private readonly FontFolders folders;
    private readonly Dictionary<string, string?> chosen = new(StringComparer.OrdinalIgnoreCase);

    public FolderFontLocator(FontFolders folders) => this.folders = folders;

    public bool CoversLanguage(string languageCode) => FindFontFile(languageCode) != null;

    public string? FindFontFile(string languageCode)
    {
        if (chosen.TryGetValue(languageCode, out string? known)) return known;
        string language = FontconfigFontLocator.FontconfigLanguage(languageCode);
        FontFolders.Script script = ScriptOf(language);
        string? file = folders.Find(script);
        if (file != null && !Covers(file, Sample(language))) file = null;
        chosen[languageCode] = file;
        return file;
    }

    public static FontFolders.Script ScriptOf(string language) => language switch
    {
        "ja" => FontFolders.Script.Japanese,
        "zh" => FontFolders.Script.Chinese,
        "ko" => FontFolders.Script.Korean,
        _ => FontFolders.Script.Text,
    };

    /// <summary>Letters that tell whether a font can write the language (its own, beyond plain ASCII).</summary>
    private static string Sample(string language) => language switch
    {
        "ja" => "あア日",
        "zh" => "中文",
        "ko" => "한글",
        "ru" => "ЖЯё",
        "pl" => "łąę",
        "de" => "äßü",
        "fr" => "éçœ",
        "es" => "ñ¿",
        "pt" => "ãç",
        "it" => "àè",
        _ => "Aa",
    };

    private static bool Covers(string file, string sample)
    {
        byte[]? font;
        try
        {
            font = FontFile.SingleFont(File.ReadAllBytes(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (font == null) return false;
        var charset = new FontFinder.Match(file, FontFile.Charset(font));
        foreach (char c in sample)
        {
            if (!charset.Covers(c)) return false;
        }
        return true;
    }
}
