using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Runs;

/// <summary>
/// Keeps a part of the backdrop level with the eye along the track. Far things (a sun, a skyline)
/// follow smoothly and stay on the horizon; repeating things (grid lines, crystals, towers) follow
/// in whole steps of their spacing, so the eye passes them and they never seem to slide.
/// </summary>
public sealed class BackdropFollow : Component
{
    /// <summary>0 follows smoothly; otherwise z moves in whole steps of this many units.</summary>
    public float snap;
    public Transform? target;

    public override void Start()
    {
        if (target != null) return;
        Camera? camera = LevelManager.Instance != null ? LevelManager.Instance.backgroundCamera : null;
        target = (camera ?? Camera.main)?.transform;
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        float z = target.position.Z;
        if (snap > 0f) z = MathF.Floor(z / snap) * snap;
        Vector3 position = transform.localPosition;
        if (position.Z != z) transform.localPosition = new Vector3(position.X, position.Y, z);
    }
}
