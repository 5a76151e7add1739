/*
 * Checks which trigger entries and exits a physics step delivers, to which objects and in what
 * order. Step runs frames of exactly the fixed time step, and changes made between steps to
 * position, shape, layer or enabled state are reported only by the next one. Avatar and Obstacle
 * build the two usual parties, each with a TriggerLog that notes what its own object is told. The
 * avatar's capsule is solid, so a touch with it is reported only when the other collider is a
 * trigger.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Gameplay;

namespace Strelvo.Tests.Engine;

public class TriggerTests
{
    /// <summary>Writes "enter Other" / "exit Other" as seen from its own object.</summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> events = new();
        public override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
        public override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    }

    /// <summary>Overrides nothing: must never be called (and would fail loudly if it were).</summary>
    private sealed class Bystander : Component { }

    /// <summary>Counts without allocating, for the allocation check.</summary>
    private sealed class TriggerCounter : Component
    {
        /// <summary>
        /// Plain counters, because the strings TriggerLog joins for each call would themselves show
        /// up as allocated bytes.
        /// </summary>
        public int enters;
        public int exits;
        public override void OnTriggerEnter(Collider other) => enters++;
        public override void OnTriggerExit(Collider other) => exits++;
    }

    private static void Step(EngineRuntime runtime, int steps = 1)
    {
        // One frame of exactly the fixed step is one physics step.
        for (int i = 0; i < steps; i++) runtime.RunFrame(runtime.time.fixedDeltaTime);
    }

    private static (GameObject go, TriggerLog log) Avatar()
    {
        var go = new GameObject("Player") { tag = "Player" };
        // The centre at 0.9 with a height of 1.8 puts the capsule's foot at the object's position
        // and its top at y = 1.8.
        go.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        return (go, go.AddComponent<TriggerLog>());
    }

    private static (GameObject go, TriggerLog log, BoxCollider box) Obstacle(string name, float z, bool trigger = true)
    {
        var go = new GameObject(name) { tag = "Obstacle" };
        go.transform.position = new Vector3(0, 0.5f, z);
        BoxCollider box = go.AddComponent(new BoxCollider { isTrigger = trigger });
        // Sits beside the log on the same object, so each delivery also has to pass over a
        // component without trigger methods.
        go.AddComponent<Bystander>();
        return (go, go.AddComponent<TriggerLog>(), box);
    }

    [Fact]
    public void Entry_and_exit_reach_both_objects_once_each()
    {
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        var (_, sawLog, _) = Obstacle("Saw", 5f);

        Step(runtime);
        Assert.Empty(playerLog.events);

        player.transform.position = new Vector3(0, 0, 4.8f);
        // The three steps at one place must give a single entry: a touch that goes on is not
        // reported again.
        Step(runtime, 3);
        Assert.Equal(new[] { "enter Saw" }, playerLog.events);
        Assert.Equal(new[] { "enter Player" }, sawLog.events);
        // The pair counts once, although both of its objects were told.
        Assert.Equal(1, runtime.physics.overlapCount);

        player.transform.position = new Vector3(0, 0, 6f);
        Step(runtime, 2);
        Assert.Equal(new[] { "enter Saw", "exit Saw" }, playerLog.events);
        Assert.Equal(new[] { "enter Player", "exit Player" }, sawLog.events);
    }

    [Fact]
    public void Two_solid_colliders_never_report_and_a_trigger_on_either_side_does()
    {
        using var runtime = new EngineRuntime();
        var (_, playerLog) = Avatar();
        var (_, _, wall) = Obstacle("Wall", 0f, trigger: false);
        Step(runtime);
        Assert.Empty(playerLog.events);

        // Nothing moves here. The flag alone makes a lasting overlap reportable, so it has to be
        // read again in each step.
        wall.isTrigger = true;
        Step(runtime);
        Assert.Equal(new[] { "enter Wall" }, playerLog.events);
    }

    [Fact]
    public void Switching_a_collider_off_tells_the_one_still_there_and_switching_it_on_enters_again()
    {
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        var (saw, sawLog, sawBox) = Obstacle("Saw", 0f);
        Step(runtime);

        sawBox.enabled = false;
        Assert.Single(sawLog.events); // nothing is delivered outside a step
        Step(runtime);
        Assert.Equal(new[] { "enter Saw", "exit Saw" }, playerLog.events);
        // The side that was switched off gets no exit of its own. Its log therefore shows two
        // entries in a row once it is back on, and a receiver that pairs entries with exits must
        // allow for that.
        Assert.Equal(new[] { "enter Player" }, sawLog.events);

        sawBox.enabled = true;
        Step(runtime);
        Assert.Equal(new[] { "enter Saw", "exit Saw", "enter Saw" }, playerLog.events);
        Assert.Equal(new[] { "enter Player", "enter Player" }, sawLog.events);

        saw.SetActive(false);
        Step(runtime);
        Assert.Equal("exit Saw", playerLog.events[^1]);
        saw.SetActive(true);
        Step(runtime);
        Assert.Equal("enter Saw", playerLog.events[^1]);

        playerLog.events.Clear();
        sawLog.events.Clear();
        // Destroying works like switching off: the saw hears the exit, the destroyed player hears
        // nothing, and the pair leaves the overlap count.
        GameObject.Destroy(player);
        Step(runtime);
        Assert.Equal(new[] { "exit Player" }, sawLog.events);
        Assert.Empty(playerLog.events);
        Assert.Equal(0, runtime.physics.overlapCount);
    }

    [Fact]
    public void Switching_off_and_on_between_steps_ends_the_touch_and_begins_it_again()
    {
        // The avatar does this every tick so that whatever it stands in enters again.
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        var (_, railLog, _) = Obstacle("Rail", 0f);
        Step(runtime);

        var capsule = player.GetComponent<CapsuleCollider>()!;
        // The collider and then the whole object are switched off and on with no step between.
        // Together they must give one exit and one entry, not two of each.
        capsule.enabled = false;
        capsule.enabled = true;
        player.SetActive(false);
        player.SetActive(true);
        Step(runtime);

        // The rail hears the exit before the entry, so "inside" ends up true.
        Assert.Equal(new[] { "enter Player", "exit Player", "enter Player" }, railLog.events);
        Assert.Equal(new[] { "enter Rail", "enter Rail" }, playerLog.events);
    }

    [Fact]
    public void Shrinking_the_capsule_in_place_ends_the_touch_with_a_bar_overhead()
    {
        // A slide changes only the collider's height and centre; nothing moves.
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        var bar = new GameObject("Bar");
        bar.transform.position = new Vector3(0, 1.5f, 0);
        // At a height of 1.5 and 0.2 thick, the bar spans y from 1.4 to 1.6, inside the standing
        // capsule's 0 to 1.8.
        bar.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(3, 0.2f, 0.2f) });
        Step(runtime, 2);
        Assert.Equal(new[] { "enter Bar" }, playerLog.events);

        var capsule = player.GetComponent<CapsuleCollider>()!;
        // The top drops to 0.5 + 0.8 / 2 = 0.9, below the bar's 1.4. Height and centre are set one
        // after the other, but no step runs between them, so the half-changed shape is not tested.
        capsule.height = 0.8f;
        capsule.center = new Vector3(0, 0.5f, 0);
        Step(runtime, 2);
        Assert.Equal(new[] { "enter Bar", "exit Bar" }, playerLog.events);

        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        Step(runtime);
        Assert.Equal(new[] { "enter Bar", "exit Bar", "enter Bar" }, playerLog.events);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_meet_and_ignoring_an_overlapping_pair_ends_it()
    {
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        player.layer = 8;
        var (saw, _, _) = Obstacle("Saw", 0f);
        saw.layer = 9;
        // Set as (9, 8) and read as (8, 9): the order of the two layers must not matter.
        Physics.IgnoreLayerCollision(9, 8);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
        Step(runtime);
        Assert.Empty(playerLog.events);

        Physics.IgnoreLayerCollision(8, 9, false);
        Step(runtime);
        Assert.Equal(new[] { "enter Saw" }, playerLog.events);

        // The runtime's own method and the static Physics calls must act on the same settings.
        // Ignoring a pair that already touches ends it with an ordinary exit.
        runtime.physics.IgnoreLayerCollision(8, 9);
        Step(runtime);
        Assert.Equal(new[] { "enter Saw", "exit Saw" }, playerLog.events);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Colliders_on_one_object_do_not_meet_each_other()
    {
        using var runtime = new EngineRuntime();
        var (player, playerLog) = Avatar();
        // Sits inside the capsule's reach and is a trigger, so only the shared object keeps the
        // two from reporting each other.
        player.AddComponent(new SphereCollider { isTrigger = true });
        Step(runtime);
        Assert.Empty(playerLog.events);
    }

    [Fact]
    public void A_collider_switched_off_by_an_entry_misses_the_entries_still_queued_in_that_step()
    {
        // A breakable shatters when a deadly part enters it; the avatar standing in it at that
        // moment must not hear of a touch that, for the breakable, never began.
        using var runtime = new EngineRuntime();
        var breakable = new GameObject("Breakable");
        BoxCollider breakBox = breakable.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1, 2, 1) });
        breakable.AddComponent<BreaksOnObstacle>();
        // Breakable, saw and avatar all overlap from the first step, so three pairs begin
        // together. When the breakable hears of the saw it switches itself off, and its entry with
        // the avatar, still waiting, must be dropped for both sides.
        var (_, sawLog, _) = Obstacle("Saw", 0.3f);
        var (_, playerLog) = Avatar();

        Step(runtime);
        Assert.False(breakBox.enabled);
        Assert.Equal(new[] { "enter Saw" }, playerLog.events);
        Assert.Equal(new[] { "enter Breakable", "enter Player" }, sawLog.events);

        Step(runtime, 2);
        Assert.Equal(new[] { "enter Saw" }, playerLog.events);
        // The saw did hear the breakable enter, so it is owed the exit. The avatar was never told
        // of the breakable and must not get one.
        Assert.Equal(new[] { "enter Breakable", "enter Player", "exit Breakable" }, sawLog.events);
    }

    [Fact]
    public void Along_a_long_track_every_trigger_passed_enters_and_exits_once_with_no_allocation()
    {
        using var runtime = new EngineRuntime();
        // Solid floor tiles every metre and a gem trigger every 10 m, as a level lays them out.
        for (int z = 0; z < 2000; z++)
        {
            var tile = new GameObject("Tile");
            tile.transform.position = new Vector3(0, -0.5f, z);
            tile.AddComponent<BoxCollider>();
            // Puts gems at z = 5, 15, 25 and so on. The floor tiles are solid like the avatar, so
            // they fill the search but add nothing to its counter.
            if (z % 10 == 5)
            {
                var gem = new GameObject("Gem");
                gem.transform.position = new Vector3(0, 1f, z);
                gem.AddComponent(new SphereCollider { isTrigger = true, radius = 0.3f });
            }
        }
        // A saw that starts behind the avatar and overtakes it, so the order along z changes.
        var saw = new GameObject("Saw");
        saw.transform.position = new Vector3(0, 1f, -3f);
        saw.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.2f, 0.2f, 0.2f) });
        var player = new GameObject("Player");
        player.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        TriggerCounter counter = player.AddComponent<TriggerCounter>();

        float z0 = 0f;
        // Sixty unmeasured steps let one-time growth of storage happen first. The saw gains 0.4 -
        // 0.25 = 0.15 m a step and so makes up its 3 m at step 20, which puts the overtaking
        // inside this loop.
        for (int step = 0; step < 60; step++)
        {
            player.transform.position = new Vector3(0, 0, z0 + step * 0.25f);
            saw.transform.position = new Vector3(0, 1f, -3f + step * 0.4f);
            // Steps the physics directly and not through RunFrame, so the figure below leaves out
            // the rest of a frame's work.
            runtime.physics.Step();
        }
        // Counts this thread only, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 60; step < 2000; step++)
        {
            player.transform.position = new Vector3(0, 0, z0 + step * 0.25f);
            saw.transform.position = new Vector3(0, 1f, -3f + step * 0.4f);
            runtime.physics.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Up to z = 499.75 the avatar passed the gems at 5, 15, … 495, and the saw once.
        Assert.Equal(50 + 1, counter.enters);
        Assert.Equal(50 + 1, counter.exits);
        Assert.Equal(0, allocated);
    }

    private sealed class BreaksOnObstacle : Component
    {
        public override void OnTriggerEnter(Collider other)
        {
            // Switches off its own collider in the middle of the step's deliveries. Only the
            // "Obstacle" tag sets this off, so the avatar, tagged "Player", cannot break it.
            if (other.gameObject.CompareTag("Obstacle")) GetComponent<BoxCollider>()!.enabled = false;
        }
    }
}
