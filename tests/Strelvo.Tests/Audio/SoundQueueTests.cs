/*
 * Drives the sound queue by moving the avatar's follow point along z and reading which sounds come
 * out. PlaySound only queues a request; a later step that finds the avatar past the next quarter
 * unit releases what is waiting, and the harness lists it in h.sounds. The tests therefore clear
 * that list, queue, move and then compare, in that order. SoundManager.Instance is shared, so each
 * test starts a harness of its own.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Audio;

/// <summary>The sound queue of the booted game, with the avatar's follow point moved by hand.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundQueueTests
{
    private static void MoveTo(GameplayHarness h, float z)
    {
        // The position alone changes nothing in the queue; the step after it lets the game notice
        // the move.
        h.player.followRoot.position = new Vector3(0f, 0f, z);
        h.Step();
    }

    [Fact]
    public void A_request_sounds_when_the_avatar_crosses_the_next_quarter_unit_and_not_before()
    {
        using var h = new GameplayHarness();
        MoveTo(h, 2.25f);
        // The index matches z / 0.25 rounded up: 2.25 gives exactly 9, while 2.26 gives 9.04 and
        // so 10. A point on the boundary still belongs to the lower step.
        Assert.Equal(9, SoundManager.Instance.index);
        MoveTo(h, 2.26f);
        Assert.Equal(10, SoundManager.Instance.index);
        h.sounds.Clear();

        SoundManager.Instance.PlaySound("sfx_bumper", null);
        MoveTo(h, 2.4f);
        // 2.5 / 0.25 is exactly 10, the index already reached at 2.26, so the request keeps
        // waiting until 2.51.
        MoveTo(h, 2.5f);
        Assert.Empty(h.sounds);
        MoveTo(h, 2.51f);
        Assert.Equal(new[] { "sound sfx_bumper 1" }, h.sounds);
        // Standing still releases nothing more, and queued sounds wait for the next step.
        SoundManager.Instance.PlaySound("sfx_rotate", null);
        h.Step(30);
        Assert.Single(h.sounds);
        MoveTo(h, 2.76f);
        Assert.Equal("sound sfx_rotate 1", h.sounds[^1]);
    }

    [Fact]
    public void Ten_requests_are_kept_in_order_and_the_eleventh_is_dropped()
    {
        using var h = new GameplayHarness();
        MoveTo(h, 1f);
        h.sounds.Clear();
        // Even requests are hammers and odd ones saws, so the first and tenth entries reveal the
        // order; the request at i = 10 has a name of its own to show that it was dropped.
        for (int i = 0; i < 11; i++) SoundManager.Instance.PlaySound(i == 10 ? "sfx_eleventh" : i % 2 == 0 ? "sfx_hammer" : "sfx_saw", null);
        MoveTo(h, 1.3f);
        Assert.Equal(SoundManager.slots, h.sounds.Count);
        Assert.DoesNotContain("sound sfx_eleventh 1", h.sounds);
        Assert.Equal("sound sfx_hammer 1", h.sounds[0]);
        Assert.Equal("sound sfx_saw 1", h.sounds[9]);
        // Every slot is free again.
        SoundManager.Instance.PlaySound("sfx_laser", null);
        MoveTo(h, 1.6f);
        Assert.Equal("sound sfx_laser 1", h.sounds[^1]);
    }

    [Fact]
    public void A_restart_empties_the_queue_and_counts_the_steps_from_zero_again()
    {
        using var h = new GameplayHarness();
        MoveTo(h, 30f);
        SoundManager.Instance.PlaySound("sfx_collectable_diamond", null);
        // Clears what the move to 30 may have logged; the diamond sound is still queued, so it
        // would show up below if the restart kept it.
        h.sounds.Clear();
        h.run.SetState(GameplayManager.GameplayState.restart);
        Assert.Equal(0, SoundManager.Instance.index);
        // Back at the start: the first step above 0 releases what the new attempt asks for, and nothing of the old one.
        SoundManager.Instance.PlaySound("sfx_rotate", null);
        MoveTo(h, 0.1f);
        Assert.Equal(new[] { "sound sfx_rotate 1" }, h.sounds);
    }

    [Fact]
    public void A_sound_whose_place_was_destroyed_plays_without_position()
    {
        using var h = new GameplayHarness();
        MoveTo(h, 1f);
        h.sounds.Clear();
        var saw = new GameObject("Saw");
        SoundManager.Instance.PlaySound("sfx_saw", saw.transform);
        GameObject.Destroy(saw);
        // z is still 1 during this step, so the request outlives its transform in the queue and is
        // released only by the move to 1.3.
        h.Step();
        MoveTo(h, 1.3f);
        Assert.Equal(new[] { "sound sfx_saw 1" }, h.sounds);
    }
}
