using System.Collections;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Content;
using Strelvo.Game.Platform;

/// <summary>
/// The loading screen of the first scene. It loads "Startup" in the background and plays its
/// animation over it: the animation waits until a second has passed or loading is done, and is
/// told to finish half a second after loading is done. At its "Done" state the splash removes itself.
/// </summary>
public sealed class Splash : Component
{
    public const string LoadedParameter = "Loaded";
    public const string DoneState = "Done";

    /// <summary>Has the bool parameter "Loaded" and the final state "Done"; it starts frozen (speed 0).</summary>
    public Animator? splashAnimator;
    public bool loaded;
    public SceneOperation? loadOperation;
    public float delay = 1f;

    public override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        StartCoroutine(StartLoading());
    }

    public IEnumerator StartLoading()
    {
        loadOperation = SceneManager.LoadSceneAsync(GameBootstrap.StartupSceneName);
        yield return loadOperation;
        loaded = true;
        delay = 0.5f;
    }

    public override void Update()
    {
        float deltaTime = Time.deltaTime;
        if (splashAnimator == null)
        {
            // Nothing to play: leave as soon as the game underneath is there.
            if (loaded) GameObject.Destroy(gameObject);
            return;
        }

        if (Platform.startupScreenFinished)
        {
            if (delay > 0f && !loaded) delay -= deltaTime;
            else splashAnimator.speed = 1f;
        }
        else
        {
            splashAnimator.speed = 0f;
        }

        if (splashAnimator.GetCurrentStateName(0) == DoneState)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        if (loaded)
        {
            if (delay > 0f) delay -= deltaTime;
            else splashAnimator.SetBool(LoadedParameter, true);
        }
    }
}
