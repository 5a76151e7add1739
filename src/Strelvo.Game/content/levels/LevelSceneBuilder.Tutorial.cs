/*
 * Builds a level's teaching from the prompt and checkpoint items that AddItem has collected.
 * AddTutorial runs after all items are read and creates one TutorialHandler, then gives it the
 * prompts, the checkpoints and four large input arrows. Markers stand in the track, while the
 * texts and arrows sit on two canvases outside it, so they stay put on the screen when the track
 * turns. A level with neither kind of item gets no handler.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

public sealed partial class LevelSceneBuilder
{
    /// <summary>
    /// Filled by AddItem in the file's order and read only by AddTutorial, since the handler and
    /// canvas they attach to are built once for the whole level.
    /// </summary>
    private readonly List<LevelItem> prompts = new();
    private readonly List<LevelItem> checkpoints = new();

    /// <summary>The level's teaching: prompts along the track, checkpoints across it, and the handler with its two layers.</summary>
    private void AddTutorial(GameObject root, Transform track)
    {
        if (prompts.Count == 0 && checkpoints.Count == 0) return;
        var holder = new GameObject("Tutorial", root.transform);
        var handler = holder.AddComponent(new TutorialHandler());
        // Under the track, the transform given to the level's rotateRoots, so the markers turn
        // along with it.
        var markers = new GameObject("TutorialMarkers", track);

        // Has to exist before the loop, because each prompt hangs its line of text on it.
        handler.tutorialCanvas = new GameObject("TutorialCanvas", holder.transform).AddComponent(new Canvas { sortingOrder = 5 });
        var promptObjects = new TutorialObject[prompts.Count];
        for (int i = 0; i < prompts.Count; i++) promptObjects[i] = AddPrompt(prompts[i], markers.transform, handler.tutorialCanvas.transform);
        handler.tutorialObjects = promptObjects;

        var forceObjects = new TutorialObject_Force[checkpoints.Count];
        for (int i = 0; i < checkpoints.Count; i++) forceObjects[i] = AddCheckpoint(checkpoints[i], markers.transform, handler);
        handler.forceObjects = forceObjects;

        // The higher sorting order puts the forced input arrows above the prompt texts.
        handler.forceCanvas = new GameObject("ForceCanvas", holder.transform).AddComponent(new Canvas { sortingOrder = 6 });
        Transform force = handler.forceCanvas.transform;
        // The index pairs each label with its indicator: 0 up, 1 down, 2 left, 3 right. Keep this
        // order when changing the calls below.
        var words = new Label[4];
        handler.forceUpIndicator = Indicator(force, "Up", TutorialObject.Direction.up, new Vector2(0f, 60f), out words[0]);
        handler.forceDownIndicator = Indicator(force, "Down", TutorialObject.Direction.down, new Vector2(0f, -60f), out words[1]);
        handler.forceLeftIndicator = Indicator(force, "Left", TutorialObject.Direction.left, new Vector2(-260f, 0f), out words[2]);
        handler.forceRightIndicator = Indicator(force, "Right", TutorialObject.Direction.right, new Vector2(260f, 0f), out words[3]);
        handler.indicatorTexts = words;
    }

    /// <summary>
    /// One prompt becomes two objects: a marker in the track with an optional arrow, and a line of
    /// text on the canvas. The component on the marker holds the label and group of the line, which
    /// ties them together.
    /// </summary>
    private TutorialObject AddPrompt(LevelItem item, Transform markers, Transform canvas)
    {
        TutorialObject.Direction direction = item.GetWord("dir") switch
        {
            "right" => TutorialObject.Direction.right,
            "left" => TutorialObject.Direction.left,
            "up" => TutorialObject.Direction.up,
            "down" => TutorialObject.Direction.down,
            _ => TutorialObject.Direction.none,
        };
        // The lane the avatar must be in, read apart from item.lane, which only places the marker.
        // A word not listed gives none.
        TutorialObject.Lane lane = item.GetWord("lane") switch
        {
            "right" => TutorialObject.Lane.right,
            "middle" => TutorialObject.Lane.middle,
            "left" => TutorialObject.Lane.left,
            _ => TutorialObject.Lane.none,
        };
        var marker = new GameObject("Prompt_" + item.tile, markers);
        marker.transform.localPosition = new Vector3(LaneX(item.lane), 0f, TileZ(item.tile));
        if (direction != TutorialObject.Direction.none)
        {
            // The cone points up, so up needs no turn. Degrees about z run counterclockwise, which
            // makes 90 left and -90 right. A prompt without a direction gets no arrow at all.
            float turn = direction switch
            {
                TutorialObject.Direction.left => 90f,
                TutorialObject.Direction.right => -90f,
                TutorialObject.Direction.down => 180f,
                _ => 0f,
            };
            GameObject arrow = Part("Arrow", marker.transform, PromptArrow, materials.rim, new Vector3(0f, 2.6f, 0f), Vector3.One);
            arrow.transform.localRotation = MathHelpers.FromEulerDegrees(0f, 0f, turn);
        }

        var line = new GameObject("Prompt_" + item.tile, canvas);
        // Anchor and pivot are both at the top centre, so the position below puts the line's upper
        // edge 120 units under the top of the canvas.
        var rect = line.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 1f), anchorMax = new Vector2(0.5f, 1f), pivot = new Vector2(0.5f, 1f) });
        rect.anchoredPosition = new Vector2(0f, -120f);
        rect.sizeDelta = new Vector2(900f, 90f);
        var label = line.AddComponent(new Label { fontSize = 52f, color = Color.white });
        // Starts invisible. All prompts share the same place on the canvas, so lines visible from
        // the start would lie on top of each other.
        var group = line.AddComponent(new CanvasGroup { alpha = 0f });
        return marker.AddComponent(new TutorialObject { tutorialDirection = direction, requiredLane = lane, promptText = label, promptGroup = group });
    }

    /// <summary>
    /// A line across the track at the near edge of its tile, where the avatar is already in the air
    /// or sliding if it moved on the tile before.
    /// </summary>
    private TutorialObject_Force AddCheckpoint(LevelItem item, Transform markers, TutorialHandler handler)
    {
        var marker = new GameObject("Checkpoint_" + item.tile, markers) { layer = GameLayers.effects };
        marker.transform.localPosition = new Vector3(0f, 0f, TileZ(item.tile) - tileLength * 0.5f);
        // Spans all three lanes with half a unit to spare on each side and reaches 4 high, so the
        // avatar meets it in any lane and in the air. With a lane width of 2 it is 7 wide.
        marker.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 2f, 0f), size = new Vector3(laneWidth * 3f + 1f, 4f, 0.1f) });
        Part("Line", marker.transform, LevelMeshes.unitBlock, materials.edge, new Vector3(0f, 0.02f, -0.03f), new Vector3(laneWidth * 3f, 0.03f, 0.06f));
        TutorialObject_Force.LaneRequirement lane = item.GetWord("lane") switch
        {
            "left" => TutorialObject_Force.LaneRequirement.left,
            "middle" => TutorialObject_Force.LaneRequirement.middle,
            "right" => TutorialObject_Force.LaneRequirement.right,
            _ => TutorialObject_Force.LaneRequirement.none,
        };
        // The level file says "slide" where the game's requirement is called dodge. An unlisted
        // word asks for no action, just as an unlisted lane above asks for no lane.
        TutorialObject_Force.ActionRequirement action = item.GetWord("action") switch
        {
            "jump" => TutorialObject_Force.ActionRequirement.jump,
            "slide" => TutorialObject_Force.ActionRequirement.dodge,
            _ => TutorialObject_Force.ActionRequirement.none,
        };
        return marker.AddComponent(new TutorialObject_Force { tutorialHandler = handler, laneRequirement = lane, actionRequirement = action });
    }

    /// <summary>A big arrow in the middle of the screen with the words of the input under it.</summary>
    private static GameObject Indicator(Transform canvas, string name, TutorialObject.Direction direction, Vector2 at, out Label words)
    {
        var indicator = new GameObject("Force" + name, canvas);
        var rect = indicator.AddComponent(new RectTransform { sizeDelta = new Vector2(520f, 320f) });
        // Left and right sit at -260 and 260, half the box width of 520, so the two boxes lie side
        // by side without overlapping.
        rect.anchoredPosition = at;
        var arrow = new GameObject("Arrow", indicator.transform);
        arrow.AddComponent(new RectTransform { sizeDelta = new Vector2(300f, 200f), anchoredPosition = new Vector2(0f, 40f) });
        arrow.AddComponent(new Label { text = TutorialPromptText.Arrow(direction), fontSize = 170f, color = new Color(1f, 0.95f, 0.6f) });
        var text = new GameObject("Words", indicator.transform);
        text.AddComponent(new RectTransform { sizeDelta = new Vector2(520f, 70f), anchoredPosition = new Vector2(0f, -110f) });
        // Left without text here; the caller passes the label on to the handler through
        // indicatorTexts.
        words = text.AddComponent(new Label { fontSize = 44f, color = Color.white });
        // Switched off only after its children are built, so nothing shows until the indicator is
        // made active.
        indicator.SetActive(false);
        return indicator;
    }

    /// <summary>
    /// Made on first use and then shared by every prompt of every level, so a level without arrows
    /// never builds it. Being shared, the mesh must not be changed for a single prompt.
    /// </summary>
    private static readonly Lazy<Mesh> promptArrowMesh = new(() => MeshFactory.Cone(0.35f, 0.8f, 4, "PromptArrow"));
    private static Mesh PromptArrow => promptArrowMesh.Value;
}
