namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>The scene data of the game manager and the game service manager: the catalogue, the links and the achievements.</summary>
public static class ManagerContent
{
    public static void Apply(GameManager game, GameServiceManager gameService)
    {
        CatalogueContent.Apply(game);
        LinkConfiguration.Apply(game, Path.Combine(Platform.host.contentFolder, LinkConfiguration.FileName));
        game.playerLevels = new PlayerLevelShelf(Platform.host.playerLevelFolder, new PlayerLevelFiles(Strelvo.Engine.EngineRuntime.Current));
        game.playerLevels.Refresh();
        gameService.achievements = AchievementTable.Load(Path.Combine(Platform.host.contentFolder, AchievementTable.FileName));
    }
}
