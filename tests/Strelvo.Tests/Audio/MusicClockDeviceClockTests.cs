using Strelvo.Game.Runs;

namespace Strelvo.Tests.Audio;

/// <summary>
/// The run's clock fed by a device that says when it last took sound: its position moves only when
/// its mixer runs, and on a busy machine the mixer runs late and in bursts while the music plays
/// on from what the device already holds. Each pattern gives the mixer's runs; the run must stay
/// on the real position (the real clock since the first sound) from the first frame it follows.
/// </summary>
public sealed class MusicClockDeviceClockTests
{
    private const double Period = 0.0187;

    /// <summary>The gap before each of the mixer's runs, by its number.</summary>
    public static TheoryData<string, double, Func<int, double>> Patterns => new()
    {
        { "steady periods, 30 fps", 1.0 / 30, _ => Period },
        { "steady periods, 60 fps", 1.0 / 60, _ => Period },
        // One run in four comes 25 ms late and the next catches up: a reading is up to 44 ms old.
        { "a late run every fourth period", 1.0 / 60, k => k % 4 == 0 ? Period + 0.025 : k % 4 == 1 ? Period - 0.012 : Period },
        // Two runs close together, then a long wait: what the busy machine gave the drift tool.
        { "runs in pairs 33 ms apart", 1.0 / 30, k => k % 2 == 0 ? 0.004 : 0.0334 },
        { "jittered runs under slow frames", 1.0 / 12, k => Period + (k * 7919 % 13 - 6) * 0.002 },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_run_keeps_to_the_real_position_from_the_first_frame(string pattern, double frame, Func<int, double> gap)
    {
        // The song is there at once; the first sound comes 1.6 s later at an odd point of a frame.
        var device = new Mixer(firstSoundAt: 1.6 + frame * 0.37, gap);
        var clock = new MusicClock();
        clock.Begin();
        double real = 0, worst = 0;
        int followed = 0;
        while (real < 12.0)
        {
            real += frame;
            clock.Advance((float)frame, real, device.Read(real), out _);
            if (clock.waitingForMusic) continue;
            followed++;
            worst = Math.Max(worst, Math.Abs(clock.runTime - device.PositionAt(real)));
        }
        Assert.True(followed > 0, pattern + ": the run never started");
        Assert.True(worst < 0.002, pattern + ": largest drift " + (worst * 1000).ToString("0.0") + " ms");
    }

    [Fact]
    public void A_device_that_stops_taking_sound_is_not_run_far_ahead_of_and_is_followed_when_it_goes_on()
    {
        var device = new Mixer(firstSoundAt: 0.01, _ => Period);
        var clock = new MusicClock();
        clock.Begin();
        double real = 0;
        double Frame()
        {
            real += 1.0 / 60;
            clock.Advance(1f / 60, real, device.Read(real), out _);
            return clock.runTime - device.PositionAt(real);
        }
        for (int i = 0; i < 120; i++) Frame();
        // The mixer is starved for 300 ms: what the device held plays out, then the music stands.
        device.stoppedFrom = real;
        device.stoppedFor = 0.3;
        double lead = 0;
        for (int i = 0; i < 18; i++) lead = Math.Max(lead, Frame());
        Assert.True(lead <= MusicClock.stepAgeSeconds + MusicClock.aheadOfReadingSeconds - Period + 0.001, "the run led by " + lead * 1000 + " ms");
        double drift = 0;
        for (int i = 0; i < 60; i++) drift = Frame();
        Assert.True(Math.Abs(drift) < 0.002, "drift " + drift * 1000 + " ms");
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
        public double stoppedFrom = double.PositiveInfinity;
        public double stoppedFor;

        public Mixer(double firstSoundAt, Func<int, double> gap)
        {
            this.firstSoundAt = firstSoundAt;
            this.gap = gap;
            nextRun = firstSoundAt;
        }

        /// <summary>Where the music really is: the real clock since the first sound, less the time the stopped mixer cost beyond what the device held.</summary>
        public double PositionAt(double real)
        {
            if (real < firstSoundAt) return 0;
            double lost = Math.Clamp(real - stoppedFrom - Period, 0, Math.Max(0, stoppedFor - Period));
            return real - firstSoundAt - lost;
        }

        public MusicReading Read(double real)
        {
            while (nextRun <= real)
            {
                bool stopped = nextRun >= stoppedFrom && nextRun < stoppedFrom + stoppedFor;
                if (!stopped) lastRun = nextRun;
                nextRun += stopped ? 0.001 : gap(runs++);
            }
            if (double.IsNaN(lastRun)) return new MusicReading(false, true, 0f, 1f);
            return new MusicReading(false, true, (float)PositionAt(lastRun), 1f, real - lastRun);
        }
    }
}
