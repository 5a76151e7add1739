using System.Globalization;
using System.Security.Cryptography;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Gameplay;

/// <summary>
/// The results of a level file the player made and launched, kept apart from the campaign in
/// their own store. A record belongs to the file's content, not to the id written in it: a file
/// can never earn a catalogue level's progress, and an edited file starts a record of its own.
/// </summary>
public sealed class PlayerLevelRecord
{
    private const string KeyPrefix = "playerLevel_";

    public readonly string digest;
    public float percentageCompleted;
    public int diamondsCollected;
    public int crownsCollected;
    public bool perfectRunCompleted;
    public int totalRetries;
    public int timeSpentInSeconds;

    private PlayerLevelRecord(string digest) => this.digest = digest;

    /// <summary>The key of a file's content: SHA-256 in lower-case hex.</summary>
    public static string DigestOf(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content));

    public static PlayerLevelRecord Load(IKeyValueStore store, string digest)
    {
        var record = new PlayerLevelRecord(digest);
        record.percentageCompleted = Math.Clamp(store.GetFloat(record.Key(GameManager.PercentageCompletedSuffix)), 0f, 1f);
        record.diamondsCollected = store.GetInt(record.Key(GameManager.DiamondsCollectedSuffix));
        record.crownsCollected = store.GetInt(record.Key(GameManager.CrownsCollectedSuffix));
        record.perfectRunCompleted = store.GetInt(record.Key(GameManager.PerfectRunCompletedSuffix)) != 0;
        record.totalRetries = store.GetInt(record.Key(GameManager.TotalRetriesSuffix));
        record.timeSpentInSeconds = store.GetInt(record.Key(GameManager.TimeSpentInSecondsSuffix));
        return record;
    }

    /// <summary>
    /// Keeps one attempt as the campaign keeps a level's: time and tries always, the best share,
    /// the collectables of a completed level, and the perfect run. Written to disk at once.
    /// </summary>
    public void Book(IKeyValueStore store, float percentage, int diamonds, int crowns, bool perfectRun, float playTime)
    {
        percentage = float.IsFinite(percentage) ? Math.Clamp(percentage, 0f, 1f) : 0f;
        int seconds = float.IsFinite(playTime) && playTime > 0f ? (int)MathF.Round(playTime, MidpointRounding.AwayFromZero) : 0;
        timeSpentInSeconds = StoredCount.Add(timeSpentInSeconds, seconds);
        totalRetries = StoredCount.Add(totalRetries, 1);
        if (percentage > percentageCompleted) percentageCompleted = percentage;
        if (percentage >= 1f)
        {
            diamondsCollected = Math.Max(diamondsCollected, diamonds);
            crownsCollected = Math.Max(crownsCollected, crowns);
            perfectRunCompleted |= perfectRun;
        }
        store.SetFloat(Key(GameManager.PercentageCompletedSuffix), percentageCompleted);
        store.SetInt(Key(GameManager.DiamondsCollectedSuffix), diamondsCollected);
        store.SetInt(Key(GameManager.CrownsCollectedSuffix), crownsCollected);
        store.SetInt(Key(GameManager.PerfectRunCompletedSuffix), perfectRunCompleted ? 1 : 0);
        store.SetInt(Key(GameManager.TotalRetriesSuffix), totalRetries);
        store.SetInt(Key(GameManager.TimeSpentInSecondsSuffix), timeSpentInSeconds);
        store.Flush();
        Log.Info("Player level " + digest[..12] + ": attempt " + totalRetries.ToString(CultureInfo.InvariantCulture) + " booked, best " +
                 (percentageCompleted * 100f).ToString("0", CultureInfo.InvariantCulture) + " %");
    }

    private string Key(string suffix) => KeyPrefix + digest + suffix;
}
