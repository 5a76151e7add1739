using System.Collections;

namespace Strelvo.Engine;

/// <summary>
/// Behaviour on a scene object. The engine calls only the callbacks a component type overrides,
/// so an empty base costs nothing per frame.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool callbacksRegistered;
    internal bool isDestroyed;
    internal ComponentCallbacks callbacks;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>Whether the component itself is switched on (its object may still be inactive).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (owner != null && owner.activeInHierarchy && awoken) SetLive(value);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && owner != null && owner.activeInHierarchy && !isDestroyed;
    public bool destroyed => isDestroyed;

    /// <summary>Called once, when the component first exists on an active object.</summary>
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    /// <summary>Called before the first frame or physics step in which the component is enabled.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>Another collider began to overlap one of this object's colliders (one of them a trigger).</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Routine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) EngineRuntime.Current.routines.Stop(routine); }
    public void StopAllCoroutines() => EngineRuntime.Current.routines.StopAll(this);

    internal void Attach(GameObject gameObjectToAttach)
    {
        owner = gameObjectToAttach;
        callbacks = ComponentCallbackTable.For(GetType());
    }

    internal void EnsureAwake()
    {
        if (awoken || isDestroyed) return;
        awoken = true;
        Awake();
    }

    /// <summary>Turns the component's live state on or off: OnEnable/OnDisable and the callback lists.</summary>
    internal void SetLive(bool live)
    {
        EngineRuntime runtime = EngineRuntime.Current;
        if (live)
        {
            if (callbacksRegistered) return;
            callbacksRegistered = true;
            if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) runtime.fixedUpdates.Add(this);
            if ((callbacks & ComponentCallbacks.Update) != 0) runtime.updates.Add(this);
            if ((callbacks & ComponentCallbacks.LateUpdate) != 0) runtime.lateUpdates.Add(this);
            if (!started && !startQueued)
            {
                startQueued = true;
                runtime.pendingStarts.Add(this);
            }
            OnEnable();
            if (this is Collider collider) runtime.physics.Register(collider);
        }
        else
        {
            if (!callbacksRegistered) return;
            callbacksRegistered = false;
            if ((callbacks & ComponentCallbacks.FixedUpdate) != 0) runtime.fixedUpdates.Remove(this);
            if ((callbacks & ComponentCallbacks.Update) != 0) runtime.updates.Remove(this);
            if ((callbacks & ComponentCallbacks.LateUpdate) != 0) runtime.lateUpdates.Remove(this);
            if (this is Collider collider) runtime.physics.Unregister(collider);
            runtime.routines.StopAll(this);
            OnDisable();
        }
    }

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        if (callbacksRegistered) SetLive(false);
        isDestroyed = true;
        if (awoken) OnDestroy();
    }
}
