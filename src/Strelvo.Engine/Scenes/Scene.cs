/*
 * Keeps a scene's root objects in the order they were added and ties each to its scene. AddRoot
 * both sets owningScene and appends to the list, while RemoveRoot only takes the object off the
 * list. FindRoot returns the first match in that order.
 */
namespace Strelvo.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    public readonly string name;
    internal readonly List<GameObject> roots = new();

    internal Scene(string name) => this.name = name;

    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> rootObjects => roots;

    internal void AddRoot(GameObject gameObject)
    {
        gameObject.owningScene = this;
        roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    /// <summary>Finds a root object by name.</summary>
    public GameObject? FindRoot(string rootName)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == rootName) return roots[i];
        return null;
    }

    public override string ToString() => name;
}
