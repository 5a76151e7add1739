/*
 * Steers ShapeTests: Box takes box maths, the others segment-and-radius maths.
 */
namespace Strelvo.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
