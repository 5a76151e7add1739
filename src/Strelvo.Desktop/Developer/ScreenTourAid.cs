using Strelvo.Game.Launch;

namespace Strelvo.Desktop;

/// <summary>"--screen-tour": saves the picture of each screen the tour reaches, named as the tour asks.</summary>
public sealed class ScreenTourAid : FrameAid
{
    private readonly ScreenTour tour;
    private readonly string folder;

    public ScreenTourAid(ScreenTour tour, string folder)
    {
        this.tour = tour;
        this.folder = folder;
    }

    public override void Drawn(WindowFrame frame)
    {
        if (tour.pendingShot == null) return;
        Screenshot.Save(Path.Combine(folder, tour.pendingShot + ".png"));
        tour.ShotTaken();
    }
}
