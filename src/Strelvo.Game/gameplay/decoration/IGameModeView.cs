namespace Strelvo.Game.Gameplay;

/// <summary>What the main menu tells the backdrop: whether its game-mode view is open.</summary>
public interface IGameModeView
{
    bool IsShowingGameMode();
}
