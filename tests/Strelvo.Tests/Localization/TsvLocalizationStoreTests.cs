/*
 * Feeds small tables written in the tests to TsvLocalizationStore and checks both what it returns
 * and what it logs. The tests cover the fallback from the chosen language to English to the key,
 * the choosing and disabling of languages, and the recovery from broken rows, headers and files.
 * The store reports problems through the callback it is given instead of throwing, so the number
 * and wording of the log lines are part of what is tested.
 */
using Strelvo.Game.Platform;


namespace Strelvo.Tests.Localization;

public class TsvLocalizationStoreTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty and
    /// the counts below belong to one case.
    /// </summary>
    private readonly List<string> log = new();

    private TsvLocalizationStore Store(params string[] lines) =>
        new(string.Join("\n", lines), "test.tsv", log.Add);

    [Fact]
    public void Missing_translation_falls_back_to_English_then_to_the_key_and_logs_each_once()
    {
        var store = Store(
            "key\ten\tde\tja",
            "BOTH\tPlay\tSpielen\tプレイ",
            "ENGLISH_ONLY\tClose\t\t",
            "JAPANESE_ONLY\t\t\t閉じる");
        store.CurrentLanguage = "de";

        // Three passes over three terms with a gap give nine fallbacks but only three log lines,
        // since a repeated gap is not logged again.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Spielen", store.Translate("BOTH"));
            Assert.Equal("Close", store.Translate("ENGLISH_ONLY"));
            Assert.Equal("JAPANESE_ONLY", store.Translate("JAPANESE_ONLY"));
            Assert.Equal("NOT_A_TERM", store.Translate("NOT_A_TERM"));
        }

        Assert.Equal(3, log.Count);
        Assert.Contains(log, line => line.Contains("\"ENGLISH_ONLY\"") && line.Contains("\"de\""));
        Assert.Contains(log, line => line.Contains("\"JAPANESE_ONLY\""));
        Assert.Contains(log, line => line.Contains("unknown term \"NOT_A_TERM\""));

        // The same gap in another language is worth its own line.
        store.CurrentLanguage = "ja";
        // Only this lookup adds a line: "JAPANESE_ONLY" has a Japanese text, so the count goes
        // from 3 to 4.
        Assert.Equal("Close", store.Translate("ENGLISH_ONLY"));
        Assert.Equal("閉じる", store.Translate("JAPANESE_ONLY"));
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Language_choice_matches_codes_without_case_and_refuses_unknown_or_disabled_ones()
    {
        var store = Store("key\ten\tpt-BR\tja", "PLAY\tPlay\tJogar\tプレイ");
        Assert.Equal("en", store.CurrentLanguage);
        Assert.Equal(new[] { "en", "pt-BR", "ja" }, store.AllLanguageCodes);

        // The language popup hands back the code upper-cased ("PT_BR" turned into "PT-BR").
        store.CurrentLanguage = "PT-BR";
        Assert.Equal("pt-BR", store.CurrentLanguage);
        Assert.Equal("Jogar", store.Translate("PLAY"));

        // An unknown code is logged and leaves the current language as it was; it does not fall
        // back to English.
        store.CurrentLanguage = "xx";
        Assert.Equal("pt-BR", store.CurrentLanguage);

        // Disabling takes a language out of the enabled list only. It stays in the full list and
        // can be enabled again later.
        store.SetLanguageEnabled("ja", false);
        Assert.Equal(new[] { "en", "pt-BR" }, store.EnabledLanguageCodes);
        Assert.Equal(new[] { "en", "pt-BR", "ja" }, store.AllLanguageCodes);
        Assert.False(store.IsLanguageEnabled("ja"));
        store.CurrentLanguage = "ja";
        Assert.Equal("pt-BR", store.CurrentLanguage);

        // Losing the current language's font moves the player to English.
        store.SetLanguageEnabled("pt-br", false);
        Assert.Equal("en", store.CurrentLanguage);
        Assert.Equal("Play", store.Translate("PLAY"));

        // English is what the other languages fall back to, so the request to disable it is logged
        // and has no effect.
        store.SetLanguageEnabled("en", false);
        Assert.True(store.IsLanguageEnabled("en"));

        store.SetLanguageEnabled("ja", true);
        store.CurrentLanguage = "ja";
        Assert.Equal("プレイ", store.Translate("PLAY"));
        Assert.Equal(4, log.Count); // "xx", "ja" while disabled, the switch to English, "en" kept
    }

    /// <summary>
    /// The columns count from 1 and a tab takes one place. "BAD", a tab and "only one" fill 12
    /// places, so the missing cell is reported at 13, just past the end; with four cells, the
    /// surplus "extra" starts at 9. The line is 3 because the header and "FIRST" come before the
    /// bad row.
    /// </summary>
    [Theory]
    [InlineData("BAD\tonly one", 3, 13, "2 cells, the header has 3")]
    [InlineData("BAD\tb\tb\textra", 3, 9, "4 cells, the header has 3")]
    [InlineData("BAD\tb\\x\tb", 3, 6, "unknown escape \"\\x\"")]
    [InlineData("BAD\tb\tb\\", 3, 8, "backslash ends the line")]
    [InlineData("\tb\tb", 3, 1, "empty term key")]
    [InlineData(" BAD\tb\tb", 3, 1, "spaces around it")]
    [InlineData("FIRST\tagain\tagain", 3, 1, "already defined on line 2")]
    public void A_broken_row_is_reported_with_line_and_column_and_only_that_row_is_skipped(
        string badRow, int line, int column, string why)
    {
        // The bad row sits between two good ones, so the test also shows that reading goes on
        // after it. In the duplicate case the first definition has to survive.
        var store = Store("key\ten\tde", "FIRST\tfirst\terste", badRow, "LAST\tlast\tletzte");

        string report = Assert.Single(log);
        Assert.StartsWith("Localization: test.tsv:" + line + ":" + column + ": ", report);
        Assert.Contains(why, report);
        Assert.Equal(2, store.TermCount);
        Assert.Equal("first", store.Translate("FIRST"));
        Assert.Equal("last", store.Translate("LAST"));
    }

    [Fact]
    public void Escapes_line_endings_and_byte_order_mark_are_read_as_text()
    {
        // The doubled backslashes reach the store as a backslash and a letter, which it must
        // decode, while \r\n are real line endings. The blank line in the middle must be passed
        // over without a report.
        var store = new TsvLocalizationStore(
            "\uFEFFkey\ten\r\nTEXT\tone\\ntwo\\tthree\\\\four\r\n\r\nNEXT\tnext\r\n", "test.tsv", log.Add);

        Assert.Empty(log);
        Assert.Equal("one\ntwo\tthree\\four", store.Translate("TEXT"));
        Assert.Equal("next", store.Translate("NEXT"));
    }

    [Fact]
    public void A_bad_header_is_reported_and_leaves_a_store_that_shows_the_keys()
    {
        var store = Store("term\ten\tde", "PLAY\tPlay\tSpielen");

        // Only the first message is compared, so the test does not fix how many lines a bad header
        // produces.
        Assert.StartsWith("Localization: test.tsv:1:1: ", log[0]);
        Assert.Empty(store.AllLanguageCodes);
        Assert.Equal("PLAY", store.Translate("PLAY"));
    }

    [Fact]
    public void A_repeated_language_column_is_left_out_and_the_first_one_kept()
    {
        // Language codes are compared without case, so "DE" repeats "de". It starts at column 11,
        // after "key", "en", "de" and three tabs.
        var store = Store("key\ten\tde\tDE", "PLAY\tPlay\tSpielen\tSPIELEN");
        store.CurrentLanguage = "de";

        Assert.StartsWith("Localization: test.tsv:1:11: ", Assert.Single(log));
        Assert.Equal(new[] { "en", "de" }, store.AllLanguageCodes);
        Assert.Equal("Spielen", store.Translate("PLAY"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_texts_show_their_keys()
    {
        var store = TsvLocalizationStore.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-strelvo", "translations.tsv"), log.Add);

        // The log is checked before the lookup below, so the single line comes from the failed
        // read alone.
        Assert.Contains("cannot read", Assert.Single(log));
        Assert.Equal("en", store.CurrentLanguage);
        Assert.Equal("BUTTON_PLAY", store.Translate("BUTTON_PLAY"));
    }
}
