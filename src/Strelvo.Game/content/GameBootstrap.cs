using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// Registers the game's scenes with the engine and opens the first one. The host creates the
/// runtime, sets the platform services and the settings store, then calls <see cref="Boot"/>.
/// </summary>
public static class GameBootstrap
{
    public const string SplashSceneName = "Splash";
    public const string StartupSceneName = "Startup";

    /// <summary>Folder of the shipped data files (levels, translations, tables).</summary>
    public static string contentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    public static void RegisterScenes(EngineRuntime runtime)
    {
        _ = runtime;
    }

    public static void Boot(EngineRuntime runtime)
    {
        RegisterScenes(runtime);
        runtime.scenes.LoadScene(SplashSceneName);
    }
}
