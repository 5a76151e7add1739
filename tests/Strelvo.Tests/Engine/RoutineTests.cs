/*
 * Covers coroutines started on a component: when they resume, how waits follow scaled or real
 * time, how nesting works, and what ends them. Routines log the frame number at each step, so the
 * expected lists state exactly which frame each step ran in. StartCoroutine runs the body up to
 * its first yield before returning, and RunFrame drives the rest.
 */
using System.Collections;
using Strelvo.Engine;

namespace Strelvo.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// An empty component, needed because routines belong to a component and end with it.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so the start entry shows when the
    /// engine did that. Each yield adds one entry on resuming: a log of length 1 means still
    /// waiting on the first.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] yields)
    {
        log.Add("start " + Time.frameCount);
        foreach (object? wait in yields)
        {
            yield return wait;
            log.Add("resumed " + Time.frameCount);
        }
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_and_the_start_runs_at_once()
    {
        using var runtime = new EngineRuntime();
        Host host = new GameObject("Host").AddComponent<Host>();
        var log = new List<string>();
        runtime.RunFrame(EngineTestExtensions.Frame);

        // One frame has already run, so the count is 1. The two nulls resume in frames 2 and 3,
        // and the body ends in frame 3 without needing another.
        Routine routine = host.StartCoroutine(Steps(log, null, null));
        Assert.Equal(new[] { "start 1" }, log);
        runtime.RunFrames(3);
        Assert.Equal(new[] { "start 1", "resumed 2", "resumed 3" }, log);
        Assert.False(routine.isRunning);
    }

    [Fact]
    public void Scaled_waits_hold_while_paused_and_realtime_waits_do_not()
    {
        using var runtime = new EngineRuntime();
        Host host = new GameObject("Host").AddComponent<Host>();
        var scaled = new List<string>();
        var realtime = new List<string>();
        host.StartCoroutine(Steps(scaled, new WaitForSeconds(0.5f)));
        host.StartCoroutine(Steps(realtime, new WaitForSecondsRealtime(0.5f)));

        Time.timeScale = 0f;
        // Forty frames of 0.05 make 2 real seconds, well past both waits, yet scaled time has not
        // moved.
        runtime.RunFrames(40, 0.05f);
        Assert.Single(scaled);
        Assert.Equal(2, realtime.Count);

        Time.timeScale = 1f;
        // Nine frames give 0.45 scaled seconds, just short of 0.5. Two more reach 0.55, which
        // avoids depending on a float sum that lands exactly on 0.5.
        runtime.RunFrames(9, 0.05f);
        Assert.Single(scaled);
        runtime.RunFrames(2, 0.05f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void A_routine_waiting_on_a_scene_load_resumes_in_the_frame_it_completes()
    {
        using var runtime = new EngineRuntime();
        runtime.scenes.RegisterBuilder("Level_1", scene => new GameObject("LevelRoot"));
        Host host = new GameObject("Host").AddComponent<Host>();
        var log = new List<string>();
        bool rootWasThere = false;
        // Started before any frame, so the request is logged in frame 0 and the load completes in
        // frame 1.
        host.StartCoroutine(LoadThenLook());
        runtime.RunFrames(3);
        Assert.Equal(new[] { "asked 0", "loaded 1" }, log);
        Assert.True(rootWasThere);

        IEnumerator LoadThenLook()
        {
            SceneOperation operation = SceneManager.LoadSceneAsync("Level_1", LoadSceneMode.Additive);
            log.Add("asked " + Time.frameCount);
            // Yielding the operation itself suspends the routine until the load is done, so the
            // new scene's objects can be found on the next line.
            yield return operation;
            log.Add("loaded " + Time.frameCount);
            rootWasThere = GameObject.Find("LevelRoot") != null;
        }
    }

    [Fact]
    public void Nested_routines_run_to_the_end_before_the_outer_one_goes_on()
    {
        using var runtime = new EngineRuntime();
        Host host = new GameObject("Host").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Outer());
        runtime.RunFrames(4);
        // Inner starts at once in frame 0, and its last yield resumes in frame 2. The outer body
        // goes on in that same frame, with no extra frame lost on the return.
        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "after 2" }, log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("after " + Time.frameCount);
        }

        IEnumerator Inner()
        {
            log.Add("inner " + Time.frameCount);
            yield return null;
            log.Add("inner " + Time.frameCount);
            yield return null;
        }
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_and_a_failing_routine_is_logged()
    {
        using var runtime = new EngineRuntime();
        Host host = new GameObject("Host").AddComponent<Host>();
        var log = new List<string>();
        Routine routine = host.StartCoroutine(Steps(log, null, null, null));
        runtime.RunFrame(EngineTestExtensions.Frame);
        // The routine still has two waits left. Deactivation ends it for good, so the three frames
        // that follow add no entries.
        host.gameObject.SetActive(false);
        runtime.RunFrames(3);
        Assert.False(routine.isRunning);
        Assert.Equal(new[] { "start 0", "resumed 1" }, log);

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            host.gameObject.SetActive(true);
            Routine failing = host.StartCoroutine(Fails());
            runtime.RunFrames(2);
            Assert.False(failing.isRunning);
            Assert.True(sink.Contains("A routine failed: System.InvalidOperationException: routine test failure"));
        }
        finally
        {
            // Log is static, so a sink left behind would go on collecting messages from other
            // tests.
            Log.RemoveSink(sink);
        }

        static IEnumerator Fails()
        {
            // Waiting once puts the throw inside RunFrame. Without it the exception would come up
            // during StartCoroutine, which is another path.
            yield return null;
            throw new InvalidOperationException("routine test failure");
        }
    }
}
