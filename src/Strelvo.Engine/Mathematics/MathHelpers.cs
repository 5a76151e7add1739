/*
 * Converts between Euler degrees and quaternions, and interpolates, wraps and compares floats. The
 * helpers are stateless and build on one another: angles leave ToEulerDegrees through Wrap360, the
 * clamped blends pass their factor through Clamp01, and PingPong folds the result of Repeat.
 * Angles are degrees at the public surface and radians only inside the conversions.
 */
using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Small maths the game needs beyond System.Numerics.</summary>
public static class MathHelpers
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Euler degrees applied z, then x, then y (roll, pitch, yaw).</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>The inverse of <see cref="FromEulerDegrees(Vector3)"/>, each angle in 0..360.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // The matrix terms below hold only for a unit quaternion, so drift in length is removed
        // first.
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the yaw-pitch-roll (y, x, z) order.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        float yaw;
        float roll;
        // Near straight up or down, yaw and roll turn about the same axis and can't be told apart,
        // so the whole turn goes to yaw. The branch also keeps rounding just past 1 away from
        // Asin, which would return NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, hence the added turn below: -450 becomes -90,
        // then 270.
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees;
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        // When up is parallel to forward the cross product vanishes and can't be normalized, so
        // the x axis replaces up.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Descending ranges work too: a 10, b 0,
    /// value 5 gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself prevents overshoot: from 9 towards 10 with a step of 3 gives
        // 10, not 12.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// Floor rounds down, so negative input wraps upwards: t -1 with length 3 gives 2.
    /// </summary>
    public static float Repeat(float t, float length) => length <= 0f ? 0f : t - MathF.Floor(t / length) * length;

    public static float PingPong(float t, float length)
    {
        // One period is there and back: with length 3, t 4 lies 1 past the peak and gives 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// The tolerance is relative for magnitudes above 1 and a fixed 1e-6 below, so values near zero
    /// can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
