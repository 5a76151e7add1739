using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>On a tablet-like screen (4:3) the element is drawn smaller, so a layout made for 16:9 still fits.</summary>
public sealed class ScaleIfIpad : Component
{
    public float scale = 0.8f;

    public override void Start()
    {
        if (!ScreenShape.IsTabletLike) return;
        transform.localScale = new Vector3(scale, scale, scale);
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect != null) rect.sizeDelta *= scale;
    }
}
