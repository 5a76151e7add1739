/*
 * Gives rail tests a path whose answers are plain arithmetic: distance runs along +Z from the
 * start without clamping, so from z = 20 a distance of 3 gives z = 23, unrotated.
 */
using System.Numerics;
using Strelvo.Game.Platform;
using Strelvo.Game.Gameplay;

namespace Strelvo.Tests.Gameplay;

/// <summary>A rail path straight along the track from a start point.</summary>
internal sealed class StraightSpline : ISplinePath
{
    private readonly Vector3 start;

    public StraightSpline(Vector3 start, float length)
    {
        this.start = start;
        this.length = length;
    }

    public float length { get; }
    public Vector3 EvaluatePosition(float distance) => start + Vector3.UnitZ * distance;
    public Quaternion EvaluateRotation(float distance) => Quaternion.Identity;
}
