using Strelvo.Engine;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;
using Strelvo.Game.Presentation;

public sealed partial class Menu_LevelEditor
{
    private AudioSource? songSource;
    private SongRequest? song;
    /// <summary>The level text the song was made for: an unchanged level plays the same song again at once.</summary>
    private string songFor = "";
    private float songFromSeconds = -1f;

    /// <summary>The level's song, made by the synthesizer, from the cursor's tile; a second press stops it.</summary>
    public void OnClickSong()
    {
        if (songSource != null && (songSource.isPlaying || songFromSeconds >= 0f))
        {
            StopSong();
            return;
        }
        LevelFile? level = document!.Read(out _).level;
        if (level == null || !level.hasMusic) return;
        string text = document.Write();
        if (song == null || songFor != text)
        {
            song = LevelSong.Request(level, 1f, EngineRuntime.Current.audio.deviceAvailable);
            songFor = text;
        }
        songSource ??= gameObject.AddComponent<AudioSource>();
        songFromSeconds = cursorTile * 30f / level.tempo;
        MenuMusic.Instance?.TemporaryMute();
    }

    /// <summary>Starts the song once the synthesizer has made it.</summary>
    private void TickSong()
    {
        if (songFromSeconds < 0f || songSource == null || song == null || !song.isDone) return;
        AudioClip? clip = song.clip;
        if (clip != null)
        {
            songSource.clip = clip;
            songSource.Play();
            songSource.time = Math.Min(songFromSeconds, Math.Max(0f, clip.length - 0.1f));
            runView.SongStarted(cursorTile);
        }
        songFromSeconds = -1f;
    }

    /// <summary>A song that is playing (or being made) starts again from the cursor, made for the level as it is now.</summary>
    private void RemakeSong()
    {
        if (songSource == null || (!songSource.isPlaying && songFromSeconds < 0f)) return;
        StopSong();
        OnClickSong();
    }

    private void StopSong()
    {
        songFromSeconds = -1f;
        if (songSource != null && songSource.isPlaying) songSource.Stop();
        runView.SongStopped();
        MenuMusic.Instance?.TemporaryUnMute();
    }
}
