/*
 * Pins down when a component receives its callbacks: on being added, across frames, when its
 * object or an ancestor is switched off and on, during a scene build, and on destruction. Recorder
 * components append callback names to a list, and the tests clear that list between phases so that
 * each assertion covers one phase. Small private components count calls or look up partners where
 * a plain list would not show enough. The last test covers copying an object hierarchy.
 */
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class ComponentLifecycleTests
{
    /// <summary>
    /// Overrides Update alone, so it belongs in the runtime's update list and in neither of the
    /// other two lists the tests inspect.
    /// </summary>
    private sealed class CountsUpdates : Component
    {
        public int updates;
        public override void Update() => updates++;
    }

    /// <summary>
    /// Has no per-frame callback, so adding it must leave the runtime's update lists unchanged.
    /// </summary>
    private sealed class OnlyStart : Component
    {
        public int starts;
        public override void Start() => starts++;
    }

    /// <summary>Looks its partner up in Awake, as the managers do with each other.</summary>
    private sealed class FindsPartner : Component
    {
        /// <summary>
        /// Stays null if the partner object does not exist yet when Awake runs, which is how an
        /// Awake that came too early would show.
        /// </summary>
        public CountsUpdates? partnerInAwake;
        /// <summary>
        /// Becomes true when OnEnable finds an object named Late that carries a Recorder. The
        /// lookup tests presence, so it shows that the whole scene was built by then.
        /// </summary>
        public bool partnerAwakeBeforeMyEnable;

        public override void Awake() => partnerInAwake = GameObject.Find("Partner")?.GetComponent<CountsUpdates>();
        public override void OnEnable() => partnerAwakeBeforeMyEnable = GameObject.Find("Late")?.GetComponent<Recorder>() != null;
    }

    [Fact]
    public void Callbacks_run_awake_enable_start_then_fixed_update_update_late_update()
    {
        using var runtime = new EngineRuntime();
        var calls = new List<string>();
        new GameObject("Thing").AddComponent(new Recorder("a", calls));
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the next
        // frame.
        Assert.Equal(new[] { "a Awake", "a OnEnable" }, calls);

        calls.Clear();
        // This frame is long enough for one fixed step. The next, at 0.01, is too short for
        // another, so FixedUpdate is missing from the second list.
        runtime.RunFrame(0.02f);
        Assert.Equal(new[] { "a Start", "a FixedUpdate", "a Update", "a LateUpdate" }, calls);

        calls.Clear();
        runtime.RunFrame(0.01f);
        Assert.Equal(new[] { "a Update", "a LateUpdate" }, calls);
    }

    [Fact]
    public void Only_types_that_override_a_callback_are_in_its_list()
    {
        using var runtime = new EngineRuntime();
        var go = new GameObject("Mixed");
        go.AddComponent<OnlyStart>();
        go.AddComponent<OnlyStart>();
        CountsUpdates counter = go.AddComponent<CountsUpdates>();
        runtime.RunFrames(3);

        // Three components were added, but the list holds the counter alone. An entry for a type
        // without the override would cost a useless call every frame.
        Assert.Equal(1, runtime.updates.Count);
        Assert.Equal(0, runtime.lateUpdates.Count);
        Assert.Equal(0, runtime.fixedUpdates.Count);
        Assert.Equal(3, counter.updates);
        // Start runs once, although three frames have passed.
        Assert.Equal(1, go.GetComponent<OnlyStart>()!.starts);
    }

    [Fact]
    public void Deactivating_stops_calls_and_reactivating_resumes_without_a_second_awake_or_start()
    {
        using var runtime = new EngineRuntime();
        runtime.time.fixedDeltaTime = 10f; // no physics steps: the frame calls are what is checked
        var calls = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.transform);
        child.AddComponent(new Recorder("c", calls));
        runtime.RunFrame(EngineTestExtensions.Frame);

        calls.Clear();
        // Switching off the parent changes the child's activeInHierarchy but not its own
        // activeSelf, which is why the child comes back by itself when the parent is switched on.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.Equal(new[] { "c OnDisable" }, calls);

        calls.Clear();
        parent.SetActive(true);
        runtime.RunFrame(EngineTestExtensions.Frame);
        // Awake and Start are absent because they run once in a component's life; OnEnable runs at
        // each reactivation.
        Assert.Equal(new[] { "c OnEnable", "c Update", "c LateUpdate" }, calls);

        calls.Clear();
        GameObject.Destroy(parent);
        runtime.RunFrame(EngineTestExtensions.Frame);
        // Destroying the parent reaches the child's components, and an active component gets
        // OnDisable before OnDestroy.
        Assert.Equal(new[] { "c OnDisable", "c OnDestroy" }, calls);
        Assert.True(child.destroyed);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_does()
    {
        using var runtime = new EngineRuntime();
        runtime.time.fixedDeltaTime = 10f; // no physics steps: the frame calls are what is checked
        var calls = new List<string>();
        var go = new GameObject("Pooled");
        // The object has to be inactive before the component is added, because adding to an active
        // object runs Awake at once.
        go.SetActive(false);
        go.AddComponent(new Recorder("p", calls));
        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.Empty(calls);

        go.SetActive(true);
        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.Equal(new[] { "p Awake", "p OnEnable", "p Start", "p Update", "p LateUpdate" }, calls);
    }

    [Fact]
    public void A_disabled_component_gets_awake_but_no_start_until_enabled()
    {
        using var runtime = new EngineRuntime();
        runtime.time.fixedDeltaTime = 10f; // no physics steps: the frame calls are what is checked
        var calls = new List<string>();
        var go = new GameObject("Screen");
        go.SetActive(false);
        Recorder recorder = go.AddComponent(new Recorder("s", calls));
        // Set while the object is still inactive, so the component is already disabled when it
        // wakes. On an active object OnEnable would have run before this line.
        recorder.enabled = false;
        go.SetActive(true);
        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.Equal(new[] { "s Awake" }, calls);

        recorder.enabled = true;
        runtime.RunFrame(EngineTestExtensions.Frame);
        // Awake is not repeated: enabling adds OnEnable at once and Start in the next frame, ahead
        // of that frame's Update.
        Assert.Equal(new[] { "s Awake", "s OnEnable", "s Start", "s Update", "s LateUpdate" }, calls);
    }

    [Fact]
    public void During_a_scene_build_every_component_is_awake_before_any_is_enabled()
    {
        using var runtime = new EngineRuntime();
        var calls = new List<string>();
        FindsPartner? finder = null;
        runtime.scenes.RegisterBuilder("Startup", scene =>
        {
            // The finder comes first, yet finds objects made after it.
            finder = new GameObject("Finder").AddComponent<FindsPartner>();
            new GameObject("Partner").AddComponent<CountsUpdates>();
            new GameObject("Late").AddComponent(new Recorder("late", calls));
            // Unlike AddComponent outside a build, adding components here runs no callback yet.
            // Awake waits until the builder has created everything.
            Assert.Empty(calls);
        });
        // The load is synchronous, so the finder is set and the callbacks have run when the call
        // returns.
        SceneManager.LoadScene("Startup");

        Assert.NotNull(finder!.partnerInAwake);
        Assert.True(finder.partnerAwakeBeforeMyEnable);
        Assert.Equal(new[] { "late Awake", "late OnEnable" }, calls);
    }

    [Fact]
    public void A_component_destroyed_during_an_update_pass_is_not_called_again()
    {
        using var runtime = new EngineRuntime();
        var victim = new GameObject("Victim").AddComponent<CountsUpdates>();
        var killer = new GameObject("Killer").AddComponent<FrameProbe>();
        // The killer runs after the victim in the same pass, so the list changes while it is being
        // walked. The lambda runs again in later frames, so Destroy must also accept an object
        // that is already destroyed.
        killer.onUpdate = () => GameObject.Destroy(victim.gameObject);
        // The victim registered first, so it runs once in the first frame before the killer removes it.
        runtime.RunFrames(3);
        Assert.Equal(1, victim.updates);
        Assert.True(victim.destroyed);
    }

    [Fact]
    public void A_copy_is_a_separate_object_with_references_into_its_own_hierarchy()
    {
        using var runtime = new EngineRuntime();
        var template = new GameObject("Coin");
        var body = new GameObject("Body", template.transform);
        var link = template.AddComponent<Linked>();
        link.part = body.transform;
        link.count = 3;
        // An inactive template gives an inactive copy, so the copy can be filled in before it
        // wakes.
        template.SetActive(false);

        GameObject copy = SceneObjects.Instantiate(template);
        Linked copied = copy.GetComponent<Linked>()!;
        Assert.NotSame(link, copied);
        // The template's part pointed at its own Body. The copy must point at the copied Body,
        // since otherwise moving one coin's part would move the other's.
        Assert.Same(copy.transform.Find("Body"), copied.part);
        Assert.Equal(3, copied.count);
        Assert.False(copy.activeSelf);
    }

    /// <summary>
    /// Carries one reference into its own hierarchy and one plain value, the two cases the copy
    /// treats differently.
    /// </summary>
    private sealed class Linked : Component
    {
        public Transform? part;
        public int count;
    }
}
