using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>Centres the bend on the game's background camera (the level editor's camera in the editor scene).</summary>
public sealed class SetCurvedCamera : Component
{
    public const string GameCamera = "BackgroundCamera";
    public const string EditorCamera = "EditCamera";

    public WorldBendController? bendController;

    public override void Start()
    {
        if (bendController == null) return;
        bool game = GameManager.Instance is { isActiveAndEnabled: true };
        // The game's rig keeps it under the avatar's camera, so it is found by its path there.
        GameObject? pivot = GameObject.Find(game ? GameCamera : EditorCamera)
            ?? (game ? GameObject.Find(GameManager.IntroCameraPath + "/" + GameCamera) : null);
        Transform? eye = pivot != null ? pivot.transform : Camera.main?.transform;
        if (eye != null) bendController.pivotPoint = eye;
    }
}
