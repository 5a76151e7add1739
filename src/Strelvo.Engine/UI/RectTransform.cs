using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (0..1 of the parent), a pivot, an
/// offset and a size, in canvas units with y up. The host resolves it to screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>Moves the element away from its laid-out place (menu animations slide it in and out).</summary>
    public Vector2 animatedOffset;
    /// <summary>Scales the element about its pivot (menu animations pop it); 1 leaves it as laid out.</summary>
    public float animatedScale = 1f;

    /// <summary>Stretch to fill the parent, with an optional inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The rectangle in the parent's space given the parent's rectangle (x, y = bottom-left).</summary>
    public UIRect Resolve(UIRect parent)
    {
        float minX = parent.x + parent.width * anchorMin.X;
        float minY = parent.y + parent.height * anchorMin.Y;
        float maxX = parent.x + parent.width * anchorMax.X;
        float maxY = parent.y + parent.height * anchorMax.Y;
        float width = maxX - minX + sizeDelta.X;
        float height = maxY - minY + sizeDelta.Y;
        float anchorX = minX + (maxX - minX) * pivot.X;
        float anchorY = minY + (maxY - minY) * pivot.Y;
        if (animatedScale != 1f)
        {
            width *= animatedScale;
            height *= animatedScale;
        }
        float x = anchorX + anchoredPosition.X + animatedOffset.X - width * pivot.X;
        float y = anchorY + anchoredPosition.Y + animatedOffset.Y - height * pivot.Y;
        return new UIRect(x, y, width, height);
    }

    /// <summary>This element's rectangle in canvas units, walking up to its canvas.</summary>
    public UIRect WorldRect()
    {
        Transform? parent = transform.parent;
        RectTransform? parentRect = parent?.gameObject.GetComponent<RectTransform>();
        Canvas? canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null) return canvas.CanvasRect();
        UIRect parentArea = parentRect != null ? parentRect.WorldRect() : new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        return Resolve(parentArea);
    }
}
