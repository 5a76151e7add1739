using System.Numerics;

namespace Strelvo.Engine;

public struct RaycastHit
{
    public Collider? collider;
    /// <summary>Where the ray (or the swept sphere) touches the collider's surface.</summary>
    public Vector3 point;
    public Vector3 normal;
    /// <summary>How far the ray's origin (the sphere's centre) travelled to the touch.</summary>
    public float distance;

    public readonly Transform? transform => collider?.transform;
}
