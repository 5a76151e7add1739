/*
 * Copies a game object tree in two passes that share one map from source objects to their copies.
 * CreateHierarchy first builds the whole tree with unfilled components and records each pair in
 * the map. Only then does CopyFields run over the component pairs, passing field values through
 * MapValue. Because the tree is complete by then, a field can refer to an object later in the tree
 * and still get its copy. Enabled flags and the root's active state come last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Strelvo.Engine;

/// <summary>
/// Copies of scene objects (pools, templates). A copy gets its own children and components; their
/// fields are copied, and references into the copied hierarchy point at the copies. Arrays, lists
/// and nested record classes are copied too; top-level classes (materials, meshes, clips, curves)
/// are shared assets and stay shared. Delegates (event subscriptions) and fields marked
/// <see cref="NotCopiedAttribute"/> or <see cref="NonSerializedAttribute"/> (runtime handles) are not copied.
/// </summary>
public static class SceneObjects
{
    /// <summary>
    /// Keyed by runtime type, for components and nested records alike, so later copies of the same
    /// type skip the reflection walk.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>Copies <paramref name="original"/> with its children under <paramref name="parent"/> (a root when none), keeping its local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        // Compares by reference, so two separate objects that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component source, Component copy)>();
        GameObject copy = CreateHierarchy(original, parent, map, components, isRoot: true);

        for (int i = 0; i < components.Count; i++) CopyFields(components[i].source, components[i].copy, map);
        // CollectFields stops before Component, so this flag is not among the copied fields and
        // must be set here.
        for (int i = 0; i < components.Count; i++) components[i].copy.enabled = components[i].source.enabled;
        // The copy stayed inactive while it was filled, so nothing woke up half-copied.
        copy.SetActive(original.activeSelf);
        return copy;
    }

    private static GameObject CreateHierarchy(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> components, bool isRoot)
    {
        var copy = new GameObject(source.name, parent);
        // Done before any child is made: children hang under an inactive root and stay inactive in
        // the hierarchy whatever their own flag says.
        if (isRoot) copy.SetActive(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.SetLocalPositionAndRotation(source.transform.localPosition, source.transform.localRotation);
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;

        IReadOnlyList<Component> sourceComponents = source.Components;
        for (int i = 0; i < sourceComponents.Count; i++)
        {
            Component component = sourceComponents[i];
            if (component.destroyed) continue;
            // The component type needs a parameterless constructor, public or not; without one
            // this throws.
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponent(made);
            map[component] = made;
            components.Add((component, made));
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            GameObject child = source.transform.GetChild(i).gameObject;
            GameObject childCopy = CreateHierarchy(child, copy.transform, map, components, isRoot: false);
            if (!child.activeSelf) childCopy.SetActive(false);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        FieldInfo[] fields = fieldCache.GetOrAdd(source.GetType(), CollectFields);
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            field.SetValue(target, MapValue(field.GetValue(source), map));
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var result = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own.
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            FieldInfo[] declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            for (int i = 0; i < declared.Length; i++)
            {
                FieldInfo field = declared[i];
                if (!IsCopied(field)) continue;
                result.Add(field);
            }
        }
        return result.ToArray();
    }

    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        Type type = value.GetType();
        if (type.IsValueType || value is string || value is Delegate) return value;
        // This lookup comes before the type tests, so an object met twice gets one copy and cycles
        // end here. Two fields that hold the same list end up sharing one new list.
        if (map.TryGetValue(value, out object? mapped)) return mapped;
        if (value is GameObject || value is Transform || value is Component) return value; // outside the copy: shared

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Registered before the elements are mapped, so an element that leads back to this
            // array finds the copy instead of recursing without end.
            map[value] = copy;
            if (!type.GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(array.GetValue(i), map), i);
            return copy;
        }
        // Matches exactly List<T>; a Dictionary passes this test and the next one by and stays
        // shared.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            for (int i = 0; i < list.Count; i++) copy.Add(MapValue(list[i], map));
            return copy;
        }
        // A nested class without a public parameterless constructor cannot be rebuilt here and
        // stays shared.
        if (type.IsNested && type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            object record = Activator.CreateInstance(type)!;
            map[value] = record;
            CopyFields(value, record, map);
            return record;
        }
        return value;
    }

    /// <summary>
    /// Goes by the field's declared type. A field left out keeps whatever the copy's own
    /// constructor gave it.
    /// </summary>
    private static bool IsCopied(FieldInfo field) =>
        !field.IsDefined(typeof(NotCopiedAttribute), false) && !field.IsDefined(typeof(NonSerializedAttribute), false) &&
        !typeof(Delegate).IsAssignableFrom(field.FieldType);
}
