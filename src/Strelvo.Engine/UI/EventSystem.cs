using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Routes a pointer press to the top-most interactable button under it. Canvases with a higher
/// sorting order are on top; within a canvas, later siblings are drawn over earlier ones.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<Canvas> sorted = new();
    public Button? lastPressed { get; private set; }

    public static EventSystem? current { get; private set; }

    public override void Awake() => current = this;

    public override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override void Update()
    {
        InputState input = EngineRuntime.Current.input;
        if (input.GetMouseButtonDown(0)) Press(input.mousePosition);
        else
        {
            for (int i = 0; i < input.touchCountThisFrame; i++)
            {
                Touch touch = input.GetTouch(i);
                if (touch.phase == TouchPhase.Began) { Press(touch.position); break; }
            }
        }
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
        blocked = false;
        List<Canvas> canvases = EngineRuntime.Current.renderSettings.canvases;
        sorted.Clear();
        sorted.AddRange(canvases);
        sorted.Sort(static (a, b) => b.sortingOrder.CompareTo(a.sortingOrder));
        float scale = Canvas.Scale;
        if (scale <= 0) return null;
        float px = screenPoint.X / scale, py = screenPoint.Y / scale;
        for (int i = 0; i < sorted.Count; i++)
        {
            Canvas canvas = sorted[i];
            Button? button = HitTest(canvas.transform, canvas.CanvasRect(), px, py, ref blocked, true);
            if (button != null || blocked) return button;
        }
        return null;
    }

    private static Button? HitTest(Transform node, UIRect area, float px, float py, ref bool blocked, bool interactable)
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy) return null;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            if (!group.blocksRaycasts) return null;
            interactable &= group.interactable;
        }
        RectTransform? rect = go.GetComponent<RectTransform>();
        UIRect own = rect != null && go.GetComponent<Canvas>() == null ? rect.Resolve(area) : area;
        // Children are drawn after their parent, the last child on top: test them in reverse.
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            Button? found = HitTest(node.GetChild(i), own, px, py, ref blocked, interactable);
            if (found != null || blocked) return found;
        }
        if (rect == null || !own.Contains(px, py)) return null;
        Button? button = go.GetComponent<Button>();
        if (button != null && button.enabled)
        {
            if (interactable && button.interactable) return button;
            blocked = true;
            return null;
        }
        Image? image = go.GetComponent<Image>();
        if (image != null && image.enabled && image.raycastTarget && go.GetComponent<Canvas>() == null) blocked = true;
        return null;
    }
}
