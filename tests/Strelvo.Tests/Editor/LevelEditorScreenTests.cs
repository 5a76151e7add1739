using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Editor;

/// <summary>The editor screen as My levels opens it: edits by its controls, saving into the levels folder, and a play-test that books nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelEditorScreenTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly GameHarness harness = new GameHarness().SeenIntro();
    private string levels => data.File("levels");

    public void Dispose()
    {
        Menu_LevelEditor.document = null;
        harness.Dispose();
        data.Dispose();
    }

    /// <summary>Boots to the main menu with the levels folder in place; files written there before are read.</summary>
    private void BootToMainMenu()
    {
        Directory.CreateDirectory(levels);
        Platform.host.playerLevelFolder = levels;
        harness.Boot();
        for (int i = 0; i < 600 && UIManager.Instance.GetActiveMenuID() != Menu_MainMenu.ID; i++) harness.Run(1);
    }

    /// <summary>The editor on a new level, as the My levels page's New level opens it.</summary>
    private Menu_LevelEditor OpenNewLevel()
    {
        Menu_LevelEditor.Open(null);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
        harness.Run(30);
        return (Menu_LevelEditor)UIManager.Instance.GetActiveMenu().menu!;
    }

    [Fact]
    public void A_new_level_is_edited_saved_to_the_levels_folder_and_play_tested_without_booking()
    {
        BootToMainMenu();
        Menu_LevelEditor editor = OpenNewLevel();
        LevelDocument document = Menu_LevelEditor.document!;

        // A click picks the cell, a second places the palette's item (a wall) there.
        editor.SelectKind(0);
        editor.OnClickCell(10, -1);
        editor.OnClickCell(10, -1);
        Assert.Equal(". wall", document.Cell(10, -1).ToString());
        editor.OnClickUndo();
        Assert.Equal(".", document.Cell(10, -1).ToString());
        editor.OnClickRedo();
        harness.Run(2);

        editor.OnClickSave();
        string saved = Path.Combine(levels, "Level_mine.lvl");
        Assert.True(File.Exists(saved));
        PlayerLevel? shelved = harness.game.playerLevels.all.FirstOrDefault(l => l.path == saved);
        Assert.True(shelved != null && shelved.ready, shelved?.error);

        // From the cursor's bar, as practice: the wall of tile 24 ends attempts, none is booked.
        editor.OnClickPlayTest();
        Assert.True(harness.game.playTesting);
        for (int i = 0; i < 120 && LevelManager.Instance.loadedLevelScene?.name != harness.game.playerLevelId; i++) harness.Run(1);
        Assert.True(harness.gameplay.practice.active);
        Assert.Equal(8, harness.gameplay.practice.startTile);
        harness.gameplay.PlaySelectedLevel();
        harness.Run(900);
        PlayerLevel trial = harness.game.playerLevel!;
        Assert.EndsWith("_test.lvl", trial.path, StringComparison.Ordinal);
        Assert.Equal(0, PlayerLevelRecord.Load(Platform.playerLevels, trial.digest).totalRetries);
        Assert.Equal(0, PlayerLevelRecord.Load(Platform.playerLevels, shelved!.digest).totalRetries);

        // Home from the pause screen comes back to the editor where it was.
        ((Menu_Ingame)UIManager.Instance.GetMenu(Menu_Ingame.ID)!).OnClickHome();
        harness.Run(60);
        Assert.Equal(Menu_LevelEditor.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal((10, -1), (Menu_LevelEditor.cursorTile, Menu_LevelEditor.cursorLane));
        // The play-test's copy is kept out of My levels.
        Assert.DoesNotContain(harness.game.playerLevels.all, l => l.path.EndsWith("_test.lvl", StringComparison.Ordinal));
    }

    [Fact]
    public void The_editors_own_letter_keys_and_backspace_edit_the_level_instead_of_moving_or_leaving()
    {
        BootToMainMenu();
        Menu_LevelEditor editor = OpenNewLevel();
        LevelDocument document = Menu_LevelEditor.document!;
        InputState input = harness.runtime.input;

        editor.SelectKind(0);
        editor.OnClickCell(10, -1);
        editor.OnClickCell(10, -1);
        Assert.Equal(". wall", document.Cell(10, -1).ToString());
        foreach (Key key in new[] { Key.W, Key.A, Key.S, Key.D })
        {
            input.SetKey(key, true);
            harness.Run(2);
            input.SetKey(key, false);
            harness.Run(1);
            Assert.True((10, -1) == (Menu_LevelEditor.cursorTile, Menu_LevelEditor.cursorLane), key + " moved the cursor");
        }

        input.SetKey(Key.Backspace, true);
        harness.Run(1);
        input.SetKey(Key.Backspace, false);
        harness.Run(30);
        Assert.Equal(".", document.Cell(10, -1).ToString());
        Assert.Equal(Menu_LevelEditor.ID, UIManager.Instance.GetActiveMenuID());
    }

    [Fact]
    public void The_id_is_typed_in_place_saved_in_the_header_and_refused_when_it_is_not_an_id_or_taken()
    {
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "Level_taken.lvl"), "not read here");
        BootToMainMenu();
        Menu_LevelEditor editor = OpenNewLevel();
        LevelDocument document = Menu_LevelEditor.document!;
        InputState input = harness.runtime.input;
        void Type(string text, params Key[] keys)
        {
            foreach (char c in text)
            {
                input.TypeCharacter(c);
                // A real keyboard presses the key as well: G, M, P and Backspace are the editor's keys too.
                if (char.IsAsciiLetter(c)) input.PressKey(Enum.Parse<Key>(char.ToUpperInvariant(c).ToString()));
            }
            foreach (Key key in keys) input.PressKey(key);
            harness.Run(1);
        }

        editor.OnClickName();
        for (int i = 0; i < "mine".Length; i++) Type("", Key.Backspace);
        Type("gmp");
        Assert.Equal(".", document.Cell(0, 0).ToString().Split(' ')[0]);
        Assert.Equal("Level_gmp|", UIKit.LabelOf(editor.nameButton!).text);
        Assert.True(document.Cell(0, 0).floor);

        // Not an id: the entry stays open and says why; taken by another file: the same.
        for (int i = 0; i < "Level_gmp".Length; i++) Type("", Key.Backspace);
        Type("Level_", Key.Enter);
        Assert.True(editor.nameField!.editing);
        Type("taken", Key.Enter);
        Assert.True(editor.nameField.editing);
        Assert.Equal("Level_mine", document.levelId);

        for (int i = 0; i < "taken".Length; i++) Type("", Key.Backspace);
        Type("Ridge_2", Key.Enter);
        Assert.False(editor.nameField.editing);
        Assert.Equal("Level_Ridge_2", document.levelId);
        // Enter and the letters went to the entry, not to the track.
        Assert.Equal(".", document.Cell(0, 0).ToString());

        editor.OnClickSave();
        string saved = Path.Combine(levels, "Level_Ridge_2.lvl");
        Assert.Contains("id: Level_Ridge_2", File.ReadAllText(saved), StringComparison.Ordinal);
        Assert.Equal("not read here", File.ReadAllText(Path.Combine(levels, "Level_taken.lvl")));
        // The rename is an edit like the others.
        editor.OnClickUndo();
        Assert.Equal("Level_mine", document.levelId);
    }

    [Fact]
    public void The_parameter_keys_step_the_item_of_the_palettes_kind_not_the_last_one_and_undo_puts_it_back()
    {
        BootToMainMenu();
        Menu_LevelEditor editor = OpenNewLevel();
        LevelDocument document = Menu_LevelEditor.document!;
        InputState input = harness.runtime.input;
        int wall = Array.FindIndex(LevelItemKinds.all, k => k.name == "wall");
        int hammer = Array.FindIndex(LevelItemKinds.all, k => k.name == "hammer");
        void Press(Key key)
        {
            input.PressKey(key);
            harness.Run(1);
        }

        // A wall under a hammer, in one cell; the palette then picks the wall again.
        editor.SelectKind(wall);
        editor.OnClickCell(12, 1);
        editor.OnClickCell(12, 1);
        editor.SelectKind(hammer);
        editor.OnClickCell(12, 1);
        editor.SelectKind(wall);
        harness.Run(1);
        Assert.Contains("«wall» hammer", editor.parameterLabel!.text, StringComparison.Ordinal);
        Press(Key.D);
        Assert.Equal(". wall(height=3.25) hammer", document.Cell(12, 1).ToString());

        // With the hammer picked the same keys reach the hammer's own parameters.
        editor.SelectKind(hammer);
        Press(Key.E);
        Press(Key.D);
        Assert.Equal(". wall(height=3.25) hammer(count=1)", document.Cell(12, 1).ToString());
        editor.OnClickUndo();
        editor.OnClickUndo();
        Assert.Equal(". wall hammer", document.Cell(12, 1).ToString());
    }

    /// <summary>In Japanese the editor's own words are Japanese; the file's words (the palette's kinds, a cell's items) stay as a file has them.</summary>
    [Fact]
    public void The_editor_speaks_the_players_language_and_keeps_the_files_words()
    {
        BootToMainMenu();
        Platform.localization.CurrentLanguage = "ja";
        GameManager.Instance.SwitchedLanguage();
        Menu_LevelEditor editor = OpenNewLevel();
        ILocalizationStore words = Platform.localization;

        editor.SelectKind(Array.FindIndex(LevelItemKinds.all, k => k.name == "jumpbar"));
        harness.Run(1);
        Assert.Equal("+ jumpbar: " + words.Translate("EDITOR_KIND_JUMPBAR"), editor.parameterLabel!.text);
        Assert.Equal("構成：イントロ ドロップ アウトロ", editor.sectionsLabel!.text);
        Assert.Equal("ワールド：" + words.Translate("HARBOR"), UIKit.LabelOf(editor.worldButton!).text);
        // The way's inputs are arrows, which every language reads.
        Assert.Contains(editor.inputLabels, label => label.text is "←" or "→");
        Assert.DoesNotContain(editor.inputLabels, label => label.text.Any(char.IsAsciiLetter));

        // A jump bar and a slide bar over every lane, one after the other: no way past, said in Japanese.
        foreach ((int column, string kind) in new[] { (20, "jumpbar"), (21, "slidebar") })
        {
            editor.SelectKind(Array.FindIndex(LevelItemKinds.all, k => k.name == kind));
            for (int lane = -1; lane <= 1; lane++)
            {
                editor.OnClickCell(column, lane);
                editor.OnClickCell(column, lane);
            }
        }
        harness.Run(1);
        string proof = editor.proofLabel!.text;
        Assert.StartsWith("マス", proof);
        Assert.Matches("マス2[01]の(jumpbar|slidebar)$", proof);
        Assert.Equal("jump", editor.cellLabels[20 * 3 + 1].text);
    }
}
