using System.Numerics;

namespace Strelvo.Engine;

/// <summary>A start point and a unit direction, kept by components that cast the same line often.</summary>
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction;
    }
}
