using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

/// <summary>
/// Registers the game's scenes with the engine and opens the first one. The host creates the
/// runtime, sets the platform services and the settings store, then calls <see cref="Boot"/>.
/// </summary>
public static class GameBootstrap
{
    public const string SplashSceneName = "Splash";
    public const string StartupSceneName = "Startup";

    public static void RegisterScenes(EngineRuntime runtime)
    {
        string contentFolder = Platform.host.contentFolder;
        runtime.scenes.RegisterBuilder(SplashSceneName, SplashScene.Build);
        runtime.scenes.RegisterBuilder(StartupSceneName, StartupScene.Build);
        LevelLibrary.RegisterAll(runtime, contentFolder);
        IntroContent.Register(runtime, contentFolder);
        EndlessLibrary.RegisterAll(runtime, contentFolder);
        BackgroundScenes.Register(runtime);
        MenuSongs.Register(runtime);
    }

    public static void Boot(EngineRuntime runtime)
    {
        runtime.MakeCurrent();
        string contentFolder = Platform.host.contentFolder;
        // The host may have read it already, to name the version in its first log line.
        if (Platform.configuration.source == null)
            Platform.configuration = GameConfiguration.Load(Path.Combine(contentFolder, GameConfiguration.FileName));
        RegisterScenes(runtime);
        runtime.scenes.LoadScene(SplashSceneName);
    }
}
