using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;

/// <summary>Debug switches that several managers read; only a debug build of the scene turns them on.</summary>
public sealed class DebugManager : Manager
{
    public static DebugManager Instance { get; private set; } = null!;

    public Canvas[] hudCanvases = Array.Empty<Canvas>();
    public bool enableDebugMode;
    public bool disablePauseIngame;
    public bool spectatorMode;

    public override void Initialize()
    {
        Instance = this;
        if (Platform.host.debugAids) enableDebugMode = true;
        if (!enableDebugMode)
        {
            disablePauseIngame = false;
            spectatorMode = false;
        }
    }

    /// <summary>Flips each HUD canvas on or off on its own.</summary>
    public void ToggleHUD()
    {
        for (int i = 0; i < hudCanvases.Length; i++)
        {
            if (hudCanvases[i] != null) hudCanvases[i].enabled = !hudCanvases[i].enabled;
        }
    }
}
