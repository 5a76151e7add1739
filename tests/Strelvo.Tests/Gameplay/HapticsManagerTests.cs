/*
 * Tests how vibration requests become pulses on the device. Vibrate plays the first pulse within
 * the call, and the repeats come from a list of pending requests that is worked off as frames run,
 * on unscaled time. Each test boots its own harness, whose recording device keeps the type and
 * time of the pulses for the checks.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class HapticsManagerTests
{
    private static HapticsManager Haptics => HapticsManager.Instance;

    [Fact]
    public void A_request_for_three_more_pulses_plays_four_a_gap_apart_and_one_more_plays_once()
    {
        using var h = new GameplayHarness();
        float start = Time.unscaledTime;
        // The count is of pulses after the first, so 3 with a gap of 0.2 s gives four, at 0, 0.2,
        // 0.4 and 0.6 s. A count of 1 with no gap gives a single pulse.
        Haptics.Vibrate(HapticType.failure, 3, 0.2f);
        Haptics.Vibrate(HapticType.lightImpact, 1, 0f);
        h.StepSeconds(1f);

        var failures = h.haptics.pulses.FindAll(p => p.type == HapticType.failure);
        Assert.Equal(4, failures.Count);
        float[] expected = { 0f, 0.2f, 0.4f, 0.6f };
        // A repeat is played by the first frame at or after its due time, so it may come up to a
        // frame late; the extra millisecond covers float rounding.
        for (int i = 0; i < 4; i++)
            Assert.InRange(failures[i].time - start, expected[i] - 1e-3f, expected[i] + GameplayHarness.Frame + 1e-3f);
        Assert.Equal(1, h.haptics.Count(HapticType.lightImpact));
        Assert.Empty(Haptics.haptics);
    }

    [Fact]
    public void The_death_vibration_ends_with_a_restart_and_does_not_spill_into_the_next_attempt()
    {
        using var h = new GameplayHarness();
        var track = new TestTrack { length = 60 }.Obstacle("wall", 0, 10f).EndPortal(50);
        h.Load(track);
        h.Start();
        Assert.True(h.StepUntil(() => h.run.attempt.died, 2000));
        // Taken while repeats are still pending, so an equal count at the end proves that none of
        // them played.
        int afterDeath = h.haptics.pulses.Count;
        Assert.NotEmpty(Haptics.haptics);

        // Restarted at once, before the first repeat: what is left of the death vibration ends.
        h.run.SetState(GameplayManager.GameplayState.restart);
        h.Start();
        // Long enough for the old repeats to have come due, yet it must end before the avatar
        // reaches the wall at tile 10 again, as another death would add pulses.
        h.StepSeconds(1f);

        Assert.Equal(afterDeath, h.haptics.pulses.Count);
        Assert.Empty(Haptics.haptics);
    }

    [Fact]
    public void Requests_side_by_side_each_keep_their_own_timer()
    {
        using var h = new GameplayHarness();
        Haptics.Vibrate(HapticType.success, 2, 0.1f);
        Haptics.Vibrate(HapticType.heavyImpact, 3, 0.15f);
        Haptics.Vibrate(HapticType.selection, 6, 0.2f);
        // The longest request needs 6 x 0.2 = 1.2 s, so all three have finished, with 2 + 1, 3 + 1
        // and 6 + 1 pulses.
        h.StepSeconds(1.5f);
        Assert.Equal(3, h.haptics.Count(HapticType.success));
        Assert.Equal(4, h.haptics.Count(HapticType.heavyImpact));
        Assert.Equal(7, h.haptics.Count(HapticType.selection));
    }

    [Fact]
    public void The_death_vibration_plays_its_four_pulses_a_gap_apart_though_the_death_pauses_the_game()
    {
        using var h = new GameplayHarness();
        var track = new TestTrack { length = 60 }.Obstacle("wall", 0, 10f).EndPortal(50);
        h.Load(track);
        h.Start();
        Assert.True(h.StepUntil(() => h.run.attempt.died, 2000));
        float died = Time.unscaledTime;
        // Game time stands still from here, so repeats timed on scaled time would not come.
        Assert.Equal(0f, Time.timeScale);
        h.StepSeconds(1f);

        var failures = h.haptics.pulses.FindAll(p => p.type == HapticType.failure);
        Assert.Equal(4, failures.Count);
        // Starts at 1 because pulse 0 belongs to the death itself. The time of death is read only
        // after its frame has run, hence a frame of tolerance on both sides.
        for (int i = 1; i < 4; i++)
            Assert.InRange(failures[i].time - died, 0.2f * i - GameplayHarness.Frame - 1e-3f, 0.2f * i + GameplayHarness.Frame + 1e-3f);
    }

    [Fact]
    public void Switching_haptics_off_stops_pulses_at_once_and_the_choice_reaches_the_next_start_and_other_devices()
    {
        var cloud = new MemoryCloudKeyValueStore();
        var device = new MemoryKeyValueStore();
        // The harness is disposed before the next one boots, so the choice can pass on only
        // through the two stores.
        using (var h = new GameplayHarness(cloud: cloud, device: device))
        {
            Haptics.Vibrate(HapticType.failure, 3, 0.2f);
            Haptics.SetHapticsDisabled(true);
            h.StepSeconds(1f);
            Assert.Equal(1, h.haptics.Count(HapticType.failure));
            Haptics.Vibrate(HapticType.selection, 1, 0f);
            Assert.Equal(0, h.haptics.Count(HapticType.selection));
        }

        using (var again = new GameplayHarness(cloud: cloud, device: device))
            Assert.True(Haptics.GetIsHapticsDisabled());

        // A fresh device store leaves the cloud as the only source of the setting.
        using (var otherDevice = new GameplayHarness(cloud: cloud, device: new MemoryKeyValueStore()))
        {
            Assert.True(Haptics.GetIsHapticsDisabled());
            Haptics.SetHapticsDisabled(false);
            Haptics.Vibrate(HapticType.selection, 1, 0f);
            Assert.Equal(1, otherDevice.haptics.Count(HapticType.selection));
        }
    }

    [Fact]
    public void A_device_without_haptics_plays_nothing_whatever_the_setting_says()
    {
        using var h = new GameplayHarness(haptics: new RecordingHaptics { supported = false });
        Assert.False(Haptics.GetIsHapticsSupported());
        // Nobody switched haptics off here; missing support alone makes them read as disabled.
        Assert.True(Haptics.GetIsHapticsDisabled());
        Haptics.Vibrate(HapticType.failure, 3, 0.2f);
        h.StepSeconds(1f);
        Assert.Empty(h.haptics.pulses);
    }
}
