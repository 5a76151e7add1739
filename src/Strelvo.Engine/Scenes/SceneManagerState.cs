/*
 * Runs loads and unloads through Execute: LoadScene calls it at once, while the async methods
 * queue an operation for ProcessPendingOperations. During a build, buildingScene receives new root
 * objects through AdoptRoot, and deferDepth holds back the components given to DeferAwake. It is a
 * count because a builder may itself load a scene. The persistent scene stays outside the loaded
 * list, so a Single load leaves it alone.
 */
namespace Strelvo.Engine;

/// <summary>
/// Scenes by name. A name maps to a builder that creates the scene's objects; asynchronous loads and
/// unloads complete at the start of a later frame. Objects created while a scene is built are
/// awoken only after the builder returns, so components can find each other in Awake.
/// </summary>
public sealed class SceneManagerState
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly List<SceneOperation> pendingScratch = new();
    private readonly List<Component> deferredAwake = new();
    private readonly Scene persistent;
    private Scene? buildingScene;
    private int deferDepth;
    private Scene? active;

    /// <summary>Called for every scene that finishes loading, in subscription order.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    internal SceneManagerState(EngineRuntime runtime)
    {
        this.runtime = runtime;
        persistent = new Scene(PersistentSceneName) { isLoaded = true };
    }

    public Scene? activeScene => active;
    public IReadOnlyList<Scene> loadedScenes => loaded;
    public Scene persistentScene => persistent;
    internal bool IsDeferringAwake => deferDepth > 0;

    public void RegisterBuilder(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;
    public bool HasBuilder(string sceneName) => builders.ContainsKey(sceneName);

    public Scene? GetSceneByName(string sceneName)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].name == sceneName) return loaded[i];
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        // A scene still inside its builder is refused too, since isLoaded is set only after the
        // builder returns.
        if (!scene.isLoaded) return false;
        active = scene;
        return true;
    }

    /// <summary>Loads at once. A name without a builder is logged and skipped.</summary>
    public Scene? LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Execute fills in the scene before this call returns; it stays null when the name has no
        // builder.
        var operation = new SceneOperation(sceneName, false, mode, null, runtime.time.frameCount);
        Execute(operation);
        return operation.scene;
    }

    public SceneOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneOperation(sceneName, false, mode, null, runtime.time.frameCount);
        pending.Add(operation);
        return operation;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        // The mode is a filler, as Execute returns from an unload before reading it.
        var operation = new SceneOperation(scene.name, true, LoadSceneMode.Additive, scene, runtime.time.frameCount);
        pending.Add(operation);
        return operation;
    }

    public SceneOperation? UnloadSceneAsync(string sceneName)
    {
        Scene? scene = GetSceneByName(sceneName);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    internal void ProcessPendingOperations()
    {
        if (pending.Count == 0) return;
        pendingScratch.Clear();
        int frame = runtime.time.frameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            // Never in the frame that asked for it: callers rely on a load taking at least one frame.
            if (pending[i].requestedFrame < frame) pendingScratch.Add(pending[i]);
        }
        // Due operations leave the queue before the first one runs, so a load requested by a
        // builder or a completed handler waits for a later frame. One requested in frame 10 is not
        // due at 10 but is at 11.
        for (int i = 0; i < pendingScratch.Count; i++) pending.Remove(pendingScratch[i]);
        for (int i = 0; i < pendingScratch.Count; i++) Execute(pendingScratch[i]);
        pendingScratch.Clear();
    }

    private void Execute(SceneOperation operation)
    {
        if (operation.isUnload)
        {
            // The target may be gone already, through a Single load or a second unload request;
            // the operation still completes, so nobody waits forever.
            if (operation.target != null && operation.target.isLoaded) Unload(operation.target);
            operation.Complete();
            return;
        }

        if (!builders.TryGetValue(operation.sceneName, out Action<Scene>? builder))
        {
            Log.Error("Scene \"" + operation.sceneName + "\" has no builder; the load is skipped.");
            operation.Complete();
            return;
        }

        if (operation.mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes the scene from this list.
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        }

        var scene = new Scene(operation.sceneName);
        // After a nested load, the outer builder's remaining objects must land in the outer scene
        // again.
        Scene? previousBuilding = buildingScene;
        buildingScene = scene;
        deferDepth++;
        try
        {
            builder(scene);
        }
        catch (Exception exception)
        {
            Log.Error("Scene \"" + operation.sceneName + "\" failed to build: " + exception.Message);
        }
        finally
        {
            deferDepth--;
            buildingScene = previousBuilding;
        }

        // Also reached when the builder threw: the scene then counts as loaded with whatever was
        // created before the failure.
        scene.isLoaded = true;
        loaded.Add(scene);
        if (operation.mode == LoadSceneMode.Single || active == null) active = scene;
        // Waking comes before sceneLoaded, so handlers of an outermost load meet awoken
        // components. In a nested load the depth has only dropped from 2 to 1, so its components
        // wait until the outer build ends, after the inner sceneLoaded.
        if (deferDepth == 0) WakeDeferred();
        operation.scene = scene;
        sceneLoaded?.Invoke(scene, operation.mode);
        operation.Complete();
    }

    internal void DeferAwake(Component component) => deferredAwake.Add(component);

    private void WakeDeferred()
    {
        // Awake every component first, then enable: a component's OnEnable may use any other's Awake.
        int count = deferredAwake.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = deferredAwake[i];
            // The builder may have destroyed or deactivated the object since it was deferred; its
            // component is passed over here and still leaves the list below.
            if (!component.isDestroyed && component.gameObject.activeInHierarchy) component.EnsureAwake();
        }
        for (int i = 0; i < count; i++)
        {
            Component component = deferredAwake[i];
            // Checked again because another component's Awake may have destroyed, disabled or
            // deactivated this one.
            if (component.awoken && component.enabled && !component.isDestroyed && component.gameObject.activeInHierarchy)
                component.SetLive(true);
        }
        deferredAwake.RemoveRange(0, count);
        if (deferredAwake.Count > 0) WakeDeferred();
    }

    internal void AdoptRoot(GameObject gameObject)
    {
        // With no scene being built and none active, a default scene is made, so a root object
        // always has an owner. That scene joins the loaded list without raising sceneLoaded, and a
        // later Single load unloads it.
        Scene target = buildingScene ?? active ?? EnsureDefaultScene();
        target.AddRoot(gameObject);
    }

    private Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled") { isLoaded = true };
        loaded.Add(scene);
        active = scene;
        return scene;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.owningScene == persistent) return;
        // Must come before AddRoot, which overwrites owningScene and with it the only link to the
        // old list.
        root.owningScene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    private void Unload(Scene scene)
    {
        for (int i = scene.roots.Count - 1; i >= 0; i--)
        {
            // The list can shrink by more than one while Destroy runs, so the index is checked
            // again: with i at 3 and two roots left, it skips down to 1.
            if (i < scene.roots.Count) GameObject.Destroy(scene.roots[i]);
        }
        scene.roots.Clear();
        scene.isLoaded = false;
        loaded.Remove(scene);
        // Needs the scene already removed from the list: unloading active C from A, B, C makes B
        // active.
        if (active == scene) active = loaded.Count > 0 ? loaded[^1] : null;
        sceneUnloaded?.Invoke(scene);
    }

    internal GameObject? FindByPath(string path)
    {
        // "Hud/Panel/Title" splits at 3 into root "Hud" and child path "Panel/Title". Persistent
        // roots are searched first, then scenes in load order; a scene still being built is not in
        // the list and is not searched.
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        GameObject? found = FindInScene(persistent, rootName, path, slash);
        if (found != null) return found;
        for (int i = 0; i < loaded.Count; i++)
        {
            found = FindInScene(loaded[i], rootName, path, slash);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindInScene(Scene scene, string rootName, string path, int slash)
    {
        for (int i = 0; i < scene.roots.Count; i++)
        {
            GameObject root = scene.roots[i];
            if (root.name != rootName) continue;
            if (slash < 0) return root;
            // Root names may repeat, so a root lacking the child does not end the search.
            GameObject? child = root.FindChild(path[(slash + 1)..]);
            if (child != null) return child;
        }
        return null;
    }

    /// <summary>Every root object of every loaded scene, the kept-alive ones first (for renderers and finders).</summary>
    public void CollectRoots(List<GameObject> results)
    {
        results.AddRange(persistent.roots);
        for (int i = 0; i < loaded.Count; i++) results.AddRange(loaded[i].roots);
    }

    internal void UnloadEverything()
    {
        // Persistent objects go last, so they still exist while the other scenes are torn down. No
        // sceneUnloaded is raised for them.
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        for (int i = persistent.roots.Count - 1; i >= 0; i--)
        {
            if (i < persistent.roots.Count) GameObject.Destroy(persistent.roots[i]);
        }
        persistent.roots.Clear();
    }
}
