using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>"--screenshot": the last frame as a PNG; a window closed before the frame limit draws its last picture once more.</summary>
public sealed class ScreenshotAid : FrameAid
{
    private readonly string path;
    private bool saved;

    public ScreenshotAid(string path) => this.path = path;

    public override void Drawn(WindowFrame frame)
    {
        if (frame.last) saved = Screenshot.Save(path);
    }

    public override int Finished(WindowFrame frame)
    {
        if (saved) return 0;
        BeginDrawing();
        frame.renderer.Draw(frame.runtime);
        Screenshot.Save(path);
        EndDrawing();
        return 0;
    }
}
