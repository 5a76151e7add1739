namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

/// <summary>The short tick that answers a player's action on a screen.</summary>
public static class UIHaptics
{
    public static void Selection() => HapticsManager.Instance?.Vibrate(HapticType.selection, 1, 0f);
}
