using Strelvo.Engine;
using Strelvo.Game.Launch;
using Strelvo.Game.Presentation;

namespace Strelvo.Desktop;

/// <summary>The measuring aids the command line can add to a launched level.</summary>
public static class DeveloperTools
{
    public const float StallEverySeconds = 5f;
    public const int StallMilliseconds = 250;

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
