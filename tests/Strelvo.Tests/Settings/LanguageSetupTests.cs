/*
 * Checks which language LanguageSetup.Restore selects from the stored choice, the system culture
 * and the fonts at hand. Translations come from the real table, while settings live in memory and
 * the font locator is a stub, so the result does not depend on the machine. Restore sets the
 * store's current language, and Remember writes that language back to the settings.
 */
using System.Globalization;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Settings;

public sealed class LanguageSetupTests
{
    private static TsvLocalizationStore Store() => TsvLocalizationStore.Load(TestPlatform.TranslationsFile, _ => { });

    [Theory]
    [InlineData("", "de-DE", "de")]
    [InlineData("", "de-AT", "de")]
    [InlineData("", "pt-BR", "pt-BR")]
    [InlineData("", "pt-PT", "pt-BR")]
    [InlineData("", "ja-JP", "ja")]
    [InlineData("", "nb-NO", "en")]
    [InlineData("", "", "en")]
    [InlineData("fr", "de-DE", "fr")]
    [InlineData("PT-br", "de-DE", "pt-BR")]
    [InlineData("xx", "it-IT", "it")]
    public void The_stored_choice_wins_else_the_system_language_when_it_is_ours_else_English(string stored, string culture, string expected)
    {
        var store = Store();
        var settings = new MemoryKeyValueStore();
        // An empty case leaves the key unset, as on a first start. A stored "xx" is set but
        // unknown, so the Italian culture decides, and "PT-br" matches pt-BR whatever its case.
        if (stored.Length > 0) settings.SetString(LanguageSetup.StorageKey, stored);

        LanguageSetup.Restore(store, new UncheckedFontLocator(), settings, culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture));

        Assert.Equal(expected, store.CurrentLanguage);
    }

    [Fact]
    public void A_language_without_a_font_is_left_out_with_a_log_line_even_when_it_was_chosen()
    {
        var store = Store();
        var settings = new MemoryKeyValueStore();
        settings.SetString(LanguageSetup.StorageKey, "ja");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The stored choice and the culture both ask for Japanese, the one language this
            // locator lacks, so only the fallback to English remains.
            LanguageSetup.Restore(store, new FontsFor("en", "de", "fr", "es", "it", "pt-BR", "pl", "ru"), settings, new CultureInfo("ja-JP"));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.DoesNotContain("ja", store.EnabledLanguageCodes);
        Assert.Equal(8, store.EnabledLanguageCodes.Count);
        Assert.Equal("en", store.CurrentLanguage);
        Assert.True(log.Contains("Localization: no font on this machine can draw \"ja\"; the language is left out of the choice."));

        // Remember replaces the stored "ja" with the language in use, so the next start no longer
        // asks for the one left out.
        LanguageSetup.Remember(store, settings);
        Assert.Equal("en", settings.GetString(LanguageSetup.StorageKey));
    }

    private sealed class FontsFor : IFontLocator
    {
        private readonly string[] covered;
        public FontsFor(params string[] covered) => this.covered = covered;
        public bool CoversLanguage(string languageCode) => Array.IndexOf(covered, languageCode) >= 0;
        public string? FindFontFile(string languageCode) => CoversLanguage(languageCode) ? "/fonts/" + languageCode + ".ttf" : null;
    }
}
