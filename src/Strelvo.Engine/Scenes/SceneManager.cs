/*
 * Forwards each call to the scenes of EngineRuntime.Current and holds no state of its own. The
 * runtime is looked up anew on every access. A sceneLoaded handler is therefore attached to the
 * runtime current at that moment, and must be removed while the same one is current.
 */
namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    private static SceneManagerState State => EngineRuntime.Current.scenes;

    public static Scene? GetActiveScene() => State.activeScene;
    public static bool SetActiveScene(Scene scene) => State.SetActiveScene(scene);
    public static Scene? GetSceneByName(string name) => State.GetSceneByName(name);
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => State.LoadScene(name, mode);
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => State.LoadSceneAsync(name, mode);
    public static SceneOperation UnloadSceneAsync(Scene scene) => State.UnloadSceneAsync(scene);
    public static SceneOperation? UnloadSceneAsync(string name) => State.UnloadSceneAsync(name);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => State.sceneLoaded += value;
        remove => State.sceneLoaded -= value;
    }
}
