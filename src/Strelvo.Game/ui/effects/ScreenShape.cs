using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The screen-shape rules of the layout components: tablet-like below 1.35, wide from a quotient of 2.</summary>
public static class ScreenShape
{
    public const float TabletAspect = 1.35f;

    public static float Aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

    public static bool IsTabletLike => Aspect < TabletAspect;

    /// <summary>The whole-number quotient of width by height: 0 for portrait, 1 for 16:9, 2 for 2400×1080.</summary>
    public static int Quotient => Screen.height > 0 ? Screen.width / Screen.height : 1;
}
