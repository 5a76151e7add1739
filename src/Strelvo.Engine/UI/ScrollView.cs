namespace Strelvo.Engine;

/// <summary>
/// A window onto a taller column of content: its children are drawn and hit inside its own
/// rectangle only, moved up by <see cref="scrollOffset"/>. The wheel and a drag scroll it.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Height of everything inside, in canvas units.</summary>
    public float contentHeight;
    /// <summary>How far the content is moved up, 0 … <see cref="MaxOffset"/>.</summary>
    public float scrollOffset;
    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    public float wheelStep = 60f;

    /// <summary>The rectangle the children are laid out in: the content column, its top at the viewport's top, moved up by the offset.</summary>
    public UIRect ContentArea(UIRect viewport)
    {
        float height = MathF.Max(contentHeight, viewport.height);
        return new UIRect(viewport.x, viewport.yMax - height + scrollOffset, viewport.width, height);
    }

    public float MaxOffset(float viewportHeight) => MathF.Max(0f, contentHeight - viewportHeight);

    public void ScrollBy(float amount, float viewportHeight) =>
        scrollOffset = Math.Clamp(scrollOffset + amount, 0f, MaxOffset(viewportHeight));

    /// <summary>Scrolls as little as needed to show a band of the content (top measured from the content's top).</summary>
    public void ScrollToShow(float top, float bottom, float viewportHeight)
    {
        if (top < scrollOffset) scrollOffset = top;
        else if (bottom > scrollOffset + viewportHeight) scrollOffset = bottom - viewportHeight;
        scrollOffset = Math.Clamp(scrollOffset, 0f, MaxOffset(viewportHeight));
    }
}
