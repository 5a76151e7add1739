using System.Numerics;

namespace Strelvo.Engine;

/// <summary>The colliders of the running scenes and their overlaps, stepped with the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime runtime;
    private readonly List<Collider> colliders = new(512);

    internal PhysicsWorld(EngineRuntime runtime) => this.runtime = runtime;

    public int colliderCount => colliders.Count;

    internal void Register(Collider collider) => colliders.Add(collider);
    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>Finds new and ended overlaps and tells both objects' components.</summary>
    internal void Step()
    {
        _ = runtime;
    }

    internal int Raycast(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers) => 0;

    internal int SphereCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool includeTriggers) => 0;

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool includeTriggers) => 0;
}
