/*
 * Checks when levels open and how that is announced. An easy level opens once the easy level of
 * the world before is completed; medium, hard and nightmare levels wait for the whole easy chain
 * and then for campaign totals of diamonds, crowns and perfect runs. The tests save progress
 * through SavedProgress before the boot, or report a run with ClassicGameOver, and then read the
 * unlocked flags, the justUnlocked marks, the unlock queue and the start log. The marks and the
 * queue are separate, and each is cleared by its own call.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Catalogue;

[Collection(GameCollection.Name)]
public sealed class UnlockTests
{
    private static GameHarness Start(MemoryKeyValueStore? device = null, MemoryCloudKeyValueStore? cloud = null)
    {
        return new GameHarness(cloud: cloud, device: device).Boot();
    }

    /// <summary>
    /// Both numbers count from zero; positions 0 to 3 are easy, medium, hard and nightmare.
    /// </summary>
    private static GameManager.Level L(GameHarness game, int world, int position) => game.game.worlds[world].levels[position];

    /// <summary>
    /// Lists ids world by world and by position within a world, so a test can compare the whole
    /// list in order.
    /// </summary>
    private static List<string> UnlockedIds(GameHarness game)
    {
        var ids = new List<string>();
        foreach (GameManager.World world in game.game.worlds)
            foreach (GameManager.Level level in world.levels)
                if (level.unlocked) ids.Add(level.levelId);
        return ids;
    }

    [Fact]
    public void A_new_player_finds_only_the_first_easy_level_open_and_no_announcement()
    {
        using GameHarness game = Start();

        Assert.Equal(new[] { "Level_harbor_easy" }, UnlockedIds(game));
        Assert.False(L(game, 0, 0).justUnlocked);
        Assert.Equal(0, game.game.GetAmountUnlockItems());
        Assert.True(game.IndexOfLine("Catalogue: harbor unlocked: Level_harbor_easy") >= 0);
        Assert.True(game.IndexOfLine("Catalogue: spire unlocked: none") >= 0);
        // The level numbers run across the campaign: world first, then 100 per difficulty.
        Assert.Equal(new[] { 1, 101, 201, 301 }, Array.ConvertAll(game.game.worlds[0].levels, l => l.combinedLevelIndex));
        // World number 2 plus 100 for each of three difficulty steps: 2 + 300 = 302.
        Assert.Equal(302, L(game, 1, 3).combinedLevelIndex);
    }

    [Fact]
    public void Completing_world_1_easy_opens_world_2_easy_and_the_medium_level_waits_for_the_whole_easy_chain()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;
        manager.SelectLevel(manager.worlds[0], L(game, 0, 0), false);

        // 10 diamonds and 2 crowns would meet the totals for world 1's medium and hard levels, so
        // the easy chain is what keeps the medium level shut below.
        manager.ClassicGameOver(1f, 10, 2, 40f);

        Assert.True(L(game, 1, 0).unlocked);
        Assert.True(L(game, 1, 0).justUnlocked);
        // An easy level is marked in the menu but gets no entry in the unlock queue.
        Assert.Equal(0, manager.GetAmountUnlockItems());
        Assert.False(L(game, 0, 1).unlocked);
        // Only the next easy level opens; world 3's waits until world 2's is completed.
        Assert.False(L(game, 2, 0).unlocked);
        Assert.True(manager.IsFirstLevelCompleted());
    }

    [Fact]
    public void The_run_that_completes_the_last_easy_level_opens_and_announces_what_the_totals_allow()
    {
        var device = new MemoryKeyValueStore();
        var saved = new SavedProgress(device).ReturningPlayer().EasyChainDone();
        // Replaces the completed record that EasyChainDone wrote for the last world, so one easy
        // level is left to finish.
        saved.Level(5, 0, 0.4f);
        saved.Level(0, 0, 1f, diamonds: 10, crowns: 1);
        using GameHarness game = Start(device);
        GameManager manager = game.game;
        // The saved 10 diamonds already reach the total for this level; the unfinished easy chain
        // keeps it shut.
        Assert.False(L(game, 0, 1).unlocked);

        manager.SelectLevel(manager.worlds[5], L(game, 5, 0), false);
        // Completes the chain and raises the totals from 10 to 14 diamonds and from 1 to 2 crowns,
        // in a single run.
        manager.ClassicGameOver(1f, 4, 1, 60f);

        // 14 diamonds open world 1's medium level (10) but not world 2's (20); 2 crowns open world 1's hard level.
        Assert.Equal(new[] { "Level_harbor_medium", "Level_harbor_hard" }, QueueIds(manager));
        Assert.True(L(game, 0, 1).justUnlocked && L(game, 0, 2).justUnlocked);
        Assert.False(L(game, 1, 1).unlocked);
        Assert.Equal(GameManager.GameModeType.classic, manager.GetUnlockedItem()!.gameModeType);

        // The argument is how many entries to take off the front: after removing one, the hard
        // level comes first.
        manager.ResetUnlockedItem(1);
        Assert.Equal("Level_harbor_hard", manager.GetUnlockedItem()!.itemId);
        // Asking for more entries than are left empties the queue without failing.
        manager.ResetUnlockedItem(5);
        Assert.Null(manager.GetUnlockedItem());
        manager.ClearLevelJustUnlocked();
        Assert.False(L(game, 0, 1).justUnlocked);
    }

    private static List<string> QueueIds(GameManager manager)
    {
        var ids = new List<string>();
        // Keeps the queue's order, which is the order in which the unlocks are announced.
        foreach (GameManager.UnlockedItem item in manager.unlockedItems) ids.Add(item.itemId);
        return ids;
    }

    /// <summary>Totals spread over saved levels; the easy chain is done unless said otherwise.</summary>
    public static TheoryData<string, int, int, int, bool, string[], string[]> Totals => new()
    {
        // name, diamonds, crowns, perfect runs, easy chain done, open, still locked
        { "diamonds just below world 1", 9, 0, 0, true, new string[0], new[] { "Level_harbor_medium" } },
        { "diamonds at world 1", 10, 0, 0, true, new[] { "Level_harbor_medium" }, new[] { "Level_caverns_medium" } },
        { "diamonds just below world 3", 29, 0, 0, true, new[] { "Level_caverns_medium" }, new[] { "Level_forge_medium" } },
        { "diamonds at world 3", 30, 0, 0, true, new[] { "Level_forge_medium" }, new[] { "Level_garden_medium" } },
        { "crowns just below world 1", 0, 1, 0, true, new string[0], new[] { "Level_harbor_hard" } },
        { "crowns at world 2", 0, 4, 0, true, new[] { "Level_caverns_hard" }, new[] { "Level_forge_hard" } },
        { "perfect runs just below world 1", 0, 0, 2, true, new string[0], new[] { "Level_harbor_nightmare" } },
        { "perfect runs at world 3", 0, 0, 9, true, new[] { "Level_forge_nightmare" }, new[] { "Level_garden_nightmare" } },
        { "every total met but the last world's easy level open", 60, 12, 18, false, new string[0], new[] { "Level_harbor_medium", "Level_harbor_hard", "Level_harbor_nightmare" } },
        { "everything earned", 60, 12, 18, true, new[] { "Level_spire_medium", "Level_spire_hard", "Level_spire_nightmare" }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Harder_levels_open_at_their_totals_and_not_one_below(string name, int diamonds, int crowns, int perfectRuns, bool easyChainDone, string[] open, string[] locked)
    {
        // The name only labels the case in the test results; nothing below depends on it.
        _ = name;
        var device = new MemoryKeyValueStore();
        var saved = new SavedProgress(device).ReturningPlayer();
        // Up to 10 diamonds and 2 crowns per level over the easy levels, perfect runs over easy, medium and hard.
        for (int w = 0; w < 6; w++)
        {
            // Fills the worlds in turn: 29 diamonds become 10, 10 and 9, and the clamp turns the
            // negative rest of later worlds into 0.
            int d = Math.Clamp(diamonds - w * 10, 0, 10);
            int c = Math.Clamp(crowns - w * 2, 0, 2);
            // Perfect runs are numbered three to a world, with the easy level at w * 3. With the
            // chain left open, the last world is saved at 0.5 but keeps its collectables, so the
            // totals are still met and only the chain is missing.
            saved.Level(w, 0, easyChainDone || w < 5 ? 1f : 0.5f, d, c, perfect: w * 3 < perfectRuns);
            // Positions 1 and 2 take the numbers after the easy level: 2 perfect runs mark world
            // 1's easy and medium levels, and 9 mark three levels in each of the first three
            // worlds.
            for (int j = 1; j < 3; j++)
                if (w * 3 + j < perfectRuns) saved.Bool(SavedProgress.LevelId(w, j) + GameManager.PerfectRunCompletedSuffix, true);
        }
        using GameHarness game = Start(device);
        // Confirms that the spread adds up to the requested totals; otherwise the unlock checks
        // below would test the wrong case.
        Assert.Equal(diamonds, game.game.GetTotalDiamonds());
        Assert.Equal(crowns, game.game.GetTotalCrowns());
        Assert.Equal(perfectRuns, game.game.GetTotalPerfectRuns());

        List<string> unlocked = UnlockedIds(game);
        foreach (string id in open) Assert.Contains(id, unlocked);
        foreach (string id in locked) Assert.DoesNotContain(id, unlocked);
    }

    [Fact]
    public void Coming_soon_and_fifth_levels_never_open_and_a_coming_soon_easy_level_ends_the_chain()
    {
        var device = new MemoryKeyValueStore();
        // Totals for everything, but the last easy level is not done, so the start opens only easy levels.
        new SavedProgress(device).ReturningPlayer().EasyChainDone().Level(0, 0, 1f, 60, 12).Level(5, 0, 0.5f);
        using GameHarness game = Start(device);
        GameManager manager = game.game;
        Assert.False(L(game, 0, 1).unlocked);
        var extra = new GameManager.Level { levelId = "Level_harbor_bonus" };
        // Puts the extra level at position 4, past the four difficulties, where no unlock rule
        // applies.
        manager.worlds[0].levels = new[] { L(game, 0, 0), L(game, 0, 1), L(game, 0, 2), L(game, 0, 3), extra };
        // The 60 diamonds cover the 20 this level needs, so the coming-soon flag is what keeps it
        // shut.
        L(game, 1, 1).comingSoon = true;
        // Saved progress had this easy level completed; it is set back by hand so that it is shut,
        // unplayed and coming soon at once.
        L(game, 2, 0).unlocked = false;
        L(game, 2, 0).percentageCompleted = 0f;
        L(game, 2, 0).comingSoon = true;
        // Only the flag is cleared and the level stays completed, so the check would have to visit
        // this world to open it again.
        L(game, 3, 0).unlocked = false;
        // Finishes the last easy level in memory, without reporting a run, so the explicit check
        // below does the unlocking.
        L(game, 5, 0).percentageCompleted = 1f;

        manager.CheckUnlocks(true);

        Assert.False(extra.unlocked);
        Assert.False(L(game, 1, 1).unlocked);
        Assert.False(L(game, 2, 0).unlocked);
        // Past the coming-soon easy level no world is visited, so world 4's easy level stays shut.
        Assert.False(L(game, 3, 0).unlocked);
        // World 3's easy level stands at 0, yet the medium level opens: a coming-soon easy level
        // does not hold back the harder ones.
        Assert.True(L(game, 0, 1).unlocked);

        // The statistics popup's reading: open, or shut but coming soon; shut and not coming soon is false.
        Assert.True(manager.IsLevelLocked(L(game, 0, 1)));
        Assert.True(manager.IsLevelLocked(L(game, 2, 0)));
        Assert.False(manager.IsLevelLocked(L(game, 3, 0)));
    }

    [Fact]
    public void Requirements_for_display_grow_with_the_world_number()
    {
        using GameHarness game = Start();
        GameManager manager = game.game;

        Assert.True(manager.GetUnlockRequirement(2, 0).completePreviousWorld);
        // Index 2 is world number 3, and each total is a multiple of that number: 3 * 10 diamonds,
        // 3 * 2 crowns and 3 * 3 perfect runs.
        Assert.Equal(30, manager.GetUnlockRequirement(2, 1).diamondsRequired);
        Assert.Equal(6, manager.GetUnlockRequirement(2, 2).crownsRequired);
        Assert.Equal(9, manager.GetUnlockRequirement(2, 3).perfectRunsRequired);
        // Position 4 has no rule and gives an empty requirement instead of null or an exception.
        // All zeros therefore do not mean that the level is free to open.
        GameManager.UnlockRequirement beyond = manager.GetUnlockRequirement(2, 4);
        Assert.Equal((0, 0, 0, false), (beyond.diamondsRequired, beyond.crownsRequired, beyond.perfectRunsRequired, beyond.completePreviousWorld));
    }
    [Fact]
    public void A_start_on_a_prepared_data_folder_logs_what_each_world_has_open()
    {
        using var folder = new TempFolder();
        // Uses a real file in the folder that the harness is started on, so progress travels
        // through the disk and not through a shared store object.
        var device = new FileKeyValueStore(Path.Combine(folder.path, "settings.json"));
        // Every easy level done, 12 diamonds and 2 crowns: world 1's medium and hard levels open.
        new SavedProgress(device).ReturningPlayer().EasyChainDone().Level(0, 0, 1f, 10, 2).Level(1, 0, 1f, 2, 0);
        // Has to come before the boot, because the game opens the folder with a store of its own
        // and sees only what has been written out.
        device.Flush();

        using GameHarness game = new GameHarness(folder.path).Boot();

        Assert.True(game.IndexOfLine("Catalogue: harbor unlocked: Level_harbor_easy, Level_harbor_medium, Level_harbor_hard") >= 0);
        // World 2 would need 20 diamonds or 4 crowns for its harder levels; the 12 and 2 saved
        // here leave it with its easy level.
        Assert.True(game.IndexOfLine("Catalogue: caverns unlocked: Level_caverns_easy") >= 0);
        Assert.True(game.IndexOfLine("Catalogue: spire unlocked: Level_spire_easy") >= 0);
    }

    /// <summary>A count clamped at the largest int (damaged or merged data) beside others must not wrap the campaign total negative.</summary>
    [Theory]
    [InlineData(GameManager.DiamondsCollectedSuffix, 1)]
    [InlineData(GameManager.CrownsCollectedSuffix, 2)]
    public void A_clamped_count_keeps_the_total_at_its_largest_and_opens_what_it_requires(string suffix, int position)
    {
        // The three saved counts are the largest int, 7 and the largest int again, so a plain int
        // sum would wrap at the second one already.
        var device = new MemoryKeyValueStore();
        new SavedProgress(device).ReturningPlayer().EasyChainDone()
            .Int(SavedProgress.LevelId(0, 0) + suffix, int.MaxValue)
            .Int(SavedProgress.LevelId(1, 0) + suffix, 7)
            .Int(SavedProgress.LevelId(2, 0) + suffix, int.MaxValue);
        using GameHarness game = Start(device);

        // The suffix picks the total to read: diamonds go with position 1, the medium levels, and
        // crowns with position 2, the hard ones.
        Assert.Equal(int.MaxValue, suffix == GameManager.DiamondsCollectedSuffix ? game.game.GetTotalDiamonds() : game.game.GetTotalCrowns());
        // Even the last world's requirement, 60 diamonds or 12 crowns, is met by the capped total;
        // a negative one would open none of these levels.
        for (int w = 0; w < game.game.worlds.Length; w++) Assert.True(L(game, w, position).unlocked, L(game, w, position).levelId);
    }
}
