namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;

/// <summary>Whether the level-building aids show: the debug switch of the debug manager.</summary>
public static class DebugAids
{
    public static bool enabled => DebugManager.Instance != null && DebugManager.Instance.enableDebugMode;
}
