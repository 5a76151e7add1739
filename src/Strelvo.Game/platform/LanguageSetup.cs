using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// Chooses the language at start and keeps the player's choice between starts. The choice is kept
/// in the device store under a readable key: it belongs to this device, like the system language
/// it first came from, and is not part of the progress that follows the player to the cloud.
/// </summary>
public static class LanguageSetup
{
    public const string StorageKey = "localization_currentLanguage";
    private const string LogPrefix = "Localization: ";

    /// <summary>
    /// Leaves out every language no font on the machine can draw (it would show as boxes or
    /// question marks), then sets the stored language, or on a first start the system's language
    /// when it is one of ours, else English.
    /// </summary>
    public static void Restore(ILocalizationStore store, IFontLocator fonts, IKeyValueStore settings, CultureInfo systemCulture)
    {
        LeaveOutLanguagesWithoutFont(store, fonts);
        string stored = settings.GetString(StorageKey);
        if (stored.Length > 0)
        {
            if (store.IsLanguageEnabled(stored))
            {
                store.CurrentLanguage = stored;
                return;
            }
            Log.Warning(LogPrefix + "the stored language \"" + stored + "\" cannot be shown here; choosing again.");
        }
        string? system = MatchCulture(systemCulture, store);
        store.CurrentLanguage = system ?? TsvLocalizationStore.FallbackLanguage;
        Log.Info(LogPrefix + "system language \"" + systemCulture.Name + "\" gives \"" + store.CurrentLanguage + "\"");
    }

    /// <summary>Stores the current language for the next start.</summary>
    public static void Remember(ILocalizationStore store, IKeyValueStore settings)
    {
        string current = store.CurrentLanguage;
        if (settings.GetString(StorageKey) != current) settings.SetString(StorageKey, current);
    }

    public static void LeaveOutLanguagesWithoutFont(ILocalizationStore store, IFontLocator fonts)
    {
        IReadOnlyList<string> codes = store.AllLanguageCodes;
        for (int i = 0; i < codes.Count; i++)
        {
            string code = codes[i];
            if (fonts.CoversLanguage(code)) continue;
            if (string.Equals(code, TsvLocalizationStore.FallbackLanguage, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning(LogPrefix + "no font on this machine covers \"" + code + "\"; it stays as the fallback language.");
                continue;
            }
            Log.Warning(LogPrefix + "no font on this machine can draw \"" + code + "\"; the language is left out of the choice.");
            store.SetLanguageEnabled(code, false);
        }
    }

    /// <summary>
    /// The enabled language of the store that fits the culture: the same name ("pt-BR"), then the
    /// same language ("pt-PT" and "pt" find "pt-BR", "de-AT" finds "de"); null when none fits.
    /// </summary>
    public static string? MatchCulture(CultureInfo culture, ILocalizationStore store)
    {
        if (culture.Name.Length == 0) return null;
        IReadOnlyList<string> codes = store.EnabledLanguageCodes;
        for (int i = 0; i < codes.Count; i++)
            if (string.Equals(codes[i], culture.Name, StringComparison.OrdinalIgnoreCase)) return codes[i];
        string language = culture.TwoLetterISOLanguageName;
        for (int i = 0; i < codes.Count; i++)
        {
            string code = codes[i];
            int dash = code.IndexOf('-');
            string codeLanguage = dash < 0 ? code : code.Substring(0, dash);
            if (string.Equals(codeLanguage, language, StringComparison.OrdinalIgnoreCase)) return code;
        }
        return null;
    }
}
