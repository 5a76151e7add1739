namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    /// <summary>A game mode with the player's saved totals in it.</summary>
    public sealed class GameModeStats
    {
        private RecordKeys? keysMade;
        /// <summary>The keys its totals are saved under.</summary>
        public RecordKeys keys => RecordKeys.For(gameModeId, ref keysMade);
        public GameModeType type;
        public string gameModeId = "";
        public string name = "";
        public int levels;
        public string iOSLeaderboardId = "";
        public string androidLeaderboardId = "";
        public int highscore;
        public int diamondsCollected;
        public int crownsCollected;
        public int prismsCollected;
        public bool perfectRunCompleted;
        public int totalRetries;
        public int timeSpentInSeconds;
        public bool unlocked;
    }
}
