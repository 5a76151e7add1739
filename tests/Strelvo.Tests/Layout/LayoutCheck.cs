using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Layout;

/// <summary>
/// What a player would see wrong in a window of a given size, found from the layout alone: an
/// element (picture or text) that runs out of the window or out of a share card, two texts of one
/// screen drawn over each other, and, on a card, text covered by a picture drawn over it. The walk
/// is the painter's: hidden and faded-out elements are not drawn, scroll views clip what they hold.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>4:3, 16:10, 16:9 and 21:9, from the smallest window the game supports to a wide screen.</summary>
    public static readonly (int width, int height)[] Windows =
        { (800, 600), (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (2560, 1080) };

    /// <summary>How far (canvas units) an element may cross a line before it counts: anti-aliasing, rounding.</summary>
    private const float Slack = 1.5f;

    private readonly record struct Box(UIRect rect, bool text, string path, string screen, int order, Transform node, UIRect? panel, string panelPath);

    /// <summary>Every canvas on screen in a window of this size.</summary>
    public static void Window(EngineRuntime runtime, int width, int height, string where, List<string> problems)
    {
        InputState input = runtime.input;
        (int savedWidth, int savedHeight) = (input.screenWidth, input.screenHeight);
        input.screenWidth = width;
        input.screenHeight = height;
        try
        {
            var boxes = new List<Box>();
            foreach (Canvas canvas in runtime.renderSettings.canvases.ToArray())
            {
                if (!canvas.isActiveAndEnabled || canvas.targetTexture != null) continue;
                UIRect area = canvas.CanvasRect();
                boxes.Clear();
                Walk(canvas.transform, area, null, 1f, true, canvas.gameObject.name, boxes);
                Judge(boxes, area, where + " " + width + "×" + height, covering: false, problems);
            }
        }
        finally
        {
            input.screenWidth = savedWidth;
            input.screenHeight = savedHeight;
        }
    }

    /// <summary>A share card as it is drawn into its picture.</summary>
    public static void Card(Canvas card, string where, List<string> problems)
    {
        UIRect area = card.CanvasRect();
        var boxes = new List<Box>();
        Walk(card.transform, area, null, 1f, true, "card", boxes);
        Judge(boxes, area, where, covering: true, problems);
    }

    private static void Judge(List<Box> boxes, UIRect area, string where, bool covering, List<string> problems)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            Box box = boxes[i];
            UIRect r = box.rect;
            // A backdrop that covers the whole window is meant to reach past it.
            bool backdrop = !box.text && r.x <= area.x + Slack && r.xMax >= area.xMax - Slack && r.y <= area.y + Slack && r.yMax >= area.yMax - Slack;
            if (!backdrop && (r.x < area.x - Slack || r.xMax > area.xMax + Slack || r.y < area.y - Slack || r.yMax > area.yMax + Slack))
                problems.Add(where + ": " + box.path + (box.text ? " (text)" : "") + " runs out of the " + (covering ? "card" : "window") + Describe(r, area));
            else if (box.text && box.panel is UIRect p && (r.x < p.x - Slack || r.xMax > p.xMax + Slack || r.y < p.y - Slack || r.yMax > p.yMax + Slack))
                problems.Add(where + ": the text " + box.path + " runs out of " + box.panelPath + Describe(r, p));
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].text) continue;
            for (int j = 0; j < boxes.Count; j++)
            {
                Box a = boxes[i], b = boxes[j];
                if (i == j || a.screen != b.screen || !Overlap(a.rect, b.rect)) continue;
                // A text drawn twice in one place is an echo or a shadow, on purpose.
                if (b.text && j > i && !SameText(a.node, b.node))
                    problems.Add(where + ": the texts " + a.path + " and " + b.path + " overlap");
                else if (!b.text && covering && b.order > a.order && !IsAncestor(b.node, a.node))
                    problems.Add(where + ": the text " + a.path + " is covered by " + b.path + Describe(a.rect, b.rect));
            }
        }
    }

    private static string Describe(UIRect r, UIRect area) =>
        " (" + r.x.ToString("0") + ".." + r.xMax.ToString("0") + " × " + r.y.ToString("0") + ".." + r.yMax.ToString("0") +
        " in " + area.width.ToString("0") + " × " + area.height.ToString("0") + ")";

    private static bool Overlap(UIRect a, UIRect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > Slack;

    private static bool SameText(Transform a, Transform b) =>
        a.gameObject.GetComponent<Label>()!.text == b.gameObject.GetComponent<Label>()!.text;

    private static bool IsAncestor(Transform candidate, Transform node)
    {
        for (Transform? t = node.parent; t != null; t = t.parent)
            if (t == candidate) return true;
        return false;
    }

    private static void Walk(Transform node, UIRect parentArea, UIRect? clip, float alpha, bool isCanvasRoot, string screen, List<Box> boxes,
        UIRect? panel = null, string panelPath = "")
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.02f) return;
        // Bursts of triangles and sparkles fly past the edges by design.
        if (go.GetComponent<PopupFadeParticles>() != null || go.GetComponent<ScreenEffects>() != null) return;
        if (go.GetComponent<Menu>() != null || go.GetComponent<Popup>() != null) screen = go.name;

        RectTransform? rect = go.GetComponent<RectTransform>();
        UIRect area = rect != null && !isCanvasRoot ? rect.Resolve(parentArea) : parentArea;
        if (rect != null && !isCanvasRoot)
        {
            Image? image = go.GetComponent<Image>();
            if (image != null && image.enabled && image.color.a * alpha > 0.05f && image.fillAmount > 0f && area.width > 0.5f && area.height > 0.5f)
            {
                Add(boxes, area, false, node, screen, clip, null, "");
                // The panel or button a text inside it is drawn on (a picture or a hexagon is no frame).
                if (image.sprite == null && !image.hexagon && !image.triangle && image.color.a * alpha > 0.3f)
                {
                    panel = area;
                    panelPath = PathOf(node);
                }
            }
            Label? label = go.GetComponent<Label>();
            if (label != null && label.enabled && label.text.Length > 0 && label.color.a * alpha > 0.05f)
            {
                UIRect? ink = Ink(label, area);
                if (ink != null) Add(boxes, ink.Value, true, node, screen, clip, panel, panelPath);
            }
        }
        UIRect childArea = area;
        UIRect? childClip = clip;
        ScrollView? scroll = go.GetComponent<ScrollView>();
        if (scroll != null && scroll.enabled && rect != null)
        {
            childArea = scroll.ContentArea(area);
            childClip = clip == null ? area : EventSystem.Intersect(clip.Value, area);
        }
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), childArea, childClip, alpha, false, screen, boxes, panel, panelPath);
    }

    private static void Add(List<Box> boxes, UIRect r, bool text, Transform node, string screen, UIRect? clip, UIRect? panel, string panelPath)
    {
        if (clip != null)
        {
            UIRect c = clip.Value;
            float x = MathF.Max(r.x, c.x), y = MathF.Max(r.y, c.y), xMax = MathF.Min(r.xMax, c.xMax), yMax = MathF.Min(r.yMax, c.yMax);
            if (xMax - x <= 0f || yMax - y <= 0f) return;
            r = new UIRect(x, y, xMax - x, yMax - y);
        }
        boxes.Add(new Box(r, text, PathOf(node), screen, boxes.Count, node, panel, panelPath));
    }

    /// <summary>Where the label's letters are drawn: the painter's placement, each glyph without its padding.</summary>
    private static UIRect? Ink(Label label, UIRect area)
    {
        var layout = new TextLayout();
        new RichTextLayouter().Layout(label, area.width, area.height, LayoutGlyphs.Shared.Value, layout);
        if (layout.count == 0) return null;
        float blockTop = area.yMax - (area.height - layout.height) * 0.5f;
        float pad = FontFace.Padding * label.fontSize / FontAtlas.BaseSize;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < layout.count; i++)
        {
            PlacedGlyph g = layout.glyphs[i];
            float inset = g.face >= 0 ? MathF.Min(pad, g.width * 0.25f) : 0f;
            minX = MathF.Min(minX, area.x + g.x + inset);
            maxX = MathF.Max(maxX, area.x + g.x + g.width - inset);
            minY = MathF.Min(minY, blockTop - g.y - g.height + inset);
            maxY = MathF.Max(maxY, blockTop - g.y - inset);
        }
        return new UIRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static string PathOf(Transform node)
    {
        var names = new List<string>();
        for (Transform? t = node; t != null && names.Count < 4; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
