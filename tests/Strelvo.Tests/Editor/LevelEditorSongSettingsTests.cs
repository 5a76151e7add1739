/*
 * Drives the song settings of the level editor through a booted game, then checks the music step
 * function by itself. The long test opens a new document in the editor's menu, and each button
 * call changes that one static document, so its steps depend on the ones before them: the later
 * undo, redo and save checks rest on where the earlier steps left the music and the sections. The
 * saved file is finally read twice, by the level parser and by the editor's own way of opening a
 * document.
 */
using Strelvo.Game.Content;
using Strelvo.Game.Editor;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Editor;

/// <summary>The song's style and parts, stepped by the editor's settings buttons, undone, saved and read back.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelEditorSongSettingsTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameHarness harness = new GameHarness().SeenIntro();
    /// <summary>
    /// Worked out from the temp folder on each use, so it names the same path in the setup and when
    /// the saved file is looked up.
    /// </summary>
    private string levels => data.File("levels");

    public void Dispose()
    {
        // The document is static and would outlive this test, so it is cleared for whatever test
        // uses the editor next.
        Menu_LevelEditor.document = null;
        harness.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Music_style_and_sections_step_undo_and_save_as_the_reader_takes_them()
    {
        Directory.CreateDirectory(levels);
        Platform.host.playerLevelFolder = levels;
        harness.Boot();
        // Boot does not land on the main menu at once, so frames are run until it is active, 600
        // at the most. Running out of frames is not reported here; the later steps would fail
        // instead.
        for (int i = 0; i < 600 && UIManager.Instance.GetActiveMenuID() != Menu_MainMenu.ID; i++) harness.Run(1);
        Menu_LevelEditor.Open(null);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
        // The pushed menu needs some frames to become the active one, which the cast below relies
        // on.
        harness.Run(30);
        var editor = (Menu_LevelEditor)UIManager.Instance.GetActiveMenu().menu!;
        LevelDocument document = Menu_LevelEditor.document!;
        Assert.Equal("", document.music);

        // Forward from the world's own style to the first world's; back past the start is silence.
        editor.ChangeMusic(1);
        // The styles form a ring: the empty string, the worlds in palette order, then "none". From
        // the empty string, +1 gives the first world, -1 the empty string again, -1 "none", and -1
        // the last world.
        Assert.Equal(WorldPalette.worlds[0], document.music);
        editor.ChangeMusic(-1);
        editor.ChangeMusic(-1);
        Assert.Equal("none", document.music);
        editor.ChangeMusic(-1);
        Assert.Equal(WorldPalette.worlds[^1], document.music);
        harness.Run(1);
        // By the name the menus give that world.
        Assert.Contains(Platform.localization.Translate(WorldPalette.worlds[^1].ToUpperInvariant()), editor.musicLabel!.text);

        // The template's parts are the intro, drop and outro one; the next but one is the song's usual
        // arrangement. Each reads without a mistake, and still fits the track after the bars change
        // (cutting bars also cuts the template's portal, which is a mistake of its own).
        Assert.Equal(2, EditorArrangements.IndexOf(document.sections, document.Bars));
        editor.ChangeSections(1);
        editor.ChangeSections(1);
        Assert.Empty(document.sections);
        // Starting from no sections, as many steps as there are arrangements must come round to no
        // sections again, with a clean reading at each stop.
        for (int step = 0; step < EditorArrangements.Count; step++)
        {
            editor.ChangeSections(1);
            Assert.True(document.Read(out List<EditorProblem> problems).ok, string.Join("; ", problems.Select(p => p.ToString())));
        }
        Assert.Empty(document.sections);
        editor.ChangeSections(-1);
        // A copy, so that later edits of the document cannot change the value the undo steps are
        // compared with.
        List<LevelSection> cycle = new(document.sections);
        editor.ChangeBars(-3);
        Assert.DoesNotContain(Problems(document), p => p.Contains("section"));
        // After the cut, a section must still start inside the shortened track and on the first
        // tile of a bar.
        Assert.All(document.sections, s => Assert.True(s.tile < document.Length && s.tile % LevelDocument.tilesPerBar == 0));
        editor.OnClickUndo();
        Assert.Equal(cycle, document.sections);

        editor.ChangeSections(-1);
        Assert.Equal(new[] { "intro", "drop", "outro" }, document.sections.Select(s => s.kind));
        harness.Run(1);
        Assert.Contains("intro drop outro", editor.sectionsLabel!.text);
        editor.OnClickUndo();
        Assert.Equal(cycle, document.sections);
        // Redo brings back intro, drop, outro. The undo after the music step then takes back the
        // music alone, so the file is saved with the last world's style and those three sections.
        editor.OnClickRedo();
        editor.ChangeMusic(-1);
        editor.OnClickUndo();
        Assert.Equal(WorldPalette.worlds[^1], document.music);

        editor.OnClickSave();
        string saved = Path.Combine(levels, document.levelId + ".lvl");
        LevelParseResult read = LevelParser.Parse(File.ReadAllText(saved), Path.GetFileName(saved));
        Assert.True(read.ok);
        Assert.Equal(WorldPalette.worlds[^1], read.level!.musicStyle);
        Assert.Equal(document.sections.ToArray(), read.level.sections);
        LevelOpening(File.ReadAllText(saved), document);
    }

    /// <summary>
    /// Harbor is the first world and spire the last. One step on from harbor carries the seed to
    /// caverns, while a step to "none" or to the empty string drops it, since neither names a style
    /// that could use one.
    /// </summary>
    [Theory]
    [InlineData("harbor seed=7", 1, "caverns seed=7")]
    [InlineData("spire seed=7", 1, "none")]
    [InlineData("none", 1, "")]
    [InlineData("harbor seed=7", -1, "")]
    public void A_seed_goes_with_the_next_style_and_not_into_silence(string music, int by, string expected)
    {
        Assert.Equal(expected, EditorMusicStep.Next(music, by));
    }

    private static List<string> Problems(LevelDocument document)
    {
        // The success flag is ignored because callers search the messages, and a document that
        // fails for another reason still has a list to look through.
        document.Read(out List<EditorProblem> problems);
        return problems.Select(p => p.ToString()).ToList();
    }

    /// <summary>
    /// Reopens the saved text as the editor would, which can lose settings even where the level
    /// parser reads them properly.
    /// </summary>
    private static void LevelOpening(string text, LevelDocument document)
    {
        LevelDocument reopened = LevelDocument.Open(text, document.levelId + ".lvl").document!;
        Assert.Equal(document.music, reopened.music);
        Assert.Equal(document.sections, reopened.sections);
    }
}
