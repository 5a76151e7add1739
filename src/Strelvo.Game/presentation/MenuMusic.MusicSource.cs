using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class MenuMusic
{
    /// <summary>One player slot: its audio source and the song loaded into it.</summary>
    public sealed class MusicSource
    {
        public AudioSource? source;
        public SongRequest? loadedSong;
        /// <summary>Not consulted.</summary>
        public float fromVolume;
        /// <summary>Asked to play while its song was still being made.</summary>
        public bool playWhenReady;

        public bool isPlaying => playWhenReady || (source != null && source.isPlaying);

        public void PlayFromStart()
        {
            if (source == null) return;
            if (loadedSong != null && !loadedSong.isDone)
            {
                playWhenReady = true;
                return;
            }
            source.Stop();
            source.Play();
        }

        public void Stop()
        {
            playWhenReady = false;
            source?.Stop();
        }

        public void SetVolume(float volume)
        {
            if (source != null) source.volume = volume;
        }

        /// <summary>Puts a song that has just been made into the source, and starts it if it was asked for.</summary>
        public void TakeFinishedSong()
        {
            if (source == null || loadedSong == null || source.clip != null || !loadedSong.isDone) return;
            source.clip = loadedSong.clip;
            if (!playWhenReady) return;
            playWhenReady = false;
            source.Play();
        }

        /// <summary>Clears the clip (which ends its playback), unloads the song and forgets it.</summary>
        public void Unload()
        {
            playWhenReady = false;
            if (source != null) source.clip = null;
            if (loadedSong != null) Resources.Unload(loadedSong.name);
            loadedSong = null;
        }
    }
}
