using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// Our own spline path: a Catmull-Rom curve through control points given in the space of a
/// transform (the track, which may turn), sampled once into short straight pieces so that a
/// position at a distance is a binary search and a lerp, and nothing is allocated per call.
/// </summary>
public sealed class SampledSplinePath : ISplinePath
{
    private const int SamplesPerSpan = 16;
    private readonly Transform? space;
    private readonly Vector3[] points;
    private readonly float[] distances;

    public SampledSplinePath(Transform? space, IReadOnlyList<Vector3> controlPoints)
    {
        if (controlPoints.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(controlPoints));
        this.space = space;
        int spans = controlPoints.Count - 1;
        points = new Vector3[spans * SamplesPerSpan + 1];
        distances = new float[points.Length];
        int n = 0;
        for (int s = 0; s < spans; s++)
        {
            Vector3 p0 = controlPoints[Math.Max(0, s - 1)];
            Vector3 p1 = controlPoints[s];
            Vector3 p2 = controlPoints[s + 1];
            Vector3 p3 = controlPoints[Math.Min(controlPoints.Count - 1, s + 2)];
            for (int k = 0; k < SamplesPerSpan; k++) points[n++] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSpan);
        }
        points[n] = controlPoints[^1];
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        length = distances[^1];
    }

    public float length { get; }

    /// <summary>The sampled points in the path's own space, for building its mesh.</summary>
    public IReadOnlyList<Vector3> localPoints => points;

    public Vector3 EvaluatePosition(float distance)
    {
        Vector3 local = LocalPosition(distance, out _);
        return space != null ? space.TransformPoint(local) : local;
    }

    public Quaternion EvaluateRotation(float distance)
    {
        LocalPosition(distance, out int index);
        Vector3 along = points[index + 1] - points[index];
        // Up stays the world's up, whatever the track's turn: the avatar hangs below the path.
        return LookAlong(space != null ? Vector3.Transform(along, space.rotation) : along);
    }

    public Vector3 LocalPosition(float distance, out int index)
    {
        distance = Math.Clamp(distance, 0f, length);
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        index = lo;
        float span = distances[hi] - distances[lo];
        float t = span > 0f ? (distance - distances[lo]) / span : 0f;
        return Vector3.Lerp(points[lo], points[hi], t);
    }

    /// <summary>The rotation that turns +z onto the direction with +y kept up.</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        Vector3 forward = Vector3.Normalize(direction);
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
