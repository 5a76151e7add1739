/*
 * Finds by reflection which engine callbacks a component type overrides and keeps the answer as
 * flags per type. Component.Attach fetches the flags, and SetLive uses the per-frame ones to join
 * only the matching callback lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Strelvo.Engine;

[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
}

internal static class ComponentCallbackTable
{
    /// <summary>
    /// Shared by runtimes on different threads. Two threads may compute the same type at once,
    /// which is harmless because the result depends only on the type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    /// <summary>Which per-frame callbacks a component type overrides (looked up once per type).</summary>
    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        ComponentCallbacks result = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.Update))) result |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) ||
            Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
            result |= ComponentCallbacks.Triggers;
        return result;
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        // The exact parameter list keeps other overloads from matching. An override inherited from
        // an intermediate base class counts too, as its declaring type is not Component.
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, parameters, null);
        return info != null && info.DeclaringType != typeof(Component);
    }
}
