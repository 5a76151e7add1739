/*
 * Lets the player pick a start bar and a speed, then launches the practice run with them. Build
 * must run before Open: it creates the controls and stores the popup in a static field, which Open
 * fills with a level and shows. Buttons and keys both end in StepSection, StepBar or ChooseSpeed,
 * which change the bar or the speed index and call Changed to redraw. The bar is the sole record
 * of the start; the section shown is worked out from it on each refresh.
 */
using System.Globalization;
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// Where a practice run of the selected level starts (a section of the song, or any bar) and at
/// which speed. Up and down move between the rows, left and right change the row's value; Start
/// begins the practice.
/// </summary>
public sealed class Popup_Practice : Popup
{
    public const string ID = "POPUP_PRACTICE";
    /// <summary>
    /// The numbers index rowBacks and rowHighlights and give the top to bottom order that MoveRow
    /// steps through, so a new row also needs both arrays enlarged.
    /// </summary>
    private const int SectionRow = 0, BarRow = 1, SpeedRow = 2, StartRow = 3;

    public Label? levelLabel, sectionLabel, barLabel;
    public Button?[] speedButtons = new Button?[PracticeRun.speeds.Length];
    public Button? startButton;
    /// <summary>The bar the practice starts on (from 1).</summary>
    public int bar = 1;
    /// <summary>
    /// Index into PracticeRun.speeds. Open resets the bar and the row but not this, so the last
    /// chosen speed is still selected at the next opening.
    /// </summary>
    public int speedIndex;
    public int row = StartRow;

    /// <summary>
    /// Replaced in Open. Its barCount must be at least 1, because Math.Clamp throws when the upper
    /// limit is below the lower one.
    /// </summary>
    private LevelSections sections = LevelSections.none;
    private GameManager.World? world;
    private GameManager.Level? level;
    private readonly Image?[] rowBacks = new Image?[4];
    private static Popup_Practice? instance;
    /// <summary>The keyboard highlight of each row: its › button, the chosen speed, Start.</summary>
    private readonly Animator?[] rowHighlights = new Animator?[4];
    /// <summary>
    /// One per speed button, since the speed row has no single button to highlight: its entry in
    /// rowHighlights stays null and AcceptHighlight looks here instead.
    /// </summary>
    private readonly Animator?[] speedHighlights = new Animator?[PracticeRun.speeds.Length];

    public override Animator? AcceptHighlight() => row == SpeedRow ? speedHighlights[speedIndex] : rowHighlights[row];

    public override void OnFocusShown()
    {
        // The row tint depends on UIManager.FocusShown, so it has to be worked out again here.
        Refresh();
        base.OnFocusShown();
    }

    /// <summary>Opens the choice for a level of a world.</summary>
    public static void Open(GameManager.World? world, GameManager.Level level)
    {
        if (instance is not Popup_Practice popup) return;
        popup.world = world;
        popup.level = level;
        popup.sections = SongSections.Of(level.levelId);
        popup.bar = 1;
        popup.row = StartRow;
        // Comes after the fields are set, so that a refresh during opening already shows the new
        // level.
        UIManager.Instance.PopIn(ID, false);
    }

    public override void Setup()
    {
        base.Setup();
        Refresh();
    }

    private void Refresh()
    {
        bar = Math.Clamp(bar, 1, sections.barCount);
        // The bar is turned into its first tile before the lookup, because sections are found by
        // tile and not by bar.
        int section = sections.IndexAt(LevelSections.BarStart(bar));
        ILocalizationStore text = Platform.localization;
        if (levelLabel != null && level != null)
        {
            // The difficulty follows from the level's position in world.levels, so the order of
            // that array matters. Without a world, position 0 is used and the label leaves out the
            // world name.
            string difficulty = GameManager.Instance.GetDifficultyString(world != null ? Array.IndexOf(world.levels, level) : 0);
            levelLabel.text = world != null ? world.worldName + " · " + difficulty : difficulty;
        }
        // Section indexes count from 0 but are shown from 1: index 2 of 5 sections fills in 3 and
        // 5.
        if (sectionLabel != null)
            sectionLabel.text = text.Translate("PRACTICE_SECTION").Replace("<NUMBER>", (section + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("<COUNT>", sections.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("<KIND>", text.Translate(SongSections.TermOf(sections.KindOf(section))), StringComparison.Ordinal);
        if (barLabel != null)
            barLabel.text = text.Translate("PRACTICE_BAR").Replace("<NUMBER>", bar.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("<COUNT>", sections.barCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        for (int i = 0; i < speedButtons.Length; i++)
            if (speedButtons[i] is Button speed && speed.gameObject.GetComponent<Image>() is Image back)
                back.color = i == speedIndex ? UITheme.AccentButton : UITheme.Button;
        // Unselected rows get a fully transparent colour instead of being switched off, and so
        // does the selected one while the focus is not shown.
        for (int i = 0; i < rowBacks.Length; i++)
            if (rowBacks[i] != null) rowBacks[i]!.color = i == row && UIManager.FocusShown ? new Color(0.35f, 0.95f, 1f, 0.18f) : new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Steps the start by whole sections: to the start of the next one, or of this one (then the one before).</summary>
    public void StepSection(int by)
    {
        int tile = LevelSections.BarStart(bar);
        int section = sections.IndexAt(tile);
        // Going back from inside a section first returns to its start. If a section starts at tile
        // 32 and the bar at tile 48, 32 < 48 keeps the same section; from tile 32 itself the test
        // fails and the section before is taken, or the first one again at the start of the song.
        int target = by < 0 && sections.StartOf(section) < tile ? section : Math.Clamp(section + by, 0, sections.Count - 1);
        bar = LevelSections.BarOf(sections.StartOf(target));
        Changed();
    }

    public void StepBar(int by)
    {
        bar = Math.Clamp(bar + by, 1, sections.barCount);
        Changed();
    }

    public void ChooseSpeed(int index)
    {
        // The left and right keys can pass -1 or the array length; the clamp stops at the ends
        // without wrapping and keeps the index valid for AcceptHighlight and OnClickStart.
        speedIndex = Math.Clamp(index, 0, PracticeRun.speeds.Length - 1);
        Changed();
    }

    /// <summary>
    /// Shared end of each change of bar, speed or row. The haptic tick also plays when a clamp left
    /// the value as it was.
    /// </summary>
    private void Changed()
    {
        Refresh();
        UIHaptics.Selection();
    }

    public void OnClickStart()
    {
        if (currentState != State.waiting || level == null) return;
        GameManager game = GameManager.Instance;
        if (game.GetCurrentGameModeType() != GameManager.GameModeType.classic) game.SetGameMode(GameManager.GameModeType.classic);
        // The start tile and speed are handed over before SelectLevel, so the practice is already
        // set up when the level is selected.
        GameplayManager.Instance.BeginPractice(level.levelId, LevelSections.BarStart(bar), PracticeRun.speeds[speedIndex]);
        game.SelectLevel(world, level, true, GameManager.GameModeType.classic);
        PopOut();
        UIManager.Instance.PushIn(Menu_Ingame.ID);
        UIHaptics.Selection();
    }

    public void OnClickClose()
    {
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    public override void OnClickBack() => OnClickClose();
    public override void OnClickUp() => MoveRow(-1);
    public override void OnClickDown() => MoveRow(+1);
    public override void OnClickLeft() => Change(-1);
    public override void OnClickRight() => Change(+1);

    /// <summary>
    /// Accept on a value row only moves down, so from the section row it takes three presses to
    /// start: to the bar, to the speed, then the start itself.
    /// </summary>
    public override void OnClickAccept()
    {
        if (row == SpeedRow || row == StartRow) OnClickStart();
        else MoveRow(+1);
    }

    private void MoveRow(int by)
    {
        row = Math.Clamp(row + by, SectionRow, StartRow);
        Changed();
    }

    private void Change(int by)
    {
        // The Start row has no case, so left and right do nothing there.
        switch (row)
        {
            case SectionRow: StepSection(by); break;
            case BarRow: StepBar(by); break;
            case SpeedRow: ChooseSpeed(speedIndex + by); break;
        }
    }

    public static Popup_Practice Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Practice", parent);
        var popup = root.AddComponent<Popup_Practice>();
        popup.popupID = ID;
        instance = popup;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(820f, 560f), "POPUP_PRACTICE_TITLE");
        popup.levelLabel = UIKit.Text("Level", panel.transform, UIKit.Top, new Vector2(0f, -78f), new Vector2(760f, 40f), "", 26f);
        popup.levelLabel.color = UITheme.DimText;
        popup.sectionLabel = Stepper(popup, panel.transform, SectionRow, 118f, popup.StepSection);
        popup.barLabel = Stepper(popup, panel.transform, BarRow, 38f, popup.StepBar);

        popup.rowBacks[SpeedRow] = RowBack(panel.transform, -45f);
        Label speed = UIKit.Text("SpeedLabel", panel.transform, UIKit.Centre, new Vector2(-250f, -45f), new Vector2(220f, 60f), "", 26f, TextAlignment.Right);
        LocalizedText.On(speed, "PRACTICE_SPEED");
        for (int i = 0; i < PracticeRun.speeds.Length; i++)
        {
            // A for loop has one shared i, which equals the number of speeds once the loop ends.
            // Without this copy, each button would pass that number and ChooseSpeed would clamp it
            // to the last speed.
            int index = i;
            // Centres lie at -50, 100 and 250, leaving 20 between buttons 130 wide. A fourth would
            // be centred at 400, past the edge of a panel that reaches 410 from its middle.
            popup.speedButtons[i] = UIKit.Button("Speed" + PracticeRun.Percent(PracticeRun.speeds[i]), panel.transform, UIKit.Centre, new Vector2(-50f + 150f * i, -45f), new Vector2(130f, 60f),
                PracticeRun.Percent(PracticeRun.speeds[i]).ToString(CultureInfo.InvariantCulture) + " %", () => popup.ChooseSpeed(index));
            popup.speedHighlights[i] = UIAnimations.Highlight(popup.speedButtons[i]!);
        }

        Label note = UIKit.Text("Note", panel.transform, UIKit.Centre, new Vector2(0f, -115f), new Vector2(760f, 50f), "", 20f);
        note.color = UITheme.DimText;
        note.shrinkToFit = true;
        LocalizedText.On(note, "PRACTICE_NOTBOOKED");

        popup.rowBacks[StartRow] = RowBack(panel.transform, -200f);
        popup.startButton = UIKit.Button("StartButton", panel.transform, UIKit.Bottom, new Vector2(150f, 40f), new Vector2(280f, 72f), "", popup.OnClickStart, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(popup.startButton), "BUTTON_START");
        popup.rowHighlights[StartRow] = UIAnimations.Highlight(popup.startButton);
        Button close = UIKit.Button("CloseButton", panel.transform, UIKit.Bottom, new Vector2(-150f, 40f), new Vector2(280f, 72f), "", popup.OnClickClose);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        return popup;
    }

    private static Image RowBack(Transform panel, float y)
    {
        Image back = UIKit.Panel("RowBack", panel, UIKit.Centre, new Vector2(0f, y), new Vector2(780f, 76f), new Color(0f, 0f, 0f, 0f), 10f);
        // The strip spans the whole row, so it must not catch clicks meant for the buttons there.
        back.raycastTarget = false;
        return back;
    }

    /// <summary>A row with ‹ and › either side of its value.</summary>
    private static Label Stepper(Popup_Practice popup, Transform panel, int row, float y, Action<int> step)
    {
        popup.rowBacks[row] = RowBack(panel, y);
        UIKit.Button("Previous", panel, UIKit.Centre, new Vector2(-330f, y), new Vector2(80f, 60f), "‹", () => step(-1), null, 44f);
        Button next = UIKit.Button("Next", panel, UIKit.Centre, new Vector2(330f, y), new Vector2(80f, 60f), "›", () => step(+1), null, 44f);
        // Only the › button gets a highlight, and it stands for the whole row whichever way the
        // value is stepped.
        popup.rowHighlights[row] = UIAnimations.Highlight(next);
        Label value = UIKit.Text("Value", panel, UIKit.Centre, new Vector2(0f, y), new Vector2(560f, 60f), "", 30f);
        value.shrinkToFit = true;
        return value;
    }
}
