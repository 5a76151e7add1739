using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// The level editor: the track seen from above, four bars at a time (left lane on top, the run
/// going right), a palette of every item the format knows, the level's settings, and under the
/// track the way the solver found (its inputs, the cells it runs in) or the tile where every way
/// ends. Cells with a mistake are red and the reader's messages are listed. A play-test practises
/// a copy of the level from the cursor's bar, with nothing booked, then comes back here.
/// </summary>
public sealed partial class Menu_LevelEditor : Menu
{
    public const string ID = "MENU_LEVELEDITOR";
    private static readonly Color FloorColour = new(0.12f, 0.16f, 0.3f, 0.95f);
    private static readonly Color BarColour = new(0.17f, 0.22f, 0.4f, 0.95f);
    private static readonly Color GapColour = new(0.02f, 0.02f, 0.04f, 0.95f);
    private static readonly Color PathColour = new(0.08f, 0.42f, 0.36f, 0.95f);
    private static readonly Color ProblemColour = new(0.65f, 0.1f, 0.18f, 0.95f);
    private static readonly Color BlockedColour = new(0.75f, 0.38f, 0.05f, 0.95f);
    private static readonly Color CursorColour = new(0.85f, 0.2f, 0.65f, 1f);
    private static readonly Color HeldColour = new(1f, 0.85f, 0.2f, 1f);

    public Label? titleLabel, tempoLabel, barsLabel, musicLabel, sectionsLabel, parameterLabel, proofLabel, problemLabel, statusLabel;
    public Button? worldButton, nameButton;
    public TextField? nameField;
    /// <summary>Long enough for any name a player gives, short enough for every file system.</summary>
    public const int MaxIdLength = 60;
    private bool keysTaken;
    public Button[] paletteButtons = Array.Empty<Button>(), cellButtons = Array.Empty<Button>(), actionButtons = Array.Empty<Button>();
    public Image[] cellImages = Array.Empty<Image>();
    public Button? viewButton;
    public Label? keysLabel;
    private GameObject? backdrop, topBand, bottomBand;
    /// <summary>The level as the run shows it, from the run's camera at the cursor; the other view is the track from above.</summary>
    public readonly EditorRunView runView = new();
    /// <summary>Which view the player chose; kept while a play-test runs and for the next level.</summary>
    public static bool showsRunView;
    public Label[] cellLabels = Array.Empty<Label>(), barLabels = Array.Empty<Label>(), inputLabels = Array.Empty<Label>();

    /// <summary>What is being edited; kept while a play-test runs, so the editor comes back where it was.</summary>
    public static LevelDocument? document;
    public static string? sourcePath;
    public static int cursorTile, cursorLane, firstTile, kindIndex, parameterIndex;
    private static string status = "";
    private static List<EditorRow>? clipboard;
    /// <summary>An item picked up to move: its cell and index, or tile -1.</summary>
    private static (int tile, int lane, int index) held = (-1, 0, 0);

    private List<EditorProblem> problems = new();
    private SolverResult? solved;
    private int shownVersion = -1, version;
    private int languageVersion, shownLanguage = -1;
    private int levelVersion, shownCellsLevel = -1, shownCellsFirst = -1;

    /// <summary>Opens a new level from the template, or a level file; a file that does not read stays closed and says why.</summary>
    public static void Open(string? path)
    {
        sourcePath = path;
        cursorTile = firstTile = 0;
        cursorLane = 0;
        held = (-1, 0, 0);
        status = "";
        if (path == null)
        {
            document = LevelTemplate.Create(NewLevelId(), WorldPalette.worlds[0]);
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            document = LevelTemplate.Create(NewLevelId(), WorldPalette.worlds[0]);
            status = path + ": " + exception.Message;
            return;
        }
        EditorOpening opening = LevelDocument.Open(text, Path.GetFileName(path));
        if (opening.document == null)
        {
            document = LevelTemplate.Create(NewLevelId(), WorldPalette.worlds[0]);
            status = opening.errors.Count > 0 ? opening.errors[0].ToString() : path;
            sourcePath = null;
            return;
        }
        document = opening.document;
        var notes = new List<string>();
        if (opening.rewritesLayout) notes.Add(Platform.localization.Translate("EDITOR_REWRITES"));
        if (opening.dropsComments) notes.Add(Platform.localization.Translate("EDITOR_DROPSCOMMENTS"));
        status = string.Join(" · ", notes);
    }

    /// <summary>"Level_mine", or the first "Level_mineN" the levels folder does not have yet.</summary>
    private static string NewLevelId()
    {
        string? folder = LevelsFolder();
        for (int n = 1; ; n++)
        {
            string id = n == 1 ? "Level_mine" : "Level_mine" + n;
            if (folder == null || !File.Exists(Path.Combine(folder, id + LevelParser.fileExtension))) return id;
        }
    }

    private static string? LevelsFolder() => GameManager.Instance != null ? GameManager.Instance.playerLevels.folder : null;

    public override void Setup()
    {
        base.Setup();
        if (document == null) Open(null);
        if (nameField?.editing == true) nameField.Cancel();
        if (GameManager.Instance != null) GameManager.Instance.playTesting = false;
        LevelAutoplay.Stop(gameObject);
        Changed();
        if (showsRunView) runView.Open(null);
        LayOutView(showsRunView);
    }

    /// <summary>However the editor is left, the 3D view goes with it.</summary>
    public override void OnDisable()
    {
        base.OnDisable();
        runView.Close();
    }

    /// <summary>Switches between the track from above and the level seen from the run's camera at the cursor.</summary>
    public void OnClickView()
    {
        showsRunView = !showsRunView;
        if (showsRunView) runView.Open(null);
        else runView.Close();
        LayOutView(showsRunView);
        version++;
    }

    public void LanguageChanged() => languageVersion++;

    private void Changed()
    {
        version++;
        levelVersion++;
        LevelDocument level = document!;
        LevelParseResult read = level.Read(out problems);
        solved = read.ok && read.level != null ? LevelSolver.Solve(read.level) : null;
        runView.LevelChanged(read.ok ? read.level : null);
    }

    public override void Tick()
    {
        base.Tick();
        if (document == null) return;
        // The view is there as the editor moves in, not only once it is in front.
        runView.Tick(Time.deltaTime, cursorTile, cursorLane);
        if (transitioning) return;
        // While the id is typed, letters are text, not the editor's keys.
        if (!keysTaken && nameField?.editing != true) ReadKeys();
        keysTaken = false;
        TickSong();
        // A song that ran to its end leaves the objects standing again.
        if (songSource != null && !songSource.isPlaying && songFromSeconds < 0f) runView.SongStopped();
        float wheel = EngineRuntime.Current.input.mouseScrollDelta.Y;
        if (wheel != 0f) Scroll(wheel > 0f ? -1 : 1);
        Show();
    }

    protected override bool ReadBoundKeys(bool runKeys)
    {
        if (nameField == null || !nameField.editing) return false;
        nameField.Tick(EngineRuntime.Current.input);
        keysTaken = true;
        version++;
        return true;
    }

    /// <summary>Opens the id for typing; a second click takes what was typed, as Enter does.</summary>
    public void OnClickName()
    {
        if (nameField == null || document == null) return;
        if (nameField.editing) nameField.Accept();
        else nameField.Begin(document.levelId);
        version++;
    }

    /// <summary>A new id for the level, refused (with the reason) when it is not an id or another level's file has it.</summary>
    public bool TakeId(string id)
    {
        LevelDocument level = document!;
        ILocalizationStore words = Platform.localization;
        if (!LevelIdRule.IsValid(id))
        {
            status = words.Translate("EDITOR_BADID");
            version++;
            return false;
        }
        if (id == level.levelId) return true;
        string? folder = LevelsFolder();
        string path = folder != null ? Path.Combine(folder, id + LevelParser.fileExtension) : "";
        if (folder != null && File.Exists(path) && (sourcePath == null || !string.Equals(Path.GetFullPath(path), Path.GetFullPath(sourcePath), StringComparison.Ordinal)))
        {
            status = words.Translate("EDITOR_IDTAKEN").Replace("<ID>", id, StringComparison.Ordinal);
            version++;
            return false;
        }
        level.ChangeSettings(d => d.levelId = id);
        status = "";
        Changed();
        return true;
    }

    // The base's direction signals move the cursor; the menu's own keys do the rest. The menus also
    // move on W, A, S and D, which are the editor's own keys here (A and D step a value, S saves with
    // Ctrl), so only the arrows and the controller move the cursor.
    public override void OnClickLeft() { if (!EditorLetterHeld()) MoveCursor(-1, 0); }
    public override void OnClickRight() { if (!EditorLetterHeld()) MoveCursor(1, 0); }
    public override void OnClickUp() { if (!EditorLetterHeld()) MoveCursor(0, -1); }
    public override void OnClickDown() { if (!EditorLetterHeld()) MoveCursor(0, 1); }

    private static bool EditorLetterHeld() =>
        Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D) ||
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    public override void OnClickAccept() => PlaceAtCursor();

    private void ReadKeys()
    {
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (control)
        {
            if (Input.GetKeyDown(Key.Z)) OnClickUndo();
            if (Input.GetKeyDown(Key.Y)) OnClickRedo();
            if (Input.GetKeyDown(Key.C)) OnClickCopy();
            if (Input.GetKeyDown(Key.V)) OnClickPaste();
            if (Input.GetKeyDown(Key.S)) OnClickSave();
            return;
        }
        if (Input.GetKeyDown(Key.PageUp)) Scroll(-1);
        if (Input.GetKeyDown(Key.PageDown)) Scroll(1);
        if (Input.GetKeyDown(Key.Tab)) SelectKind((kindIndex + (shift ? -1 : 1) + LevelItemKinds.all.Length) % LevelItemKinds.all.Length);
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) OnClickRemove();
        if (Input.GetKeyDown(Key.G)) OnClickGap();
        if (Input.GetKeyDown(Key.M)) MoveHeld();
        if (Input.GetKeyDown(Key.P)) PlayTest(shift);
        if (Input.GetKeyDown(Key.Q)) StepParameter(-1);
        if (Input.GetKeyDown(Key.E)) StepParameter(1);
        if (Input.GetKeyDown(Key.A)) StepValue(-1);
        if (Input.GetKeyDown(Key.D)) StepValue(1);
        if (Input.GetKeyDown(Key.Space)) PlaceAtCursor();
        if (Input.GetKeyDown(Key.L)) OnClickSong();
        if (Input.GetKeyDown(Key.V) || Input.GetGamepad(0).GetButtonDown(GamepadButton.FaceUp)) OnClickView();
    }

    private void MoveCursor(int tiles, int lanes)
    {
        cursorTile = Math.Clamp(cursorTile + tiles, 0, document!.Length - 1);
        cursorLane = Math.Clamp(cursorLane + lanes, -1, 1);
        if (cursorTile < firstTile) firstTile = cursorTile / LevelDocument.tilesPerBar * LevelDocument.tilesPerBar;
        if (cursorTile >= firstTile + VisibleTiles) firstTile = (cursorTile - VisibleTiles) / LevelDocument.tilesPerBar * LevelDocument.tilesPerBar + LevelDocument.tilesPerBar;
        parameterIndex = 0;
        version++;
    }

    /// <summary>A bar along the track, the cursor with it.</summary>
    private void Scroll(int bars)
    {
        int last = Math.Max(0, (document!.Bars - 1) * LevelDocument.tilesPerBar);
        firstTile = Math.Clamp(firstTile + bars * LevelDocument.tilesPerBar, 0, last);
        cursorTile = Math.Clamp(cursorTile + bars * LevelDocument.tilesPerBar, 0, document.Length - 1);
        version++;
    }

    public void SelectKind(int index)
    {
        kindIndex = index;
        parameterIndex = 0;
        version++;
    }

    public void OnClickCell(int column, int lane)
    {
        int tile = firstTile + column;
        if (tile >= document!.Length) return;
        if (tile == cursorTile && lane == cursorLane)
        {
            PlaceAtCursor();
            return;
        }
        cursorTile = tile;
        cursorLane = lane;
        parameterIndex = 0;
        if (held.tile >= 0) MoveHeld();
        version++;
    }

    private void PlaceAtCursor()
    {
        document!.Place(cursorTile, cursorLane, new EditorItem(LevelItemKinds.all[kindIndex].name));
        parameterIndex = 0;
        Changed();
    }

    public void OnClickRemove()
    {
        EditorCell cell = document!.Cell(cursorTile, cursorLane);
        if (cell.items.Count > 0) document.Remove(cursorTile, cursorLane, SelectedItem(cell, kindIndex));
        else document.SetFloor(cursorTile, cursorLane, true);
        Changed();
    }

    public void OnClickGap()
    {
        EditorCell cell = document!.Cell(cursorTile, cursorLane);
        document.SetFloor(cursorTile, cursorLane, !cell.floor);
        Changed();
    }

    /// <summary>The first press picks up the selected item at the cursor, the next puts it down where the cursor is then.</summary>
    private void MoveHeld()
    {
        if (held.tile < 0)
        {
            int index = SelectedItem(document!.Cell(cursorTile, cursorLane), kindIndex);
            if (index >= 0) held = (cursorTile, cursorLane, index);
            version++;
            return;
        }
        document!.Move(held.tile, held.lane, held.index, cursorTile, cursorLane);
        held = (-1, 0, 0);
        Changed();
    }

    public void OnClickUndo()
    {
        if (document!.Undo()) ClampCursor();
        Changed();
    }

    public void OnClickRedo()
    {
        if (document!.Redo()) ClampCursor();
        Changed();
    }

    private static void ClampCursor()
    {
        cursorTile = Math.Clamp(cursorTile, 0, document!.Length - 1);
        firstTile = Math.Clamp(firstTile, 0, Math.Max(0, (document.Bars - 1) * LevelDocument.tilesPerBar));
    }

    /// <summary>Copies the cursor's bar; Paste puts it over the cursor's bar (the track grows if it runs past the end).</summary>
    public void OnClickCopy()
    {
        int first = cursorTile / LevelDocument.tilesPerBar * LevelDocument.tilesPerBar;
        clipboard = new List<EditorRow>();
        for (int t = first; t < Math.Min(document!.Length, first + LevelDocument.tilesPerBar); t++) clipboard.Add(document.rows[t].Copy());
        version++;
    }

    public void OnClickPaste()
    {
        if (clipboard == null) return;
        LevelDocument level = document!;
        int at = cursorTile / LevelDocument.tilesPerBar * LevelDocument.tilesPerBar;
        level.ChangeSettings(d =>
        {
            while (d.rows.Count < at + clipboard.Count) d.rows.Add(new EditorRow());
            for (int i = 0; i < clipboard.Count; i++) d.rows[at + i] = clipboard[i].Copy();
        });
        Changed();
    }

    public void OnClickWorld()
    {
        int index = Array.IndexOf(WorldPalette.worlds, document!.world);
        document.ChangeSettings(d => d.world = WorldPalette.worlds[(index + 1) % WorldPalette.worlds.Length]);
        Changed();
        RemakeSong();
    }

    public void ChangeTempo(float by)
    {
        document!.ChangeSettings(d => d.tempo = Math.Clamp(d.tempo + by, 40f, 300f));
        Changed();
        RemakeSong();
    }

    public void ChangeBars(int by)
    {
        document!.SetBars(Math.Max(1, document.Bars + by));
        ClampCursor();
        Changed();
        RemakeSong();
    }

    /// <summary>The level's song style: the world's own, each world's, or silence.</summary>
    public void ChangeMusic(int by)
    {
        document!.ChangeSettings(d => d.music = EditorMusicStep.Next(d.music, by));
        Changed();
        RemakeSong();
    }

    /// <summary>The song's arrangement: its usual one, or one of the editor's, fitted to the bars.</summary>
    public void ChangeSections(int by)
    {
        LevelDocument level = document!;
        int next = EditorArrangements.Step(level.sections, level.Bars, by);
        level.ChangeSettings(d => d.sections = EditorArrangements.Make(next, d.Bars));
        Changed();
        RemakeSong();
    }

    private EditorItem? ItemAtCursor()
    {
        EditorCell cell = document!.Cell(cursorTile, cursorLane);
        int index = SelectedItem(cell, kindIndex);
        return index >= 0 ? cell.items[index] : null;
    }

    /// <summary>
    /// The item of a cell that the parameter keys, Remove and Move work on: the last of the
    /// palette's kind, so a diamond over a wall is reached by picking diamond; the last item when
    /// the cell has none of that kind; -1 when it is empty.
    /// </summary>
    public static int SelectedItem(EditorCell cell, int paletteKind)
    {
        string kind = LevelItemKinds.all[paletteKind].name;
        for (int i = cell.items.Count - 1; i >= 0; i--)
            if (cell.items[i].kind == kind) return i;
        return cell.items.Count - 1;
    }

    private void StepParameter(int by)
    {
        LevelItemKind? kind = ItemAtCursor()?.Kind;
        if (kind == null || kind.parameters.Length == 0) return;
        parameterIndex = ((parameterIndex + by) % kind.parameters.Length + kind.parameters.Length) % kind.parameters.Length;
        version++;
    }

    private void StepValue(int by)
    {
        EditorItem? item = ItemAtCursor();
        LevelItemKind? kind = item?.Kind;
        if (item == null || kind == null || kind.parameters.Length == 0) return;
        LevelParameter parameter = kind.parameters[Math.Min(parameterIndex, kind.parameters.Length - 1)];
        string next = EditorParameterStep.Next(parameter, item.Get(parameter.name), by);
        int index = SelectedItem(document!.Cell(cursorTile, cursorLane), kindIndex);
        document.ChangeSettings(d =>
        {
            EditorItem changed = d.Cell(cursorTile, cursorLane).items[index];
            changed.Set(parameter.name, next == parameter.DefaultText() ? null : next);
        });
        Changed();
    }

    public void OnClickSave()
    {
        // An id still being typed is taken first, so the file gets the name on screen.
        if (nameField?.editing == true && !nameField.Accept()) return;
        string? folder = LevelsFolder();
        if (folder == null) return;
        EditorSaving saving = document!.Save(folder);
        status = saving.saved
            ? Platform.localization.Translate("EDITOR_SAVED").Replace("<PATH>", saving.path)
            : Platform.localization.Translate("EDITOR_NOTSAVED") + (saving.failure != null ? ": " + saving.failure : "");
        if (saving.saved)
        {
            sourcePath = saving.path;
            GameManager.Instance.playerLevels.Refresh();
        }
        Changed();
    }

    /// <summary>
    /// Practises the level from the cursor's bar (nothing is booked, a death goes back to the bar's
    /// section). It plays a copy kept beside the player's levels, so the real file and its results
    /// stay as they are; the end screen and the pause screen's home come back here.
    /// </summary>
    public void OnClickPlayTest() => PlayTest(false);

    /// <summary>The found way played for you from the start, under the same rules.</summary>
    public void OnClickWatch() => PlayTest(true);

    private void PlayTest(bool watch)
    {
        string? folder = LevelsFolder();
        GameManager? game = GameManager.Instance;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (folder == null || game == null || gameplay == null) return;
        StopSong();
        // Before the run places the avatar: the view puts it back where it found it.
        runView.Close();
        LevelDocument trial = PlayTestCopy(document!);
        string playFolder = Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)) ?? folder, "editor");
        EditorSaving saving = trial.Save(playFolder);
        if (!saving.saved)
        {
            status = Platform.localization.Translate("EDITOR_NOTSAVED");
            Changed();
            return;
        }
        PlayerLevel? level = game.playerLevels.Reread(saving.path);
        if (level == null || !level.ready || level.levelId == null) return;
        gameplay.EndPractice();
        game.SelectPlayerLevel(level);
        game.playTesting = true;
        // The autoplay's inputs are the way from the start, in the lanes it took: it watches from there.
        int fromTile = watch ? 0 : cursorTile / LevelDocument.tilesPerBar * LevelDocument.tilesPerBar;
        gameplay.BeginPractice(level.levelId, fromTile, 1f);
        if (watch || Platform.host.autoplayMenuRuns) LevelAutoplay.PlayOn(gameObject, level.levelId);
        UIManager.Instance.PushIn(Menu_Ingame.ID);
    }

    /// <summary>The level as it stands, under its own id, for a play-test.</summary>
    public static LevelDocument PlayTestCopy(LevelDocument level)
    {
        LevelDocument trial = LevelDocument.Open(level.Write(), "trial.lvl").document ?? level;
        trial.levelId = level.levelId + "_test";
        return trial;
    }

    public override void OnClickBack()
    {
        // Backspace is the menus' back key too, but here it removes what is under the cursor: only
        // Escape (or the controller's back) leaves the editor.
        if (Input.GetKeyDown(Key.Backspace)) return;
        StopSong();
        runView.Close();
        UIManager.Instance.PushIn(Menu_MainMenu.ID);
    }
}
