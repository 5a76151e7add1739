using System.Globalization;
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Platform;

/// <summary>
/// The main menu's "My levels" page, after the worlds: the player's own level files with their
/// name, length, tempo and best result, a refused file with its file:line:col message, and the
/// buttons under the list (play the selected level, open the folder). The rows are a fixed set
/// that shows a window of the list; keys and the controller move the selection, the mouse picks a
/// row and a second click (or Play) starts it. More buttons go into <see cref="actionButtons"/>.
/// </summary>
public sealed class Menu_MainMenu_PlayerLevels : Component
{
    public const int VisibleRows = 4;
    public const float RowWidth = 750f;
    public const float RowHeight = 98f;
    /// <summary>What three lines of a row hold; a longer message is cut there (the log has it whole).</summary>
    public const int MessageCharacters = 200;
    /// <summary>What one line of a row's name holds beside its length and tempo.</summary>
    public const int NameCharacters = 26;
    private static readonly Color RefusedText = new(1f, 0.55f, 0.6f);
    private static readonly Color RefusedRow = new(0.22f, 0.05f, 0.12f, 0.9f);

    public Label? titleLabel, noteLabel, countLabel;
    public Button[] rowButtons = Array.Empty<Button>();
    public Label[] nameLabels = Array.Empty<Label>(), detailLabels = Array.Empty<Label>(), lineLabels = Array.Empty<Label>();
    /// <summary>The buttons under the list, left to right: Play, then Open folder.</summary>
    public Button[] actionButtons = Array.Empty<Button>();

    /// <summary>The selected level's index on the shelf (−1 with an empty shelf).</summary>
    public int selected;
    /// <summary>The first shelf index the rows show.</summary>
    public int firstShown;
    /// <summary>Keyboard focus is on the buttons under the list (which one: <see cref="actionIndex"/>), not on a row.</summary>
    public bool onActions;
    public int actionIndex;
    /// <summary>The folder could not be shown: the note says where it is instead.</summary>
    public bool folderNotShown;

    private (int version, int first, int selected, bool actions, int action, bool focus, bool notShown, int language) shown = (-1, -1, -1, false, -1, false, false, -1);
    private int languageVersion;

    private static PlayerLevelShelf Shelf => GameManager.Instance.playerLevels;

    /// <summary>The menu that starts a chosen level.</summary>
    public Menu_MainMenu? menu;

    public static Menu_MainMenu_PlayerLevels Build(Menu_MainMenu menu, Transform parent)
    {
        RectTransform page = UIKit.Fill("PlayerLevelsPage", parent);
        page.gameObject.AddComponent<CanvasGroup>();
        var view = page.gameObject.AddComponent<Menu_MainMenu_PlayerLevels>();
        view.menu = menu;
        // The title sits where the backdrop's brightest light passes; a panel keeps it readable.
        Image titleBack = UIKit.Panel("TitlePanel", page.transform, UIKit.Top, new Vector2(0f, -62f), new Vector2(420f, 60f), UITheme.Panel, 12f);
        titleBack.raycastTarget = false;
        view.titleLabel = UIKit.Text("Title", page.transform, UIKit.Top, new Vector2(0f, -62f), new Vector2(600f, 56f), "", 44f);
        view.titleLabel.color = new Color(0.6f, 1f, 1f);
        LocalizedText.On(view.titleLabel, "MENU_MYLEVELS_TITLE");
        // A calm panel under the list: the backdrop behind moves and glows.
        Image back = UIKit.Panel("ListPanel", page.transform, UIKit.Centre, new Vector2(0f, 14f), new Vector2(RowWidth + 30f, VisibleRows * RowHeight + 44f), UITheme.Panel, 12f);
        back.raycastTarget = false;
        view.countLabel = UIKit.Text("Count", page.transform, UIKit.Centre, new Vector2(0f, 210f), new Vector2(RowWidth, 26f), "", 19f);
        view.countLabel.color = UITheme.DimText;

        RectTransform list = UIKit.Rect("List", page.transform, UIKit.Centre, new Vector2(0f, -2f), new Vector2(RowWidth, VisibleRows * RowHeight));
        view.rowButtons = new Button[VisibleRows];
        view.nameLabels = new Label[VisibleRows];
        view.detailLabels = new Label[VisibleRows];
        view.lineLabels = new Label[VisibleRows];
        for (int i = 0; i < VisibleRows; i++)
        {
            int row = i;
            Button button = UIKit.Button("Row" + i, list.transform, UIKit.Top, new Vector2(0f, -i * RowHeight), new Vector2(RowWidth, RowHeight - 6f), "", () => view.OnClickRow(row));
            UIKit.LabelOf(button).gameObject.SetActive(false);
            view.nameLabels[i] = UIKit.Text("Name", button.transform, UIKit.TopLeft, new Vector2(16f, -5f), new Vector2(400f, 32f), "", 26f, TextAlignment.Left);
            view.detailLabels[i] = UIKit.Text("Details", button.transform, UIKit.TopRight, new Vector2(-16f, -8f), new Vector2(300f, 30f), "", 20f, TextAlignment.Right);
            view.detailLabels[i].color = UITheme.DimText;
            view.lineLabels[i] = UIKit.Text("Line", button.transform, UIKit.TopLeft, new Vector2(16f, -39f), new Vector2(RowWidth - 32f, 52f), "", 16f, TextAlignment.Left);
            view.rowButtons[i] = button;
        }

        Button play = UIKit.Button("PlayButton", page.transform, UIKit.Bottom, new Vector2(-385f, 86f), new Vector2(240f, 64f), "", view.OnClickPlay, UITheme.AccentButton, 30f);
        LocalizedText.On(UIKit.LabelOf(play), "BUTTON_PLAY");
        Button open = UIKit.Button("OpenFolderButton", page.transform, UIKit.Bottom, new Vector2(-105f, 86f), new Vector2(290f, 64f), "", view.OnClickOpenFolder, null, 26f);
        LocalizedText.On(UIKit.LabelOf(open), "MENU_MYLEVELS_OPENFOLDER");
        Button create = UIKit.Button("NewLevelButton", page.transform, UIKit.Bottom, new Vector2(175f, 86f), new Vector2(240f, 64f), "", view.OnClickNewLevel, null, 26f);
        LocalizedText.On(UIKit.LabelOf(create), "MENU_MYLEVELS_NEW");
        Button edit = UIKit.Button("EditButton", page.transform, UIKit.Bottom, new Vector2(410f, 86f), new Vector2(200f, 64f), "", view.OnClickEdit, null, 26f);
        LocalizedText.On(UIKit.LabelOf(edit), "MENU_MYLEVELS_EDIT");
        foreach (Button button in new[] { play, open, create, edit }) UIKit.LabelOf(button).shrinkToFit = true;
        view.actionButtons = new[] { play, open, create, edit };
        view.noteLabel = UIKit.Text("Note", page.transform, UIKit.Bottom, new Vector2(0f, 46f), new Vector2(900f, 34f), "", 18f);
        view.noteLabel.color = UITheme.DimText;
        page.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The page came into view: the folder is read again (a file may have been added or edited meanwhile).</summary>
    public void Enter()
    {
        Shelf.Refresh();
        folderNotShown = false;
        Clamp();
        Show();
    }

    public void LanguageChanged() => languageVersion++;

    /// <summary>Writes the rows again when what they show changed.</summary>
    public void Show()
    {
        PlayerLevelShelf shelf = Shelf;
        bool focus = UIManager.FocusShown;
        var now = (shelf.version, firstShown, selected, onActions, actionIndex, focus, folderNotShown, languageVersion);
        if (now == shown) return;
        shown = now;
        IReadOnlyList<PlayerLevel> levels = shelf.all;
        ILocalizationStore localization = Platform.localization;
        for (int i = 0; i < rowButtons.Length; i++)
        {
            int index = firstShown + i;
            Button row = rowButtons[i];
            bool has = index < levels.Count;
            row.gameObject.SetActive(has);
            if (!has) continue;
            PlayerLevel level = levels[index];
            row.selected = index == selected && (!onActions || !focus);
            if (row.GetComponent<Image>() is Image image) image.color = level.ready ? UITheme.Button : RefusedRow;
            nameLabels[i].text = ShownName(level);
            if (level.ready)
            {
                detailLabels[i].text = Details(level, localization);
                lineLabels[i].color = UITheme.DimText;
                lineLabels[i].text = Best(level, localization);
            }
            else
            {
                detailLabels[i].text = localization.Translate("MENU_MYLEVELS_REFUSED");
                lineLabels[i].color = RefusedText;
                lineLabels[i].text = Message(level);
            }
        }
        if (countLabel != null)
            countLabel.text = levels.Count == 0 ? "" : localization.Translate("MENU_MYLEVELS_COUNT")
                .Replace("<READY>", shelf.readyCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("<REFUSED>", (levels.Count - shelf.readyCount).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        for (int i = 0; i < actionButtons.Length; i++) actionButtons[i].selected = focus && onActions && i == actionIndex;
        if (actionButtons.Length > 0) actionButtons[0].interactable = SelectedLevel()?.ready == true;
        if (actionButtons.Length > 3) actionButtons[3].interactable = SelectedLevel() != null;
        if (noteLabel != null)
        {
            string folder = Plain(shelf.folder ?? "");
            noteLabel.text = folderNotShown ? localization.Translate("MENU_MYLEVELS_NOFILEMANAGER") + " " + folder
                : levels.Count == 0 ? localization.Translate("MENU_MYLEVELS_EMPTY") + " " + folder
                : "";
        }
    }

    /// <summary>Length and tempo: "0:58 · 120 BPM".</summary>
    public static string Details(PlayerLevel level, ILocalizationStore localization)
    {
        int seconds = (int)MathF.Round(level.seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture) + " · " +
               localization.Translate("MENU_MYLEVELS_TEMPO").Replace("<TEMPO>", MathF.Round(level.tempo).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The best result: the share reached, and the collectables of a completed run.</summary>
    public static string Best(PlayerLevel level, ILocalizationStore localization)
    {
        PlayerLevelRecord? record = level.record;
        if (record == null || record.totalRetries == 0) return localization.Translate("MENU_MYLEVELS_NOTPLAYED");
        string best = localization.Translate("MENU_MYLEVELS_BEST")
            .Replace("<PERCENTAGE>", ((int)MathF.Floor(record.percentageCompleted * 100f)).ToString(CultureInfo.InvariantCulture) + "%", StringComparison.Ordinal);
        if (level.crowns > 0) best += "   " + record.crownsCollected.ToString(CultureInfo.InvariantCulture) + "/" + level.crowns.ToString(CultureInfo.InvariantCulture) + " <sprite name=crown>";
        if (level.diamonds > 0) best += "   " + record.diamondsCollected.ToString(CultureInfo.InvariantCulture) + "/" + level.diamonds.ToString(CultureInfo.InvariantCulture) + " <sprite name=diamond>";
        if (record.perfectRunCompleted) best += "   <sprite name=star>";
        return best;
    }

    /// <summary>A refused file's first mistake, where it is first, cut to what the row holds; "(+N)" counts the others.</summary>
    public static string Message(PlayerLevel level)
    {
        string message = Plain(level.error ?? "");
        message = Cut(message, MessageCharacters);
        return level.errorCount > 1 ? message + " (+" + (level.errorCount - 1).ToString(CultureInfo.InvariantCulture) + ")" : message;
    }

    /// <summary>A level's name as a screen shows it: plain, and on one line.</summary>
    public static string ShownName(PlayerLevel level) => Cut(Plain(level.name), NameCharacters);

    public static string Cut(string text, int most) => text.Length > most ? text[..(most - 1)] + "…" : text;

    /// <summary>A file's own words are shown as written: a '&lt;' in them must not start a tag of the label.</summary>
    public static string Plain(string text) => text.Replace('<', '‹');

    public PlayerLevel? SelectedLevel()
    {
        IReadOnlyList<PlayerLevel> levels = Shelf.all;
        return selected >= 0 && selected < levels.Count ? levels[selected] : null;
    }

    public void OnClickRow(int row)
    {
        int index = firstShown + row;
        bool again = index == selected && !onActions;
        selected = index;
        onActions = false;
        UIHaptics.Selection();
        if (again) OnClickPlay();
        else Show();
    }

    public void OnClickPlay()
    {
        PlayerLevel? level = SelectedLevel();
        if (level == null || !level.ready) return;
        menu?.PlayPlayerLevel(level);
    }

    /// <summary>The level editor with a new level from its template.</summary>
    public void OnClickNewLevel()
    {
        Menu_LevelEditor.Open(null);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
    }

    /// <summary>The level editor with the selected file; a file that does not read opens a new level and shows why.</summary>
    public void OnClickEdit()
    {
        PlayerLevel? level = SelectedLevel();
        if (level == null) return;
        Menu_LevelEditor.Open(level.path);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
    }

    public void OnClickOpenFolder()
    {
        UIHaptics.Selection();
        string? folder = Shelf.folder;
        folderNotShown = folder == null || !Platform.fileManager.ShowFolder(folder);
        Show();
    }

    // ---- Keys and controller: the menu hands them on while this page is shown ------------------

    public void Accept()
    {
        if (onActions)
        {
            if (actionIndex >= 0 && actionIndex < actionButtons.Length && actionButtons[actionIndex].interactable) actionButtons[actionIndex].Click();
        }
        else OnClickPlay();
    }

    /// <summary>Up the list (−1) or down it (+1); below the last row are the buttons. False when up leaves the page's top.</summary>
    public bool Vertical(int direction)
    {
        int count = Shelf.all.Count;
        if (onActions)
        {
            if (direction < 0)
            {
                if (count == 0) return false;
                onActions = false;
            }
        }
        else if (direction > 0)
        {
            if (selected + 1 < count) selected++;
            else onActions = true;
        }
        else if (selected > 0) selected--;
        else return false;
        Clamp();
        Show();
        return true;
    }

    /// <summary>The mouse wheel steps through the list, one level a notch, and never off it.</summary>
    public void Wheel(float notches)
    {
        int count = Shelf.all.Count;
        if (notches == 0f || count == 0) return;
        int target = Math.Clamp(selected + (notches > 0f ? -1 : 1), 0, count - 1);
        if (target == selected && !onActions) return;
        selected = target;
        onActions = false;
        Clamp();
        Show();
    }

    /// <summary>Along the buttons; false when the move leaves them (the menu turns the page then).</summary>
    public bool Sideways(int direction)
    {
        if (!onActions) return false;
        int target = actionIndex + direction;
        if (target < 0 || target >= actionButtons.Length) return false;
        actionIndex = target;
        Show();
        return true;
    }

    private void Clamp()
    {
        int count = Shelf.all.Count;
        if (count == 0)
        {
            selected = -1;
            firstShown = 0;
            onActions = true;
            return;
        }
        selected = Math.Clamp(selected, 0, count - 1);
        if (selected < firstShown) firstShown = selected;
        if (selected >= firstShown + VisibleRows) firstShown = selected - VisibleRows + 1;
        firstShown = Math.Clamp(firstShown, 0, Math.Max(0, count - VisibleRows));
    }
}
