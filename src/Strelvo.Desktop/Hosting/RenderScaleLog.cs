using System.Globalization;

namespace Strelvo.Desktop;

/// <summary>
/// Says in the log where the resolution control comes to rest: once the render scale has kept its
/// value for a few seconds after it moved, one line with that scale. A scale that never moves is
/// not mentioned, and the line is built only when it is written.
/// </summary>
public sealed class RenderScaleLog
{
    /// <summary>How long the scale must hold still to count as settled.</summary>
    public const double SettleSeconds = 3.0;

    private float width = 1f, height = 1f;
    private double changedAt;
    private bool moved, reported = true;
    private int steps;

    /// <summary>The line to log when this frame's scale has just settled; otherwise null.</summary>
    public string? Observe(double seconds, float widthScale, float heightScale)
    {
        if (widthScale != width || heightScale != height)
        {
            width = widthScale;
            height = heightScale;
            changedAt = seconds;
            moved = true;
            reported = false;
            steps++;
            return null;
        }
        if (!moved || reported || seconds - changedAt < SettleSeconds) return null;
        reported = true;
        return string.Format(CultureInfo.InvariantCulture,
            "Render scale settled at {0:0.000} x {1:0.000} after {2} changes, {3:0.0} s into the run", width, height, steps, changedAt);
    }
}
