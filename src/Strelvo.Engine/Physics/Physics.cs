using System.Numerics;

namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's physics: casts into caller-owned buffers.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        EngineRuntime.Current.physics.Raycast(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>A sphere swept along the ray; hits nearest first.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = AllLayers, bool includeTriggers = true) =>
        EngineRuntime.Current.physics.SphereCast(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>Colliders overlapping a sphere.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        EngineRuntime.Current.physics.OverlapSphere(center, radius, results, layerMask, includeTriggers);
}
