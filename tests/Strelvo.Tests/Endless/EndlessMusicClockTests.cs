using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Endless;

/// <summary>
/// The endless run on its songs' real play position. Headless the music's clock runs with the frame
/// clock, so a stall (the sound device playing on through a frame the engine cut short) is made by
/// moving the song on by hand: the run must follow it, before and after a song change at a switch tile.
/// </summary>
[Collection(GameCollection.Name)]
public class EndlessMusicClockTests
{
    private const float StallSeconds = 0.1f;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void After_a_stall_the_run_is_where_its_song_is_and_on_the_songs_bars(int difficulty, bool afterItsLoop)
    {
        using var run = new LevelRun(CatalogueContent.EndlessLevelId, autoplay: true);
        run.harness.runtime.random.InitState(7);
        LevelManager levels = null!;
        bool InSong() =>
            run.harness.gameplay.currentState == GameplayManager.GameplayState.playing
            && (levels = LevelManager.Instance) != null && GameplayManager.Instance.attempt.reachedEndlessDifficulty == difficulty
            && levels.loadedEndlessLevel?.currentMusic?.isPlaying == true;
        while (!InSong() && run.framesRun < 20000) run.Frame();
        Assert.True(InSong(), "the run never reached difficulty " + difficulty);
        if (afterItsLoop)
        {
            // The songs loop: the run counts on while the song starts again from its top.
            AudioSource looping = levels.loadedEndlessLevel!.currentMusic!;
            float last = looping.time;
            while (InSong() && looping.time >= last) { last = looping.time; run.Frame(); }
            Assert.True(InSong(), "the song did not go round its loop within difficulty " + difficulty);
        }
        for (int i = 0; i < 60; i++) run.Frame();

        AudioSource song = levels.loadedEndlessLevel!.currentMusic!;
        Player avatar = levels.player!;
        float zBefore = avatar.followRoot.position.Z, songBefore = song.time;
        song.time = songBefore + StallSeconds;
        run.Frame();

        Assert.Equal(GameplayManager.GameplayState.playing, run.harness.gameplay.currentState);
        float ran = (avatar.followRoot.position.Z - zBefore) / avatar.runSpeed;
        Assert.Equal(song.time - songBefore, ran, 3);

        // The song's bars lie on the track's: as far into its bar of eight tiles as the avatar is into the floor's.
        float tile = run.harness.gameplay.distanceBetweenTiles.Y;
        float tilesPerSecond = levels.EndlessTempo(difficulty) / 60f * LevelSong.tilesPerBeat;
        const float barTiles = LevelSong.tilesPerBar;
        float apart = (avatar.transform.position.Z / tile - song.time * tilesPerSecond) % barTiles;
        if (apart < 0f) apart += barTiles;
        Assert.True(MathF.Min(apart, barTiles - apart) < 0.02f, "song and floor are " + apart + " tiles apart in the bar");
    }
}
