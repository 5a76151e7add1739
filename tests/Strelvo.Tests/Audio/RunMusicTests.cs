using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Gameplay;
using Strelvo.Game.Content;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Audio;

/// <summary>The run and its music in the booted game: the run waits for a song still being made, then runs on its beat.</summary>
[Collection(GameCollection.Name)]
public sealed class RunMusicTests
{
    [Theory]
    [InlineData(40)]      // made while the run waits for it
    [InlineData(330)]     // made after the run gave up waiting (a busy machine still synthesizing it)
    public void A_run_started_before_its_song_is_made_stands_still_until_the_song_plays_and_then_keeps_two_tiles_a_beat(int framesBeforeTheSongIsMade)
    {
        using var h = new GameplayHarness();
        var track = new TestTrack { length = 200, bpm = 120f };
        Level level = h.Load(track);
        AudioClip song = level.music!.clip!;
        level.music.clip = null;
        using var made = new ManualResetEventSlim();
        SongRequest request = SongRequest.Start("Sound/Music/" + track.name, () => { made.Wait(); return song; });
        level.SetSong(request);
        Assert.True(level.musicPending);

        h.Start();
        h.Step(framesBeforeTheSongIsMade);
        bool gaveUp = framesBeforeTheSongIsMade * GameplayHarness.Frame > MusicClock.startTimeoutSeconds;
        Assert.Equal(!gaveUp, h.run.musicClock.waitingForMusic);
        if (!gaveUp)
        {
            Assert.Equal(0f, h.avatarZ);
            Assert.Equal(0f, h.run.attempt.playTime);
        }
        else Assert.True(h.avatarZ > 1f, "the avatar stood at " + h.avatarZ);

        made.Set();
        // The song is made on a worker: on a busy machine that takes longer than any number of quick frames.
        Assert.True(SpinWait.SpinUntil(() => request.isDone, 10000));
        Assert.True(h.StepUntil(() => !level.musicPending, 600));
        h.StepSeconds(3f);
        Assert.True(level.music.isPlaying);
        Assert.True(h.run.musicClock.following);
        float beats = level.music.time * track.bpm / 60f;
        Assert.Equal(beats * LevelSong.tilesPerBeat, h.avatarBeat, 1);
    }
}
