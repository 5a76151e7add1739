namespace Strelvo.Game;

public sealed partial class GameManager
{
    public void ClassicGameOver(float percentageComplete, int diamondsCollected, int crownsCollected, float playTime) { }
    public void BlitzGameOver(int highscore, int diamondsCollected, int crownsCollected, float playTime) { }
    public void EndlessGameOver(float currentScore, float playTime, int prismsCollected) { }
    public bool GetShouldPlayerBeRewarded() { bool value = rewardReady; rewardReady = false; return value; }
    public bool GetAchievedPerfectRun() { bool value = perfectRun; perfectRun = false; return value; }
    public bool GetGotNewHighscore() { bool value = gotNewHighscore; gotNewHighscore = false; return value; }
    public void SaveLevelData(Level level) { }
    public void SaveGameModeData(string gameModeId) { }
}
