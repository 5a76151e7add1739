using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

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
    // Made with the rail, not when it first shows: a rail flying in mid-run must not allocate.
    private readonly SplineResult pathResult = new();
    public bool insideTrigger;
    public Player? player;

    public override void Start()
    {
        player = LevelManager.Instance?.player;
        ReadPath();
    }

    /// <summary>
    /// Reads the ride from the path in the world. Done again as the avatar catches the rail: a
    /// rotator may have turned the track since the rail arrived, which moves its lanes.
    /// </summary>
    private void ReadPath()
    {
        if (spline == null) return;
        System.Numerics.Vector3 first = spline.EvaluatePosition(0f);
        System.Numerics.Vector3 last = spline.EvaluatePosition(spline.length);
        attachResult = pathResult;
        attachResult.startZPos = first.Z;
        attachResult.endZPos = last.Z;
        attachResult.startLane = (int)MathF.Round(first.X / 1.5f, MidpointRounding.AwayFromZero);
        attachResult.endLane = (int)MathF.Round(last.X / 1.5f, MidpointRounding.AwayFromZero);
        attachResult.length = spline.length;
        attachResult.spline = spline;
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
        ReadPath();
        player.ConnectToRail(attachResult!, HangBelowPath);
    }

    public override void Restart()
    {
        base.Restart();
        insideTrigger = false;
    }
}
