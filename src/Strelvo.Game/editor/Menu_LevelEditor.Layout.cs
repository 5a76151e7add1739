/*
 * Builds the level editor's screen in code and switches it between the flat top view and the 3D
 * view. Build creates the widgets once, in the top view's layout, keeps those that change later in
 * the menu's fields and wires clicks to the menu's own handlers. LayOutView creates nothing: it
 * shows, hides, moves and resizes what Build stored, so Build has to come first. Both find a cell
 * at t * 3 + lane + 1 and take its x from TileX, and the top view's heights stand in both, so a
 * change to one needs the same change in the other.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Ui;

public sealed partial class Menu_LevelEditor
{
    /// <summary>
    /// Keep this a multiple of LevelDocument.tilesPerBar: Build makes 32 / 8 = 4 bar labels, and a
    /// remainder would leave the last columns without one.
    /// </summary>
    public const int VisibleTiles = 32;
    /// <summary>
    /// The distance from one cell to the next, not the size drawn: buttons are 3 units smaller each
    /// way, 33 by 47, which leaves the gaps. 32 columns of 36 take 1152 of the page's 1280 units.
    /// </summary>
    public const float CellWidth = 36f, CellHeight = 50f;
    private const float TrackY = 40f;
    private const int PaletteColumns = 12;

    public static Menu_LevelEditor Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_LevelEditor", parent);
        // The component is added before any button because the click handlers below capture it.
        var menu = root.AddComponent<Menu_LevelEditor>();
        menu.menuID = ID;
        Image back = UIKit.Fill("Backdrop", root.transform).gameObject.AddComponent<Image>();
        back.color = new Color(0.01f, 0.01f, 0.05f, 0.93f);
        back.raycastTarget = false;
        UIAnimations.MenuMove(back.gameObject, Vector2.Zero, 0.3f, 0f, 0f, 0.2f, 0.1f);
        menu.backdrop = back.gameObject;
        // In the 3D view the level shows between two bands: the settings above, the track from above below.
        menu.topBand = Band("TopBand", root.transform, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f), RunViewTopBand);
        menu.bottomBand = Band("BottomBand", root.transform, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), RunViewBottomBand);

        // Widgets on the page are placed from its middle, x from -640 to 640 and y from -360 to
        // 360, upwards positive. The backdrop and the bands hang on the root instead, so they
        // follow the screen's size and not this fixed one.
        RectTransform page = UIKit.Rect("Page", root.transform, UIKit.Centre, Vector2.Zero, new Vector2(1280f, 720f));
        UIAnimations.MenuMove(page.gameObject, new Vector2(0f, -30f), 0.4f);
        menu.titleLabel = UIKit.Text("Title", page.transform, UIKit.Centre, new Vector2(-420f, 330f), new Vector2(380f, 40f), "", 30f);
        menu.titleLabel.color = new Color(0.6f, 1f, 1f);
        menu.titleLabel.shrinkToFit = true;
        // The level's id, typed in place: it names the file the level is saved to.
        menu.nameButton = UIKit.Button("Name", page.transform, UIKit.Centre, new Vector2(445f, 330f), new Vector2(370f, 38f), "", menu.OnClickName, null, 20f);
        Label name = UIKit.LabelOf(menu.nameButton);
        name.shrinkToFit = true;
        // The field edits the button's own label, so the name is typed where it is shown. Its
        // length limit and character test come from the id rules, and TakeId is what it asks to
        // accept a text.
        menu.nameField = new TextField(name, MaxIdLength, LevelIdRule.IsIdCharacter) { accepts = menu.TakeId };

        // Each pair of step buttons shares one handler and differs only in the sign it passes: 1
        // for music, sections and bars, 5 for tempo.
        UIKit.Button("MusicDown", page.transform, UIKit.Centre, new Vector2(-205f, 330f), new Vector2(32f, 36f), "‹", () => menu.ChangeMusic(-1), null, 22f);
        menu.musicLabel = UIKit.Text("Music", page.transform, UIKit.Centre, new Vector2(-110f, 330f), new Vector2(150f, 36f), "", 18f);
        menu.musicLabel.shrinkToFit = true;
        UIKit.Button("MusicUp", page.transform, UIKit.Centre, new Vector2(-15f, 330f), new Vector2(32f, 36f), "›", () => menu.ChangeMusic(1), null, 22f);
        UIKit.Button("SectionsDown", page.transform, UIKit.Centre, new Vector2(25f, 330f), new Vector2(32f, 36f), "‹", () => menu.ChangeSections(-1), null, 22f);
        menu.sectionsLabel = UIKit.Text("Sections", page.transform, UIKit.Centre, new Vector2(125f, 330f), new Vector2(160f, 36f), "", 18f);
        menu.sectionsLabel.shrinkToFit = true;
        UIKit.Button("SectionsUp", page.transform, UIKit.Centre, new Vector2(225f, 330f), new Vector2(32f, 36f), "›", () => menu.ChangeSections(1), null, 22f);

        Button song = UIKit.Button("Song", page.transform, UIKit.Centre, new Vector2(-580f, 285f), new Vector2(110f, 36f), "", menu.OnClickSong, null, 20f);
        UIKit.LabelOf(song).shrinkToFit = true;
        // Fixed captions get their words from a term, so the button itself is made with an empty
        // text. Labels that show the document's values start empty and get no term here.
        LocalizedText.On(UIKit.LabelOf(song), "EDITOR_SONG");
        menu.worldButton = UIKit.Button("World", page.transform, UIKit.Centre, new Vector2(-400f, 285f), new Vector2(230f, 36f), "", menu.OnClickWorld, null, 20f);
        UIKit.LabelOf(menu.worldButton).shrinkToFit = true;
        UIKit.Button("TempoDown", page.transform, UIKit.Centre, new Vector2(-210f, 285f), new Vector2(40f, 36f), "−", () => menu.ChangeTempo(-5f), null, 22f);
        menu.tempoLabel = UIKit.Text("Tempo", page.transform, UIKit.Centre, new Vector2(-100f, 285f), new Vector2(170f, 36f), "", 20f);
        menu.tempoLabel.shrinkToFit = true;
        UIKit.Button("TempoUp", page.transform, UIKit.Centre, new Vector2(10f, 285f), new Vector2(40f, 36f), "+", () => menu.ChangeTempo(5f), null, 22f);
        UIKit.Button("BarsDown", page.transform, UIKit.Centre, new Vector2(90f, 285f), new Vector2(40f, 36f), "−", () => menu.ChangeBars(-1), null, 22f);
        menu.barsLabel = UIKit.Text("Bars", page.transform, UIKit.Centre, new Vector2(200f, 285f), new Vector2(170f, 36f), "", 20f);
        menu.barsLabel.shrinkToFit = true;
        UIKit.Button("BarsUp", page.transform, UIKit.Centre, new Vector2(310f, 285f), new Vector2(40f, 36f), "+", () => menu.ChangeBars(1), null, 22f);
        Button gap = UIKit.Button("Gap", page.transform, UIKit.Centre, new Vector2(470f, 285f), new Vector2(200f, 36f), "", menu.OnClickGap, null, 20f);
        LocalizedText.On(UIKit.LabelOf(gap), "EDITOR_GAP");

        menu.paletteButtons = new Button[LevelItemKinds.all.Length];
        for (int i = 0; i < LevelItemKinds.all.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing i would see
            // its final value, the number of kinds. The copy gives each button its own index.
            int index = i;
            // Fills rows of 12 from the left: kind 13 has column 1 and row 1, so x = -572 + 104 =
            // -468 and y = 240 - 32 = 208. Three rows, 36 kinds, fit above the bar labels; a
            // fourth would be centred at 144 and run into them.
            float x = -572f + (i % PaletteColumns) * 104f, y = 240f - (i / PaletteColumns) * 32f;
            Button button = UIKit.Button("Palette_" + LevelItemKinds.all[i].name, page.transform, UIKit.Centre, new Vector2(x, y), new Vector2(100f, 28f), LevelItemKinds.all[i].name, () => menu.SelectKind(index), null, 15f);
            UIKit.LabelOf(button).shrinkToFit = true;
            menu.paletteButtons[i] = button;
        }

        menu.barLabels = new Label[VisibleTiles / LevelDocument.tilesPerBar];
        for (int b = 0; b < menu.barLabels.Length; b++)
        {
            // The text is left-aligned in a box 250 wide, so moving its centre 110 right of the
            // bar's first tile puts its left edge at about that tile's left edge: for bar 0, -558
            // + 110 - 125 = -573.
            menu.barLabels[b] = UIKit.Text("Bar" + b, page.transform, UIKit.Centre, new Vector2(TileX(b * LevelDocument.tilesPerBar) + 110f, TrackY + 95f), new Vector2(250f, 24f), "", 16f, TextAlignment.Left);
            menu.barLabels[b].color = UITheme.DimText;
        }
        menu.cellButtons = new Button[VisibleTiles * 3];
        menu.cellImages = new Image[VisibleTiles * 3];
        menu.cellLabels = new Label[VisibleTiles * 3];
        for (int t = 0; t < VisibleTiles; t++)
        {
            for (int lane = -1; lane <= 1; lane++)
            {
                // Copied for the same reason as the palette's index; without it every cell would
                // report column 32 and lane 2. The column counts from the left of the screen, and
                // a level can be longer than 32 tiles, so it is not by itself a tile of the
                // document.
                int column = t, row = lane;
                // Three slots per column, lanes -1 to 1 shifted to 0 to 2: column 5 has slots 15,
                // 16 and 17.
                int i = t * 3 + lane + 1;
                // The track runs left to right, so the left lane, -1, is on top: the lanes'
                // centres are at y 90, 40 and -10.
                Button cell = UIKit.Button("Cell" + t + "_" + lane, page.transform, UIKit.Centre, new Vector2(TileX(t), TrackY - lane * CellHeight), new Vector2(CellWidth - 3f, CellHeight - 3f), "", () => menu.OnClickCell(column, row), null, 9f);
                menu.cellButtons[i] = cell;
                // The button must carry its Image on the same object; the next line would throw on
                // null.
                menu.cellImages[i] = cell.GetComponent<Image>()!;
                menu.cellImages[i].cornerRadius = 3f;
                menu.cellLabels[i] = UIKit.LabelOf(cell);
            }
        }
        // One label per column, not per cell, because a row's inputs belong to the whole tile.
        // They stand at y -68, just under lane 1.
        menu.inputLabels = new Label[VisibleTiles];
        for (int t = 0; t < VisibleTiles; t++)
            menu.inputLabels[t] = UIKit.Text("Input" + t, page.transform, UIKit.Centre, new Vector2(TileX(t), TrackY - 2f * CellHeight - 8f), new Vector2(CellWidth, 26f), "", 15f);

        menu.parameterLabel = UIKit.Text("Parameters", page.transform, UIKit.Centre, new Vector2(0f, -105f), new Vector2(1200f, 28f), "", 18f);
        menu.parameterLabel.shrinkToFit = true;
        menu.proofLabel = UIKit.Text("Proof", page.transform, UIKit.Centre, new Vector2(0f, -140f), new Vector2(1200f, 28f), "", 20f);
        menu.proofLabel.shrinkToFit = true;
        menu.problemLabel = UIKit.Text("Problems", page.transform, UIKit.Centre, new Vector2(0f, -200f), new Vector2(1200f, 80f), "", 15f, TextAlignment.Left);
        menu.problemLabel.color = new Color(1f, 0.6f, 0.65f);
        menu.problemLabel.shrinkToFit = true;
        menu.statusLabel = UIKit.Text("Status", page.transform, UIKit.Centre, new Vector2(0f, -250f), new Vector2(1200f, 24f), "", 16f);
        menu.statusLabel.shrinkToFit = true;
        Label keys = UIKit.Text("Keys", page.transform, UIKit.Centre, new Vector2(0f, -274f), new Vector2(1240f, 22f), "", 13f);
        keys.color = UITheme.DimText;
        keys.shrinkToFit = true;
        LocalizedText.On(keys, "EDITOR_KEYS");

        (string term, Action click)[] actions =
        {
            ("EDITOR_UNDO", menu.OnClickUndo), ("EDITOR_REDO", menu.OnClickRedo), ("EDITOR_COPY", menu.OnClickCopy),
            ("EDITOR_PASTE", menu.OnClickPaste), ("EDITOR_REMOVE", menu.OnClickRemove), ("EDITOR_VIEWRUN", menu.OnClickView),
            ("EDITOR_PLAYTEST", menu.OnClickPlayTest), ("EDITOR_SAVE", menu.OnClickSave), ("EDITOR_BACK", menu.OnClickBack),
        };
        // The table's order sets both a button's place on the screen and its index in
        // actionButtons, so reordering the table changes both.
        menu.actionButtons = new Button[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            // Nine buttons 140 apart run from -560 to 560. A tenth would be centred at 700,
            // outside the page.
            Button button = UIKit.Button("Action_" + actions[i].term, page.transform, UIKit.Centre, new Vector2(-560f + i * 140f, -318f), new Vector2(132f, 44f), "", actions[i].click, actions[i].term == "EDITOR_SAVE" ? UITheme.AccentButton : null, 18f);
            UIKit.LabelOf(button).shrinkToFit = true;
            // The view button names the other view, so its words change with the view.
            if (actions[i].term == "EDITOR_VIEWRUN") menu.viewButton = button;
            else LocalizedText.On(UIKit.LabelOf(button), actions[i].term);
            menu.actionButtons[i] = button;
        }
        menu.keysLabel = keys;
        return menu;
    }

    /// <summary>How far the bands of the 3D view reach in from the top and the bottom, in reference units from the middle.</summary>
    private const float RunViewTopBand = 180f, RunViewBottomBand = 160f;
    /// <summary>
    /// Puts the lanes at y -200, -234 and -268, so the cells lie below the bottom band's upper edge
    /// at -160 and clear of the action buttons, whose tops are at -296.
    /// </summary>
    private const float RunViewTrackY = -234f, RunViewCellHeight = 34f;

    /// <summary>
    /// The anchors span half of the parent, and the negative size takes fromMiddle off that half.
    /// The pivot on the outer edge keeps that edge in place, so the cut is made at the middle: at a
    /// height of 720 the top band is 360 - 180 = 180 high and the bottom one 200.
    /// </summary>
    private static GameObject Band(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float fromMiddle)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = new Vector2(0f, -fromMiddle);
        Image image = go.AddComponent<Image>();
        image.color = new Color(0.01f, 0.01f, 0.05f, 0.86f);
        image.raycastTarget = false;
        // Starts hidden, as Build leaves the screen in the top view.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The top view has the whole page; the 3D view keeps the settings at the top with the
    /// parameters and the proof under them, and the track from above, flatter, over the buttons,
    /// so the level shows in the middle where the run's eye looks.
    /// </summary>
    private void LayOutView(bool run)
    {
        // The backdrop covers the whole screen and would dim the level, so in the 3D view the two
        // bands stand in for it.
        backdrop?.SetActive(!run);
        topBand?.SetActive(run);
        bottomBand?.SetActive(run);
        for (int i = 0; i < paletteButtons.Length; i++) paletteButtons[i].gameObject.SetActive(!run);
        for (int i = 0; i < barLabels.Length; i++) barLabels[i].gameObject.SetActive(!run);
        for (int i = 0; i < inputLabels.Length; i++) inputLabels[i].gameObject.SetActive(!run);
        keysLabel?.gameObject.SetActive(!run);
        // Its place in the top view, y -160 to -240, is where the flatter track goes in the 3D
        // view.
        problemLabel?.gameObject.SetActive(!run);
        // The three lines move up between the settings row, which ends at 267, and the top band's
        // lower edge at 180.
        Place(parameterLabel, run ? 248f : -105f);
        Place(proofLabel, run ? 220f : -140f);
        Place(statusLabel, run ? 194f : -250f);
        float trackY = run ? RunViewTrackY : TrackY, cellHeight = run ? RunViewCellHeight : CellHeight;
        for (int t = 0; t < VisibleTiles; t++)
        {
            for (int lane = -1; lane <= 1; lane++)
            {
                var rect = cellButtons[t * 3 + lane + 1].GetComponent<RectTransform>()!;
                // Only place and height change; x and the click handlers stay, so a cell means the
                // same column and lane in both views.
                rect.anchoredPosition = new Vector2(TileX(t), trackY - lane * cellHeight);
                rect.sizeDelta = new Vector2(CellWidth - 3f, cellHeight - 3f);
            }
        }
    }

    /// <summary>
    /// Moves a label up or down and keeps its x. A label that is null or has no RectTransform is
    /// passed over.
    /// </summary>
    private static void Place(Label? label, float y)
    {
        RectTransform? rect = label?.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }

    /// <summary>
    /// The centre of a column, with the whole track centred on x 0: column 0 is at -576 + 18 = -558
    /// and column 31 at 558.
    /// </summary>
    private static float TileX(int column) => -VisibleTiles * CellWidth * 0.5f + (column + 0.5f) * CellWidth;
}
