using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Presentation;

/// <summary>
/// Once the game has started (the catalogue's unlocks are settled by then), hands the songs of
/// every level the player can open to the background song maker, so that a first play need not
/// wait for its song. Stops the maker when the game ends.
/// </summary>
public sealed class SongsAhead : Component
{
    private bool started;
    private SongPrefetch? maker;

    public override void Update()
    {
        if (started) return;
        started = true;
        enabled = false;
        GameManager? game = GameManager.Instance;
        if (game == null) return;
        maker = SongPrefetch.Start(LevelSong.UnlockedSongs(game, game.GetSelectedLevel()?.levelId, EngineRuntime.Current.audio.deviceAvailable));
    }

    public override void OnDestroy() => maker?.Stop();
}
