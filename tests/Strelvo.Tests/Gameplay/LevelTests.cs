/*
 * Checks the loaded level's music and the way levels are requested, loaded and replaced. Tests put
 * a track in through the harness or register a scene builder themselves, then step frames, because
 * a request only takes effect over the following frames. The music tests drive the run state and
 * read the level's audio source; the loading tests read the level manager's loaded level and the
 * log.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Runs;
using State = Strelvo.Game.Runs.GameplayManager.GameplayState;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class LevelTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void The_music_starts_with_the_run_and_stops_at_a_death()
    {
        // The wall stands in the middle lane at beat 8 and no input is given, so the run is bound
        // to hit it.
        Level level = h.Load(new TestTrack { length = 40 }.Obstacle("wall", 0, 8f));
        h.Start();
        Assert.True(level.music!.isPlaying);
        Assert.Equal(1f, level.music.volume);

        Assert.True(h.StepUntil(() => h.run.currentState != State.playing));
        Assert.False(level.music.isPlaying);
    }

    [Fact]
    public void With_music_muted_a_run_starts_silent_and_unpausing_does_not_start_it()
    {
        h.game.game.ToggleMusic();
        Level level = h.Load(new TestTrack());
        h.Start();
        h.Step();
        Assert.False(level.music!.isPlaying);

        h.levels.PauseLevel();
        h.levels.UnPauseLevel(true);
        Assert.False(level.music.isPlaying);
    }

    [Fact]
    public void A_duck_rises_back_to_exactly_full_volume_and_a_new_run_cancels_one_in_progress()
    {
        Level level = h.Load(new TestTrack { length = 80 });
        h.Start();
        level.DuckMusic(0.25f, 1.5f);
        h.StepSeconds(0.75f);
        // The duck rises from 0.25 to 1 over 1.5 s, so halfway it stands at 0.25 + 0.75 * 0.5 =
        // 0.625. The next 0.8 s passes the end, where the volume must be exactly 1.
        Assert.InRange(level.music!.volume, 0.6f, 0.65f);
        h.StepSeconds(0.8f);
        Assert.Equal(1f, level.music.volume);
        Assert.True(level.duckMusicTimer <= 0f);

        level.DuckMusic(0.25f, 1.5f);
        // Five frames leave the second duck far from finished, so the values after the restart
        // come from the new run and not from the timer running out.
        h.Step(5);
        h.run.SetState(State.restart);
        h.Start();
        Assert.Equal(0f, level.duckMusicTimer);
        Assert.Equal(1f, level.music.volume);
    }

    [Fact]
    public void An_unloaded_level_no_longer_hears_the_run_events()
    {
        var first = new TestTrack("Level_First");
        Level level = h.Load(first);
        // Kept in a local so that it can still be asked after its level is destroyed.
        AudioSource music = level.music!;
        h.Load(new TestTrack("Level_Second"));
        h.Step(2);
        Assert.True(level.destroyed);
        // A scene that is no longer found and one that is found but not loaded both count as gone.
        Assert.False(h.runtime.scenes.GetSceneByName("Level_First")?.isLoaded ?? false);

        h.Start();
        Assert.False(music.isPlaying);
        Assert.Same(h.levels.loadedLevel, h.levels.GetLoadedLevel());
        Assert.NotSame(level, h.levels.loadedLevel);
    }

    [Fact]
    public void Asking_twice_for_a_level_on_its_way_loads_it_once_and_a_missing_one_can_be_asked_for_again()
    {
        int builds = 0;
        var track = new TestTrack("Level_Counted");
        // The builder counts its calls. The second request comes while the first is pending and
        // the third once the level is loaded, yet only one build may result.
        h.runtime.scenes.RegisterBuilder(track.name, scene => { builds++; track.Build(scene); });
        h.levels.CheckLoadedLevel(track.name);
        h.levels.CheckLoadedLevel(track.name);
        h.Step(3);
        h.levels.CheckLoadedLevel(track.name);
        h.Step(3);
        Assert.Equal(1, builds);
        Assert.Same(track.level, h.levels.loadedLevel);

        // Nothing is registered under this name yet, so the request fails. The later one must not
        // be turned away as already on its way.
        h.levels.CheckLoadedLevel("Level_Missing");
        h.Step(2);
        h.runtime.scenes.RegisterBuilder("Level_Missing", new TestTrack("Level_Missing").Build);
        h.levels.CheckLoadedLevel("Level_Missing");
        h.Step(3);
        Assert.Equal("Level_Missing", h.levels.loadedLevelScene?.name);
    }

    [Fact]
    public void A_scene_without_a_level_component_is_skipped_with_a_message()
    {
        h.runtime.scenes.RegisterBuilder("Level_Broken", _ => new GameObject("NotALevel"));
        h.levels.CheckLoadedLevel("Level_Broken");
        h.Step(3);
        Assert.Null(h.levels.loadedLevel);
        Assert.Contains(h.game.log.Lines, line => line.Contains("Level_Broken", StringComparison.Ordinal) && line.Contains("no Level component", StringComparison.Ordinal));
    }
}
