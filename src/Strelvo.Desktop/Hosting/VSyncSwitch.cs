using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Waits for the display's refresh (no torn pictures) whenever the frame-rate target is one the
/// display can show: never with --uncapped, and not when the target is above the refresh rate, where
/// the wait would hold every frame back and the resolution control would take it for slow drawing.
/// A display whose rate is unknown (Xvfb says 0) gets no wait.
/// </summary>
public sealed class VSyncSwitch
{
    private bool on;
    private int lastTarget = -1;
    private bool lastUncapped;

    public static bool Wanted(bool uncapped, int targetFrameRate, int refreshRate) =>
        !uncapped && refreshRate > 0 && targetFrameRate > 0 && targetFrameRate <= refreshRate + 1;

    public void Follow(bool uncapped, int targetFrameRate)
    {
        if (targetFrameRate == lastTarget && uncapped == lastUncapped) return;
        lastTarget = targetFrameRate;
        lastUncapped = uncapped;
        bool wanted = Wanted(uncapped, targetFrameRate, GetMonitorRefreshRate(GetCurrentMonitor()));
        if (wanted == on) return;
        on = wanted;
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }
}
