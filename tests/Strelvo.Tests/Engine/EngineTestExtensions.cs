/*
 * Shared helpers for the engine tests: stepping the runtime through several frames, and comparing
 * vectors and rotations within a tolerance, since float results rarely match exactly.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

internal static class EngineTestExtensions
{
    public const float Frame = 1f / 60f;

    public static void RunFrames(this EngineRuntime runtime, int frames, float deltaSeconds = Frame)
    {
        // A count of zero or less runs no frame. Each frame gets the same delta, so 9 frames of
        // 0.05 advance 0.45 seconds.
        for (int i = 0; i < frames; i++) runtime.RunFrame(deltaSeconds);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Compares the straight-line distance, so errors on several axes add up instead of being
        // judged one by one.
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail("Expected " + expected + " but got " + actual + ".");
    }

    /// <summary>Rotations are equal when they turn every vector the same way (q and −q included).</summary>
    public static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot product is the cosine of half the angle between the rotations, so the default
        // tolerance accepts about 1.6 degrees.
        if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) < 1f - tolerance)
            Assert.Fail("Expected rotation " + expected + " but got " + actual + ".");
    }
}
