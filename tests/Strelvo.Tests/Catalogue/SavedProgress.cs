using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Catalogue;

/// <summary>Writes a player's progress into a device or cloud store the way the game keeps it, before the game starts.</summary>
internal sealed class SavedProgress
{
    private readonly IKeyValueStore? device;
    private readonly ICloudKeyValueStore? cloud;

    public SavedProgress(IKeyValueStore device) => this.device = device;
    public SavedProgress(ICloudKeyValueStore cloud) => this.cloud = cloud;

    public static string Digest(string key) => CloudManager.CalculateMD5Hash(key);

    public static string LevelId(int world, int position) => CatalogueContent.LevelId(CatalogueContent.WorldList[world].id, position);

    /// <summary>A level played to this share, with these collectables (and its unlock and reward when completed).</summary>
    public SavedProgress Level(int world, int position, float percentage, int diamonds = 0, int crowns = 0, bool perfect = false)
    {
        string id = LevelId(world, position);
        Float(id + GameManager.PercentageCompletedSuffix, percentage);
        Int(id + GameManager.DiamondsCollectedSuffix, diamonds);
        Int(id + GameManager.CrownsCollectedSuffix, crowns);
        Bool(id + GameManager.PerfectRunCompletedSuffix, perfect);
        Bool(id + GameManager.UnlockedSuffix, percentage > 0f);
        Bool(id + GameManager.RewardRecievedSuffix, percentage >= 1f);
        return this;
    }

    /// <summary>Every easy level completed, so the harder levels go by the totals alone.</summary>
    public SavedProgress EasyChainDone()
    {
        for (int w = 0; w < CatalogueContent.WorldList.Length; w++) Level(w, 0, 1f);
        return this;
    }

    public SavedProgress Int(string key, int value)
    {
        device?.SetInt(Digest(key), value);
        cloud?.SetLong(Digest(key), value);
        return this;
    }

    public SavedProgress Float(string key, float value)
    {
        device?.SetFloat(Digest(key), value);
        cloud?.SetDouble(Digest(key), value);
        return this;
    }

    public SavedProgress Bool(string key, bool value)
    {
        device?.SetInt(Digest(key), value ? 1 : 0);
        cloud?.SetBool(Digest(key), value);
        return this;
    }

    /// <summary>A returning player who has seen the intro, so the start goes to the title menu.</summary>
    public SavedProgress ReturningPlayer()
    {
        Int(PlayerStats.SessionsKey, 3);
        return Bool(PlayerStats.HasSeenIntroKey, true);
    }
}
