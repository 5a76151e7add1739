using Strelvo.Engine;

namespace Strelvo.Game.Launch;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

public sealed partial class LevelLaunch
{
    /// <summary>The word of "--mode endless".</summary>
    public const string EndlessMode = "endless";

    /// <summary>The launch plays the endless track (its id, or "--mode endless").</summary>
    public bool endless;
    /// <summary>With the autoplay, an endless run ends once it has run the last difficulty's length.</summary>
    public bool passedEveryDifficulty;

    private static string? RegisterEndlessFile(EngineRuntime runtime, string path, out string? failure)
    {
        string? id = EndlessLibrary.RegisterFile(runtime, path);
        failure = id == null ? "its mistakes are in the log" : null;
        return id;
    }

    /// <summary>The endless mode selected as the menus would, so the run is booked to its totals.</summary>
    private void SelectEndless(GameManager game)
    {
        if (EndlessLibrary.Find(levelId) == null)
        {
            Stop("\"" + levelId + "\" is no endless track");
            return;
        }
        game.UseGameModeForLaunch(GameManager.GameModeType.endless);
        // A track of the player's own is kept in no mode's totals.
        booking = fromFile ? Booking.nothing : Booking.campaign;
        GameManager.Level? record = game.GetLevel(levelId, GameManager.GameModeType.endless);
        if (record != null) game.SelectLevel(null, record, true, GameManager.GameModeType.endless);
        else
        {
            game.selectedLevel = null;
            LevelManager.Instance.CheckLoadedLevel(levelId);
        }
        Log.Info("Level launch: loading the endless track " + levelId + (autoplay ? " with its intended inputs" : ""));
        step = Step.loading;
        waitedFrames = 0;
    }

    private void BeginEndless(EndlessLevel track)
    {
        _ = track;
        GameplayManager gameplay = GameplayManager.Instance;
        gameplay.PlayerDied += CountDeath;
        subscribed = true;
        if (autoplay) gameObject.AddComponent(new EndlessAutoplay { offsetTiles = autoplayOffsetTiles, jitterSeconds = autoplayJitterSeconds });
        // The track has no end: only the autoplay's run is given one.
        runSecondsLimit = float.MaxValue;
        StartRun(gameplay);
        step = Step.running;
        Log.Info("Level launch: " + levelId + " started");
    }

    /// <summary>The autoplay's run is over once it has run the insane difficulty's length of tiles.</summary>
    private bool WatchEndless(LevelManager levels)
    {
        if (passedEveryDifficulty) return true;
        if (!autoplay || levels.loadedEndlessLevel == null) return false;
        EndlessLevel track = levels.loadedEndlessLevel;
        int last = track.difficultyData.Length - 1;
        if (last < 0 || GameplayManager.Instance.attempt.reachedEndlessDifficulty < last || levels.endlessTilesPlaced < track.difficultyData[last].length) return false;
        passedEveryDifficulty = true;
        endState = "completed";
        attemptEnded = true;
        finished = true;
        Log.Info("Level launch: " + levelId + " passed every difficulty");
        return true;
    }

    private void FillEndlessReport(RunReport report)
    {
        report.mode = EndlessMode;
        LevelManager? levels = LevelManager.Instance;
        if (levels != null)
        {
            int reached = GameplayManager.Instance.attempt.reachedEndlessDifficulty;
            report.reachedDifficulty = reached >= 0 && reached < EndlessFile.difficultyNames.Length ? EndlessFile.difficultyNames[reached] : reached.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (GameplayManager.Instance != null)
        {
            report.score = GameplayManager.Instance.attempt.endlessScore;
            report.prisms = GameplayManager.Instance.attempt.prismsCollected;
        }
    }
}
