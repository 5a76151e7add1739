/*
 * Checks scene loading and unloading through the static SceneManager, which builds scenes with the
 * builders registered on each test's EngineRuntime. WithScenes registers one builder per name,
 * each making a single root object called after the scene, so a test can look for that object to
 * see whether the scene exists. Synchronous loads are checked as soon as they return, while
 * asynchronous operations need a RunFrame before they are done. The tests of failing loads read
 * the log through a MemoryLogSink, which they remove in a finally block.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Engine;

public class SceneManagerTests
{
    /// <summary>
    /// The caller owns the returned runtime and disposes it with a using declaration. Called with
    /// no names, it gives a runtime on which the test registers its own builders.
    /// </summary>
    private static EngineRuntime WithScenes(params string[] names)
    {
        var runtime = new EngineRuntime();
        foreach (string name in names)
        {
            // The builder runs only when its scene is loaded, so its closure has to carry this
            // scene's name until then.
            string sceneName = name;
            runtime.scenes.RegisterBuilder(sceneName, scene => new GameObject(sceneName + "Root"));
        }
        return runtime;
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame_never_the_one_that_asked()
    {
        using EngineRuntime runtime = WithScenes("Level_1");
        SceneOperation? operation = null;
        // -1 stands for "not yet", which lets the probe record only the first frame in which it
        // sees the operation done.
        int askedIn = -1, doneIn = -1;
        var asker = new GameObject("Asker").AddComponent<FrameProbe>();
        // The first Update asks for the scene and later ones watch it, so both frame numbers are
        // taken at the same point of a frame.
        asker.onUpdate = () =>
        {
            if (operation == null)
            {
                operation = SceneManager.LoadSceneAsync("Level_1", LoadSceneMode.Additive);
                askedIn = Time.frameCount;
            }
            else if (operation.isDone && doneIn < 0) doneIn = Time.frameCount;
        };

        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.NotNull(operation);
        Assert.False(operation!.isDone);
        Assert.Null(SceneManager.GetSceneByName("Level_1"));

        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.True(operation.isDone);
        // The probe sees the result in its very next Update, so the load must be finished before
        // components are updated in that frame.
        Assert.Equal(askedIn + 1, doneIn);
        Assert.NotNull(operation.scene);
        Assert.Same(operation.scene, SceneManager.GetSceneByName("Level_1"));
        Assert.NotNull(GameObject.Find("Level_1Root"));
    }

    [Fact]
    public void Scene_loaded_callbacks_run_in_subscription_order_after_the_scene_is_awake()
    {
        using EngineRuntime runtime = WithScenes();
        var calls = new List<string>();
        runtime.scenes.RegisterBuilder("Startup", scene =>
        {
            new GameObject("Manager").AddComponent(new Recorder("manager", calls));
        });
        SceneManager.sceneLoaded += (scene, mode) => calls.Add("first " + scene.name + " " + mode);
        SceneManager.sceneLoaded += (scene, mode) => calls.Add("second " + scene.name);
        SceneOperation operation = SceneManager.LoadSceneAsync("Startup");
        // Attaching the handler after the call has returned is early enough because the operation
        // cannot complete before the next frame.
        operation.completed += op => calls.Add("completed");

        runtime.RunFrame(EngineTestExtensions.Frame);
        // Awake and OnEnable run before the first sceneLoaded handler, but Start only after
        // "completed", so handlers meet objects that are awake but not yet started.
        Assert.Equal(new[] { "manager Awake", "manager OnEnable", "first Startup Single", "second Startup", "completed", "manager Start", "manager Update", "manager LateUpdate" }, calls);
    }

    [Fact]
    public void Single_replaces_every_scene_but_the_kept_objects_and_additive_adds()
    {
        using EngineRuntime runtime = WithScenes("Menu", "Level_1", "Background_GameMode");
        SceneManager.LoadScene("Menu");
        var kept = new GameObject("UIManager");
        // Called on the root alone; the child has to survive with its parent.
        GameObject.DontDestroyOnLoad(kept);
        var keptChild = new GameObject("Canvas", kept.transform);
        GameObject menuRoot = GameObject.Find("MenuRoot")!;

        SceneManager.LoadScene("Background_GameMode", LoadSceneMode.Additive);
        Assert.Equal(2, runtime.scenes.loadedScenes.Count);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Menu", SceneManager.GetActiveScene()!.name);

        SceneManager.LoadScene("Level_1");
        Assert.True(menuRoot.destroyed);
        Assert.Null(GameObject.Find("BackgroundGameModeRoot"));
        // The kept objects live in a scene of their own, which is not counted among the loaded
        // ones.
        Assert.Single(runtime.scenes.loadedScenes);
        Assert.Equal("Level_1", SceneManager.GetActiveScene()!.name);
        Assert.False(kept.destroyed);
        Assert.False(keptChild.destroyed);
        Assert.Same(keptChild, GameObject.Find("UIManager/Canvas"));
        Assert.Equal(SceneManagerState.PersistentSceneName, kept.scene!.name);
    }

    [Fact]
    public void An_async_unload_waits_a_frame_then_destroys_the_scene()
    {
        using EngineRuntime runtime = WithScenes("Main", "Level_Intro");
        SceneManager.LoadScene("Main");
        Scene intro = SceneManager.LoadScene("Level_Intro", LoadSceneMode.Additive)!;
        GameObject introRoot = intro.FindRoot("Level_IntroRoot")!;
        var unloaded = new List<string>();
        runtime.scenes.sceneUnloaded += scene => unloaded.Add(scene.name);

        SceneOperation operation = SceneManager.UnloadSceneAsync(intro);
        // The request alone destroys nothing; the objects stay usable until the next frame runs.
        Assert.False(introRoot.destroyed);
        runtime.RunFrame(EngineTestExtensions.Frame);
        Assert.True(operation.isDone);
        Assert.True(introRoot.destroyed);
        Assert.False(intro.isLoaded);
        Assert.Equal(new[] { "Level_Intro" }, unloaded);
        Assert.Equal("Main", SceneManager.GetActiveScene()!.name);
        // The scene is already gone, so unloading it by name gives null instead of an operation.
        Assert.Null(SceneManager.UnloadSceneAsync("Level_Intro"));
    }

    [Fact]
    public void A_name_without_a_builder_is_logged_and_skipped()
    {
        using EngineRuntime runtime = WithScenes("Menu");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            SceneManager.LoadScene("Menu");
            Assert.Null(SceneManager.LoadScene("Level_Missing_Sync"));
            SceneOperation operation = SceneManager.LoadSceneAsync("Level_Missing_Async");
            runtime.RunFrame(EngineTestExtensions.Frame);

            // A load that fails still finishes, with a null scene, so code waiting for isDone does
            // not wait forever.
            Assert.True(operation.isDone);
            Assert.Null(operation.scene);
            Assert.True(log.Contains("Scene \"Level_Missing_Sync\" has no builder"));
            Assert.True(log.Contains("Scene \"Level_Missing_Async\" has no builder"));
            // Nothing was unloaded for the load that could not happen.
            Assert.Equal("Menu", SceneManager.GetActiveScene()!.name);
            Assert.NotNull(GameObject.Find("MenuRoot"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_game_goes_on()
    {
        using EngineRuntime runtime = WithScenes();
        runtime.scenes.RegisterBuilder("Broken_Scene", scene =>
        {
            // Made before the exception, so the scene is left partly built when the builder stops.
            new GameObject("HalfBuilt");
            throw new InvalidDataException("bad tile on line 3");
        });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Scene? scene = SceneManager.LoadScene("Broken_Scene");
            Assert.True(log.Contains("Scene \"Broken_Scene\" failed to build: bad tile on line 3"));
            // Unlike a name without a builder, which gives null, a failed build still returns its
            // scene.
            Assert.NotNull(scene);
            // Two more frames must run without an exception although the scene is incomplete.
            runtime.RunFrames(2);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
