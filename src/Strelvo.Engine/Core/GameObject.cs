/*
 * Holds a transform and a list of components, and drives the components' life cycle. The active
 * state is cached per object: SetActive changes the object's own flag, and
 * RefreshActiveInHierarchy carries the result down the tree, waking components and switching them
 * live or off. AddComponent does the same for a single newcomer, unless the scene state is
 * deferring Awake. Destroy tears down the whole subtree before it unlinks the object from its
 * parent and scene. Construction needs a current EngineRuntime on the calling thread.
 */
namespace Strelvo.Engine;

/// <summary>A scene object: a transform, components, a tag and a layer, active or not.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    public string name;
    public string tag = Untagged;
    public int layer;
    public readonly Transform transform;
    internal readonly List<Component> components = new(4);
    internal Scene? owningScene;
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag;
    private bool destroyedFlag;
    private AnimationEventReceivers? messageReceivers;
    private AnimationClipEvent? messageEvent;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform(this);
        EngineRuntime runtime = EngineRuntime.Current;
        if (parent != null)
        {
            transform.SetParentInternal(parent);
            // A new object is active in itself, so the parent's state alone decides.
            activeInHierarchyFlag = parent.gameObject.activeInHierarchy;
        }
        else
        {
            runtime.scenes.AdoptRoot(this);
            activeInHierarchyFlag = true;
        }
    }

    /// <summary>
    /// Runs the method of that name, taking nothing, on every active component of this object that has
    /// one; the look-up is made once per name, so sending again allocates nothing.
    /// </summary>
    public void SendMessage(string functionName)
    {
        // Both helpers are made on the first send and then reused, with only the name replaced.
        messageReceivers ??= new AnimationEventReceivers();
        messageEvent ??= new AnimationClipEvent();
        messageEvent.functionName = functionName;
        messageReceivers.Send(this, messageEvent);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public bool destroyed => destroyedFlag;
    /// <summary>
    /// Read from the root, so a child reports the scene its root belongs to.
    /// </summary>
    public Scene? scene => transform.root.gameObject.owningScene;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string otherTag) => string.Equals(tag, otherTag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (so builders can set fields before Awake runs).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Attach must come first: it sets the owner and the callback flags that Awake and SetLive
        // rely on. Joining the list before Awake lets the component find itself through
        // GetComponent.
        component.Attach(this);
        components.Add(component);
        EngineRuntime runtime = EngineRuntime.Current;
        if (runtime.scenes.IsDeferringAwake)
        {
            runtime.scenes.DeferAwake(component);
        }
        else if (activeInHierarchyFlag)
        {
            component.EnsureAwake();
            // Checked again after Awake, which may have disabled or destroyed the component or
            // deactivated the object.
            if (component.enabled && !component.isDestroyed && activeInHierarchyFlag) component.SetLive(true);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // The first match in the order of the list wins, and T may be an interface. The
            // destroyed check is needed because destroying a whole object leaves its components in
            // the list.
            if (components[i] is T match && !components[i].isDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = found!;
        return found != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Searches depth first, this object before its children; by default an inactive object
        // ends the search of its branch.
        if (!includeInactive && !activeInHierarchyFlag) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and inactive ancestors are searched too.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Collects the components of type T of this object and all descendants into the caller's list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Matches are appended; the list is not cleared, which the recursion relies on.
        if (!includeInactive && !activeInHierarchyFlag) return;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].isDestroyed) results.Add(match);
        }
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        Transform? parent = transform.parent;
        // A root counts as having an active parent. Under an inactive parent, SetActive(true) only
        // records the flag, and the object comes alive when the parent does.
        RefreshActiveInHierarchy(parent == null || parent.gameObject.activeInHierarchy);
    }

    internal void RefreshActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && activeSelfFlag && !destroyedFlag;
        // Nothing below can change if this object's state does not, so the walk ends here. A child
        // with its own flag off stays off when its parent is switched on.
        if (now == activeInHierarchyFlag) return;
        // Stored before the callbacks run, so they already see the new state.
        activeInHierarchyFlag = now;
        EngineRuntime runtime = EngineRuntime.Current;
        bool deferring = runtime.scenes.IsDeferringAwake;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Component component = components[i];
                // While Awake is deferred, a component that has not awoken is passed over so that
                // it does not wake early.
                if (deferring && !component.awoken) continue;
                component.EnsureAwake();
                // The flag is read again because Awake or OnEnable of a component may switch the
                // object off during this loop.
                if (component.enabled && activeInHierarchyFlag) component.SetLive(true);
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                // SetLive ignores a component that is not live, so one already disabled gets no
                // second OnDisable.
                if (components[i].awoken) components[i].SetLive(false);
            }
        }
        // Passes the field rather than the local value, since a callback above may have changed
        // it.
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.RefreshActiveInHierarchy(activeInHierarchyFlag);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Gameplay/PlayerRoot").</summary>
    public GameObject? FindChild(string path) => transform.Find(path)?.gameObject;

    /// <summary>Finds an object by path from the roots of every loaded scene ("Gameplay/PlayerRoot/FollowRoot").</summary>
    public static GameObject? Find(string path) => EngineRuntime.Current.scenes.FindByPath(path);

    /// <summary>Destroys an object, its components and its children at once.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target == null || target.destroyedFlag) return;
        // Teardown runs first, so OnDisable and OnDestroy can still reach the parent and the
        // scene.
        target.DestroyRecursive();
        target.transform.DetachFromParentOnDestroy();
        target.owningScene?.RemoveRoot(target);
        target.owningScene = null;
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.isDestroyed) return;
        // The component stays in the list during its OnDestroy, but GetComponent already skips it
        // because it is marked destroyed.
        component.DestroyNow();
        component.gameObject.components.Remove(component);
    }

    /// <summary>Keeps a root object alive when scenes are replaced.</summary>
    public static void DontDestroyOnLoad(GameObject target) => EngineRuntime.Current.scenes.MoveToPersistent(target.transform.root.gameObject);

    private void DestroyRecursive()
    {
        // Descendants are torn down before this object's own components, last child first.
        for (int i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.DestroyRecursive();
        // The old state is kept to decide on the disable pass, while the cleared flag makes the
        // object read as inactive during the callbacks.
        bool wasActive = activeInHierarchyFlag;
        activeInHierarchyFlag = false;
        if (wasActive)
        {
            // A separate pass, so all live components here get OnDisable before the first
            // OnDestroy.
            for (int i = 0; i < components.Count; i++)
                if (components[i].awoken) components[i].SetLive(false);
        }
        // OnDestroy is called only for components that have awoken; the others are just marked
        // destroyed.
        for (int i = 0; i < components.Count; i++) components[i].DestroyNow();
        destroyedFlag = true;
    }

    public override string ToString() => name;
}
