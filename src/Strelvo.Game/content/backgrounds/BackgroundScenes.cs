using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

/// <summary>
/// The backdrops the main menu switches between and the levels run through: "Background_GameMode"
/// and one "Background_&lt;world&gt;" per world, each built by its world's recipe.
/// </summary>
public static class BackgroundScenes
{
    public static void Register(EngineRuntime runtime)
    {
        for (int i = 0; i < WorldPalette.worlds.Length; i++)
        {
            string world = WorldPalette.worlds[i];
            runtime.scenes.RegisterBuilder(CatalogueContent.BackgroundScene(world), _ => Build(world));
        }
        runtime.scenes.RegisterBuilder(GameManager.GameModeBackgroundScene, _ => Build(GameModeWorld));
    }

    /// <summary>The game-mode backdrop borrows no single world: it is the six worlds' colours in one tunnel.</summary>
    public const string GameModeWorld = "GameMode";

    public static BackdropKit Build(string world)
    {
        bool gameMode = world == GameModeWorld;
        var kit = new BackdropKit(gameMode ? GameManager.GameModeBackgroundScene : CatalogueContent.BackgroundScene(world),
            WorldPalette.For(gameMode ? "spire" : world));
        switch (world)
        {
            case "harbor": HarborBackdrop.Build(kit); break;
            case "caverns": CavernsBackdrop.Build(kit); break;
            case "forge": ForgeBackdrop.Build(kit); break;
            case "garden": GardenBackdrop.Build(kit); break;
            case "circuit": CircuitBackdrop.Build(kit); break;
            case "spire": SpireBackdrop.Build(kit); break;
            default: GameModeBackdrop.Build(kit); break;
        }
        // Every world's page has its guide lines; the game modes' tunnel has none.
        if (!gameMode) BackdropLines.Add(kit, kit.palette.edgeGlow, -3.8f, 16f, 24f);
        kit.Finish();
        return kit;
    }
}
