using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// What the game offers: six worlds of four levels, the endless level, the four game modes and
/// the colours that go with them. The numbers are tuned as one set (see <see cref="DiamondsPerLevel"/>).
/// </summary>
public static class CatalogueContent
{
    /// <summary>
    /// Every level holds 10 diamonds and 2 crowns. The medium level of world w asks for 10 × w
    /// diamonds and the hard one for 2 × w crowns: as many as every easy level up to that world
    /// holds, so the bar rises with the world, and the medium and hard levels already open add
    /// their own collectables on top. The nightmare level of world w asks for 3 × w perfect runs:
    /// the easy, medium and hard levels of the first w worlds are exactly that many, and the
    /// nightmare levels opened before give a few to spare. A player who perfects what is open
    /// therefore opens every level in the end.
    /// </summary>
    public const int DiamondsPerLevel = 10;
    public const int CrownsPerLevel = 2;
    public const int MediumDiamondRequirement = 10;
    public const int HardCrownRequirement = 2;
    public const int NightmarePerfectRunRequirement = 3;

    public const string LevelPrefix = "Level_";
    public const string BackgroundPrefix = "Background_";
    public const string EndlessLevelId = "Level_Endless";

    public const string ClassicModeId = "GAMEMODE_CLASSIC";
    public const string BlitzModeId = "GAMEMODE_BLITZ";
    public const string EndlessModeId = "GAMEMODE_ENDLESS";
    public const string DailyChallengeModeId = "GAMEMODE_DAILYCHALLENGE";

    /// <summary>Position 0 is easy, then medium, hard, nightmare; the level ids end in these.</summary>
    public static readonly string[] DifficultyNames = { "easy", "medium", "hard", "nightmare" };

    /// <summary>The worlds in play order, with the colour the menus and share cards give each.</summary>
    public static readonly (string id, string color)[] WorldList =
    {
        ("harbor", "#19D9CC"),  // teal sea under a magenta sky
        ("caverns", "#8CCCFF"), // ice white on deep blue
        ("forge", "#FF8C1A"),   // molten orange
        ("garden", "#A6FF26"),  // lime
        ("circuit", "#1A99FF"), // electric cyan on navy
        ("spire", "#8C40F2"),   // night purple
    };

    /// <summary>Easy green, medium amber, hard red, nightmare magenta.</summary>
    public static readonly string[] DifficultyColorList = { "#4CD964", "#FFC21A", "#FF4033", "#D926B3" };

    public static string LevelId(string worldId, int position) => LevelPrefix + worldId + "_" + DifficultyNames[position];

    public static string BackgroundScene(string worldId) => BackgroundPrefix + worldId;

    /// <summary>Puts the catalogue on the game manager, as the scene sets it up.</summary>
    public static void Apply(GameManager manager)
    {
        manager.diamondsPerLevel = DiamondsPerLevel;
        manager.crownsPerLevel = CrownsPerLevel;
        manager.mediumDiamondRequirement = MediumDiamondRequirement;
        manager.hardCrownRequirement = HardCrownRequirement;
        manager.nightmarePerfectRunRequirement = NightmarePerfectRunRequirement;
        manager.worlds = CreateWorlds();
        manager.endlessLevels = new[] { new GameManager.Level { levelId = EndlessLevelId, menuMusic = EndlessLevelId } };
        manager.gameModes = CreateGameModes();
        manager.difficultyColors = new Color[DifficultyColorList.Length];
        for (int i = 0; i < DifficultyColorList.Length; i++) manager.difficultyColors[i] = Color.FromHex(DifficultyColorList[i]);
    }

    public static GameManager.World[] CreateWorlds()
    {
        var worlds = new GameManager.World[WorldList.Length];
        for (int w = 0; w < worlds.Length; w++)
        {
            (string id, string color) = WorldList[w];
            var levels = new GameManager.Level[DifficultyNames.Length];
            for (int j = 0; j < levels.Length; j++)
            {
                string levelId = LevelId(id, j);
                // Menu songs are found by level id; the field names the same song for whoever edits the catalogue.
                levels[j] = new GameManager.Level { levelId = levelId, menuMusic = levelId };
            }
            worlds[w] = new GameManager.World
            {
                worldId = id,
                worldName = id,
                worldScene = BackgroundScene(id),
                worldColor = Color.FromHex(color),
                levels = levels,
            };
        }
        return worlds;
    }

    public static GameManager.GameModeStats[] CreateGameModes() => new[]
    {
        Mode(GameManager.GameModeType.classic, ClassicModeId, 1, "classic"),
        // A blitz run plays a world's four levels one after another.
        Mode(GameManager.GameModeType.blitz, BlitzModeId, DifficultyNames.Length, "blitz"),
        Mode(GameManager.GameModeType.endless, EndlessModeId, 1, "endless"),
        // The daily challenge draws on the first world's levels.
        Mode(GameManager.GameModeType.dailyChallenge, DailyChallengeModeId, DifficultyNames.Length, "dailychallenge"),
    };

    private static GameManager.GameModeStats Mode(GameManager.GameModeType type, string id, int levels, string board) => new()
    {
        type = type,
        gameModeId = id,
        name = id,
        levels = levels,
        iOSLeaderboardId = "strelvo.leaderboard." + board,
        androidLeaderboardId = "strelvo_leaderboard_" + board,
    };
}
