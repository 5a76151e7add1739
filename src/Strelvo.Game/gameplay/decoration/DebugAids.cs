namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;

/// <summary>Whether the level-building aids show: the debug switch of the debug manager.</summary>
public static class DebugAids
{
    /// <summary>Set by the host's "--debug" before start-up; the debug manager takes it over.</summary>
    public static bool requested;

    public static bool enabled => DebugManager.Instance != null && DebugManager.Instance.enableDebugMode;
}
