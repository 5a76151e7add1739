/*
 * Carries out the command line's start-up requests once, inside the running game. The constructor
 * copies the options, and FrameEnded counts its own calls until the managers have been ready for
 * three of them. That third call applies quality, language, popup, share card and backdrop in this
 * order, and later calls do nothing.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

namespace Strelvo.Desktop;

/// <summary>
/// What the command line asks of the running game once it is up: a quality tier ("--quality",
/// set as the options popup would, so it is stored) and a world's backdrop ("--background", as the
/// main menu switches it).
/// </summary>
public sealed class HostRequests
{
    private readonly int quality;
    private readonly string? background;
    private readonly string? popup;
    private readonly string? language;
    private readonly string? share;
    private int readyFrames;
    private bool done;

    public HostRequests(HostOptions options)
    {
        quality = options.quality;
        background = options.background;
        popup = options.popup;
        language = options.language;
        share = options.share;
        // Quality 0 counts as a request, only a negative one means none: -1 with four nulls leaves
        // nothing to do from the start.
        done = quality < 0 && background == null && popup == null && language == null && share == null;
    }

    /// <summary>
    /// Shows no card without a ShareImage or a first world that has levels; an unknown card name
    /// becomes the friend invitation.
    /// </summary>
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

    public void FrameEnded()
    {
        if (done) return;
        // Calls stopped here are not counted: if the managers are first ready on call 10, the
        // requests run on call 12.
        if (LogicSystem.Instance == null || !LogicSystem.Instance.allInitialized || GameManager.Instance == null) return;
        // The managers start on the frame after they are made, and the start may switch a backdrop itself.
        if (++readyFrames < 3) return;
        // Set before the requests run, so one that throws is not tried again on the next call.
        done = true;
        GameManager game = GameManager.Instance;
        if (quality >= 0) game.SetQualitySetting((GameManager.QualitySetting)quality);
        if (language != null)
        {
            Platform.localization.CurrentLanguage = language;
            game.SwitchedLanguage();
        }
        if (popup != null) UIManager.Instance.PopIn(popup, false);
        if (share != null) ShareCard(game, share);
        // The backdrop comes last because its branches return early, which would skip any request
        // placed after them.
        if (background == null) return;
        if (string.Equals(background, "GameMode", StringComparison.OrdinalIgnoreCase))
        {
            game.SelectWorld(null, true);
            return;
        }
        for (int i = 0; i < game.worlds.Length; i++)
        {
            // The first world whose id matches, ignoring case, is taken.
            if (!string.Equals(game.worlds[i].worldId, background, StringComparison.OrdinalIgnoreCase)) continue;
            game.SelectWorld(game.worlds[i], false);
            return;
        }
        Log.Warning("--background: no world \"" + background + "\"; the backdrop stays as it is.");
    }
}
