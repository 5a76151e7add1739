using Strelvo.Game.Runs;


namespace Strelvo.Tests.Audio;

/// <summary>
/// The run's clock fed by hand: a sound device whose position moves in mixing periods of 18.7 ms
/// (as PulseAudio's does), frames of the game's own length, and stalls where the real clock runs
/// on while the game's frame time is cut short.
/// </summary>
public sealed class MusicClockTests
{
    private const double Period = 0.0187;

    /// <summary>A fed device: plays from the moment it starts, reports its position a period at a time.</summary>
    private sealed class FedMusic
    {
        public double startedAt = 0.0;
        public double heldBack;
        public float pitch = 1f;
        public bool pending;
        public bool playing = true;

        public float TimeAt(double realTime)
        {
            double played = Math.Max(0.0, realTime - startedAt - heldBack) * pitch;
            return (float)(Math.Floor(played / Period) * Period);
        }
    }

    private sealed class Run
    {
        public readonly MusicClock clock = new();
        public readonly FedMusic music = new();
        public double realTime;
        public float lastSeek = float.NaN;

        public Run() => clock.Begin();

        /// <summary>One frame that took <paramref name="real"/> seconds, of which the game's clock is given <paramref name="game"/>.</summary>
        public float Frame(double real, float? game = null)
        {
            realTime += real;
            var reading = new MusicReading(music.pending, music.playing, music.pending ? 0f : music.TimeAt(realTime), music.pitch);
            float step = clock.Advance(game ?? (float)real, realTime, reading, out float seek);
            if (!float.IsNaN(seek)) lastSeek = seek;
            return step;
        }

        public double Drift => clock.runTime - (realTime - music.startedAt - music.heldBack) * music.pitch;
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Following_a_stepping_device_stays_within_five_milliseconds_of_the_real_position(double frame)
    {
        var run = new Run();
        double worst = 0;
        for (int i = 0; i < (int)(20 / frame); i++)
        {
            run.Frame(frame);
            if (run.realTime > 1.0) worst = Math.Max(worst, Math.Abs(run.Drift));
        }
        Assert.True(run.clock.following);
        Assert.True(worst < 0.005, "largest drift " + worst * 1000 + " ms");
    }

    [Fact]
    public void A_stall_cut_short_by_the_engine_is_made_good_in_the_first_frame_after_it()
    {
        var run = new Run();
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        // A window drag: 0.9 s pass, the engine hands the game only a third of a second of it.
        float step = run.Frame(0.9, game: 1f / 3f);
        Assert.True(step > 0.85f, "the run moved only " + step + " s");
        Assert.True(Math.Abs(run.Drift) < Period, "drift after the stall " + run.Drift * 1000 + " ms");
        for (int i = 0; i < 60; i++)
        {
            run.Frame(1.0 / 60);
            Assert.True(Math.Abs(run.Drift) < Period);
        }
    }

    [Fact]
    public void Music_that_ran_dry_holds_the_run_until_it_plays_on_and_the_run_never_goes_back()
    {
        var run = new Run();
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        // The stream ran dry for 200 ms: the music is that much behind the real clock from now on.
        run.music.heldBack = 0.2;
        double before = run.clock.runTime;
        for (int i = 0; i < 6; i++) Assert.True(run.Frame(1.0 / 60) >= 0f);
        Assert.True(run.clock.runTime >= before);
        for (int i = 0; i < 60; i++) run.Frame(1.0 / 60);
        Assert.True(Math.Abs(run.Drift) < 0.004, "drift " + run.Drift * 1000 + " ms");
        Assert.True(float.IsNaN(run.lastSeek));
    }

    [Fact]
    public void A_step_the_avatar_did_not_run_is_made_good_from_where_it_really_is()
    {
        var run = new Run();
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        // A checkpoint paused the level in the middle of a frame: the step handed out was not run.
        double ran = run.clock.runTime;
        float lost = run.Frame(0.1);
        run.clock.RunIsAt(ran);
        float step = run.Frame(1.0 / 60);
        Assert.True(step > lost, "the next step was only " + step + " s");
        Assert.True(Math.Abs(run.Drift) < 0.004, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void Music_that_stutters_behind_the_real_clock_is_followed_within_a_few_frames()
    {
        var run = new Run();
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 30);
        run.music.heldBack = 0.03;
        for (int i = 0; i < MusicClock.fellBehindReadings; i++) run.Frame(1.0 / 30);
        Assert.True(run.Drift < Period, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void A_stuttering_device_is_never_led_by_more_than_fifteen_milliseconds()
    {
        var run = new Run();
        for (int i = 0; i < 60; i++) run.Frame(1.0 / 30);
        // The device loses 12 ms of every frame for a third of a second (starved by a busy machine).
        for (int i = 0; i < 10; i++)
        {
            run.music.heldBack += 0.012;
            run.Frame(1.0 / 30);
            Assert.True(run.Drift < 0.0151, "the run leads by " + run.Drift * 1000 + " ms");
        }
        for (int i = 0; i < 30; i++) run.Frame(1.0 / 30);
        Assert.True(Math.Abs(run.Drift) < 0.005, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void Late_reports_of_the_position_hold_the_run_back_only_while_they_last()
    {
        var run = new Run();
        for (int i = 0; i < 60; i++) run.Frame(1.0 / 30);
        // Two readings in a row a step and a half late, then the device reports on time again.
        // The music itself played on all along.
        run.music.heldBack = 0.028;
        for (int i = 0; i < 2; i++)
        {
            run.Frame(1.0 / 30);
            // At most the lateness and a step, less the lead the run may keep over a reading.
            double drift = run.clock.runTime - (run.realTime - run.music.startedAt);
            Assert.True(drift > -(0.028 + Period - MusicClock.aheadOfReadingSeconds) - 0.001, "drift " + drift * 1000 + " ms");
        }
        run.music.heldBack = 0;
        run.Frame(1.0 / 30);
        Assert.True(Math.Abs(run.Drift) < 0.005, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void Music_moved_back_to_its_start_is_sent_to_the_run_instead()
    {
        var run = new Run();
        for (int i = 0; i < 300; i++) run.Frame(1.0 / 60);
        run.music.startedAt = run.realTime;
        // A low reading or two may be late reports; the next shows the music really went back.
        for (int i = 1; i < MusicClock.fellBehindReadings; i++) run.Frame(1.0 / 60);
        double ran = run.clock.runTime;
        Assert.Equal(0f, run.Frame(1.0 / 60));
        Assert.Equal(ran, run.lastSeek, 3);
    }

    [Fact]
    public void The_run_waits_for_its_song_and_for_the_first_real_position()
    {
        var run = new Run();
        run.music.pending = true;
        for (int i = 0; i < 30; i++) Assert.Equal(0f, run.Frame(1.0 / 60));
        Assert.True(run.clock.waitingForMusic);
        // The song is there; the device takes 1.6 s to play its first period.
        run.music.pending = false;
        run.music.startedAt = run.realTime + 1.6;
        for (int i = 0; i < 96; i++) Assert.Equal(0f, run.Frame(1.0 / 60));
        Assert.Equal(0.0, run.clock.runTime);
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        Assert.True(Math.Abs(run.Drift) < 0.004, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void A_song_that_never_starts_is_given_up_and_the_run_goes_on_the_frame_clock()
    {
        var run = new Run();
        run.music.pending = true;
        int frames = (int)(MusicClock.startTimeoutSeconds * 60) + 2;
        for (int i = 0; i < frames; i++) run.Frame(1.0 / 60);
        Assert.False(run.clock.waitingForMusic);
        Assert.Equal(1f / 60, run.Frame(1.0 / 60), 5);
    }

    [Theory]
    [InlineData(true)]    // the song was still being made when the run gave up
    [InlineData(false)]   // the song was there, the device's position stood still
    public void Music_that_plays_after_the_run_gave_up_on_it_is_brought_to_the_run_and_followed(bool songWasPending)
    {
        var run = new Run();
        run.music.pending = songWasPending;
        run.music.startedAt = double.MaxValue;
        for (int i = 0; i < (int)(MusicClock.startTimeoutSeconds * 60) + 60; i++) run.Frame(1.0 / 60);
        Assert.False(run.clock.waitingForMusic);
        double ranAlone = run.clock.runTime;
        Assert.True(ranAlone > 0.9, "the run stood at " + ranAlone + " s");

        // The music plays from its start; the run asks for it where the run is and follows it there.
        run.music.pending = false;
        run.music.startedAt = run.realTime;
        for (int i = 0; i < 60; i++)
        {
            run.Frame(1.0 / 60);
            if (float.IsNaN(run.lastSeek)) continue;
            run.music.startedAt = run.realTime - run.lastSeek;
            run.lastSeek = float.NaN;
        }
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        Assert.True(run.clock.following);
        Assert.True(run.clock.runTime > ranAlone + 2.9, "the run went back or stood: " + run.clock.runTime + " s");
        Assert.True(Math.Abs(run.Drift) < 0.02, "drift " + run.Drift * 1000 + " ms");
    }

    [Fact]
    public void Without_music_playing_the_run_keeps_the_frame_clock()
    {
        var run = new Run();
        run.music.playing = false;
        Assert.Equal(1f / 3f, run.Frame(0.9, game: 1f / 3f), 5);
        Assert.Equal(0f, run.Frame(0.1, game: 0f));
    }

    [Fact]
    public void A_boost_raises_the_music_time_but_not_the_frame_step()
    {
        var run = new Run();
        for (int i = 0; i < 120; i++) run.Frame(1.0 / 60);
        // From here the music plays one and a half times as fast; the frame step stays a frame.
        run.music.startedAt = run.realTime - (run.realTime - run.music.startedAt) / 1.5;
        run.music.pitch = 1.5f;
        for (int i = 0; i < 60; i++) run.Frame(1.0 / 60);
        float step = run.Frame(1.0 / 60);
        Assert.Equal(1f / 60, step, 3);
        Assert.True(Math.Abs(run.Drift) < 0.004, "drift " + run.Drift * 1000 + " ms");
    }
}
