using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>On a tablet-like screen the element moves by <see cref="offset"/> (x and y in canvas units).</summary>
public sealed class MoveIfIpad : Component
{
    public Vector3 offset;

    public override void Start()
    {
        if (!ScreenShape.IsTabletLike) return;
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition += new Vector2(offset.X, offset.Y);
    }
}
