/*
 * Drives the beat clock by placing the avatar at chosen distances, then compares the beats it
 * raised, its running count and the strength written to materials. The constructor subscribes the
 * list to the clock singleton, which exists because the harness field is initialised, and the game
 * booted, before the constructor body runs. AvatarAt moves the avatar and runs exactly one frame,
 * so each call gives the clock one chance to raise a beat. Only the restart test loads a track and
 * lets the avatar run by itself.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using BeatType = Strelvo.Game.Gameplay.BeatManager.BeatType;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class BeatManagerTests : IDisposable
{
    private readonly GameplayHarness h = new();
    private readonly List<BeatType> beats = new();

    public BeatManagerTests() => BeatManager.Instance.Beat += beats.Add;

    public void Dispose() => h.Dispose();

    private BeatManager Clock => BeatManager.Instance;

    /// <summary>Puts the avatar at a distance along the track and lets the clock count one frame.</summary>
    private void AvatarAt(float tiles)
    {
        // Tile counts become world units through the tile length, so the tests hold for whatever
        // spacing the run uses.
        h.player.followRoot.position = new Vector3(0f, 0f, tiles * h.run.distanceBetweenTiles.Y);
        h.Step();
    }

    [Fact]
    public void Each_tile_passed_is_one_beat_of_a_bar_of_four_counted_from_the_distance_run()
    {
        AvatarAt(0f);
        Assert.Empty(beats);
        // Standing at 0 raises nothing, but any distance beyond it is already inside the first
        // tile. The five positions give counts 1, 2, 3, 4 and 5, and the fifth wraps round to the
        // first beat.
        AvatarAt(0.01f);
        AvatarAt(1.01f);
        AvatarAt(2.5f);
        AvatarAt(3.5f);
        AvatarAt(4.5f);
        Assert.Equal(new[] { BeatType.first, BeatType.second, BeatType.third, BeatType.fourth, BeatType.first }, beats);
        Assert.Equal(5, Clock.totalBeats);
    }

    [Theory]
    [InlineData(3, 3, BeatType.first)]
    [InlineData(1, 2, BeatType.third)]
    [InlineData(2, 2, BeatType.fourth)]
    public void Several_tiles_in_one_frame_give_one_beat_and_a_skip_past_the_bar_lands_on_its_first(int from, int passed, BeatType expected)
    {
        // Half a tile back puts the avatar inside tile "from". Case (3, 3) goes from 2.5 to 5.5,
        // crossing the end of the bar, so the first beat comes although tile 6 would be a second.
        // Case (1, 2) goes from 0.5 to 2.5 and stays in the bar, giving the third.
        AvatarAt(from - 0.5f);
        // Reaching the starting position raised a beat of its own, which must not count.
        beats.Clear();
        AvatarAt(from - 0.5f + passed);
        Assert.Equal(new[] { expected }, beats);
    }

    [Fact]
    public void Moving_the_avatar_back_restarts_the_count()
    {
        AvatarAt(6.5f);
        AvatarAt(0f);
        Assert.Equal(0, Clock.totalBeats);
        Assert.Equal(0, Clock.beat);
        beats.Clear();
        AvatarAt(0.5f);
        Assert.Equal(new[] { BeatType.first }, beats);
    }

    [Fact]
    public void Materials_flash_on_their_beats_together_and_one_without_beats_is_still_written()
    {
        var kick = new BeatManager.BeatMaterial { material = new Material("Kick"), beats = new[] { BeatType.first } };
        var kickToo = new BeatManager.BeatMaterial { material = new Material("KickToo"), beats = new[] { BeatType.first, BeatType.third } };
        var silent = new BeatManager.BeatMaterial { material = new Material("Silent") };
        Clock.beatMaterials = new[] { kick, kickToo, silent };

        AvatarAt(0.5f);
        h.Step(2);
        float strength = kick.material.GetFloat(BeatManager.BeatStrengthProperty);
        Assert.True(strength > 0.1f);
        // Exact equality holds because both materials answer the same beat in the same frames.
        Assert.Equal(strength, kickToo.material.GetFloat(BeatManager.BeatStrengthProperty));
        Assert.True(silent.material.HasFloat(BeatManager.BeatStrengthProperty));
        Assert.Equal(0f, silent.material.GetFloat(BeatManager.BeatStrengthProperty));

        // Tile 2 is the second beat, which none of these materials lists, so thirty frames let the
        // earlier flash fall to exactly 0.
        AvatarAt(1.5f);
        h.Step(30);
        Assert.Equal(0f, kick.intensity);
        AvatarAt(2.5f);
        Assert.True(kickToo.beat || kickToo.intensity > 0f);
        Assert.False(kick.beat);
        Assert.Equal(0f, kick.intensity);
    }

    [Fact]
    public void A_restart_of_the_level_resets_the_count_and_darkens_the_materials()
    {
        var pulse = new BeatManager.BeatMaterial { material = new Material("Pulse"), beats = new[] { BeatType.first } };
        Clock.beatMaterials = new[] { pulse };
        h.Load(new TestTrack());
        h.Start();
        h.StepSeconds(0.5f);
        Assert.True(Clock.totalBeats > 0);

        h.run.SetState(GameplayManager.GameplayState.restart);

        // No frame runs after SetState, so the restart itself has to reset the count and write 0
        // to the material.
        Assert.Equal(0, Clock.totalBeats);
        Assert.Equal(0f, pulse.intensityTween);
        Assert.Equal(0f, pulse.material!.GetFloat(BeatManager.BeatStrengthProperty));
    }
}
