/*
 * Collects items and inputs for a few tiles and writes them out as a complete level file, with
 * every other cell left open. At and Input only record and return the same object, so calls can be
 * chained. Load sends the text through the real parser and scene builder, then requests the scene
 * and steps frames until the level is there.
 */
using System.Text;
using Strelvo.Game.Content;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Gameplay;

/// <summary>A level file written in code: open track with items in chosen cells and inputs on chosen tiles.</summary>
internal sealed class LevelText
{
    private readonly string id;
    private readonly int length;
    private readonly int tempo;
    /// <summary>
    /// Lanes run from -1 to 1 and tiles from 0 to length - 1; entries outside are never written.
    /// Setting the same cell again replaces its items.
    /// </summary>
    private readonly Dictionary<(int tile, int lane), string> cells = new();
    private readonly Dictionary<int, string> inputs = new();

    public LevelText(string id, int length = 64, int tempo = 120)
    {
        this.id = id;
        this.length = length;
        this.tempo = tempo;
    }

    public LevelText At(int tile, int lane, string items)
    {
        cells[(tile, lane)] = items;
        return this;
    }

    public LevelText Input(int tile, string input)
    {
        inputs[tile] = input;
        return this;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("strelvo-level 1\nid: ").Append(id).Append("\nworld: forge\ntempo: ").Append(tempo).Append("\nmusic: none\ntrack:\n");
        for (int t = 0; t < length; t++)
        {
            for (int lane = -1; lane <= 1; lane++)
            {
                string cell = cells.TryGetValue((t, lane), out string? items) ? items : ".";
                // The portal joins whatever the middle cell holds, eight rows from the end: with
                // 64 tiles that is row 56. A track shorter than eight tiles gets none.
                if (t == length - 8 && lane == 0) cell += " portal";
                text.Append(lane > -1 ? " | " : "  ").Append(cell);
            }
            // The input is an optional fourth column; other rows end after the third lane.
            if (inputs.TryGetValue(t, out string? input)) text.Append(" | ").Append(input);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Registers the level as a scene of the harness's game and loads it.</summary>
    public Level Load(GameplayHarness h)
    {
        LevelParseResult parsed = LevelParser.Parse(ToString(), id + ".lvl");
        Assert.True(parsed.ok, parsed.Describe());
        LevelFile file = parsed.level!;
        h.runtime.scenes.RegisterBuilder(id, scene => LevelSceneBuilder.Build(scene, file));
        h.levels.CheckLoadedLevel(id);
        // Loading takes a few frames, so this steps up to five and stops early once the level
        // appears.
        for (int i = 0; i < 5 && h.levels.loadedLevel == null; i++) h.Step();
        Assert.NotNull(h.levels.loadedLevel);
        return h.levels.loadedLevel!;
    }
}
