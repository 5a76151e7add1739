namespace Strelvo.Game.Core;

using Strelvo.Game.Runs;

public sealed partial class GameManager
{
    /// <summary>A level of the catalogue with the player's saved progress on it.</summary>
    public sealed class Level
    {
        public string levelDifficulty = "";
        /// <summary>Also the name of the level's scene and the prefix of its saved keys.</summary>
        public string levelId = "";
        /// <summary>The song's resource name; menu music is chosen by <see cref="levelId"/>.</summary>
        public string menuMusic = "";
        public bool unlocked;
        public bool justUnlocked;
        public bool comingSoon;
        public float percentageCompleted;
        public int diamondsCollected;
        public int crownsCollected;
        public bool perfectRunCompleted;
        public bool rewardRecieved;
        public int totalRetries;
        public int timeSpentInSeconds;
        /// <summary>(world position + 1) + 100 × position in the world: 1, 101, 201, 301 for the first world.</summary>
        public int combinedLevelIndex;

        private RecordKeys? keysMade;
        /// <summary>The keys its progress is saved under.</summary>
        public RecordKeys keys => RecordKeys.For(levelId, ref keysMade);
    }
}
