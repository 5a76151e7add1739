namespace Strelvo.Game.Platform;

/// <summary>
/// Where every text the player reads comes from: term keys in, translations in the current language out.
/// Placeholders ("&lt;AMOUNT&gt;") and rich-text tags are left in the translations for the caller to fill.
/// </summary>
public interface ILocalizationStore
{
    /// <summary>The translation of <paramref name="term"/> in the current language; falls back to English, then to the key itself.</summary>
    string Translate(string term);

    /// <summary>Every language the store knows, in the store's order, as written in its data (for example "pt-BR").</summary>
    IReadOnlyList<string> AllLanguageCodes { get; }

    /// <summary>The languages that can be chosen, in the store's order.</summary>
    IReadOnlyList<string> EnabledLanguageCodes { get; }

    /// <summary>
    /// The code of the current language. Setting matches the known codes without regard to case ("PT-BR" selects "pt-BR");
    /// an unknown or disabled code is logged and leaves the current language as it was.
    /// </summary>
    string CurrentLanguage { get; set; }

    bool IsLanguageEnabled(string code);

    /// <summary>Takes a language out of the choice (for example when its font is missing) or puts it back.</summary>
    void SetLanguageEnabled(string code, bool enabled);
}
