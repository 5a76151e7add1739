using Strelvo.Engine;
using Strelvo.Game;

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
    private int readyFrames;
    private bool done;

    public HostRequests(HostOptions options)
    {
        quality = options.quality;
        background = options.background;
        done = quality < 0 && background == null;
    }

    public void FrameEnded()
    {
        if (done) return;
        if (LogicSystem.Instance == null || !LogicSystem.Instance.allInitialized || GameManager.Instance == null) return;
        // The managers start on the frame after they are made, and the start may switch a backdrop itself.
        if (++readyFrames < 3) return;
        done = true;
        GameManager game = GameManager.Instance;
        if (quality >= 0) game.SetQualitySetting((GameManager.QualitySetting)quality);
        if (background == null) return;
        if (string.Equals(background, "GameMode", StringComparison.OrdinalIgnoreCase))
        {
            game.SelectWorld(null, true);
            return;
        }
        for (int i = 0; i < game.worlds.Length; i++)
        {
            if (!string.Equals(game.worlds[i].worldId, background, StringComparison.OrdinalIgnoreCase)) continue;
            game.SelectWorld(game.worlds[i], false);
            return;
        }
        Log.Warning("--background: no world \"" + background + "\"; the backdrop stays as it is.");
    }
}
