/*
 * Paints the user interface with raylib, once a frame through Draw and on request through
 * DrawToTarget for a canvas with its own texture. Both set scale and screenHeight, which ToScreen
 * and the drawing methods read, and then let Walk go down the tree, handing area, clip and opacity
 * from parent to child. Labels keep a TextLayout between frames; it is remade when label, size or
 * atlas generation no longer match, and goes back to a spare stack after long disuse. The frame
 * counter that measures disuse advances only in Draw.
 */
using System.Numerics;
using Raylib_cs;
using Strelvo.Engine;
using Strelvo.Game.Ui;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Draws the canvases over the world, lowest sorting order first, each as a walk of its subtree:
/// canvas groups fade what is under them, images are filled (rounded, partly filled or with a
/// picture), buttons tint their image and show a ring while selected, labels draw their cached
/// layout. Canvas units are scaled to the window as <see cref="Canvas.ScaleFor"/> says, y up from the bottom.
/// </summary>
public sealed class CanvasPainter : IDisposable
{
    /// <summary>
    /// Handed in by the caller, unlike the atlas, which is created here.
    /// </summary>
    private readonly TextureCache textures;
    private readonly FontAtlas atlas = new();
    private readonly RichTextLayouter layouter = new();
    /// <summary>
    /// Keyed by object identity, so two labels with equal content still have a layout each. An
    /// entry keeps its label reachable until ReleaseUnusedLayouts removes it.
    /// </summary>
    private readonly Dictionary<Label, TextLayout> layouts = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> sorted = new(32);
    private readonly List<Label> releaseScratch = new(256);
    /// <summary>Layouts ready for labels first shown mid-run (pop-ups, end screens), which would otherwise each make one.</summary>
    private readonly Stack<TextLayout> spareLayouts = new(SpareLayouts);
    /// <summary>
    /// Counts calls of Draw; layouts are stamped with it, and their age is the difference.
    /// </summary>
    private int frame;
    /// <summary>
    /// Pixels per canvas unit for the pass being drawn; DrawToTarget sets it to 1 for its own pass
    /// and then puts it back.
    /// </summary>
    private float scale;
    private int screenHeight;
    private float clock;

    /// <summary>Layouts made at start; labels beyond them make their own, once.</summary>
    public const int SpareLayouts = 128;

    public CanvasPainter(TextureCache textures)
    {
        this.textures = textures;
        for (int i = 0; i < SpareLayouts; i++) spareLayouts.Push(new TextLayout());
    }

    public FontAtlas fonts => atlas;

    /// <summary>
    /// Must run on the thread that owns the graphics context, between raylib's begin and end of
    /// drawing. The order matters: pending characters join the atlas before any label is laid out,
    /// and scale and height are set before the first Walk.
    /// </summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        frame++;
        clock = (float)runtime.time.unscaledTime;
        // Characters first seen last frame join the atlas now; layouts made with stand-ins are redone.
        if (atlas.hasPending) atlas.ApplyPending();
        screenHeight = height;
        scale = Canvas.ScaleFor(width, height);
        // Without a positive scale nothing can be placed, so the frame ends here, before layouts
        // are checked for release.
        if (scale <= 0f) return;

        sorted.Clear();
        List<Canvas> canvases = runtime.renderSettings.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            // Insertion keeps canvases of equal order in the order they appeared.
            Canvas canvas = canvases[i];
            // The strict comparison stops at an equal order: 5, 1, 5 becomes 1, then the first 5,
            // then the second.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > canvas.sortingOrder) at--;
            sorted.Insert(at, canvas);
        }
        for (int i = 0; i < sorted.Count; i++)
        {
            Canvas canvas = sorted[i];
            // Canvases with a texture of their own are left out of the window;
            // CameraTargets.DrawCanvases sends them to DrawToTarget.
            if (!canvas.isActiveAndEnabled || canvas.targetTexture != null) continue;
            UIRect area = canvas.CanvasRect();
            Walk(canvas.transform, area, area, 1f, true);
        }
        // Emptied at once so the list holds no canvas between frames, while its capacity stays for
        // the next one.
        sorted.Clear();
        ReleaseUnusedLayouts();
    }

    /// <summary>
    /// Draws a canvas that has a picture of its own (a share card) into a render target of that
    /// size, one canvas unit a pixel, and hands the pixels back, top row first.
    /// </summary>
    public void DrawToTarget(Canvas canvas, RenderTexture2D target)
    {
        // The canvas must have a targetTexture. CameraTargets.DrawCanvases checks that before
        // calling, and reads the pixels back from the target afterwards.
        Strelvo.Engine.RenderTexture texture = canvas.targetTexture!;
        if (atlas.hasPending) atlas.ApplyPending();
        // Scale and height belong to the window pass, so they are saved here and restored below.
        // With scale 1 and the texture's own height, ToScreen maps one canvas unit to one pixel of
        // the picture.
        float savedScale = scale;
        int savedHeight = screenHeight;
        scale = 1f;
        screenHeight = texture.height;
        BeginTextureMode(target);
        ClearBackground(SceneRenderer.ToRaylib(canvas.targetBackground));
        UIRect area = canvas.CanvasRect();
        Walk(canvas.transform, area, area, 1f, true);
        EndTextureMode();
        scale = savedScale;
        screenHeight = savedHeight;
    }

    /// <summary>
    /// Draws one node and then its children, so children lie over their parent and later siblings
    /// over earlier ones. The parentArea is what the node's rectangle resolves against, while clip
    /// is the visible window, which only scroll views narrow.
    /// </summary>
    private void Walk(Strelvo.Engine.Transform node, UIRect parentArea, UIRect clip, float alpha, bool isCanvasRoot)
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy) return;
        // A nested canvas is drawn on its own, in its own sorting order.
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        // Opacities multiply down the tree: a group at 0.5 inside another at 0.5 draws at 0.25.
        if (group != null && group.enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        // At 0.002 a colour is worth about half of one of 255 steps, so the whole subtree is
        // skipped.
        if (alpha <= 0.002f) return;

        RectTransform? rect = go.GetComponent<RectTransform>();
        // The root keeps the canvas area even if it has a RectTransform. A node without one draws
        // nothing itself but passes its parent's area on to its children.
        UIRect area = rect != null && !isCanvasRoot ? rect.Resolve(parentArea) : parentArea;

        Button? button = go.GetComponent<Button>();
        Strelvo.Engine.Image? image = go.GetComponent<Strelvo.Engine.Image>();
        if (image != null && image.enabled && rect != null) DrawImage(image, button, area, alpha);
        Slider? slider = go.GetComponent<Slider>();
        if (slider != null && slider.enabled && rect != null) DrawSlider(slider, area, alpha);
        Label? label = go.GetComponent<Label>();
        if (label != null && label.enabled && rect != null) DrawLabel(label, area, alpha);
        if (button != null && button.enabled && button.selected && rect != null) DrawSelection(button, area, alpha);

        UIRect childArea = area;
        UIRect childClip = clip;
        ScrollView? scroll = go.GetComponent<ScrollView>();
        bool scissor = false;
        // Clipping starts only after the node's own image, label and ring are drawn, so a scroll
        // view's window cuts its children and not itself.
        if (scroll != null && scroll.enabled && rect != null)
        {
            childArea = scroll.ContentArea(area);
            // The intersection keeps a nested scroll view from showing anything outside the outer
            // one, since raylib holds a single scissor rectangle and replaces it on each call.
            childClip = EventSystem.Intersect(clip, area);
            scissor = true;
            BeginClip(childClip);
        }
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), childArea, childClip, alpha, false);
        if (scissor)
        {
            // EndScissorMode turns clipping off altogether rather than going back one level, hence
            // the count and the renewed clip below.
            EndScissorMode();
            clipDepth--;
            // An outer scroll view's window applies again to what follows inside it.
            if (clipDepth > 0) BeginClip(clip, false);
        }
    }

    /// <summary>
    /// How many scroll views are open on the current path of Walk. Each deeper BeginClip is matched
    /// by one decrement, so it is 0 again when a canvas is done.
    /// </summary>
    private int clipDepth;

    /// <summary>
    /// Pass false for deeper when restoring an outer window: that level is already counted, and
    /// counting it twice would leave clipping on for later siblings.
    /// </summary>
    private void BeginClip(UIRect clip, bool deeper = true)
    {
        Rectangle r = ToScreen(clip);
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (deeper) clipDepth++;
    }

    private void DrawSlider(Slider slider, UIRect area, float alpha)
    {
        Rectangle target = ToScreen(area);
        // With a handle the bar takes 0.4 of the height, centred: a slider 20 pixels high gets a
        // bar of 8, starting 6 pixels down. Without one it fills the height, and it is at least 4
        // pixels thick either way.
        float barHeight = MathF.Max(4f, target.Height * (slider.showHandle ? 0.4f : 1f));
        var bar = new Rectangle(target.X, target.Y + (target.Height - barHeight) * 0.5f, target.Width, barHeight);
        Strelvo.Engine.Color back = slider.backgroundColor;
        back.a *= alpha;
        DrawRectangleRounded(bar, 1f, 8, SceneRenderer.ToRaylib(back));
        float share = Math.Clamp(slider.normalizedValue, 0f, 1f);
        // Only a slider with a handle is dimmed when it can't be used; one without a handle is a
        // plain bar and keeps its fill colour.
        Strelvo.Engine.Color fill = slider.interactable || !slider.showHandle ? slider.fillColor : slider.fillColor * new Strelvo.Engine.Color(0.6f, 0.6f, 0.6f, 1f);
        fill.a *= alpha;
        if (share > 0f) DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * share, bar.Height), 1f, 8, SceneRenderer.ToRaylib(fill));
        if (!slider.showHandle) return;
        Strelvo.Engine.Color handle = slider.handleColor;
        handle.a *= alpha;
        // The handle's centre sits where the fill ends, so at 0 or 1 half of the circle reaches
        // past the bar.
        DrawCircleV(new Vector2(bar.X + bar.Width * share, target.Y + target.Height * 0.5f), target.Height * 0.5f, SceneRenderer.ToRaylib(handle));
    }

    /// <summary>
    /// Canvas y grows upwards and raylib's downwards, so the top edge, yMax, gives the screen y. At
    /// height 1080 and scale 1.5, a yMax of 150 lands at 1080 - 225 = 855.
    /// </summary>
    private Rectangle ToScreen(UIRect area) =>
        new(area.x * scale, screenHeight - area.yMax * scale, area.width * scale, area.height * scale);

    private void DrawImage(Strelvo.Engine.Image image, Button? button, UIRect area, float alpha)
    {
        Strelvo.Engine.Color color = image.color;
        if (button != null && button.enabled)
        {
            Strelvo.Engine.Color tint = button.CurrentTint();
            // A tint above 1 can brighten the image, but each colour channel stops at 1: 0.8 times
            // 1.5 gives 1, not 1.2.
            color = new Strelvo.Engine.Color(MathF.Min(1f, color.r * tint.r), MathF.Min(1f, color.g * tint.g), MathF.Min(1f, color.b * tint.b), color.a * tint.a);
        }
        color.a *= alpha;
        if (color.a <= 0.002f) return;
        Rectangle target = ToScreen(area);
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f || target.Width <= 0f || target.Height <= 0f) return;
        float fullWidth = target.Width;
        // A partly filled image keeps its left edge: at 0.25, a width of 100 becomes 25. fullWidth
        // holds the old width for the shapes that must stay centred.
        target.Width *= fill;
        Raylib_cs.Color tintColor = SceneRenderer.ToRaylib(color);
        if (image.sprite != null)
        {
            Raylib_cs.Texture2D texture = textures.Get(image.sprite);
            // The source is cut by the same share as the target, so the picture is uncovered from
            // the left instead of being squeezed.
            var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tintColor);
            return;
        }
        if (image.hexagon || image.triangle)
        {
            // Hexagons and triangles show the fill by growing from the centre of the full area,
            // not from the left.
            float radius = MathF.Min(fullWidth, target.Height) * 0.5f * fill;
            if (radius > 0.5f) DrawPoly(new Vector2(target.X + fullWidth * 0.5f, target.Y + target.Height * 0.5f), image.hexagon ? 6 : 3, radius, image.rotation, tintColor);
            return;
        }
        if (image.cornerRadius > 0f)
        {
            float shortSide = MathF.Min(fullWidth, target.Height);
            // raylib takes roundness as a share of half the shorter side. A corner of 10 at scale
            // 2 on a box 80 pixels high gives 2 * 10 * 2 / 80 = 0.5, which is a radius of 20
            // pixels.
            float roundness = Math.Clamp(2f * image.cornerRadius * scale / MathF.Max(MathF.Min(target.Width, target.Height), 1f), 0f, 1f);
            if (shortSide > 0f) DrawRectangleRounded(target, roundness, 8, tintColor);
            return;
        }
        DrawRectangleRec(target, tintColor);
    }

    private void DrawSelection(Button button, UIRect area, float alpha)
    {
        Rectangle element = ToScreen(area);
        // The ring follows the element's rounded corners, widened by how far out it lies.
        Strelvo.Engine.Image? look = button.gameObject.GetComponent<Strelvo.Engine.Image>();
        selectionCorner = look != null ? look.cornerRadius * scale : 0f;
        // Each band starts where the one before it ends, and the minimum widths keep them visible
        // at small scales. With a gap of 2, a keyline of 1 and a ring of 3 pixels, the ring starts
        // at 3 and the glow at 6.
        float keylineAt = FocusRing.Gap * scale;
        float keyline = MathF.Max(1f, FocusRing.KeylineWidth * scale);
        float ringAt = keylineAt + keyline;
        float ring = MathF.Max(3f, FocusRing.RingWidth * scale);
        float glowAt = ringAt + ring;
        float band = MathF.Max(1f, FocusRing.GlowWidth * scale / FocusRing.GlowSteps);
        // The glow goes down first, then the ring, then the keyline, so the sharper bands paint
        // over any overlap.
        for (int step = 0; step < FocusRing.GlowSteps; step++)
        {
            Strelvo.Engine.Color glow = FocusRing.Bright;
            glow.a = alpha * FocusRing.GlowOpacityAt(clock, step);
            Outline(element, glowAt + step * band + band, band, glow);
        }
        Strelvo.Engine.Color bright = FocusRing.Bright;
        bright.a = alpha * FocusRing.RingOpacity(clock);
        Outline(element, ringAt + ring, ring, bright);
        Strelvo.Engine.Color dark = FocusRing.Keyline;
        dark.a = alpha;
        Outline(element, keylineAt + keyline, keyline, dark);
    }

    /// <summary>
    /// Corner radius in pixels of the element whose ring is being drawn. DrawSelection sets it
    /// before Outline reads it; 0 gives square corners.
    /// </summary>
    private float selectionCorner;

    /// <summary>A band <paramref name="width"/> wide just inside the element grown by <paramref name="by"/> on every side.</summary>
    private void Outline(Rectangle element, float by, float width, Strelvo.Engine.Color colour)
    {
        var r = new Rectangle(element.X - by, element.Y - by, element.Width + 2 * by, element.Height + 2 * by);
        float shortSide = MathF.Max(MathF.Min(r.Width, r.Height), 1f);
        // The radius grows with the distance so the curves stay parallel: a corner of 8 grown by
        // 6, on a shorter side of 56, gives 2 * 14 / 56 = 0.5.
        float roundness = selectionCorner > 0f ? Math.Clamp(2f * (selectionCorner + by) / shortSide, 0f, 1f) : 0f;
        if (roundness > 0f) DrawRectangleRoundedLinesEx(r, roundness, 8, width, SceneRenderer.ToRaylib(colour));
        else DrawRectangleLinesEx(r, width, SceneRenderer.ToRaylib(colour));
    }

    private void DrawLabel(Label label, UIRect area, float alpha)
    {
        if (label.text.Length == 0) return;
        if (!layouts.TryGetValue(label, out TextLayout? layout))
        {
            layout = spareLayouts.Count > 0 ? spareLayouts.Pop() : new TextLayout();
            layouts.Add(label, layout);
        }
        // Stamped on each draw, even when the layout is reused as it is; otherwise
        // ReleaseUnusedLayouts would take it from a visible label.
        layout.lastUsedFrame = frame;
        if (!layout.IsCurrent(label, area.width, area.height, atlas.generation))
        {
            layouter.Layout(label, area.width, area.height, atlas, layout);
            layout.MarkMadeFor(label, area.width, area.height, atlas.generation);
        }
        // Centres the text block vertically, in canvas units: with yMax 200, an area 100 high and
        // text 40 high, it starts at 170. Glyph offsets then count downwards from there in screen
        // direction.
        float blockTop = area.yMax - (area.height - layout.height) * 0.5f;
        float originX = area.x * scale;
        float originY = screenHeight - blockTop * scale;
        Strelvo.Engine.Color labelColor = label.color;
        for (int i = 0; i < layout.count; i++)
        {
            ref PlacedGlyph g = ref layout.glyphs[i];
            Strelvo.Engine.Color c = g.ownColor ? g.color : labelColor;
            // A glyph with its own colour still fades with the label, so the label's alpha is
            // multiplied in; the others have it already through labelColor.
            c.a *= alpha * (g.ownColor ? labelColor.a : 1f);
            if (c.a <= 0.002f) continue;
            var target = new Rectangle(originX + g.x * scale, originY + g.y * scale, g.width * scale, g.height * scale);
            // A negative face marks an icon, which is drawn from shapes instead of the atlas.
            if (g.face >= 0) DrawTexturePro(atlas.Texture(g.face), g.source, target, Vector2.Zero, 0f, SceneRenderer.ToRaylib(c));
            else DrawSprite(g.sprite, target, c.a);
        }
    }

    /// <summary>The rich-text icons as small shapes in the game's collectable colours (raylib wants triangles anticlockwise on screen).</summary>
    private void DrawSprite(SpriteKind kind, Rectangle box, float alpha)
    {
        float cx = box.X + box.Width * 0.5f, cy = box.Y + box.Height * 0.5f, r = box.Width * 0.5f;
        switch (kind)
        {
            case SpriteKind.Diamond:
            {
                Raylib_cs.Color color = SceneRenderer.ToRaylib(new Strelvo.Engine.Color(0.7f, 1f, 1f, alpha));
                DrawTriangle(new Vector2(cx, cy - r), new Vector2(cx - r * 0.75f, cy), new Vector2(cx + r * 0.75f, cy), color);
                DrawTriangle(new Vector2(cx - r * 0.75f, cy), new Vector2(cx, cy + r), new Vector2(cx + r * 0.75f, cy), color);
                break;
            }
            case SpriteKind.Crown:
            {
                Raylib_cs.Color color = SceneRenderer.ToRaylib(new Strelvo.Engine.Color(1f, 0.8f, 0.2f, alpha));
                DrawRectangleRec(new Rectangle(cx - r, cy + r * 0.1f, 2 * r, r * 0.7f), color);
                // Three points side by side across the band, inside the icon's box: a point one
                // radius wide each would reach a radius past the box, into the number beside it.
                float point = 2f * r / 3f;
                for (int p = 0; p < 3; p++)
                {
                    float px = cx - r + p * point;
                    DrawTriangle(new Vector2(px, cy + r * 0.1f), new Vector2(px + point, cy + r * 0.1f), new Vector2(px + point * 0.5f, cy - r * 0.8f), color);
                }
                break;
            }
            case SpriteKind.Prism:
            {
                // The hue input advances by 0.25 for each second on the clock.
                Strelvo.Engine.Color hue = Strelvo.Engine.Color.HSVToRGB(clock * 0.25f, 0.6f, 1f);
                hue.a = alpha;
                DrawTriangle(new Vector2(cx, cy - r), new Vector2(cx - r, cy + r * 0.8f), new Vector2(cx + r, cy + r * 0.8f), SceneRenderer.ToRaylib(hue));
                break;
            }
            case SpriteKind.Checked:
            {
                var square = new Rectangle(cx - r * 0.85f, cy - r * 0.85f, r * 1.7f, r * 1.7f);
                DrawRectangleRounded(square, 0.3f, 6, SceneRenderer.ToRaylib(new Strelvo.Engine.Color(0.25f, 0.85f, 0.45f, alpha)));
                Raylib_cs.Color tick = SceneRenderer.ToRaylib(new Strelvo.Engine.Color(1f, 1f, 1f, alpha));
                float thick = MathF.Max(1.5f, r * 0.28f);
                DrawLineEx(new Vector2(cx - r * 0.5f, cy), new Vector2(cx - r * 0.12f, cy + r * 0.42f), thick, tick);
                DrawLineEx(new Vector2(cx - r * 0.12f, cy + r * 0.42f), new Vector2(cx + r * 0.55f, cy - r * 0.45f), thick, tick);
                break;
            }
            case SpriteKind.Unchecked:
            {
                var square = new Rectangle(cx - r * 0.8f, cy - r * 0.8f, r * 1.6f, r * 1.6f);
                DrawRectangleRoundedLinesEx(square, 0.3f, 6, MathF.Max(1.5f, r * 0.2f), SceneRenderer.ToRaylib(new Strelvo.Engine.Color(0.75f, 0.78f, 0.85f, alpha)));
                break;
            }
            case SpriteKind.Lock:
            {
                Raylib_cs.Color grey = SceneRenderer.ToRaylib(new Strelvo.Engine.Color(0.85f, 0.87f, 0.92f, alpha));
                // Angles run clockwise on screen because y points down, so 180 to 360 is the upper
                // half: the shackle, whose ends meet the top of the body drawn next.
                DrawRing(new Vector2(cx, cy - r * 0.15f), r * 0.38f, r * 0.58f, 180f, 360f, 12, grey);
                DrawRectangleRounded(new Rectangle(cx - r * 0.75f, cy - r * 0.15f, r * 1.5f, r * 1.1f), 0.25f, 6, grey);
                break;
            }
            case SpriteKind.Star:
                DrawStar(cx, cy, r, SceneRenderer.ToRaylib(new Strelvo.Engine.Color(1f, 0.85f, 0.25f, alpha)));
                break;
            case SpriteKind.GameService:
            {
                DrawCircleV(new Vector2(cx, cy), r, SceneRenderer.ToRaylib(new Strelvo.Engine.Color(0.2f, 0.75f, 0.35f, alpha)));
                DrawStar(cx, cy, r * 0.75f, SceneRenderer.ToRaylib(new Strelvo.Engine.Color(1f, 1f, 1f, alpha)));
                break;
            }
            // Any kind without a shape of its own becomes a white dot, so the icon's place in the
            // text is not left blank.
            default:
                DrawCircleV(new Vector2(cx, cy), r * 0.7f, SceneRenderer.ToRaylib(new Strelvo.Engine.Color(1f, 1f, 1f, alpha)));
                break;
        }
    }

    /// <summary>A five-pointed star as five points and a centre fan (raylib wants triangles anticlockwise on screen).</summary>
    private static void DrawStar(float cx, float cy, float r, Raylib_cs.Color star)
    {
        for (int p = 0; p < 5; p++)
        {
            // The first tip points straight up at -90 degrees and the others follow every 72. The
            // inner corners lie 36 degrees to each side at 0.4 of the radius, so neighbouring
            // points share one and the star has no gaps.
            float a = -MathF.PI / 2f + p * MathF.Tau / 5f;
            float left = a - MathF.PI / 5f, right = a + MathF.PI / 5f;
            var tip = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            var l = new Vector2(cx + MathF.Cos(left) * r * 0.4f, cy + MathF.Sin(left) * r * 0.4f);
            var rr = new Vector2(cx + MathF.Cos(right) * r * 0.4f, cy + MathF.Sin(right) * r * 0.4f);
            DrawTriangle(tip, l, rr, star);
            DrawTriangle(new Vector2(cx, cy), rr, l, star);
        }
    }

    private void ReleaseUnusedLayouts()
    {
        // The scan runs once every ReleaseAfterFrames frames, so an unused layout goes after more
        // than one such span and at most two, as long as Draw gets this far on those frames.
        if (frame % GpuMeshCache.ReleaseAfterFrames != 0) return;
        releaseScratch.Clear();
        foreach (KeyValuePair<Label, TextLayout> pair in layouts)
        {
            // Keys are collected first and removed in a second loop, which keeps the dictionary
            // unchanged while it is enumerated.
            if (frame - pair.Value.lastUsedFrame > GpuMeshCache.ReleaseAfterFrames) releaseScratch.Add(pair.Key);
        }
        for (int i = 0; i < releaseScratch.Count; i++)
        {
            if (!layouts.Remove(releaseScratch[i], out TextLayout? layout)) continue;
            // Forget comes before the push because DrawLabel may pop this layout for a different
            // label.
            layout.Forget();
            spareLayouts.Push(layout);
        }
        releaseScratch.Clear();
    }

    /// <summary>
    /// Only the atlas is released; the texture cache came from the caller and stays theirs to
    /// dispose.
    /// </summary>
    public void Dispose() => atlas.Dispose();
}
