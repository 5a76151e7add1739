namespace Strelvo.Game;

public sealed partial class GameManager
{
    public void CheckUnlocks(bool showUnlockWindow) { }
    public UnlockRequirement GetUnlockRequirement(int worldIndex, int levelIndex) => new();
    public bool IsLevelLocked(Level level) => level.unlocked || level.comingSoon;
    public bool IsGameModeUnlocked(GameModeType type) => type == GameModeType.classic;
    public bool IsFirstLevelCompleted() => false;
    public void UnlockLevel(Level level) { }
    public int GetTotalDiamonds() => 0;
    public int GetTotalCrowns() => 0;
    public int GetTotalPerfectRuns() => 0;
    public int GetLevelsCompleted() => 0;
    public int GetPerfectRunsCompleted() => GetTotalPerfectRuns();
    public void SetItemUnlocked(GameModeType modeType, string itemId) { }
    public UnlockedItem? GetUnlockedItem() => null;
    public int GetAmountUnlockItems() => unlockedItems.Count;
    public void ResetUnlockedItem(int amount) { }
    public void ClearUnlockItems() => unlockedItems.Clear();
    public void ClearLevelJustUnlocked() { }
}
