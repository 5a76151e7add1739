using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The screen-shape rules of the layout components: tablet-like below 1.35 (4:3 is 1.33).</summary>
public static class ScreenShape
{
    public const float TabletAspect = 1.35f;

    public static float Aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;

    public static bool IsTabletLike => Aspect < TabletAspect;
}
