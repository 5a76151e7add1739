using Strelvo.Game.Runs;

namespace Strelvo.Tests.Audio;

/// <summary>
/// The run's clock fed by a device that says when it last took sound: its position moves only when
/// its mixer runs, once a period. The first sound comes at any point of a frame, and on a busy
/// machine the mixer's runs come in bursts; the run must be on the real position (the real clock
/// since the first sound) from its first frame, and stay there through a stall of the game.
/// </summary>
public sealed class MusicClockDeviceClockTests
{
    private const double Period = 0.0187;

    /// <summary>Frame length, when the first sound comes after the song is there, the gap before each mixer run by its number, and a stall of the game (start, length).</summary>
    public static TheoryData<string, double, double, Func<int, double>, double, double> Patterns => new()
    {
        { "30 fps, first sound just after a frame", 1.0 / 30, 1.6 + 0.001, _ => Period, 0, 0 },
        { "60 fps, first sound early in a frame", 1.0 / 60, 1.6 + 0.003, _ => Period, 0, 0 },
        { "144 fps, first sound in the middle of a frame", 1.0 / 144, 1.6 + 0.0035, _ => Period, 0, 0 },
        { "60 fps, runs in pairs", 1.0 / 60, 1.6 + 0.002, k => k % 2 == 0 ? 0.004 : 2 * Period - 0.004 - 0.012, 0, 0 },
        // The game holds up a frame longer than the window; the device's first report after it may be late.
        { "60 fps, a 300 ms stall", 1.0 / 60, 0.5, _ => Period, 3.0, 0.3 },
        { "30 fps, a 400 ms stall", 1.0 / 30, 0.5, _ => Period, 3.0, 0.4 },
        { "30 fps, a 400 ms stall read late", 1.0 / 30, 0.5, _ => Period, 3.0, 0.4 + 0.009 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_run_is_on_the_music_from_its_first_frame_and_after_a_stall(
        string pattern, double frame, double firstSoundAt, Func<int, double> gap, double stallAt, double stallFor)
    {
        var device = new Mixer(firstSoundAt, gap);
        var clock = new MusicClock();
        clock.Begin();
        double real = 0, worst = 0;
        bool stalled = false;
        int followed = 0;
        while (real < 5.0)
        {
            double step = frame;
            if (stallFor > 0 && !stalled && real >= stallAt)
            {
                stalled = true;
                step = stallFor;
                // The report that follows the stall is late; the music played on.
                device.lateBy = 0.006;
            }
            real += step;
            clock.Advance((float)Math.Min(step, 1.0 / 3), real, device.Read(real), out _);
            if (clock.waitingForMusic) continue;
            followed++;
            worst = Math.Max(worst, Math.Abs(clock.runTime - device.PositionAt(real)));
        }
        Assert.True(followed > 0, pattern + ": the run never started");
        // A reading is up to a period old and the run may lead it by no more than the clock allows: a few ms are left.
        Assert.True(worst < 0.008, pattern + ": largest drift " + (worst * 1000).ToString("0.0") + " ms");
    }

    /// <summary>
    /// A device whose mixer runs at the given gaps from its first sound; each run takes the song up
    /// to the real clock. Between runs the position stands and its age grows.
    /// </summary>
    private sealed class Mixer
    {
        private readonly double firstSoundAt;
        private readonly Func<int, double> gap;
        private double lastRun = double.NaN;
        private double nextRun;
        private int runs;
        /// <summary>How late the next reading reports the position, as a device late to report does.</summary>
        public double lateBy;

        public Mixer(double firstSoundAt, Func<int, double> gap)
        {
            this.firstSoundAt = firstSoundAt;
            this.gap = gap;
            nextRun = firstSoundAt;
        }

        public double PositionAt(double real) => Math.Max(0, real - firstSoundAt);

        public MusicReading Read(double real)
        {
            while (nextRun <= real)
            {
                lastRun = nextRun;
                nextRun += gap(runs++);
            }
            if (double.IsNaN(lastRun)) return new MusicReading(false, true, 0f, 1f);
            double late = lateBy;
            lateBy = 0;
            return new MusicReading(false, true, (float)PositionAt(lastRun - late), 1f, real - lastRun);
        }
    }
}
