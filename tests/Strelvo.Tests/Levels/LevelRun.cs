using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Levels;

/// <summary>A headless game that launches one level, as "--headless --level ID [--autoplay]" does, and runs it to its end.</summary>
internal sealed class LevelRun : IDisposable
{
    public readonly GameHarness harness = new();
    public readonly LevelLaunch launch;
    public int framesRun;
    /// <summary>Seconds each frame lasts; a slow machine's frames are longer than the usual 1/60 s.</summary>
    public float frameTime = GameHarness.FrameTime;

    public LevelRun(string? levelId, string? levelFile = null, bool autoplay = true, string? contentFolder = null, float offsetTiles = 0f)
    {
        // The launch comes after the boot's first frames, too late for the start-up to see it and
        // leave the first start's intro out as the host's launch does: the intro is marked seen.
        harness.SeenIntro().Boot();
        LevelLibrary.RegisterAll(harness.runtime, contentFolder ?? Platform.host.contentFolder);
        launch = LevelLaunch.Start(harness.runtime, levelId, levelFile, autoplay);
        launch.autoplayOffsetTiles = offsetTiles;
    }

    public LevelAutoplay? autoplay => launch.gameObject.GetComponent<LevelAutoplay>();
    public IReadOnlyList<string> log => harness.log.Lines;

    /// <summary>Frames as the host runs them, until the run is over (or the frame limit).</summary>
    public RunReport RunToEnd(int maxFrames = 12000)
    {
        while (!launch.finished && framesRun < maxFrames) Frame();
        return launch.Report();
    }

    public void Frame()
    {
        launch.FrameStarted();
        harness.runtime.RunFrame(frameTime);
        launch.FrameEnded();
        framesRun++;
    }

    public void Dispose() => harness.Dispose();
}
