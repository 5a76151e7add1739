using System.Text.RegularExpressions;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Localization;

/// <summary>
/// Every term key the game can ask for has a translation in every language: the keys written in
/// the game's code, and the keys its catalogue and achievement table name.
/// </summary>
public sealed class TermKeysTests
{
    private static readonly Regex TranslateCall = new("Translate\\(\\s*\"([A-Z0-9_]+)\"\\s*\\)", RegexOptions.CultureInvariant);

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Strelvo.slnx"))) return folder.FullName;
        throw new InvalidOperationException("no folder above " + AppContext.BaseDirectory + " holds Strelvo.slnx");
    }

    private static SortedSet<string> TermsTheGameAsksFor()
    {
        var terms = new SortedSet<string>(StringComparer.Ordinal);
        string source = Path.Combine(RepositoryRoot(), "src", "Strelvo.Game");
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            foreach (Match match in TranslateCall.Matches(File.ReadAllText(file))) terms.Add(match.Groups[1].Value);
        }
        foreach (string term in GameManager.DifficultyTerms) terms.Add(term);
        foreach (GameManager.World world in CatalogueContent.CreateWorlds())
        {
            // A world's name, and its name with its number ("World <NUMBER>") in the menus.
            terms.Add(world.worldId.ToUpperInvariant());
            terms.Add(world.worldId.ToUpperInvariant() + "_NUMBER");
        }
        foreach (GameManager.GameModeStats mode in CatalogueContent.CreateGameModes()) terms.Add(mode.gameModeId);
        // The editor's description of every item kind and its names of the song's parts.
        foreach (LevelItemKind kind in LevelItemKinds.all) terms.Add(Menu_LevelEditor.KindTerm(kind.name));
        foreach (string part in LevelSection.kinds) terms.Add(Menu_LevelEditor.PartTerm(part));
        foreach (GameServiceManager.Achievement achievement in AchievementTable.Load(Path.Combine(Platform.host.contentFolder, AchievementTable.FileName)))
        {
            terms.Add(achievement.androidId);
            terms.Add(achievement.description);
        }
        return terms;
    }

    [Fact]
    public void Every_language_translates_every_term_the_game_asks_for()
    {
        SortedSet<string> terms = TermsTheGameAsksFor();
        // The scan has to find the code's own calls, or it proves nothing.
        Assert.Contains("RATE_TITLE", terms);
        Assert.Contains("DIFFICULTY_NIGHTMARE", terms);
        Assert.Contains("ACHIEVEMENT_DEATHS_5_DESC", terms);
        Assert.Contains("EDITOR_KIND_HAMMER", terms);

        var missing = new List<string>();
        var store = TsvLocalizationStore.Load(Path.Combine(Platform.host.contentFolder, "translations.tsv"), missing.Add);
        Assert.Equal(new[] { "en", "de", "fr", "es", "it", "pt-BR", "pl", "ru", "ja" }, store.AllLanguageCodes);
        foreach (string code in store.AllLanguageCodes)
        {
            store.CurrentLanguage = code;
            foreach (string term in terms) store.Translate(term);
        }
        Assert.Empty(missing);
    }
}
