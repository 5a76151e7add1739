using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// Keeps the text able to draw the chosen language: a language whose glyphs the main font lacks
/// gets its own font as the main font's only fallback, and a language without an entry clears it.
/// Started by the UI manager.
/// </summary>
public sealed class FontHandler
{
    public const string FontFolder = "UI/Fonts/";

    /// <summary>A language and the font resource (under "UI/Fonts/") that draws it.</summary>
    public sealed class FontFallback
    {
        public string languageCode = "";
        public string languageFont = "";
    }

    /// <summary>The main font's fallback list: resource paths, then the font file the machine has for each.</summary>
    public sealed class FontAsset
    {
        public readonly List<string> fallbackFontTable = new();
        public readonly List<string> fallbackFontFiles = new();
    }

    public readonly FontAsset fontAsset = new();
    public readonly List<FontFallback> fontFallbacks = new();

    private Action? changed;

    public void Startup()
    {
        changed ??= ChangedLanguage;
        if (GameManager.Instance != null) GameManager.Instance.ChangedLanguage += changed;
        CheckFallbackFont();
    }

    public void ChangedLanguage() => CheckFallbackFont();

    public void CheckFallbackFont()
    {
        string code = Platform.localization.CurrentLanguage.ToUpperInvariant();
        FontFallback? found = null;
        for (int i = 0; i < fontFallbacks.Count && found == null; i++)
            if (fontFallbacks[i].languageCode == code) found = fontFallbacks[i];
        fontAsset.fallbackFontTable.Clear();
        fontAsset.fallbackFontFiles.Clear();
        if (found == null) return;
        fontAsset.fallbackFontTable.Add(FontFolder + found.languageFont);
        string? file = Platform.fontLocator.FindFontFile(found.languageCode.ToLowerInvariant());
        if (file != null) fontAsset.fallbackFontFiles.Add(file);
        else Log.Warning("FontHandler: no font file on this machine for \"" + found.languageCode + "\".");
    }

    /// <summary>The languages whose script the main (Latin, Greek, Cyrillic) font lacks.</summary>
    public static FontHandler WithGameFallbacks()
    {
        var handler = new FontHandler();
        handler.fontFallbacks.Add(new FontFallback { languageCode = "JA", languageFont = "NotoSansCJK" });
        return handler;
    }
}
