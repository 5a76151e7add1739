/*
 * Checks the wording of GpuTimer.Summary in three cases: a measured time is shown with two
 * decimals (12.345 gives 12.35), -1 stands for no result yet, and without a timer no time appears.
 */
using Strelvo.Desktop;

namespace Strelvo.Tests.Desktop;

public class GpuTimerSummaryTests
{
    [Theory]
    [InlineData(true, 12.345, "Window: the driver times frames; the last took 12.35 ms to draw")]
    [InlineData(true, -1.0, "Window: the driver times frames; no result had come back yet")]
    [InlineData(false, -1.0, "Window: the driver has no frame timer; frames are timed on the host's clock alone")]
    public void The_exit_line_gives_a_drawing_time_only_when_one_was_measured(bool available, double lastMilliseconds, string expected)
    {
        Assert.Equal(expected, GpuTimer.Summary(available, lastMilliseconds));
    }
}
