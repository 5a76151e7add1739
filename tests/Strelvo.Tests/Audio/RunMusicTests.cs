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
    [Fact]
    public void A_run_started_before_its_song_is_made_stands_still_until_the_song_plays_and_then_keeps_two_tiles_a_beat()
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
        h.Step(40);
        Assert.Equal(0f, h.avatarZ);
        Assert.True(h.run.musicClock.waitingForMusic);
        Assert.Equal(0f, h.run.attempt.playTime);

        made.Set();
        // The song is made on a worker: on a busy machine that takes longer than any number of quick frames.
        Assert.True(SpinWait.SpinUntil(() => request.isDone, 10000));
        Assert.True(h.StepUntil(() => !level.musicPending, 600));
        h.StepSeconds(3f);
        Assert.True(level.music.isPlaying);
        float beats = level.music.time * track.bpm / 60f;
        Assert.Equal(beats * LevelSong.tilesPerBeat, h.avatarBeat, 1);
    }
}
