namespace Strelvo.Game.Core;

/// <summary>
/// The saved keys of one record (a level's or a game mode's): its id followed by each suffix. Made
/// once per record, so the end of a run saves its results without building a string.
/// </summary>
public sealed class RecordKeys
{
    public readonly string id;
    public readonly string unlocked;
    public readonly string percentageCompleted;
    public readonly string diamondsCollected;
    public readonly string crownsCollected;
    public readonly string prismsCollected;
    public readonly string perfectRunCompleted;
    public readonly string rewardRecieved;
    public readonly string totalRetries;
    public readonly string timeSpentInSeconds;
    public readonly string highscore;

    private RecordKeys(string id)
    {
        this.id = id;
        unlocked = id + GameManager.UnlockedSuffix;
        percentageCompleted = id + GameManager.PercentageCompletedSuffix;
        diamondsCollected = id + GameManager.DiamondsCollectedSuffix;
        crownsCollected = id + GameManager.CrownsCollectedSuffix;
        prismsCollected = id + GameManager.PrismsCollectedSuffix;
        perfectRunCompleted = id + GameManager.PerfectRunCompletedSuffix;
        rewardRecieved = id + GameManager.RewardRecievedSuffix;
        totalRetries = id + GameManager.TotalRetriesSuffix;
        timeSpentInSeconds = id + GameManager.TimeSpentInSecondsSuffix;
        highscore = id + GameManager.HighscoreSuffix;
    }

    /// <summary>The keys for <paramref name="id"/>: <paramref name="made"/> when it is for that id already, else new ones kept in it.</summary>
    public static RecordKeys For(string id, ref RecordKeys? made) => made != null && made.id == id ? made : made = new RecordKeys(id);
}
