/*
 * Tests the audio offset from the arithmetic to the screen. TapCalibration is tested alone with
 * made-up click and tap times; the run tests then compare the music's time with the run's clock,
 * and the popup tests check storage, arrow keys and a simulated player. AudioOffset is static
 * state, so a test sets the value it needs before it measures.
 */
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

public sealed class TapCalibrationTests
{
    /// <summary>Clicks every 0.6 s from 1 s on; the taps are the delays of the player's taps after each click, in ms.</summary>
    [Theory]
    [InlineData(new[] { 40, 42, 38, 41, 39, 40, 43, 37 }, 40)]
    // One tap far off either way does not move the median.
    [InlineData(new[] { 40, 40, 40, 40, 40, 40, 40, 280 }, 40)]
    [InlineData(new[] { -250, 60, 61, 59, 60, 62, 58, 60 }, 60)]
    // An even count takes the mean of the two in the middle.
    [InlineData(new[] { 10, 20, 30, 40, 50, 60, 70, 80 }, 45)]
    // Taps ahead of the click (a picture that lags) give a negative offset.
    [InlineData(new[] { -30, -31, -29, -30, -32, -28, -30, -30 }, -30)]
    // Beyond the range, the range's end.
    [InlineData(new[] { 290, 290, 290, 290, 290, 290, 290, 290 }, 200)]
    public void The_median_of_eight_taps_sets_the_offset(int[] delaysMs, int expected)
    {
        // The twelve clicks fall at 1.0 to 7.6 s, and the eight taps belong to the clicks from 2.2
        // to 6.4 s, so a tap has neighbours on both sides. The delays stay under 300 ms, half the
        // interval, which keeps a tap nearest to its own click.
        var calibration = new TapCalibration();
        for (int i = 0; i < 12; i++) calibration.AddClick(1.0 + i * 0.6);
        foreach ((int delay, int i) in delaysMs.Select((d, i) => (d, i)))
            Assert.True(calibration.AddTap(1.0 + (i + 2) * 0.6 + delay / 1000.0, 0.6));
        Assert.True(calibration.isDone);
        // The eighth tap completes the calibration, so a ninth is refused and cannot shift the
        // median.
        Assert.False(calibration.AddTap(9.0, 0.6));
        Assert.Equal(expected, calibration.ResultMilliseconds());
    }

    [Fact]
    public void A_tap_before_any_click_does_not_count()
    {
        var calibration = new TapCalibration();
        // Without a click there is nothing to measure a delay from, so the tap is refused and not
        // counted.
        Assert.False(calibration.AddTap(0.5, 0.6));
        calibration.AddClick(1.0);
        Assert.True(calibration.AddTap(1.05, 0.6));
        Assert.Equal(1, calibration.tapCount);
    }
}

[Collection(GameCollection.Name)]
public sealed class AudioOffsetRunTests
{
    /// <summary>How far the run's clock is behind the level's music once the run follows it, in ms.</summary>
    private static double RunBehindMusic(int offsetMs)
    {
        using var run = new LevelRun("Level_harbor_easy");
        AudioOffset.Set(offsetMs);
        // Waits until the clock follows the music and more than 240 frames have run, but at most
        // 600 frames; the assertion after it tells a timeout from success.
        for (int i = 0; i < 600 && !(GameplayManager.Instance.musicClock.following && run.framesRun > 240); i++) run.Frame();
        Assert.True(GameplayManager.Instance.musicClock.following);
        // Another 60 frames let the clock settle at its new distance before the measurement.
        for (int i = 0; i < 60; i++) run.Frame();
        double music = LevelManager.Instance.loadedLevel!.ReadMusic().time;
        return (music - GameplayManager.Instance.musicClock.runTime) * 1000.0;
    }

    [Theory]
    [InlineData(120)]
    [InlineData(-80)]
    public void The_run_follows_the_music_behind_it_by_the_offset(int offsetMs)
    {
        // A run without an offset is measured first, so that a lag common to both runs cancels
        // out. The tolerance of 17 ms is about one frame at 60 a second.
        double without = RunBehindMusic(0);
        double with = RunBehindMusic(offsetMs);
        Assert.InRange(with - without, offsetMs - 17, offsetMs + 17);
    }

    [Fact]
    public void The_offset_is_kept_on_the_device_under_its_digest_within_its_range()
    {
        using var game = new PopupDriver();
        // Set returns the value it kept, so 350 comes back as 200, the end of the range.
        Assert.Equal(200, AudioOffset.Set(350));
        Assert.Equal(200, game.harness.device.GetInt(CloudManager.CalculateMD5Hash(AudioOffset.StorageKey)));
        // The value must stay out of the cloud store, since the delay belongs to the device and
        // not to the player.
        Assert.False(game.harness.cloud.HasKey(CloudManager.CalculateMD5Hash(AudioOffset.StorageKey)));
        Assert.Equal(-200, AudioOffset.Set(-999));
    }

    [Fact]
    public void The_calibration_screen_steps_the_offset_with_the_arrow_keys_and_sets_it_from_eight_taps()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        game.SelectInGrid(8, Popup_Options.Columns);
        game.Press(Strelvo.Engine.Key.Enter);
        game.WaitForPopup(Popup_AudioOffset.ID);
        var screen = (Popup_AudioOffset)game.ui.GetActivePopup().popup!;
        game.Press(Strelvo.Engine.Key.Right);
        game.Press(Strelvo.Engine.Key.Right);
        // Two presses give 10 ms, so one step is 5 ms.
        Assert.Equal(10, AudioOffset.milliseconds);
        Assert.Equal("+10 ms", screen.valueLabel!.text);

        screen.OnClickCalibrate();
        var clicks = new List<double>();
        int taps = 0;
        double lastTap = 0;
        // Up to twelve seconds of frames at 60 a second; the loop normally ends earlier, when the
        // eighth tap closes the calibration.
        for (int frame = 0; frame < 60 * 12 && screen.calibrating; frame++)
        {
            game.Frames(1);
            double now = Strelvo.Engine.Time.realtimeSinceStartupAsDouble;
            // A player 50 ms behind each click (three frames at 60 a second).
            if (screen.calibration.tapCount == taps && now - lastTap > 0.3 && NearClick(screen, now, 0.05))
            {
                screen.Tap(now);
                lastTap = now;
                taps = screen.calibration.tapCount;
            }
        }
        Assert.False(screen.calibrating);
        // Taps land on whole frames, so the result is allowed 10 ms either side of the intended
        // 50.
        Assert.InRange(AudioOffset.milliseconds, 40, 60);
        game.Press(Strelvo.Engine.Key.Escape);
        game.WaitForPopup(Popup_Options.ID);
        Assert.Contains("+" + AudioOffset.milliseconds + " ms", options.audioOffsetLabel!.text);
    }

    /// <summary>
    /// True in a window about one frame wide, from 49 to just under 66 ms after the last click for
    /// a delay of 50 ms. The caller's pause of 0.3 s stops a second tap if two frames fall into it.
    /// A click time of 0 means no click has sounded yet.
    /// </summary>
    private static bool NearClick(Popup_AudioOffset screen, double now, double delay)
    {
        double since = (now - screen.lastClickTime);
        return screen.lastClickTime > 0 && since >= delay - 0.001 && since < delay + 0.016;
    }
}
