namespace Strelvo.Game.Core;

public sealed partial class GameServiceManager
{
    /// <summary>An achievement of the table, with the progress worked out in this run of the game.</summary>
    public sealed class Achievement
    {
        public string iosId = "";
        /// <summary>Also the term key of the achievement's title.</summary>
        public string androidId = "";
        public int achievementAmount;
        public AchievementType achievementType;
        /// <summary>Term key of the description; "&lt;DATA&gt;" in it stands for the amount.</summary>
        public string description = "";
        /// <summary>Completed, as found by a check in this run of the game.</summary>
        public bool isUnlocked;
        /// <summary>The last fraction worked out, 1 once completed.</summary>
        public double progress;
    }
}
