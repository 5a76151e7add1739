/*
 * Runs a LogicSystem through one engine frame with managers that record what is called on them,
 * and checks the order of the passes, the log lines and the AllInitialized flag. BuildScene loads
 * a scene whose LogicSystem holds the managers in the requested order; RunFrame then drives them,
 * and they append to the calls list shared with the test. Each test therefore builds the scene,
 * runs one frame and only then compares.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;

namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class LogicSystemTests : IDisposable
{
    private readonly EngineRuntime runtime = new();
    private readonly MemoryLogSink log = new();
    private readonly List<string> calls = new();

    public LogicSystemTests() => Log.AddSink(log);

    public void Dispose()
    {
        runtime.Dispose();
        Log.RemoveSink(log);
    }

    private sealed class RecordingManager : Manager
    {
        public List<string> calls = null!;
        public List<bool> initializedSeen = new();

        public override void Initialize()
        {
            calls.Add("Initialize " + name);
            // Samples the flag from inside the call, so a manager listed once ends with two
            // entries: index 0 from Initialize, index 1 from Startup.
            initializedSeen.Add(LogicSystem.Instance!.AllInitialized());
        }

        public override void Startup()
        {
            calls.Add("Startup " + name);
            initializedSeen.Add(LogicSystem.Instance!.AllInitialized());
        }

        public override void FixedTick() => calls.Add("FixedTick " + name);
        public override void Tick() => calls.Add("Tick " + name);
        public override void LateTick() => calls.Add("LateTick " + name);
    }

    /// <summary>
    /// The returned array is the same one the scene builder fills, so its slots stay null until the
    /// builder has run.
    /// </summary>
    private RecordingManager[] BuildScene(params string[] order)
    {
        var managers = new Dictionary<string, RecordingManager>();
        var ordered = new RecordingManager[order.Length];
        runtime.scenes.RegisterBuilder("Managers", _ =>
        {
            for (int i = 0; i < order.Length; i++)
            {
                // A repeated name reuses the component already made: "A", "B", "A" gives two
                // managers in three slots, with slots 0 and 2 holding the same object.
                if (!managers.TryGetValue(order[i], out RecordingManager? manager))
                {
                    manager = new GameObject(order[i]).AddComponent(new RecordingManager { calls = calls });
                    managers[order[i]] = manager;
                }
                ordered[i] = manager;
            }
            new GameObject("LogicSystem").AddComponent(new LogicSystem { managerOrder = ordered });
        });
        runtime.scenes.LoadScene("Managers");
        return ordered;
    }

    [Fact]
    public void Each_pass_visits_the_managers_in_order_and_logs_the_first_two()
    {
        BuildScene("A", "B", "C");
        // The expected list has one FixedTick per manager, so this 0.02 s frame must yield exactly
        // one fixed step.
        runtime.RunFrame(0.02f);

        Assert.Equal(new[]
        {
            "Initialize A", "Initialize B", "Initialize C",
            "Startup A", "Startup B", "Startup C",
            "FixedTick A", "FixedTick B", "FixedTick C",
            "Tick A", "Tick B", "Tick C",
            "LateTick A", "LateTick B", "LateTick C",
        }, calls);
        Assert.Equal(new[]
        {
            "Manager Initialize: A", "Manager Initialize: B", "Manager Initialize: C",
            "Manager Start: A", "Manager Start: B", "Manager Start: C",
        }, log.Lines);
    }

    [Fact]
    public void A_manager_listed_twice_gets_every_call_twice()
    {
        BuildScene("A", "B", "A");
        runtime.RunFrame(0.02f);

        Assert.Equal(2, calls.Count(c => c == "Initialize A"));
        Assert.Equal(2, calls.Count(c => c == "Startup A"));
        Assert.Equal(2, calls.Count(c => c == "Tick A"));
        Assert.Equal(2, calls.Count(c => c == "LateTick A"));
        Assert.Equal(1, calls.Count(c => c == "Tick B"));
    }

    [Fact]
    public void AllInitialized_is_false_inside_every_Initialize_and_true_from_the_first_Startup()
    {
        RecordingManager[] managers = BuildScene("A", "B");
        runtime.RunFrame(0.02f);

        // Manager 1 initializes last and still sees false, while manager 0 starts first and
        // already sees true; together they pin the switch between the two passes.
        Assert.Equal(new[] { false, true }, managers[0].initializedSeen);
        Assert.Equal(new[] { false, true }, managers[1].initializedSeen);
    }
}
