/*
 * Drives the menu's MenuMusic through a booted game and checks which song is loaded, which of its
 * two sources plays and how loud. A test boots its own GameHarness, selects a song with
 * SwitchSong, steps frames and then reads the sources, since volumes move only as frames run. A
 * switch hands activeSource to the other source while the old one fades, so tests keep a reference
 * to the old source before switching. The last test takes the same music through the run screen,
 * which fades it out or silences it.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Audio;

/// <summary>The menu music of the booted game, over the level songs it ships (silent stand-ins headless, same lengths).</summary>
[Collection(GameCollection.Name)]
public sealed class MenuMusicTests
{
    /// <summary>
    /// Each id serves both as the level id given to SwitchSong and as the song name that Loaded
    /// turns into a resource path.
    /// </summary>
    private const string Easy = "Level_harbor_easy";
    private const string Medium = "Level_harbor_medium";

    private static GameManager.Level LevelNamed(string id) => new() { levelId = id };
    private static MenuMusic Music => MenuMusic.Instance;
    /// <summary>
    /// Asks the resource store itself, so a song that a source has let go of but that is still held
    /// in memory would show up.
    /// </summary>
    private static bool Loaded(GameHarness h, string song) => h.runtime.resources.IsLoaded(LevelSong.ResourcePath(song));

    /// <summary>
    /// Rounds to whole frames, so the time stepped can miss the request by up to half a frame; the
    /// waits below leave a margin for it, such as 0.6 s for a fade of 0.5 s.
    /// </summary>
    private static void Seconds(GameHarness h, float seconds) => h.Run((int)MathF.Round(seconds / GameHarness.FrameTime));

    [Fact]
    public void A_new_song_cross_fades_with_the_old_over_half_a_second_and_the_old_is_unloaded()
    {
        using var h = new GameHarness().Boot();
        Music.SwitchSong(LevelNamed(Easy));
        Seconds(h, 0.6f);
        MenuMusic.MusicSource first = Music.activeSource;
        Assert.Equal(1f, first.source!.volume);
        Assert.True(first.source.isPlaying);

        // From here both sources sound: the new one rises from 0 while the old one falls from 1.
        Music.SwitchSong(LevelNamed(Medium));
        MenuMusic.MusicSource second = Music.activeSource;
        Assert.NotSame(first, second);
        Seconds(h, 0.25f);
        // Halfway through the fade, 0.25 / 0.5 = 0.5 for the new song and 1 - 0.5 for the old.
        // Comparing to one decimal absorbs the frame rounding.
        Assert.Equal(0.5f, second.source!.volume, 1);
        Assert.Equal(0.5f, first.source.volume, 1);
        Assert.True(first.source.isPlaying && second.source.isPlaying);

        // 0.25 + 0.3 = 0.55 s, just past the end of the fade, when the old source must have
        // stopped and released its song.
        Seconds(h, 0.3f);
        Assert.Equal(1f, second.source.volume);
        Assert.Null(first.loadedSong);
        Assert.Null(first.source.clip);
        Assert.False(first.source.isPlaying);
        Assert.False(Loaded(h, Easy));
        Assert.True(Loaded(h, Medium));
    }

    [Fact]
    public void The_playing_song_selected_again_plays_on_even_in_other_letter_case_and_after_StopAll_restarts_with_a_fade_in()
    {
        using var h = new GameHarness().Boot();
        Music.SwitchSong(LevelNamed(Easy));
        Seconds(h, 1f);
        MenuMusic.MusicSource playing = Music.activeSource;
        float position = playing.source!.time;

        // No frame runs between reading the position and comparing it, so the exact equality shows
        // that the song was neither restarted nor moved.
        Music.SwitchSong(LevelNamed(Easy.ToUpperInvariant()));
        Assert.Same(playing, Music.activeSource);
        Assert.Equal(0f, Music.fadeTimer);
        Assert.Equal(position, playing.source.time);

        Music.StopAll();
        Assert.False(playing.source.isPlaying);
        Music.SwitchSong(LevelNamed(Easy));
        Assert.Same(playing, Music.activeSource);
        // One frame into a half-second fade the volume is still near 0, and a time below 0.05 s
        // shows a restart, as the song had already played for about 1 s.
        h.Run(1);
        Assert.True(playing.source.isPlaying);
        Assert.True(playing.source.volume < 0.1f);
        Assert.True(playing.source.time < 0.05f);
    }

    [Fact]
    public void A_fade_out_with_unload_leaves_no_song_and_the_next_selection_loads_it_again()
    {
        using var h = new GameHarness().Boot();
        // With no level given, the song of the game mode selection is loaded.
        Music.SwitchSong(null);
        Assert.True(Loaded(h, MenuMusic.gameModeSelectSong));
        Seconds(h, 0.6f);
        // Fades from 1 to 0 over one second and unloads at the end: 0.5 after 0.5 s, gone after
        // 0.5 + 0.6 = 1.1 s.
        Music.FadeToVolume(1f, 0f, 1f, true);
        Seconds(h, 0.5f);
        Assert.Equal(0.5f, Music.activeSource.source!.volume, 1);
        Seconds(h, 0.6f);
        Assert.Null(Music.source1.loadedSong);
        Assert.Null(Music.source2.loadedSong);
        Assert.False(Loaded(h, MenuMusic.gameModeSelectSong));

        // Nothing loaded: a fade has nothing to work on.
        Music.FadeToVolume(0f, 1f, 1f, false);
        Assert.Equal(0f, Music.fadeTimer);

        Music.SwitchSong(LevelNamed(Easy));
        Assert.True(Loaded(h, Easy));
        h.Run(1);
        Assert.True(Music.activeSource.source!.isPlaying);
    }

    [Fact]
    public void A_missing_song_leaves_the_menu_silent_while_the_old_song_fades_out()
    {
        using var h = new GameHarness().Boot();
        Music.SwitchSong(LevelNamed(Easy));
        Seconds(h, 0.6f);
        MenuMusic.MusicSource old = Music.activeSource;
        // No song exists under this id, yet the switch still takes place: the active source holds
        // nothing and the old one fades out as usual.
        Music.SwitchSong(LevelNamed("Level_nowhere"));
        Assert.Null(Music.activeSource.loadedSong);
        Seconds(h, 0.6f);
        Assert.Null(old.loadedSong);
        Assert.False(old.source!.isPlaying);
        Assert.False(Music.activeSource.source!.isPlaying);
    }

    [Fact]
    public void A_temporary_mute_inside_a_fade_is_overwritten_by_its_next_step_and_the_player_mute_reaches_both_sources()
    {
        using var h = new GameHarness().Boot();
        Music.SwitchSong(LevelNamed(Easy));
        // Stops while the fade-in is still under way; once it was over, no later step would raise
        // the volume again.
        h.Run(6);
        Music.TemporaryMute();
        Assert.Equal(0f, Music.activeSource.source!.volume);
        h.Run(1);
        Assert.True(Music.activeSource.source.volume > 0f);

        // The player's mute sets the sources' mute flag and not their volume, so a fade step
        // cannot undo it.
        Music.musicMuted = true;
        Assert.True(Music.source1.source!.mute && Music.source2.source!.mute);
        Music.musicMuted = false;
        Assert.False(Music.source1.source.mute || Music.source2.source.mute);
    }

    [Fact]
    public void The_run_screen_fades_the_menu_song_out_and_unloads_it_and_a_start_silences_it_at_once()
    {
        using var h = new GameHarness().Boot(10);
        GameManager.World harbor = h.game.worlds[0];
        h.game.SelectLevel(harbor, harbor.levels[0], false);
        Seconds(h, 0.6f);
        Assert.True(Music.activeSource.source!.isPlaying);

        UIManager.Instance.PushIn(Menu_Ingame.ID);
        // The screen sets itself up once the menu before it has gone; from then on one second.
        bool fading = false;
        // The limit of 150 frames lets a song that is never unloaded fail the checks below instead
        // of looping forever.
        for (int i = 0; i < 150 && Music.activeSource.loadedSong != null; i++)
        {
            h.Run(1);
            float volume = Music.activeSource.source.volume;
            // A volume seen between 0.2 and 0.8 tells a real fade from a sudden cut.
            fading |= volume > 0.2f && volume < 0.8f;
        }
        Assert.True(fading);
        Assert.False(Music.activeSource.source.isPlaying);
        Assert.Null(Music.source1.loadedSong);
        Assert.Null(Music.source2.loadedSong);

        h.game.SelectLevel(harbor, harbor.levels[0], false);
        h.Run(2);
        Assert.True(Music.activeSource.source.isPlaying);
        UIManager.Instance.PushIn(Menu_Ingame.ID);
        h.Run(2);
        foreach (UIManager.menuObject record in UIManager.Instance.menus)
            if (record.menu is Menu_Ingame ingame) ingame.SwipedUp();
        // No frame has run since the swipe, so the silence comes from the start itself and not
        // from the fade.
        Assert.False(Music.source1.source!.isPlaying || Music.source2.source!.isPlaying);
    }
}
