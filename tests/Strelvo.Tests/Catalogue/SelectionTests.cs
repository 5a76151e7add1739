/*
 * Checks what selecting a world, level or mode changes: the background scene that is loaded, the
 * remembered world and the level list that lookups search. Start registers empty scenes under the
 * background names before booting, so loads and unloads can be followed by name. Scene changes are
 * given a few frames through game.Run before they are checked. Lookups depend on the current
 * selection and mode, so the order of the calls in a test matters.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Catalogue;

[Collection(GameCollection.Name)]
public sealed class SelectionTests
{
    private static GameHarness Start()
    {
        // The builders are registered between construction and Boot, since a first start already
        // asks for a background.
        var harness = new GameHarness();
        // Empty stand-ins, so the background swaps can be watched.
        harness.runtime.scenes.RegisterBuilder(GameManager.GameModeBackgroundScene, _ => { });
        foreach ((string id, _) in CatalogueContent.WorldList)
            harness.runtime.scenes.RegisterBuilder(CatalogueContent.BackgroundScene(id), _ => { });
        return harness.Boot();
    }

    private static List<string> LoadedNames(GameHarness game)
    {
        var names = new List<string>();
        foreach (Scene scene in game.runtime.scenes.loadedScenes) names.Add(scene.name);
        return names;
    }

    [Fact]
    public void Selecting_worlds_swaps_one_background_for_the_next_and_remembers_the_world()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        game.Run(2);
        // A first start shows the first world's background under the intro.
        Assert.Equal("Background_harbor", manager.loadedBackground?.name);

        manager.SelectWorld(manager.worlds[2], false);
        game.Run(2);
        Assert.Contains("Background_forge", LoadedNames(game));
        // The old background has to be gone as well, or backgrounds would pile up with each
        // selection.
        Assert.DoesNotContain("Background_harbor", LoadedNames(game));
        Assert.Equal("Background_forge", game.runtime.scenes.activeScene?.name);
        Assert.Equal(2, manager.GetLastWorldPlayed());

        Scene forge = manager.loadedBackground!;
        manager.SelectWorld(manager.worlds[2], false);
        game.Run(2);
        // The same Scene object shows that selecting the current world again neither unloads nor
        // rebuilds its background.
        Assert.Same(forge, manager.loadedBackground);

        manager.SelectWorld(null, true);
        game.Run(2);
        Assert.Equal(GameManager.GameModeBackgroundScene, manager.loadedBackground?.name);
        Assert.DoesNotContain("Background_forge", LoadedNames(game));
        // With no world selected, the remembered number is the world count, one past the last
        // valid index. Code that reads it has to check the range before indexing worlds.
        Assert.Equal(manager.worlds.Length, manager.GetLastWorldPlayed());
    }

    [Fact]
    public void Each_mode_has_its_own_level_list_and_lookups_answer_within_it()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        manager.SelectWorld(manager.worlds[1], false);
        GameManager.Level hard = manager.worlds[1].levels[2];
        manager.SelectLevel(manager.worlds[1], hard, false);

        // Blitz follows the selected world, here index 1, while the daily challenge uses the first
        // world's list whatever is selected.
        Assert.Same(manager.worlds[1].levels, manager.GetLevels(GameManager.GameModeType.blitz));
        Assert.Same(manager.worlds[0].levels, manager.GetLevels(GameManager.GameModeType.dailyChallenge));
        Assert.Same(manager.endlessLevels, manager.GetLevels(GameManager.GameModeType.endless));
        // The answer is 2, the place of hard in its world's list, although the argument names
        // endless.
        Assert.Equal(2, manager.GetSelectedLevelIndex(GameManager.GameModeType.endless));
        Assert.Same(hard, manager.GetLevel("Level_caverns_hard"));
        // This id exists in world 0, but the search covers only the selected world's levels.
        Assert.Null(manager.GetLevel("Level_harbor_hard"));
        Assert.NotNull(manager.GetLevel("Level_Endless", GameManager.GameModeType.endless));

        manager.SetGameMode(GameManager.GameModeType.endless);
        // With endless as the current mode the index is 0, although the argument names classic and
        // hard was at 2.
        Assert.Equal(0, manager.GetSelectedLevelIndex(GameManager.GameModeType.classic));
        Assert.Equal("GAMEMODE_ENDLESS", manager.GetCurrentGameModeStats()!.gameModeId);
        Assert.True(manager.IsGameModeUnlocked(GameManager.GameModeType.classic));
        // Endless is still locked although SetGameMode accepted it above, so a caller has to ask
        // this question itself.
        Assert.False(manager.IsGameModeUnlocked(GameManager.GameModeType.endless));
    }
}
