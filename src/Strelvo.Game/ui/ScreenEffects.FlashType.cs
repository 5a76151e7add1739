/*
 * Names the two full-screen flashes that FullscreenFlash tells apart.
 */
namespace Strelvo.Game.Ui;

public sealed partial class ScreenEffects
{
    public enum FlashType
    {
        whiteQuick = 0,
        redSlow = 1,
    }
}
