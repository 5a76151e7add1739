/*
 * Turns mouse and first-touch input into hover, click, drag and scroll on UI elements. Each frame
 * Update casts the pointer position once: Raycast orders the canvases, HitTest walks each canvas's
 * tree until something answers, and the resulting Hit drives the rest of the frame. What a press
 * grabbed is remembered in fields across frames and let go by ReleasePointer when the pointer
 * comes up, a new press starts or the component is disabled. Press and RaycastButton use the same
 * cast without touching that drag state.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Routes the pointer to the top-most interactable element under it: a press clicks a button or
/// grabs a slider, the pointer resting over a button hovers it, the wheel or a drag scrolls the
/// scroll view under it. Canvases with a higher sorting order are on top; within a canvas, later
/// siblings are drawn over earlier ones, and a scroll view's content is hit only inside its window.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// Scratch list reused by each Raycast to avoid allocating every frame; it holds nothing
    /// between calls.
    /// </summary>
    private readonly List<Canvas> sorted = new();
    private Button? hoveredButton;
    private Button? pressedButton;
    private Slider? draggedSlider;
    private UIRect draggedSliderRect;
    private ScrollView? draggedScroll;
    private float draggedScrollHeight;
    private float lastDragY;

    public Button? lastPressed { get; private set; }

    public static EventSystem? current { get; private set; }

    /// <summary>
    /// The scroll view is recorded apart from the element, so it can be set while element is null,
    /// for instance with the pointer over empty content.
    /// </summary>
    private struct Hit
    {
        public Component? element;
        public UIRect rect;
        public bool blocked;
        public ScrollView? scroll;
        public UIRect scrollRect;
    }

    public override void Awake() => current = this;

    public override void OnDestroy()
    {
        // A newer instance may have taken over in its Awake; destroying the older one must not
        // clear it.
        if (current == this) current = null;
    }

    public override void OnDisable() => ReleasePointer();

    public override void Update()
    {
        InputState input = EngineRuntime.Current.input;
        Vector2 point = input.mousePosition;
        bool down = input.GetMouseButtonDown(0);
        bool held = input.GetMouseButton(0);
        if (input.touchCountThisFrame > 0)
        {
            Touch touch = input.GetTouch(0);
            point = touch.position;
            if (touch.phase == TouchPhase.Began) down = true;
            // A touch that moves or rests counts as held; only Ended and Canceled do not. The
            // mouse button's own state is kept, as the two are combined with or.
            held |= touch.phase != TouchPhase.Ended && touch.phase != TouchPhase.Canceled;
        }

        Hit hit = Raycast(point);
        // A slider, a blocker or empty space gives null here, which ends the previous hover.
        SetHovered(hit.element as Button);

        if (down)
        {
            // Lets go of an earlier grab first, in case a new press arrives with no released frame
            // between.
            ReleasePointer();
            if (hit.element is Button button)
            {
                pressedButton = button;
                button.pressed = true;
                // Set before Click, so that listeners already see which button was pressed.
                lastPressed = button;
                button.Click();
            }
            else if (hit.element is Slider slider)
            {
                draggedSlider = slider;
                draggedSliderRect = hit.rect;
                slider.SetFromPointer(SliderShare(slider, hit.rect, point));
            }
            else lastPressed = null;
            // Not an else: a press on a button or slider inside a scroll view also starts dragging
            // the view.
            if (hit.scroll != null)
            {
                draggedScroll = hit.scroll;
                draggedScrollHeight = hit.scrollRect.height;
                lastDragY = point.Y;
            }
        }
        else if (held)
        {
            // The click already happened on the press; holding only updates the look, which drops
            // when the pointer slides off and returns when it comes back.
            if (pressedButton != null) pressedButton.pressed = hit.element == pressedButton;
            if (draggedSlider != null && draggedSlider.isActiveAndEnabled) draggedSlider.SetFromPointer(SliderShare(draggedSlider, draggedSliderRect, point));
            if (draggedScroll != null && draggedScroll.isActiveAndEnabled)
            {
                float scale = Canvas.Scale;
                // Pixels become canvas units: in a window 1440 high the scale is 2, so a 30 pixel
                // move scrolls by 15.
                if (scale > 0f) draggedScroll.ScrollBy((point.Y - lastDragY) / scale, draggedScrollHeight);
                lastDragY = point.Y;
            }
        }
        else ReleasePointer();

        if (input.mouseScrollDelta.Y != 0f && hit.scroll != null)
            hit.scroll.ScrollBy(-input.mouseScrollDelta.Y * hit.scroll.wheelStep, hit.scrollRect.height);
    }

    /// <summary>
    /// Share of the slider's width at the pointer, not clamped here: below 0 or above 1 once a drag
    /// leaves the rectangle. With scale 2, pointer X 500, rect x 200 and width 100 it is (250 −
    /// 200) / 100 = 0.5. Without a usable size the current value is returned, avoiding a division
    /// by zero.
    /// </summary>
    private static float SliderShare(Slider slider, UIRect rect, Vector2 point)
    {
        float scale = Canvas.Scale;
        if (scale <= 0f || rect.width <= 0f) return slider.normalizedValue;
        return (point.X / scale - rect.x) / rect.width;
    }

    private void SetHovered(Button? button)
    {
        if (hoveredButton == button) return;
        if (hoveredButton != null) hoveredButton.hovered = false;
        hoveredButton = button;
        if (button != null) button.hovered = true;
    }

    private void ReleasePointer()
    {
        if (pressedButton != null) pressedButton.pressed = false;
        pressedButton = null;
        draggedSlider = null;
        draggedScroll = null;
        // While running, Update has just set the hover from this frame's cast, so a release must
        // leave it alone.
        if (!isActiveAndEnabled) SetHovered(null);
    }

    /// <summary>Presses at a point in screen pixels (from the bottom-left); returns the button hit, if any.</summary>
    public Button? Press(Vector2 screenPoint)
    {
        Button? hit = RaycastButton(screenPoint, out _);
        lastPressed = hit;
        hit?.Click();
        return hit;
    }

    /// <summary>Finds what a press at the point would hit: a button, or a blocker (blocked = true).</summary>
    public Button? RaycastButton(Vector2 screenPoint, out bool blocked)
    {
        Hit hit = Raycast(screenPoint);
        blocked = hit.blocked;
        return hit.element as Button;
    }

    private Hit Raycast(Vector2 screenPoint)
    {
        var hit = new Hit();
        List<Canvas> canvases = EngineRuntime.Current.renderSettings.canvases;
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Highest order first; equal orders keep the later canvas on top.
            Canvas canvas = canvases[i];
            int at = 0;
            while (at < sorted.Count && sorted[at].sortingOrder > canvas.sortingOrder) at++;
            while (at < sorted.Count && sorted[at].sortingOrder == canvas.sortingOrder) at++;
            sorted.Insert(at, canvas);
        }
        float scale = Canvas.Scale;
        // A window of zero height has no canvas units to convert to, so nothing is hit.
        if (scale <= 0) return hit;
        float px = screenPoint.X / scale, py = screenPoint.Y / scale;
        for (int i = 0; i < sorted.Count; i++)
        {
            Canvas canvas = sorted[i];
            // A canvas drawn into a picture (a share card) is not on the screen.
            if (canvas.targetTexture != null) continue;
            UIRect area = canvas.CanvasRect();
            HitTest(canvas.transform, area, area, px, py, ref hit, true, true);
            // A canvas where nothing answered lets the pointer through to the next one.
            if (hit.element != null || hit.blocked) break;
        }
        sorted.Clear();
        return hit;
    }

    /// <summary>True once the walk has its answer (an element or a blocker).</summary>
    private static bool HitTest(Transform node, UIRect area, UIRect clip, float px, float py, ref Hit hit, bool interactable, bool isCanvasRoot)
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy) return false;
        // An enabled nested canvas has its own entry in the canvases list, so its parent's walk
        // leaves it out.
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return false;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            if (!group.blocksRaycasts) return false;
            // Only ever narrows: a group inside a non-interactable one cannot switch its subtree
            // back on.
            interactable &= group.interactable;
        }
        RectTransform? rect = go.GetComponent<RectTransform>();
        UIRect own = rect != null && !isCanvasRoot ? rect.Resolve(area) : area;
        UIRect childArea = own;
        UIRect childClip = clip;
        ScrollView? scroll = go.GetComponent<ScrollView>();
        bool insideClip = clip.Contains(px, py);
        if (scroll != null && scroll.enabled)
        {
            childArea = scroll.ContentArea(own);
            childClip = Intersect(clip, own);
            // Parents are visited before children, so of nested scroll views the outer one is
            // kept.
            if (childClip.Contains(px, py) && hit.scroll == null)
            {
                hit.scroll = scroll;
                hit.scrollRect = own;
            }
        }
        // Children are drawn after their parent, the last child on top: test them in reverse.
        for (int i = node.childCount - 1; i >= 0; i--)
            if (HitTest(node.GetChild(i), childArea, childClip, px, py, ref hit, interactable, false)) return true;
        // Checked only after the children, which may lie outside their parent's rectangle. A
        // canvas root or a node without a RectTransform is never hit itself.
        if (rect == null || isCanvasRoot || !insideClip || !own.Contains(px, py)) return false;
        Button? button = go.GetComponent<Button>();
        if (button != null && button.enabled)
        {
            // A disabled button still ends the walk as a blocker, so the press does not reach what
            // lies beneath.
            if (interactable && button.interactable) hit.element = button;
            else hit.blocked = true;
            hit.rect = own;
            return true;
        }
        Slider? slider = go.GetComponent<Slider>();
        if (slider != null && slider.enabled)
        {
            if (interactable && slider.interactable) hit.element = slider;
            else hit.blocked = true;
            hit.rect = own;
            return true;
        }
        Image? image = go.GetComponent<Image>();
        if (image != null && image.enabled && image.raycastTarget)
        {
            hit.blocked = true;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Rectangles that do not overlap give zero size, not a negative one: x spans 0..10 and 20..30
    /// give x 20, width 0.
    /// </summary>
    public static UIRect Intersect(UIRect a, UIRect b)
    {
        float x = MathF.Max(a.x, b.x), y = MathF.Max(a.y, b.y);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return new UIRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
