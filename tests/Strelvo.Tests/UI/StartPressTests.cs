/*
 * Plays the shortest way from boot to a run with key presses alone and checks that the run starts.
 * The constructor boots the game and swaps in a short test track for the easy harbor level. The
 * test then alternates Until, which waits for a screen, and Press, which taps a key, through
 * splash, privacy popup and main menu.
 */
using Strelvo.Engine;
using Strelvo.Game;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;

namespace Strelvo.Tests.UI;

/// <summary>A player who agrees to the privacy question by key, plays at once and presses up early still gets a run.</summary>
[Collection(GameCollection.Name)]
public sealed class StartPressTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameHarness game;
    private const string EasyLevel = "Level_harbor_easy";

    public StartPressTests()
    {
        var cloud = new MemoryCloudKeyValueStore();
        cloud.SetBool(GameHarness.Digest(PlayerStats.HasSeenIntroKey), true);
        game = new GameHarness(folder.path, cloud).Boot();
        // The builder is registered under the level's scene name before the level is first played,
        // so the game loads this 40-long track.
        var track = new TestTrack(EasyLevel) { length = 40 };
        track.EndPortal(32f);
        game.runtime.scenes.RegisterBuilder(EasyLevel, track.Build);
    }

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    private UIManager ui => UIManager.Instance;

    /// <summary>
    /// Fails with the front menu, popup and run state, which shows where the way got stuck.
    /// </summary>
    private void Until(Func<bool> condition, float seconds = 20f)
    {
        for (int i = 0; i < seconds / GameHarness.FrameTime; i++)
        {
            if (condition()) return;
            game.Run(1);
        }
        Assert.Fail("never got there; front: " + ui.GetActiveMenuID() + " / " + ui.GetActivePopupID() + ", state " + GameplayManager.Instance.currentState);
    }

    /// <summary>
    /// Holds the key for several frames, then runs two with it released so that the next press
    /// counts as new.
    /// </summary>
    private void Press(Key key, int held = 4)
    {
        game.runtime.input.SetKey(key, true);
        game.Run(held);
        game.runtime.input.SetKey(key, false);
        game.Run(2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(180)]
    public void An_early_up_after_play_starts_the_run(int framesBeforeUp)
    {
        Until(() => ui.GetActiveMenuID() == Menu_Splash.ID && !ui.IsAnyMenuInTransition());
        Press(Key.Enter);
        Until(() => ui.GetActivePopupID() == Popup_PrivacySettings.ID && !ui.popupInTransition);
        Press(Key.Enter);
        Until(() => !ui.IsAnyPopupActive());
        game.Run(30);
        Press(Key.Enter);
        Until(() => ui.GetActiveMenuID() == Menu_Ingame.ID);
        game.Run(framesBeforeUp);
        // Up is tapped once, at differing distances from the in-game menu appearing; it must not
        // be lost at any of them.
        Press(Key.Up);
        Until(() => GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing, 10f);
    }
}
