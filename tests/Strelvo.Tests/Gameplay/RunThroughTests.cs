/*
 * Plays whole runs from start to finish and checks how they end: through the portal, by a fall, by
 * an obstacle, or again after a restart. Each test loads a track, starts it and steps until the
 * state leaves playing, then reads the attempt. Tests about booking first select a level of the
 * game's first world, which receives the result although a test track is played.
 */
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using State = Strelvo.Game.Runs.GameplayManager.GameplayState;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class RunThroughTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_clear_track_runs_into_the_end_portal_and_completes()
    {
        h.Load(new TestTrack { length = 20 }.EndPortal(20));
        h.Start();
        Assert.Equal(State.playing, h.run.currentState);

        // StepUntil returns false when its step limit runs out, so a run that never ends fails
        // here instead of hanging.
        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));

        Assert.True(h.run.attempt.reachedEndPortal);
        Assert.False(h.run.attempt.died);
        Assert.Equal(1f, h.run.attempt.percentageCompleted);
    }

    [Fact]
    public void A_fall_past_the_last_row_without_the_end_portal_is_a_death_short_of_completion()
    {
        GameManager.World world = h.game.game.GetWorld(0)!;
        GameManager.Level booked = world.levels[0];
        // Selected before the run, so that the result is booked on this level and can be read from
        // it below.
        h.game.game.SelectLevel(world, booked, false);
        // No portal: the avatar runs off the end of the track and falls.
        h.Load(new TestTrack { length = 20 });
        h.Start();

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));

        Assert.True(h.run.attempt.died);
        Assert.True(h.avatarBeat > 20f, "the avatar died before the end of the track");
        // The avatar is past the last row, beyond beat 20, yet without the portal the attempt
        // stays at 0.99 and the level earns no reward.
        Assert.Equal(0.99f, h.run.attempt.percentageCompleted);
        Assert.True(booked.percentageCompleted < 1f);
        Assert.False(booked.rewardRecieved);
    }

    [Fact]
    public void Touching_an_obstacle_after_the_end_portal_completes_the_level_instead_of_killing()
    {
        // Taken before the run, since the check is that the total does not change, whatever it
        // was.
        int deaths = h.game.stats.deaths;
        h.Load(new TestTrack { length = 30 }.EndPortal(10f).Obstacle("beyond", 0, 14f));
        h.Start();

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));

        Assert.True(h.run.attempt.reachedEndPortal);
        Assert.False(h.run.attempt.died);
        Assert.Equal(deaths, h.game.stats.deaths);
        // The portal at beat 10 does not end the run; it goes on until the obstacle at 14 is
        // touched.
        Assert.InRange(h.avatarBeat, 13f, 14.2f);
        Assert.Equal(1, h.haptics.Count(HapticType.success));
    }

    [Fact]
    public void A_touch_after_the_finish_is_booked_does_not_book_the_level_a_second_time()
    {
        GameManager.World world = h.game.game.GetWorld(0)!;
        GameManager.Level booked = world.levels[0];
        h.game.game.SelectLevel(world, booked, false);
        int runs = booked.totalRetries;
        var track = new TestTrack { length = 30 }.EndPortal(10f).Obstacle("beyond", 0, 14f);
        h.Load(track);
        h.Start();
        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));
        Assert.Equal(runs + 1, booked.totalRetries);

        // The run is over but the game is not paused: something still moving can touch the avatar.
        h.player.TriggerEntered(track.objects["beyond"].killObjects[0].killCollider!);
        h.Step();

        Assert.Equal(State.waiting, h.run.currentState);
        Assert.Equal(runs + 1, booked.totalRetries);
        Assert.Equal(1, h.haptics.Count(HapticType.success));
    }

    [Fact]
    public void A_restart_puts_the_avatar_and_the_track_back_and_the_level_can_be_run_again()
    {
        var track = new TestTrack { length = 30 }.Obstacle("wall", 0, 12f).EndPortal(30f);
        h.Load(track);
        h.Start();
        Assert.True(h.StepUntil(() => h.run.currentState != State.playing));
        Assert.True(h.run.attempt.died);

        // The restart completes within this call: without a step the avatar is at zero, the wall
        // is off and the state is back to waiting.
        h.run.SetState(State.restart);
        Assert.Equal(0f, h.avatarZ);
        Assert.False(track.objects["wall"].gameObject.activeSelf);
        Assert.Equal(State.waiting, h.run.currentState);

        h.Start();
        // Waits until the start's input block is over, as an earlier swipe would be dropped. The
        // swipe then takes the avatar out of the wall's lane before beat 12.
        h.StepSeconds(1.5f);
        h.player.SwipedRight();
        Assert.True(h.StepUntil(() => h.run.currentState != State.playing, 2000));
        Assert.True(h.run.attempt.reachedEndPortal);
        Assert.False(h.run.attempt.died);
    }
}
