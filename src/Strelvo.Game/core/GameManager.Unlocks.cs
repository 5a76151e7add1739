using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Runs;

public sealed partial class GameManager
{
    private const int EasyPosition = 0, MediumPosition = 1, HardPosition = 2, NightmarePosition = 3;

    /// <summary>
    /// Opens what the player has earned. The easy levels form a chain, each world's opening when
    /// the one before is completed; the harder levels open only once the whole chain is done, by
    /// campaign totals that grow with the world's number. Nothing is ever locked again.
    /// </summary>
    public void CheckUnlocks(bool showUnlockWindow)
    {
        int diamonds = GetTotalDiamonds();
        int crowns = GetTotalCrowns();
        int perfectRuns = GetTotalPerfectRuns();
        // Looks only at the last world's easy level. Unlocking changes no percentage or total, so
        // this value and the three sums hold for the whole walk. An empty catalogue, or a last
        // world without levels, gives false.
        bool easyChainDone = worlds.Length > 0 && worlds[^1].levels.Length > 0 && worlds[^1].levels[EasyPosition].percentageCompleted >= 1f;

        // Starts true so that the first world needs no predecessor. The loop ends after the first
        // world whose easy level is unfinished, so later worlds are not examined at all.
        bool previousWorldDone = true;
        for (int w = 0; w < worlds.Length && previousWorldDone; w++)
        {
            int worldNumber = w + 1;
            bool thisWorldDone = true;
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
            {
                Level level = levels[j];
                switch (j)
                {
                    case EasyPosition:
                        if (!level.unlocked && !level.comingSoon)
                        {
                            UnlockLevel(level);
                            // The easy level opens without an announcement of its own; the menu marks it.
                            if (showUnlockWindow) level.justUnlocked = true;
                        }
                        // Runs for a level opened just above too: at 0.4, say, its world is
                        // visited but the next one is not. A world without levels never gets here
                        // and lets the walk go on.
                        if (level.percentageCompleted < 1f) thisWorldDone = false;
                        break;
                    case MediumPosition:
                        // The threshold is a campaign total, not a count within this world: at 10
                        // diamonds per world, the third world's medium level opens at 30. Nothing
                        // is spent, so the same diamonds count towards each world.
                        if (easyChainDone && diamonds >= worldNumber * mediumDiamondRequirement) UnlockWithNotice(level, showUnlockWindow);
                        break;
                    case HardPosition:
                        if (easyChainDone && crowns >= worldNumber * hardCrownRequirement) UnlockWithNotice(level, showUnlockWindow);
                        break;
                    case NightmarePosition:
                        if (easyChainDone && perfectRuns >= worldNumber * nightmarePerfectRunRequirement) UnlockWithNotice(level, showUnlockWindow);
                        break;
                }
            }
            previousWorldDone = thisWorldDone;
        }
        // A silent check flags and queues nothing, so the log reports the resulting state instead.
        if (!showUnlockWindow) LogUnlockedLevels();
    }

    /// <summary>One line per world of what is open, for the log of a start.</summary>
    private void LogUnlockedLevels()
    {
        var line = new System.Text.StringBuilder();
        for (int w = 0; w < worlds.Length; w++)
        {
            line.Clear().Append("Catalogue: ").Append(worlds[w].worldId).Append(" unlocked: ");
            int count = 0;
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
            {
                if (!levels[j].unlocked) continue;
                if (count++ > 0) line.Append(", ");
                line.Append(levels[j].levelId);
            }
            if (count == 0) line.Append("none");
            Log.Info(line.ToString());
        }
    }

    /// <summary>
    /// The early return makes repeated checks harmless: a level that is already open is neither
    /// saved nor queued a second time.
    /// </summary>
    private void UnlockWithNotice(Level level, bool showUnlockWindow)
    {
        if (level.unlocked || level.comingSoon) return;
        UnlockLevel(level);
        if (!showUnlockWindow) return;
        level.justUnlocked = true;
        SetItemUnlocked(GameModeType.classic, level.levelId);
    }

    /// <summary>
    /// Uses the same products as CheckUnlocks, so change both together or the stated price will
    /// differ from the real one. Both indices are zero-based: world index 1 with 2 crowns per world
    /// gives 4. A position beyond the four known ones returns an empty requirement.
    /// </summary>
    public UnlockRequirement GetUnlockRequirement(int worldIndex, int levelIndex)
    {
        int worldNumber = worldIndex + 1;
        var requirement = new UnlockRequirement();
        switch (levelIndex)
        {
            case EasyPosition: requirement.completePreviousWorld = true; break;
            case MediumPosition: requirement.diamondsRequired = mediumDiamondRequirement * worldNumber; break;
            case HardPosition: requirement.crownsRequired = worldNumber * hardCrownRequirement; break;
            case NightmarePosition: requirement.perfectRunsRequired = worldNumber * nightmarePerfectRunRequirement; break;
        }
        return requirement;
    }

    /// <summary>
    /// True for a level that is open, and for a closed one that is coming soon. The statistics
    /// popup pairs it with a saved percentage of 0 to find an open level that was never played.
    /// </summary>
    public bool IsLevelLocked(Level level) => level.unlocked || level.comingSoon;

    /// <summary>Only classic can be played so far; the menus show the others as coming soon.</summary>
    /// <summary>Classic always; endless and the daily challenge once the first world's easy level is completed.</summary>
    public bool IsGameModeUnlocked(GameModeType type) => type == GameModeType.classic || (type is GameModeType.endless or GameModeType.dailyChallenge && IsFirstLevelCompleted());

    public bool IsFirstLevelCompleted() =>
        worlds.Length > 0 && worlds[0].levels.Length > 0 && worlds[0].levels[EasyPosition].percentageCompleted >= 1f;

    /// <summary>
    /// Saves on every call without checking the flag, so the callers here test it first.
    /// </summary>
    public void UnlockLevel(Level level)
    {
        level.unlocked = true;
        SaveLevelData(level);
    }

    public int GetTotalDiamonds()
    {
        long total = 0;
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++) total += levels[j].diamondsCollected;
        }
        return StoredCount.Clamp(total);
    }

    public int GetTotalCrowns()
    {
        long total = 0;
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++) total += levels[j].crownsCollected;
        }
        return StoredCount.Clamp(total);
    }

    public int GetTotalPerfectRuns()
    {
        int total = 0;
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
                if (levels[j].perfectRunCompleted) total++;
        }
        return total;
    }

    /// <summary>
    /// Counts levels of all difficulties, unlike the chain test in CheckUnlocks, which reads easy
    /// levels only.
    /// </summary>
    public int GetLevelsCompleted()
    {
        int total = 0;
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
                if (levels[j].percentageCompleted >= 1f) total++;
        }
        return total;
    }

    public int GetPerfectRunsCompleted() => GetTotalPerfectRuns();

    public void SetItemUnlocked(GameModeType modeType, string itemId) =>
        unlockedItems.Enqueue(new UnlockedItem { gameModeType = modeType, itemId = itemId });

    /// <summary>
    /// Peeks without removing, so repeated calls return the same oldest entry until
    /// ResetUnlockedItem or ClearUnlockItems drops it. An empty queue gives null.
    /// </summary>
    public UnlockedItem? GetUnlockedItem() => unlockedItems.Count > 0 ? unlockedItems.Peek() : null;

    public int GetAmountUnlockItems() => unlockedItems.Count;

    /// <summary>
    /// Drops the oldest entries first and stops when the queue runs out: an amount of 5 with 3
    /// queued removes 3.
    /// </summary>
    public void ResetUnlockedItem(int amount)
    {
        for (int i = 0; i < amount && unlockedItems.Count > 0; i++) unlockedItems.Dequeue();
    }

    public void ClearUnlockItems() => unlockedItems.Clear();

    /// <summary>
    /// Clears only the flags in memory; the queue of announcements and the unlocked state stay as
    /// they are.
    /// </summary>
    public void ClearLevelJustUnlocked()
    {
        for (int w = 0; w < worlds.Length; w++)
        {
            Level[] levels = worlds[w].levels;
            for (int j = 0; j < levels.Length; j++) levels[j].justUnlocked = false;
        }
    }
}
