using Strelvo.Engine;
using Strelvo.Game.Core;

namespace Strelvo.Benchmarks;

/// <summary>
/// Makes a fresh data folder start as a later start does: the intro counts as seen, so the game
/// boots to its title and menus instead of playing the first start's intro level.
/// </summary>
internal static class LaterStart
{
    public static void Prepare(EngineRuntime runtime) =>
        runtime.settings.SetInt(CloudManager.CalculateMD5Hash(PlayerStats.HasSeenIntroKey), 1);
}
