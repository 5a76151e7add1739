using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

public sealed partial class Menu_LevelEditor
{
    /// <summary>Writes the view again when the level, the cursor or the language changed; nothing is built on other frames.</summary>
    private void Show()
    {
        if (shownVersion == version && shownLanguage == languageVersion) return;
        shownVersion = version;
        shownLanguage = languageVersion;
        LevelDocument level = document!;
        ILocalizationStore words = Platform.localization;
        if (titleLabel != null) titleLabel.text = words.Translate("EDITOR_TITLE") + "   (" + (cursorTile / LevelDocument.tilesPerBar + 1) + ":" + (cursorTile % LevelDocument.tilesPerBar + 1) + ")";
        if (nameButton != null && nameField?.editing != true) UIKit.LabelOf(nameButton).text = level.levelId;
        if (nameButton != null) nameButton.GetComponent<Image>()!.color = nameField?.editing == true ? CursorColour : UITheme.Button;
        if (worldButton != null) UIKit.LabelOf(worldButton).text = words.Translate("EDITOR_WORLD").Replace("<WORLD>", WorldName(level.world, words));
        if (tempoLabel != null) tempoLabel.text = words.Translate("EDITOR_TEMPO").Replace("<TEMPO>", LevelDocument.Number(level.tempo));
        if (barsLabel != null) barsLabel.text = words.Translate("EDITOR_BARS").Replace("<BARS>", level.Bars.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (musicLabel != null) musicLabel.text = words.Translate("EDITOR_MUSIC").Replace("<STYLE>", MusicName(level.music, words));
        if (sectionsLabel != null) sectionsLabel.text = words.Translate("EDITOR_SECTIONS").Replace("<SECTIONS>", SectionsName(level, words));
        for (int i = 0; i < paletteButtons.Length; i++)
            paletteButtons[i].GetComponent<Image>()!.color = i == kindIndex ? CursorColour : LevelItemKinds.all[i].category == LevelItemCategory.decoration ? new Color(0.1f, 0.2f, 0.22f, 0.95f) : UITheme.Button;
        for (int b = 0; b < barLabels.Length; b++)
        {
            int tile = firstTile + b * LevelDocument.tilesPerBar;
            barLabels[b].text = tile < level.Length
                ? words.Translate("EDITOR_BARTILE").Replace("<BAR>", (tile / LevelDocument.tilesPerBar + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("<TILE>", tile.ToString(System.Globalization.CultureInfo.InvariantCulture))
                : "";
        }
        if (viewButton != null) UIKit.LabelOf(viewButton).text = words.Translate(showsRunView ? "EDITOR_VIEWTOP" : "EDITOR_VIEWRUN");
        ShowCells(level);
        ShowParameters(words);
        ShowProof(words);
    }

    private static string MusicName(string music, ILocalizationStore words)
    {
        string style = EditorMusicStep.Style(music);
        return style.Length == 0 ? words.Translate("EDITOR_MUSICWORLD") : style == "none" ? words.Translate("EDITOR_MUSICNONE") : WorldName(style, words);
    }

    /// <summary>A world by the name the menus give it, in the player's language.</summary>
    private static string WorldName(string worldId, ILocalizationStore words) => words.Translate(worldId.ToUpperInvariant());

    /// <summary>The term of an item kind's one-line description ("EDITOR_KIND_WALL").</summary>
    public static string KindTerm(string kind) => "EDITOR_KIND_" + kind.ToUpperInvariant();

    /// <summary>The term of a part of the song ("EDITOR_PART_DROP").</summary>
    public static string PartTerm(string part) => "EDITOR_PART_" + part.ToUpperInvariant();

    /// <summary>Each part once, in the order they first come ("intro drop outro"), or the song's usual arrangement.</summary>
    private static string SectionsName(LevelDocument level, ILocalizationStore words)
    {
        if (level.sections.Count == 0) return words.Translate("EDITOR_SECTIONSUSUAL");
        var parts = new StringBuilder();
        var named = new List<string>();
        foreach (LevelSection section in level.sections)
        {
            if (named.Contains(section.kind)) continue;
            if (parts.Length > 0) parts.Append(' ');
            parts.Append(words.Translate(PartTerm(section.kind)));
            named.Add(section.kind);
        }
        return parts.ToString();
    }

    private void ShowCells(LevelDocument level)
    {
        // The cursor moving over the same page changes colours only: the texts are written when
        // the level or the page changed, so moving the cursor builds no strings for them.
        bool texts = shownCellsLevel != levelVersion || shownCellsFirst != firstTile;
        shownCellsLevel = levelVersion;
        shownCellsFirst = firstTile;
        for (int column = 0; column < VisibleTiles; column++)
        {
            int tile = firstTile + column;
            bool inside = tile < level.Length;
            for (int lane = -1; lane <= 1; lane++)
            {
                int i = column * 3 + lane + 1;
                cellButtons[i].gameObject.SetActive(inside);
                if (!inside) continue;
                EditorCell cell = level.Cell(tile, lane);
                Color colour = !cell.floor ? GapColour : tile % LevelDocument.tilesPerBar == 0 ? BarColour : FloorColour;
                if (solved != null && solved.found && solved.lanes.Length > tile && solved.lanes[tile] == lane) colour = PathColour;
                if (solved != null && !solved.found && solved.blockedTile == tile) colour = BlockedColour;
                if (HasProblem(tile, lane)) colour = ProblemColour;
                if (held.tile == tile && held.lane == lane) colour = HeldColour;
                if (tile == cursorTile && lane == cursorLane) colour = CursorColour;
                cellImages[i].color = colour;
                if (texts) cellLabels[i].text = Short(cell);
            }
            if (texts) inputLabels[column].text = inside && solved != null && solved.found ? Arrows(solved.inputs[tile]) : "";
        }
    }

    private bool HasProblem(int tile, int lane)
    {
        foreach (EditorProblem problem in problems)
            if (problem.tile == tile && (problem.lane == lane || problem.lane > 1)) return true;
        return false;
    }

    /// <summary>The first letters of each item, one a line: enough to tell a wall from a diamond at a glance.</summary>
    private static string Short(EditorCell cell)
    {
        if (cell.items.Count == 0) return cell.floor ? "" : "_";
        var text = new StringBuilder();
        for (int i = 0; i < Math.Min(3, cell.items.Count); i++)
        {
            if (i > 0) text.Append('\n');
            string name = cell.items[i].kind;
            text.Append(name.Length <= 4 ? name : name[..4]);
        }
        if (cell.items.Count > 3) text.Append('+');
        return text.ToString();
    }

    /// <summary>The inputs as the arrows that give them, which read the same in every language.</summary>
    private static string Arrows(LevelInputs inputs)
    {
        var text = new StringBuilder();
        if ((inputs & LevelInputs.left) != 0) text.Append('←');
        if ((inputs & LevelInputs.right) != 0) text.Append('→');
        if ((inputs & LevelInputs.up) != 0) text.Append('↑');
        if ((inputs & LevelInputs.down) != 0) text.Append('↓');
        return text.ToString();
    }

    private void ShowParameters(ILocalizationStore words)
    {
        if (parameterLabel == null) return;
        EditorCell cell = document!.Cell(cursorTile, cursorLane);
        int selected = SelectedItem(cell, kindIndex);
        EditorItem? item = selected >= 0 ? cell.items[selected] : null;
        LevelItemKind? kind = item?.Kind;
        if (item == null || kind == null)
        {
            // The kind keeps the file's word, which is what goes in the file; what it does is said in the player's language.
            string name = LevelItemKinds.all[kindIndex].name;
            parameterLabel.text = "+ " + name + ": " + words.Translate(KindTerm(name));
            return;
        }
        // The cell's items with the one the keys work on in guillemets, then its parameters.
        var text = new StringBuilder(cell.ToString().Length + 64);
        for (int i = 0; i < cell.items.Count; i++)
        {
            if (i > 0) text.Append(' ');
            text.Append(i == selected && cell.items.Count > 1 ? "«" + cell.items[i].kind + "»" : cell.items[i].kind);
        }
        text.Append("  ·  ").Append(kind.name).Append(':');
        for (int p = 0; p < kind.parameters.Length; p++)
        {
            LevelParameter parameter = kind.parameters[p];
            string value = item.Get(parameter.name) ?? parameter.DefaultText();
            bool chosen = p == Math.Min(parameterIndex, kind.parameters.Length - 1);
            text.Append(' ').Append(chosen ? "[" : "").Append(parameter.name).Append('=').Append(value).Append(chosen ? "]" : "");
        }
        parameterLabel.text = text.ToString();
    }

    private void ShowProof(ILocalizationStore words)
    {
        if (proofLabel == null || problemLabel == null || statusLabel == null) return;
        if (problems.Count > 0)
        {
            proofLabel.text = words.Translate("EDITOR_ERRORS").Replace("<COUNT>", problems.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            proofLabel.color = new Color(1f, 0.6f, 0.65f);
        }
        else if (solved != null && solved.found)
        {
            int inputs = solved.inputs.Count(i => i != LevelInputs.none);
            proofLabel.text = words.Translate("EDITOR_PROVEN").Replace("<INPUTS>", inputs.ToString(System.Globalization.CultureInfo.InvariantCulture));
            proofLabel.color = new Color(0.5f, 1f, 0.8f);
        }
        else if (solved != null)
        {
            proofLabel.text = words.Translate("EDITOR_BLOCKED").Replace("<TILE>", solved.blockedTile.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("<REASON>", Cause(solved, words));
            proofLabel.color = new Color(1f, 0.7f, 0.3f);
        }
        // The reader's messages keep the words a file's messages have, as My levels and the log show them.
        var lines = new StringBuilder();
        for (int i = 0; i < Math.Min(3, problems.Count); i++)
        {
            EditorProblem problem = problems[i];
            if (i > 0) lines.Append('\n');
            lines.Append(problem.message);
        }
        problemLabel.text = lines.ToString();
        statusLabel.text = status;
    }

    /// <summary>What ended the furthest way the solver tried, in the player's language; the item keeps its file word.</summary>
    private static string Cause(SolverResult solved, ILocalizationStore words)
    {
        string tile = solved.causeTile.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return solved.cause switch
        {
            SolverCause.fall => words.Translate("EDITOR_CAUSE_FALL").Replace("<TILE>", tile),
            SolverCause.missedTurn => words.Translate("EDITOR_CAUSE_TURN").Replace("<TILE>", tile),
            SolverCause.hit => words.Translate("EDITOR_CAUSE_HIT").Replace("<WHAT>", solved.causeWhat).Replace("<TILE>", tile),
            _ => "",
        };
    }
}
