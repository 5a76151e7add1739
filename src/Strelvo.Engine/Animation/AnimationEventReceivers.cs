/*
 * Delivers a named clip event to the components of one object. Resolve walks the components, asks
 * FindMethod for a fitting method on each one's type, and binds it to the component as a delegate.
 * The resulting arrays are kept per event name: Prepare fills an entry ahead of time, and Send
 * fills it on demand before calling the delegates. Both drop the whole table when the object's
 * component count differs from the one last seen.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Strelvo.Engine;

/// <summary>
/// The methods a named clip event calls on one animator's object, found by reflection once and kept
/// as delegates, so firing an event is a dictionary look-up and direct calls.
/// </summary>
internal sealed class AnimationEventReceivers
{
    /// <summary>
    /// Resolve sets exactly one of the delegates, picked by the method's parameter; Send calls the
    /// first that is not null.
    /// </summary>
    private struct Receiver
    {
        public Component owner;
        public Action? plain;
        public Action<int>? withInt;
        public Action<float>? withFloat;
        public Action<string>? withString;
        public Action<AnimationClipEvent>? withEvent;
    }

    /// <summary>
    /// Shared by all instances, as the method depends only on type and name. A null result is
    /// stored too, so a type without the method is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();
    private readonly Dictionary<string, Receiver[]> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// No real count is −1, so the first Prepare or Send records the actual one.
    /// </summary>
    private int componentCountSeen = -1;

    /// <summary>Looks an event's receivers up ahead of its first firing, so that firing allocates nothing.</summary>
    public void Prepare(GameObject target, string functionName)
    {
        IReadOnlyList<Component> components = target.Components;
        if (components.Count != componentCountSeen)
        {
            byName.Clear();
            componentCountSeen = components.Count;
        }
        if (!byName.ContainsKey(functionName)) byName[functionName] = Resolve(components, functionName);
    }

    public void Send(GameObject target, AnimationClipEvent clipEvent)
    {
        IReadOnlyList<Component> components = target.Components;
        // A component added or removed since: look the names up again.
        if (components.Count != componentCountSeen)
        {
            byName.Clear();
            componentCountSeen = components.Count;
        }
        if (!byName.TryGetValue(clipEvent.functionName, out Receiver[]? receivers))
        {
            receivers = Resolve(components, clipEvent.functionName);
            byName[clipEvent.functionName] = receivers;
            // The empty array is already stored, so the warning is not repeated at later firings
            // until the table is cleared.
            if (receivers.Length == 0)
                Log.Warning("Animation event \"" + clipEvent.functionName + "\" on \"" + target.name + "\" has no receiver: no component there has a method of that name.");
        }
        // The loop holds its own reference to the array, so a handler that causes the table to be
        // cleared does not disturb this delivery.
        for (int i = 0; i < receivers.Length; i++)
        {
            ref Receiver receiver = ref receivers[i];
            // Checked at each firing rather than in Resolve, so switching a component on or off
            // takes effect without a new look-up.
            if (!receiver.owner.isActiveAndEnabled) continue;
            if (receiver.plain != null) receiver.plain();
            else if (receiver.withInt != null) receiver.withInt(clipEvent.intParameter);
            else if (receiver.withFloat != null) receiver.withFloat(clipEvent.floatParameter);
            else if (receiver.withString != null) receiver.withString(clipEvent.stringParameter);
            else receiver.withEvent?.Invoke(clipEvent);
        }
    }

    private static Receiver[] Resolve(IReadOnlyList<Component> components, string functionName)
    {
        var found = new List<Receiver>();
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.destroyed) continue;
            MethodInfo? method = methodCache.GetOrAdd((component.GetType(), functionName), static key => FindMethod(key.Item1, key.Item2));
            if (method == null) continue;
            var receiver = new Receiver { owner = component };
            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == 0) receiver.plain = method.CreateDelegate<Action>(component);
            else if (parameters[0].ParameterType == typeof(int)) receiver.withInt = method.CreateDelegate<Action<int>>(component);
            else if (parameters[0].ParameterType == typeof(float)) receiver.withFloat = method.CreateDelegate<Action<float>>(component);
            else if (parameters[0].ParameterType == typeof(string)) receiver.withString = method.CreateDelegate<Action<string>>(component);
            else receiver.withEvent = method.CreateDelegate<Action<AnimationClipEvent>>(component);
            found.Add(receiver);
        }
        return found.ToArray();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // DeclaredOnly with a walk up the base types also finds private methods of base classes,
        // which a single GetMethods call on the derived type leaves out. The most derived match
        // wins, and methods of Component itself are not reached.
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo[] methods = t.GetMethods(Flags);
            for (int i = 0; i < methods.Length; i++)
            {
                MethodInfo method = methods[i];
                // The delegates are all Action types, so a method must return void, and an open
                // generic method cannot be bound to one.
                if (method.Name != name || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 0) return method;
                if (parameters.Length != 1) continue;
                Type p = parameters[0].ParameterType;
                if (p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(AnimationClipEvent)) return method;
            }
        }
        return null;
    }
}
