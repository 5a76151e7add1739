using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Ui;

/// <summary>
/// Edit and play: while a player's level runs or is paused, its file is looked at a few times a
/// second (its write time and size only, never opened); once it changed, it is read again. A file
/// that reads becomes the level and the run begins again; a broken one leaves the last good level
/// running and its message on screen until the file reads again.
/// </summary>
public sealed partial class GameplayManager
{
    /// <summary>Seconds of real time between looks at the file: a save shows within a second, and a look costs one stat a quarter second.</summary>
    public const float ReloadWatchInterval = 0.25f;

    /// <summary>Why the file, saved again, was not taken (its first mistake); null while the played level is the file's latest.</summary>
    public string? reloadError;
    /// <summary>Goes up with every reload, taken or not, so the screen knows to say so.</summary>
    public int reloadCount;
    /// <summary>
    /// The first tile of the song's section the run was in when its file was reloaded. A run
    /// starts at the level's start for now; a run that can start at a section begins here.
    /// </summary>
    public int reloadSectionTile;

    private PlayerLevel? watchedLevel;
    private (DateTime writeTime, long size) watchedStamp;
    private float watchTimer;
    /// <summary>The scene of a reloaded level on its way in; the run begins again once it is adopted.</summary>
    private string? reloadingScene;

    private void WatchPlayerLevel()
    {
        if (reloadingScene != null)
        {
            FinishReload();
            return;
        }
        GameManager game = GameManager.Instance;
        PlayerLevel? level = game.watchPlayerLevel ? game.PlayingPlayerLevelNow() : null;
        if (level == null)
        {
            watchedLevel = null;
            reloadError = null;
            return;
        }
        if (!ReferenceEquals(level, watchedLevel))
        {
            // Another level, or the same started again from the menu: nothing of an earlier file's state is left.
            if (watchedLevel == null || watchedLevel.path != level.path) reloadError = null;
            watchedLevel = level;
            watchedStamp = game.playerLevels.Stamp(level.path);
            watchTimer = 0f;
            return;
        }
        // A run under way or paused (a pause keeps the state); the end screen and the start prompt wait for the player.
        if (currentState != GameplayState.playing) return;
        watchTimer += Time.unscaledDeltaTime;
        if (watchTimer < ReloadWatchInterval) return;
        watchTimer = 0f;
        (DateTime writeTime, long size) stamp = game.playerLevels.Stamp(level.path);
        if (stamp == watchedStamp) return;
        watchedStamp = stamp;
        Reload(game, level);
    }

    private void Reload(GameManager game, PlayerLevel level)
    {
        PlayerLevel? fresh = game.playerLevels.Reread(level.path);
        reloadCount++;
        if (fresh == null) return;
        if (!fresh.ready)
        {
            reloadError = fresh.error;
            Log.Warning("Not reloaded " + level.fileName + ", the last good level plays on: " + fresh.error);
            return;
        }
        reloadError = null;
        int tile = (int)(attempt.percentageCompleted * level.length);
        reloadSectionTile = level.SectionStartOf(tile);
        Log.Info("Reloaded " + level.fileName);
        game.playerLevel = fresh;
        game.playerLevelId = fresh.levelId;
        watchedLevel = fresh;
        SetState(GameplayState.restart);
        LevelManager levels = LevelManager.Instance;
        if (levels.loadedLevelScene?.name == fresh.levelId) BeginAgain();
        else
        {
            // The new level arrives in a later frame; the old one leaves as it comes.
            reloadingScene = fresh.levelId;
            levels.LoadLevel(fresh.levelId!);
        }
    }

    private void FinishReload()
    {
        LevelManager levels = LevelManager.Instance;
        if (levels.loadedLevel == null || levels.loadedLevelScene?.name != reloadingScene) return;
        reloadingScene = null;
        BeginAgain();
    }

    /// <summary>The run begins again at once: through the in-game screen where it is shown, else directly.</summary>
    private void BeginAgain()
    {
        if (UIManager.Instance != null && UIManager.Instance.GetMenu(Menu_Ingame.ID) is Menu_Ingame ingame && ingame.gameObject.activeInHierarchy)
            ingame.StartAgainAtOnce();
        else PlaySelectedLevel();
    }
}
