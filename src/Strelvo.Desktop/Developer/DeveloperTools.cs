using Strelvo.Engine;
using Strelvo.Game.Launch;
using Strelvo.Game.Presentation;

namespace Strelvo.Desktop;

/// <summary>The developer aids the command line adds: the window's frame aids, the drift meter, and the commands given to the game.</summary>
public static class DeveloperTools
{
    public const float StallEverySeconds = 5f;
    public const int StallMilliseconds = 250;

    /// <summary>
    /// The window's frame aids, in the order their hooks run: the overlay draws before the
    /// allocation count closes, and the count closes before a picture is saved.
    /// </summary>
    public static FrameAid[] WindowAids(HostOptions options, EngineRuntime runtime, LevelLaunch? launch)
    {
        var aids = new List<FrameAid> { new OverlayAid(options.overlay) };
        if (options.fpsReport) aids.Add(new FpsReportAid(options.bareReference));
        if (options.framesPerSecond > 0 || options.renderScale > 0 || options.frameTime > 0)
            aids.Add(new FramePaceAid(options.framesPerSecond, options.renderScale, options.frameTime));
        aids.Add(new AllocationCountAid());
        if (options.screenshotPath != null) aids.Add(new ScreenshotAid(options.screenshotPath));
        if (options.screenTourDir != null) aids.Add(new ScreenTourAid(ScreenTour.Start(runtime), options.screenTourDir));
        MusicDriftMeter? drift = AddMusicDriftMeter(options, launch);
        if (drift != null) aids.Add(new MusicDriftAid(drift, options.musicDriftPath!, launch!.levelId));
        return aids.ToArray();
    }

    /// <summary>What the command line asks of the game once it is up, handed to the game's developer commands.</summary>
    public static void GiveCommands(HostOptions options)
    {
        if (options.quality < 0 && options.language == null && options.popup == null && options.share == null && options.background == null && !options.editor) return;
        DeveloperCommands commands = DeveloperCommands.Create();
        if (options.quality >= 0) commands.SetQuality(options.quality);
        if (options.language != null) commands.SwitchLanguage(options.language);
        if (options.popup != null) commands.OpenPopup(options.popup);
        if (options.share != null) commands.MakeShareCard(options.share);
        if (options.background != null) commands.ShowBackdrop(options.background);
        if (options.editor) commands.OpenEditor(options.levelFile);
    }

    /// <summary>The music drift meter that "--music-drift" asks for, on the launch's object; none otherwise.</summary>
    public static MusicDriftMeter? AddMusicDriftMeter(HostOptions options, LevelLaunch? launch)
    {
        if (options.musicDriftPath == null || launch == null) return null;
        var meter = launch.gameObject.AddComponent(new MusicDriftMeter
        {
            framesPerSecond = options.framesPerSecond,
            stallEverySeconds = options.stalls ? StallEverySeconds : 0f,
            stallMilliseconds = StallMilliseconds,
        });
        Log.Info("Music drift: measuring " + meter.attempts + " attempts of " + launch.levelId
            + (options.framesPerSecond > 0 ? " at " + options.framesPerSecond + " frames a second" : "")
            + (options.stalls ? ", with a " + StallMilliseconds + " ms stall every " + StallEverySeconds + " s" : ""));
        return meter;
    }
}
