namespace Strelvo.Game.Core;

using Strelvo.Game.Runs;

public sealed partial class GameManager
{
    // Saved keys are the record's id followed by one of these.
    public const string UnlockedSuffix = "_unlocked";
    /// <summary>
    /// Levels and game modes share these suffixes; a level and a mode with the same id would write
    /// over each other's values.
    /// </summary>
    public const string PercentageCompletedSuffix = "_percentageCompleted";
    public const string DiamondsCollectedSuffix = "_diamondsCollected";
    public const string CrownsCollectedSuffix = "_crownsCollected";
    public const string PrismsCollectedSuffix = "_prismsCollected";
    public const string PerfectRunCompletedSuffix = "_perfectRunCompleted";
    /// <summary>
    /// The spelling is part of the stored key, so changing it would leave values saved under the
    /// old key unread.
    /// </summary>
    public const string RewardRecievedSuffix = "_rewardRecieved";
    public const string TotalRetriesSuffix = "_totalRetries";
    public const string TimeSpentInSecondsSuffix = "_timeSpentInSeconds";
    public const string HighscoreSuffix = "_highscore";

    private static CloudManager Cloud => CloudManager.Instance;

    /// <summary>
    /// The id of a level file the player launched. Its runs are the player's own level's (the
    /// launch books them to a <see cref="PlayerLevelRecord"/>), never a catalogue level's or a
    /// mode's, whatever id the file gives itself; synced saves only grow, so a wrong booking could
    /// never be taken back.
    /// </summary>
    public string? playerLevelId;

    /// <summary>The player's level being played (from the "My levels" page or a launched file); its runs are booked to its record.</summary>
    public PlayerLevel? playerLevel;

    /// <summary>A change to the played level's file reloads it and begins the run again (the "My levels" page always, "--watch" for a launched file).</summary>
    public bool watchPlayerLevel;
    /// <summary>The run is the level editor's play-test: nothing of it is booked, and the end screen goes back to the editor.</summary>
    public bool playTesting;

    /// <summary>The player's own level files and their results; filled by the content at start.</summary>
    public PlayerLevelShelf playerLevels = PlayerLevelShelf.Empty;

    /// <summary>Plays a player's level as a classic run: nothing of the campaign is selected, its results go to its own record.</summary>
    public void SelectPlayerLevel(PlayerLevel level)
    {
        if (level.levelId == null) return;
        if (GetCurrentGameModeType() != GameModeType.classic) SetGameMode(GameModeType.classic);
        playerLevel = level;
        playerLevelId = level.levelId;
        playTesting = false;
        watchPlayerLevel = true;
        selectedLevel = null;
        // The backdrop of the world whose palette the level takes, the game modes' otherwise.
        World? world = null;
        for (int i = 0; i < worlds.Length && world == null; i++)
            if (worlds[i].worldId == level.world) world = worlds[i];
        CheckBackground(world, world == null);
        LevelManager.Instance.LoadLevel(level.levelId);
    }

    /// <summary>The player's level being played now; null when the run is the campaign's (or a mode's).</summary>
    public PlayerLevel? PlayingPlayerLevelNow() => PlayingPlayerLevel ? playerLevel : null;

    private bool PlayingPlayerLevel =>
        playerLevelId != null && LevelManager.Instance != null && LevelManager.Instance.loadedLevelScene?.name == playerLevelId;

    /// <summary>
    /// Keeps the best of a classic run on the selected level: time and tries always, then the perfect
    /// run, the percentage, and the collectables (which only count on a completed level), and the
    /// first-completion reward. Every value is merged with the cloud as it is saved.
    /// </summary>
    public void ClassicGameOver(float percentageComplete, int diamondsCollected, int crownsCollected, float playTime)
    {
        if (PlayingPlayerLevel)
        {
            if (playerLevel != null && !playTesting) playerLevels.Book(playerLevel, percentageComplete, diamondsCollected, crownsCollected, playTime);
            return;
        }
        Level? level = selectedLevel;
        // A locked level is reached only by a launch from the command line, which says so in the log.
        if (level == null || !level.unlocked) return;
        RecordKeys keys = level.keys;
        // A run that overshoots the portal still completed the level once, not more.
        float percentage = Math.Clamp(percentageComplete, 0f, 1f);

        level.timeSpentInSeconds = Cloud.Save(StoredCount.Add(level.timeSpentInSeconds, WholeSeconds(playTime)), keys.timeSpentInSeconds, true);
        level.totalRetries = Cloud.Save(StoredCount.Add(level.totalRetries, 1), keys.totalRetries, true);

        if (percentage >= 1f && !level.perfectRunCompleted && diamondsCollected == diamondsPerLevel && crownsCollected == crownsPerLevel)
        {
            level.perfectRunCompleted = Cloud.Save(true, keys.perfectRunCompleted, true);
            perfectRun = true;
        }
        if (percentage > level.percentageCompleted)
            level.percentageCompleted = Cloud.Save(percentage, keys.percentageCompleted, true);
        if (diamondsCollected > level.diamondsCollected && level.percentageCompleted >= 1f)
            level.diamondsCollected = Cloud.Save(diamondsCollected, keys.diamondsCollected, true);
        if (crownsCollected > level.crownsCollected && level.percentageCompleted >= 1f)
            level.crownsCollected = Cloud.Save(crownsCollected, keys.crownsCollected, true);
        if (percentage >= 1f && !level.rewardRecieved)
        {
            level.unlocked = Cloud.Save(true, keys.unlocked, true);
            level.rewardRecieved = Cloud.Save(true, keys.rewardRecieved, true);
            rewardReady = true;
        }

        RaiseLevelStatsUpdated();
        CheckUnlocks(true);
    }

    /// <summary>Keeps the best of a blitz run (a world's levels as one run) on the current mode's totals.</summary>
    public void BlitzGameOver(int highscore, int diamondsCollected, int crownsCollected, float playTime)
    {
        GameModeStats? mode = GetCurrentGameModeStats();
        if (mode == null || PlayingPlayerLevel) return;
        RecordKeys keys = mode.keys;

        mode.timeSpentInSeconds = Cloud.Save(StoredCount.Add(mode.timeSpentInSeconds, WholeSeconds(playTime)), keys.timeSpentInSeconds, true);
        mode.totalRetries = Cloud.Save(StoredCount.Add(mode.totalRetries, 1), keys.totalRetries, true);
        if (highscore > mode.highscore)
        {
            mode.highscore = Cloud.Save(highscore, keys.highscore, true);
            gotNewHighscore = true;
        }
        if (diamondsCollected > mode.diamondsCollected)
            mode.diamondsCollected = Cloud.Save(diamondsCollected, keys.diamondsCollected, true);
        if (crownsCollected > mode.crownsCollected)
            mode.crownsCollected = Cloud.Save(crownsCollected, keys.crownsCollected, true);

        if (!mode.perfectRunCompleted && mode.levels > 0)
        {
            float share = GameplayManager.Instance.attempt.blitzPercentageCompleted / mode.levels;
            if (share >= 1f && crownsCollected == mode.levels * crownsPerLevel && diamondsCollected == mode.levels * diamondsPerLevel)
            {
                mode.perfectRunCompleted = Cloud.Save(true, keys.perfectRunCompleted, true);
                perfectRun = true;
            }
        }
    }

    /// <summary>Keeps an endless run on the current mode's totals; prisms add up over every run.</summary>
    public void EndlessGameOver(float currentScore, float playTime, int prismsCollected)
    {
        GameModeStats? mode = GetCurrentGameModeStats();
        if (mode == null || PlayingPlayerLevel) return;
        RecordKeys keys = mode.keys;

        mode.timeSpentInSeconds = Cloud.Save(StoredCount.Add(mode.timeSpentInSeconds, WholeSeconds(playTime)), keys.timeSpentInSeconds, true);
        mode.totalRetries = Cloud.Save(StoredCount.Add(mode.totalRetries, 1), keys.totalRetries, true);
        mode.prismsCollected = Cloud.Save(StoredCount.Add(mode.prismsCollected, prismsCollected), keys.prismsCollected, true);
        int score = (int)MathF.Floor(currentScore);
        if (score > mode.highscore)
        {
            mode.highscore = Cloud.Save(score, keys.highscore, true);
            gotNewHighscore = true;
        }
    }

    /// <summary>
    /// A daily challenge run: the day's best (kept per day, merged as a best) and the mode's
    /// tries and time; the endless mode's own records are not touched.
    /// </summary>
    public void DailyChallengeOver(DateOnly day, float currentScore, float playTime)
    {
        GameModeStats? mode = GetGameModeStats(GameModeType.dailyChallenge);
        if (mode != null)
        {
            mode.timeSpentInSeconds = Cloud.Save(StoredCount.Add(mode.timeSpentInSeconds, WholeSeconds(playTime)), mode.gameModeId + TimeSpentInSecondsSuffix, true);
            mode.totalRetries = Cloud.Save(StoredCount.Add(mode.totalRetries, 1), mode.gameModeId + TotalRetriesSuffix, true);
        }
        int score = (int)MathF.Floor(currentScore);
        if (score <= DailyBest(day)) return;
        Cloud.Save(score, DailyBestKey(day), true);
        gotNewHighscore = true;
    }

    /// <summary>The best score of a day's challenge; 0 when it was not played.</summary>
    public int DailyBest(DateOnly day) => Cloud.LoadInt(DailyBestKey(day), true);

    private static string DailyBestKey(DateOnly day) => "dailyChallenge_" + DailyTrack.DayKey(day) + HighscoreSuffix;

    /// <summary>
    /// Reading clears the flag: a second call returns false until another run raises it, so one
    /// caller should read it and pass the answer on. The next two work alike.
    /// </summary>
    public bool GetShouldPlayerBeRewarded() { bool value = rewardReady; rewardReady = false; return value; }
    public bool GetAchievedPerfectRun() { bool value = perfectRun; perfectRun = false; return value; }
    public bool GetGotNewHighscore() { bool value = gotNewHighscore; gotNewHighscore = false; return value; }

    /// <summary>Saves the level's whole record, each field taking back the value merged with the cloud.</summary>
    public void SaveLevelData(Level level)
    {
        RecordKeys keys = level.keys;
        level.percentageCompleted = Cloud.Save(level.percentageCompleted, keys.percentageCompleted, true);
        level.diamondsCollected = Cloud.Save(level.diamondsCollected, keys.diamondsCollected, true);
        level.crownsCollected = Cloud.Save(level.crownsCollected, keys.crownsCollected, true);
        level.perfectRunCompleted = Cloud.Save(level.perfectRunCompleted, keys.perfectRunCompleted, true);
        level.rewardRecieved = Cloud.Save(level.rewardRecieved, keys.rewardRecieved, true);
        level.totalRetries = Cloud.Save(level.totalRetries, keys.totalRetries, true);
        level.timeSpentInSeconds = Cloud.Save(level.timeSpentInSeconds, keys.timeSpentInSeconds, true);
        level.unlocked = Cloud.Save(level.unlocked, keys.unlocked, true);
        RaiseLevelStatsUpdated();
    }

    /// <summary>Saves a mode's totals except the prisms, which only the endless bookkeeping adds to.</summary>
    public void SaveGameModeData(string gameModeId)
    {
        GameModeStats? mode = null;
        for (int i = 0; i < gameModes.Length && mode == null; i++)
            if (gameModes[i].gameModeId == gameModeId) mode = gameModes[i];
        if (mode == null) return;
        RecordKeys keys = mode.keys;
        mode.highscore = Cloud.Save(mode.highscore, keys.highscore, true);
        mode.diamondsCollected = Cloud.Save(mode.diamondsCollected, keys.diamondsCollected, true);
        mode.crownsCollected = Cloud.Save(mode.crownsCollected, keys.crownsCollected, true);
        mode.perfectRunCompleted = Cloud.Save(mode.perfectRunCompleted, keys.perfectRunCompleted, true);
        mode.totalRetries = Cloud.Save(mode.totalRetries, keys.totalRetries, true);
        mode.timeSpentInSeconds = Cloud.Save(mode.timeSpentInSeconds, keys.timeSpentInSeconds, true);
        mode.unlocked = Cloud.Save(mode.unlocked, keys.unlocked, true);
    }

    /// <summary>
    /// Halves round up, so 2.5 gives 3, where default rounding would give 2. NaN, infinite, zero
    /// and negative times add 0, which keeps a bad clock value out of the stored total.
    /// </summary>
    private static int WholeSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds, MidpointRounding.AwayFromZero) : 0;
}
