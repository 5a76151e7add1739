using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Runs;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Gameplay;

/// <summary>
/// The real game, booted headless to its first menu with the avatar's rig, ready to load a test
/// track and play it frame by frame.
/// </summary>
internal sealed class GameplayHarness : IDisposable
{
    public const float Frame = GameHarness.FrameTime;

    public readonly GameHarness game;
    public readonly List<string> sounds = new();
    public readonly RecordingHaptics haptics = new();

    public GameplayHarness(int seed = 7, ICloudKeyValueStore? cloud = null, IKeyValueStore? device = null, RecordingHaptics? haptics = null)
    {
        if (haptics != null) this.haptics = haptics;
        game = new GameHarness(cloud: cloud, device: device, audio: new RecordingAudioPlayer(sounds), haptics: this.haptics);
        game.runtime.random.InitState(seed);
        // A level is played at once: the first start's intro would hold the track for twenty seconds.
        game.SeenIntro();
        GameBootstrap.Boot(game.runtime);
        game.runtime.scenes.RegisterBuilder(GameBootstrap.StartupSceneName, StartupWithRig);
        game.Run(3);
        // Runs are driven here as a level launched from the command line is: without the screens,
        // and without the tick the main menu gave when it first showed.
        UIManager.Instance.SuppressScreens();
        this.haptics.pulses.Clear();
    }

    /// <summary>The Startup scene, with the rig added if the scene does not build it itself yet.</summary>
    private static void StartupWithRig(Scene scene)
    {
        StartupScene.Build(scene);
        LevelManager? levelManager = scene.FindRoot(nameof(LevelManager))?.GetComponent<LevelManager>();
        PoolManager? poolManager = scene.FindRoot(nameof(PoolManager))?.GetComponent<PoolManager>();
        if (levelManager != null && poolManager != null && levelManager.player == null)
            PlayerRigBuilder.Build(scene, levelManager, poolManager);
    }

    public EngineRuntime runtime => game.runtime;
    public InputState input => game.runtime.input;
    public LevelManager levels => LevelManager.Instance;
    public GameplayManager run => GameplayManager.Instance;
    public Player player => LevelManager.Instance.player!;
    public float avatarZ => player.transform.position.Z;
    public float avatarBeat => avatarZ / run.distanceBetweenTiles.Y;

    /// <summary>Loads the track as the level's scene and waits until the level manager has adopted it.</summary>
    public Level Load(TestTrack track)
    {
        runtime.scenes.RegisterBuilder(track.name, track.Build);
        levels.CheckLoadedLevel(track.name);
        for (int i = 0; i < 5 && levels.loadedLevel == null; i++) Step();
        Assert.NotNull(levels.loadedLevel);
        return levels.loadedLevel!;
    }

    public void Start() => run.PlaySelectedLevel();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds (at most <paramref name="maxFrames"/>); true when it did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public int Count(string sound)
    {
        int n = 0;
        foreach (string line in sounds) if (line == "sound " + sound + " 1") n++;
        return n;
    }

    public void Dispose() => game.Dispose();
}
