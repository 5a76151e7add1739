using Strelvo.Game.Presentation;

namespace Strelvo.Desktop;

/// <summary>"--music-drift": ends the run once the meter has its attempts, then writes its figures.</summary>
public sealed class MusicDriftAid : FrameAid
{
    private readonly MusicDriftMeter meter;
    private readonly string path;
    private readonly string levelId;

    public MusicDriftAid(MusicDriftMeter meter, string path, string levelId)
    {
        this.meter = meter;
        this.path = path;
        this.levelId = levelId;
    }

    public override bool wantsToStop => meter.done;

    public override int Finished(WindowFrame frame) => meter.WriteTo(path, levelId) ? 0 : 1;
}
