using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

public sealed partial class Menu_MainMenu
{
    /// <summary>The "My levels" page, the carousel's last.</summary>
    public Menu_MainMenu_PlayerLevels? playerLevelsPage;
    public GameObject? worldPageRoot, gameModePageRoot;

    /// <summary>The carousel shows the "My levels" page.</summary>
    public bool IsShowingPlayerLevels() => worlds.Length > 0 && currentWorldIndex == worlds.Length - 1 && worlds[^1].isPlayerLevels;

    /// <summary>The page's own parts in view, the world's and the modes' out of it, or the other way round.</summary>
    private void ShowPlayerLevelsPage(bool show, bool entering)
    {
        if (playerLevelsPage != null && playerLevelsPage.gameObject.activeSelf != show) playerLevelsPage.gameObject.SetActive(show);
        if (worldPageRoot != null && worldPageRoot.activeSelf == show) worldPageRoot.SetActive(!show);
        if (gameModePageRoot != null && gameModePageRoot.activeSelf == show) gameModePageRoot.SetActive(!show);
        if (show && entering) playerLevelsPage?.Enter();
    }

    /// <summary>Starts a player's level as a campaign level starts: its scene loads and the in-game screen waits for the start.</summary>
    public void PlayPlayerLevel(PlayerLevel level)
    {
        if (clickedPlay || !level.ready) return;
        // A real run begins: a practice left from an earlier run is over.
        GameplayManager.Instance?.EndPractice();
        GameManager.Instance.SelectPlayerLevel(level);
        if (Platform.host.autoplayMenuRuns && level.levelId != null) LevelAutoplay.PlayOn(gameObject, level.levelId);
        clickedPlay = true;
        UIManager.Instance.PushIn(Menu_Ingame.ID);
        UIHaptics.Selection();
    }
}
