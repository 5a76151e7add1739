namespace Strelvo.Game.Platform;

/// <summary>Finds font files on the machine that can draw a language's script.</summary>
public interface IFontLocator
{
    /// <summary>Some font on the machine covers the language (a code such as "ja" or "pt-BR").</summary>
    bool CoversLanguage(string languageCode);

    /// <summary>The path of the best font for the language, or null when the machine has none.</summary>
    string? FindFontFile(string languageCode);
}
