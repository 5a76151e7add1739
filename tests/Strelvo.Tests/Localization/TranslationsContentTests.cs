/*
 * Reads the translations and achievements tables straight from the repository's content folder and
 * checks them in two ways. Some tests split the raw lines into cells and collect readable
 * problems, so one run lists the bad rows together. Others load the table through
 * TsvLocalizationStore and treat its log as the verdict: a lookup that finds no translation writes
 * a line there, so an empty log means the terms were found. The store's current language is
 * mutable, and the tests set it before the lookups that depend on it.
 */
using System.Text;
using System.Text.RegularExpressions;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Localization;

/// <summary>Checks the shipped translations table, so a broken row shows up here rather than as a raw key on screen.</summary>
public class TranslationsContentTests
{
    /// <summary>
    /// The key column and nine languages make the ten cells a row must have. The comparison is
    /// exact, so adding or reordering a language in the table means changing this line and the cell
    /// count below.
    /// </summary>
    private const string Header = "key\ten\tde\tfr\tes\tit\tpt-BR\tpl\tru\tja";
    /// <summary>
    /// Matches an opening bracket, at least one character that is not a bracket, and a closing one:
    /// "&lt;NUMBER&gt;" in "World &lt;NUMBER&gt;" matches, while "&lt;&gt;" or a lone "&lt;" does
    /// not.
    /// </summary>
    private static readonly Regex Tag = new("<[^<>]+>", RegexOptions.CultureInvariant);

    /// <summary>
    /// Worked out once, when the type is initialised, so a failed search for the repository fails
    /// the tests of this class together.
    /// </summary>
    private static readonly string ContentFolder = Path.Combine(FindRepositoryRoot(), "content");

    /// <summary>
    /// Climbs from the folder of the test binaries towards the drive's root and stops at the first
    /// folder that holds the solution file, so the tests don't depend on the working directory.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Strelvo.slnx"))) return folder.FullName;
        throw new InvalidOperationException("no folder above " + AppContext.BaseDirectory + " holds Strelvo.slnx");
    }

    /// <summary>
    /// The trailing newlines go first, otherwise the split would end with an empty line that counts
    /// as a broken row. A carriage return is not removed: with CRLF endings it would stick to the
    /// last cell and the header check would fail.
    /// </summary>
    private static string[] Lines(string file) =>
        File.ReadAllText(Path.Combine(ContentFolder, file), Encoding.UTF8).TrimEnd('\n').Split('\n');

    private static TsvLocalizationStore LoadStore(List<string> log) =>
        TsvLocalizationStore.Load(Path.Combine(ContentFolder, "translations.tsv"), log.Add);

    [Fact]
    public void Every_row_has_a_unique_sorted_key_and_all_nine_languages()
    {
        string[] lines = Lines("translations.tsv");
        Assert.Equal(Header, lines[0]);
        var problems = new List<string>();
        // The empty string sorts before any real key, so the first row passes the order check,
        // while an empty key there is reported, because equal counts as out of order.
        string previous = "";
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split('\t');
            if (cells.Length != 10) problems.Add("line " + (i + 1) + ": " + cells.Length + " cells");
            for (int c = 0; c < cells.Length; c++)
                if (cells[c].Trim().Length == 0) problems.Add("line " + (i + 1) + ": empty cell " + (c + 1));
            // The ordinal comparison must be strictly rising, which finds duplicates and disorder
            // in one step: a repeated key compares as 0 and is reported, and "TUTORIAL" has to
            // come before "TUTORIAL_DOWN".
            if (string.CompareOrdinal(previous, cells[0]) >= 0) problems.Add("line " + (i + 1) + ": \"" + cells[0] + "\" is not after \"" + previous + "\"");
            previous = cells[0];
        }
        Assert.Empty(problems);

        // The same table then goes through the real parser, which also reports what a plain split
        // cannot see, such as an unknown escape.
        var log = new List<string>();
        LoadStore(log);
        Assert.Empty(log);
    }

    [Fact]
    public void Every_translation_keeps_the_placeholders_and_tags_of_the_English_text()
    {
        string[] lines = Lines("translations.tsv");
        string[] languages = lines[0].Split('\t');
        var problems = new List<string>();
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split('\t');
            // Cell 0 is the key and cell 1 the English text, so the comparison starts at cell 2.
            var english = Tags(cells[1]);
            for (int c = 2; c < cells.Length; c++)
            {
                var translated = Tags(cells[c]);
                // Sets are compared, so a translation may move a tag or repeat it, but may not
                // drop, add or respell one. Case counts: "<data>" does not stand for "<DATA>".
                if (!translated.SetEquals(english))
                    problems.Add(cells[0] + " (" + languages[c] + "): has " + string.Join(" ", translated.Order()) + ", English has " + string.Join(" ", english.Order()));
            }
        }
        Assert.Empty(problems);
    }

    private static HashSet<string> Tags(string text)
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match match in Tag.Matches(text)) tags.Add(match.Value);
        return tags;
    }

    [Fact]
    public void Every_term_the_game_asks_for_is_there()
    {
        // One log serves the load and all lookups below, so a parse error fails this test as well.
        var log = new List<string>();
        var store = LoadStore(log);
        var wanted = new List<string>
        {
            "DIFFICULTY_EASY", "DIFFICULTY_MEDIUM", "DIFFICULTY_HARD", "DIFFICULTY_NIGHTMARE",
            "GAMEMODE_CLASSIC", "GAMEMODE_BLITZ", "GAMEMODE_ENDLESS", "GAMEMODE_DAILYCHALLENGE", "GAMEMODE_INFINITE",
            "GAMEMODE_COMINGSOON", "GAMEMODE_UNLOCKDESC_DIAMONDS", "GAMEMODE_UNLOCKDESC_CROWNS",
            "GAMEMODE_UNLOCKDESC_PERFECTRUNS", "GAMEMODE_UNLOCKDESC_UNLOCKEASY", "GAMEMODE_UNLOCKDESC_LEVEL",
            "MENU_MAINSCREEN_PERCENTAGECOMPLETE", "MENU_ENDSCREEN_COMPLETE", "MENU_ENDSCREEN_FAILED",
            "TIME_HOURS", "TIME_MINUTES", "TIME_SECONDS",
            "TUTORIAL", "TUTORIAL_RIGHT", "TUTORIAL_LEFT", "TUTORIAL_UP", "TUTORIAL_DOWN",
            "BUTTON_QUALITY", "BUTTON_TARGETFPS", "BUTTON_HEADBOB", "BUTTON_LOGIN", "BUTTON_LOGOUT",
            "QUALITY_ULTRA", "QUALITY_HIGH", "QUALITY_MEDIUM", "QUALITY_LOW", "SETTING_ON", "SETTING_OFF",
            "POPUP_LEVELSTATS_TITLE", "POPUP_LEVELSTATS_TITLECOMB", "POPUP_GAMEMODESTATS_TITLE",
            "POPUP_LEVELSTATS_TIME", "POPUP_LEVELSTATS_RETRIES", "POPUP_LEVELSTATS_CHECKPOINTS",
            "POPUP_LEVELSTATS_SHIELDS", "POPUP_LEVELSTATS_PRISMS", "POPUP_UNLOCK_DESC",
            "RATE_TITLE", "RATE_MESSAGE", "RATE_YES", "RATE_NO", "RATE_LATER",
            "SHARE_STATS", "SHARE_WIN", "SHARE_DOWNLOAD",
        };
        foreach (string world in new[] { "HARBOR", "CAVERNS", "FORGE", "GARDEN", "CIRCUIT", "SPIRE" })
        {
            wanted.Add(world);
            wanted.Add(world + "_NUMBER");
        }
        // The term is built from the code in upper case with an underscore for the hyphen: "pt-BR"
        // asks for "LANGUAGE_PT_BR".
        foreach (string code in store.AllLanguageCodes)
            wanted.Add("LANGUAGE_" + code.ToUpperInvariant().Replace('-', '_'));

        string[] achievements = Lines("achievements.tsv");
        Assert.Equal("id\tdescriptionKey\ttype\tamount", achievements[0]);
        for (int i = 1; i < achievements.Length; i++)
        {
            string[] cells = achievements[i].Split('\t');
            Assert.Equal(4, cells.Length);
            Assert.Contains(cells[2], new[] { "CompleteLevel", "PerfectRuns", "Deaths" });
            Assert.True(int.Parse(cells[3], System.Globalization.CultureInfo.InvariantCulture) > 0, achievements[i]);
            wanted.Add(cells[0]);
            wanted.Add(cells[1]);
            // No language has been chosen yet, so this looks at the store's starting language,
            // English; the tag test above carries the placeholder over to the others.
            Assert.Contains("<DATA>", store.Translate(cells[1]));
        }

        foreach (string code in store.AllLanguageCodes)
        {
            store.CurrentLanguage = code;
            // The returned texts are dropped on purpose: a gap shows up as a line in the log,
            // which is asserted after the loops.
            foreach (string term in wanted) store.Translate(term);
        }
        Assert.Empty(log);
    }

    [Fact]
    public void Each_language_is_named_in_its_own_language_whatever_the_current_one()
    {
        var store = LoadStore(new List<string>());
        foreach (string code in store.AllLanguageCodes)
        {
            string term = "LANGUAGE_" + code.ToUpperInvariant().Replace('-', '_');
            // The inner loop leaves another language selected, so the current one has to be set
            // again before the own name is read.
            store.CurrentLanguage = code;
            string ownName = store.Translate(term);
            foreach (string other in store.AllLanguageCodes)
            {
                store.CurrentLanguage = other;
                Assert.Equal(ownName, store.Translate(term));
            }
        }
    }
}
