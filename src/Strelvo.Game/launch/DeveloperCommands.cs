using Strelvo.Engine;

namespace Strelvo.Game.Launch;

using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Platform;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;
using Strelvo.Game.Runs;

/// <summary>
/// The commands a developer can give the running game from the command line: play at a quality
/// tier, switch the language, open a popup, make a share card, show a world's backdrop. The host
/// gives them before the first frame; the game carries them out, in the order given, once its
/// start is over (every manager started and the start's own backdrop in place), so no command
/// races the start and none depends on how many frames that takes.
/// </summary>
public sealed class DeveloperCommands : Component
{
    public const string ObjectName = "DeveloperCommands";

    private readonly List<Action> waiting = new();

    public static DeveloperCommands Create()
    {
        var commands = new GameObject(ObjectName).AddComponent<DeveloperCommands>();
        GameObject.DontDestroyOnLoad(commands.gameObject);
        return commands;
    }

    /// <summary>Whether the game's start is over: what a command changes now stays changed.</summary>
    public static bool GameIsUp =>
        LogicSystem.Instance != null && LogicSystem.Instance.allStarted && GameManager.Instance != null && !GameManager.Instance.isBackgroundLoading;

    /// <summary>A tier from 0 (ultra) to 3 (low), set as the options popup would, so it is kept.</summary>
    public void SetQuality(int tier) => waiting.Add(() => GameManager.Instance.SetQualitySetting((GameManager.QualitySetting)tier));

    /// <summary>As the language popup switches it.</summary>
    public void SwitchLanguage(string code) => waiting.Add(() =>
    {
        Platform.localization.CurrentLanguage = code;
        GameManager.Instance.SwitchedLanguage();
    });

    public void OpenPopup(string id) => waiting.Add(() => UIManager.Instance.PopIn(id, false));

    /// <summary>The level editor on a file, or on a new level when there is none.</summary>
    public void OpenEditor(string? file)
    {
        // Given before the first frame: a first start's intro would end by pushing the main menu
        // over the editor, so it stands aside for this run as it does for a launched level (it
        // plays at the next plain start, and the privacy question comes with the main menu).
        Platform.host.levelAsked = true;
        waiting.Add(() =>
        {
            Menu_LevelEditor.Open(file);
            UIManager.Instance.PushIn(Menu_LevelEditor.ID);
        });
    }

    /// <summary>One of "level", "complete", "combined", "mode" or "invite", for the first world's first level unless one is selected.</summary>
    public void MakeShareCard(string card) => waiting.Add(() => ShareCard(GameManager.Instance, card));

    /// <summary>A world's backdrop by its id, or "GameMode" for the game modes' one, as the main menu switches it.</summary>
    public void ShowBackdrop(string world) => waiting.Add(() => Backdrop(GameManager.Instance, world));

    public override void Update()
    {
        if (waiting.Count == 0 || !GameIsUp) return;
        for (int i = 0; i < waiting.Count; i++) waiting[i]();
        waiting.Clear();
    }

    private static void ShareCard(GameManager game, string card)
    {
        ShareImage? cards = ShareImage.Instance;
        GameManager.World? world = game.GetWorld(0);
        if (cards == null || world == null || world.levels.Length == 0) return;
        game.selectedWorld ??= world;
        GameManager.Level level = game.selectedLevel ?? world.levels[0];
        switch (card)
        {
            case "level": cards.ShareLevelStats(world, level); break;
            case "complete": cards.ShareLevelComplete(world, level); break;
            case "combined": cards.ShareCombinedStats(); break;
            case "mode":
                GameManager.GameModeStats? mode = game.GetGameModeStats(GameManager.GameModeType.blitz);
                if (mode != null) cards.ShareGameModeStats(mode);
                break;
            default: cards.InviteFriend(); break;
        }
    }

    private static void Backdrop(GameManager game, string world)
    {
        if (string.Equals(world, "GameMode", StringComparison.OrdinalIgnoreCase))
        {
            game.SelectWorld(null, true);
            return;
        }
        for (int i = 0; i < game.worlds.Length; i++)
        {
            if (!string.Equals(game.worlds[i].worldId, world, StringComparison.OrdinalIgnoreCase)) continue;
            game.SelectWorld(game.worlds[i], false);
            return;
        }
        Log.Warning("--background: no world \"" + world + "\"; the backdrop stays as it is.");
    }
}
