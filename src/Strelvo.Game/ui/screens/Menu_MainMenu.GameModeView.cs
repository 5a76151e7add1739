namespace Strelvo.Game.Ui;

using Strelvo.Game.Gameplay;

/// <summary>The backdrop's lines ask the menu whether its game-mode view is open.</summary>
public sealed partial class Menu_MainMenu : IGameModeView
{
}
