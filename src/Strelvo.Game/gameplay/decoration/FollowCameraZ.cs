using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>Keeps a backdrop level with the camera along the track.</summary>
public class FollowCameraZ : Component
{
    public override void Update()
    {
        Camera? camera = LevelManager.Instance?.backgroundCamera;
        if (camera == null) return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X, p.Y, camera.transform.position.Z);
    }
}
