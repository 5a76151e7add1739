using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Long glowing lines out on both sides that run to the horizon and keep level with the avatar.
/// They belong to a world's page: when the menu turns to the game modes they go at once, ahead of
/// the hexagon cover, and come back just after that view closes.
/// </summary>
public static class BackdropLines
{
    public static FollowPlayerZ Add(BackdropKit kit, Color color, float height, params float[] sideOffsets)
    {
        var follower = new GameObject("MenuLines", kit.root.transform);
        var lines = new GameObject("Lines", follower.transform);
        var mesh = new BackdropMesh();
        for (int i = 0; i < sideOffsets.Length; i++)
        {
            float x = sideOffsets[i];
            mesh.Box(new Vector3(x, height, 70f), new Vector3(0.3f, 0.08f, 180f), color);
            mesh.Box(new Vector3(-x, height, 70f), new Vector3(0.3f, 0.08f, 180f), color);
        }
        kit.Piece("LinesMesh", lines.transform, mesh, kit.glow);
        return follower.AddComponent(new FollowPlayerZ
        {
            disableRoot = lines,
            playerTransform = LevelManager.Instance?.player?.playerNode,
            menu = MainMenu(),
        });
    }

    private static IGameModeView? MainMenu()
    {
        if (UIManager.Instance == null) return null;
        UIManager.menuObject[] menus = UIManager.Instance.menus;
        for (int i = 0; i < menus.Length; i++)
            if (menus[i].menu is IGameModeView view) return view;
        return null;
    }
}
