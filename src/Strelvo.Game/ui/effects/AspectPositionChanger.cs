using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>Places the element for the screen's shape: <see cref="wideAspectPos"/> from a width twice the height, else <see cref="lowAspectPos"/>.</summary>
public sealed class AspectPositionChanger : Component
{
    public Vector2 lowAspectPos;
    public Vector2 wideAspectPos;
    public RectTransform? rect;

    public override void Awake()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = ScreenShape.Quotient < 2 ? lowAspectPos : wideAspectPos;
    }
}
