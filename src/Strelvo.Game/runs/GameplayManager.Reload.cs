using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Ui;

/// <summary>
/// Edit and play: while a player's level runs or is paused, its file is looked at a few times a
/// second (its write time and size only, never opened); once it changed, it is read again. A file
/// that reads becomes the level and the run begins again at the start of the song's section it was
/// in; a broken one leaves the last good level running and its message on screen until the file
/// reads again. A run from a later section is a practice attempt (a bar of count-in, nothing
/// booked, a death goes back to the section): only a run from the level's start is an attempt at it.
/// </summary>
public sealed partial class GameplayManager
{
    /// <summary>Seconds of real time between looks at the file: a save shows within a second, and a look costs one stat a quarter second.</summary>
    public const float ReloadWatchInterval = 0.25f;

    /// <summary>Why the file, saved again, was not taken (its first mistake); null while the played level is the file's latest.</summary>
    public string? reloadError;
    /// <summary>Goes up with every reload, taken or not, so the screen knows to say so.</summary>
    public int reloadCount;
    /// <summary>The first tile of the song's section the run was in when its file was last reloaded.</summary>
    public int reloadSectionTile;
    /// <summary>The practice under way was begun by a reload; it ends when the player's level is left.</summary>
    private bool practiceFromReload;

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
            if (practiceFromReload)
            {
                practiceFromReload = false;
                EndPractice();
            }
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
        LevelManager levels = LevelManager.Instance;
        LevelSections sections = levels.loadedLevel?.sections ?? LevelSections.none;
        reloadSectionTile = sections.StartOf(sections.IndexAt(levels.AvatarTile));
        Log.Info("Reloaded " + level.fileName);
        game.playerLevel = fresh;
        game.playerLevelId = fresh.levelId;
        watchedLevel = fresh;
        // Before the new scene is asked for: a practised level is built at the practice's speed.
        if (reloadSectionTile > 0 || practice.active)
        {
            practiceFromReload |= !practice.active;
            BeginPractice(fresh.levelId!, reloadSectionTile, practice.active ? practice.speed : 1f);
        }
        SetState(GameplayState.restart);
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
