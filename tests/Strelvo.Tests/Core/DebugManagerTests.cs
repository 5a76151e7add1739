/*
 * Checks that DebugManager.Initialize clears spectatorMode and disablePauseIngame unless
 * enableDebugMode is set.
 */
using Strelvo.Game.Core;


namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class DebugManagerTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Spectator_mode_and_pause_switch_only_survive_in_debug_mode(bool debugMode, bool expected)
    {
        var debug = new DebugManager { enableDebugMode = debugMode, spectatorMode = true, disablePauseIngame = true };
        debug.Initialize();
        Assert.Equal(expected, debug.spectatorMode);
        Assert.Equal(expected, debug.disablePauseIngame);
        // Replaces the shared debug state with defaults, so later tests do not run in debug mode.
        new DebugManager().Initialize();
    }
}
