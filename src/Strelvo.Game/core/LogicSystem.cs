using Strelvo.Engine;

namespace Strelvo.Game.Core;

/// <summary>
/// Drives every manager in one explicit order: Initialize when the scene is created, Startup on the
/// first frame, then the fixed, frame and after-frame ticks.
/// </summary>
public sealed class LogicSystem : Component
{
    public static LogicSystem? Instance { get; private set; }

    /// <summary>The managers in lifecycle order; set by the scene, never changed by code.</summary>
    public Manager[] managerOrder = Array.Empty<Manager>();
    public bool allInitialized;
    /// <summary>Every manager's <c>Startup</c> has run: the game's start is over.</summary>
    public bool allStarted;

    public bool AllInitialized() => allInitialized;

    public override void Awake()
    {
        Instance = this;
        for (int i = 0; i < managerOrder.Length; i++)
        {
            Log.Info("Manager Initialize: " + managerOrder[i].name);
            managerOrder[i].Initialize();
        }
        allInitialized = true;
    }

    public override void Start()
    {
        for (int i = 0; i < managerOrder.Length; i++)
        {
            Log.Info("Manager Start: " + managerOrder[i].name);
            managerOrder[i].Startup();
        }
        allStarted = true;
        // The only explicit collection: start-up garbage goes before the first menu is used.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    public override void FixedUpdate()
    {
        for (int i = 0; i < managerOrder.Length; i++) managerOrder[i].FixedTick();
    }

    public override void Update()
    {
        for (int i = 0; i < managerOrder.Length; i++) managerOrder[i].Tick();
    }

    public override void LateUpdate()
    {
        for (int i = 0; i < managerOrder.Length; i++) managerOrder[i].LateTick();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
