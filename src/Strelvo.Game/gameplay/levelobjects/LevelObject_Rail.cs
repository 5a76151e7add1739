using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// A rail the avatar rides along a path. It is caught only by jumping while inside its trigger:
/// running through the volume on the ground does nothing.
/// </summary>
public class LevelObject_Rail : LevelObject
{
    /// <summary>What the avatar needs to ride: where along the track the ride starts and ends, the lanes and the path.</summary>
    public sealed class SplineResult
    {
        public float startZPos;
        public float endZPos;
        public int startLane;
        public int endLane;
        public float length;
        public ISplinePath? spline;
    }

    /// <summary>The avatar hangs this far below the path.</summary>
    public const float HangBelowPath = -2.25f;

    public ISplinePath? spline;
    public SplineResult? attachResult;
    public bool insideTrigger;
    public Player? player;

    public override void Start()
    {
        player = LevelManager.Instance?.player;
        if (spline == null) return;
        System.Numerics.Vector3 first = spline.EvaluatePosition(0f);
        System.Numerics.Vector3 last = spline.EvaluatePosition(spline.length);
        attachResult = new SplineResult
        {
            startZPos = first.Z,
            endZPos = last.Z,
            startLane = (int)MathF.Round(first.X / 1.5f, MidpointRounding.AwayFromZero),
            endLane = (int)MathF.Round(last.X / 1.5f, MidpointRounding.AwayFromZero),
            length = spline.length,
            spline = spline,
        };
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(GameTags.player)) insideTrigger = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(GameTags.player)) insideTrigger = false;
    }

    public override void Update()
    {
        if (!insideTrigger || player == null || attachResult == null || !player.IsJumping()) return;
        insideTrigger = false;
        player.ConnectToRail(attachResult, HangBelowPath);
    }

    public override void Restart()
    {
        base.Restart();
        insideTrigger = false;
    }
}
