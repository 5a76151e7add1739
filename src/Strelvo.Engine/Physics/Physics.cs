using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's physics: casts into caller-owned buffers.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineRuntime.Current.physics;

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first; returns how many were written.</summary>
    /// <remarks>A collider the ray starts inside is not met. When the buffer is full the nearest hits are kept.</remarks>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>The nearest collider the ray meets, if any.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.RaycastNearest(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>A sphere swept along the ray; hits nearest first.</summary>
    /// <remarks>A collider the sphere already touches at the start is reported at distance 0, at the origin.</remarks>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>Colliders overlapping a sphere.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
