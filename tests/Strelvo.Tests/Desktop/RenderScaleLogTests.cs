/*
 * Feeds RenderScaleLog made-up times and scales, so its settling rule is tested without a clock or
 * a window.
 */
using Strelvo.Desktop;

namespace Strelvo.Tests.Desktop;

public class RenderScaleLogTests
{
    [Fact]
    public void A_scale_that_never_moves_is_never_logged()
    {
        var log = new RenderScaleLog();
        for (int i = 0; i < 600; i++) Assert.Null(log.Observe(i * 0.016, 1f, 1f));
    }

    [Fact]
    public void Logs_once_when_the_scale_holds_still_after_moving_and_again_after_the_next_move()
    {
        var log = new RenderScaleLog();
        Assert.Null(log.Observe(1.0, 0.9f, 0.9f));
        Assert.Null(log.Observe(1.5, 0.8f, 0.8f));
        // Only 2.99 s after the last change at 1.5, so still too early.
        Assert.Null(log.Observe(4.49, 0.8f, 0.8f));
        string? line = log.Observe(1.5 + RenderScaleLog.SettleSeconds, 0.8f, 0.8f);
        // The time named is that of the last change, not of the call.
        Assert.Equal("Render scale settled at 0.800 x 0.800 after 2 changes, 1.5 s into the run", line);
        Assert.Null(log.Observe(20.0, 0.8f, 0.8f));

        Assert.Null(log.Observe(21.0, 0.9f, 0.9f));
        // The change count carries on from 2.
        Assert.StartsWith("Render scale settled at 0.900 x 0.900 after 3 changes", log.Observe(24.5, 0.9f, 0.9f));
    }
}
