using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>The frame overlay: F3 shows or hides it; "--overlay" shows it from the start.</summary>
public sealed class OverlayAid : FrameAid
{
    private readonly FrameOverlay overlay;

    public OverlayAid(bool visible) => overlay = new FrameOverlay { visible = visible };

    public override void Drawn(WindowFrame frame)
    {
        if (IsKeyPressed(KeyboardKey.F3)) overlay.Toggle();
        overlay.Draw();
    }

    public override void Measured(WindowFrame frame) =>
        overlay.Add(frame.frameClock, frame.renderer, frame.settings.renderWidthScale, frame.settings.renderHeightScale);
}
