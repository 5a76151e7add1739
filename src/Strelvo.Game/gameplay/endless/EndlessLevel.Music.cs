/*
 * Chooses the endless track's song and controls its playback. Awake hooks the gameplay manager's
 * StartLevel and PlayerDied events, then calls SwitchMusic to choose the first song. The playback
 * methods share currentMusic, which SwitchMusic sets, and do nothing while it is null. Calls to
 * Play are skipped while music is muted; UnPauseMusic makes no such check.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

public partial class EndlessLevel
{
    /// <summary>
    /// The manager whose events were hooked, kept so that OnDestroy unhooks from that same object
    /// even if Instance has changed by then. Null when Awake found no manager.
    /// </summary>
    private GameplayManager? subscribedTo;

    public override void Awake()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return;
        gameplay.StartLevel += StartLevel;
        gameplay.PlayerDied += PlayerDied;
        subscribedTo = gameplay;
        SwitchMusic();
        if (helperRoot != null) GameObject.Destroy(helperRoot);
    }

    public override void OnDestroy()
    {
        if (subscribedTo == null) return;
        subscribedTo.StartLevel -= StartLevel;
        subscribedTo.PlayerDied -= PlayerDied;
        subscribedTo = null;
    }

    private static bool MusicMuted => GameManager.Instance != null && GameManager.Instance.GetIsMusicMuted();

    /// <summary>A song of the reached difficulty, picked at random; it plays at once if a run is on.</summary>
    public void SwitchMusic()
    {
        currentMusic?.Stop();
        int difficulty = GameplayManager.Instance != null ? GameplayManager.Instance.attempt.reachedEndlessDifficulty : 0;
        // With four entries, 0 to 3 pass, while -1 or 4 ends here before the array is indexed.
        if (difficulty < 0 || difficulty >= difficultyData.Length) return;
        AudioSource[] songs = difficultyData[difficulty].music;
        if (songs.Length == 0)
        {
            currentMusic = null;
            return;
        }
        currentMusic = songs[LevelManager.TrackRange(songs.Length)];
        GameplayManager? gameplay = GameplayManager.Instance;
        // Outside the playing state the song is only chosen; StartLevel or PlayMusic starts it
        // later.
        if (gameplay != null && gameplay.currentState == GameplayManager.GameplayState.playing && !MusicMuted)
        {
            currentMusic.time = 0f;
            currentMusic.Play();
        }
    }

    /// <summary>What the current song reports this frame, for the run's clock.</summary>
    public MusicReading ReadMusic()
    {
        if (currentMusic == null) return default;
        float time = currentMusic.ReadTime(out double age);
        // A muted source counts as not playing here, even while its time still advances.
        return new MusicReading(false, currentMusic.isPlaying && !currentMusic.mute, time, currentMusic.pitch, age);
    }

    /// <summary>The length of one loop of the current song; 0 when there is none.</summary>
    public float currentMusicLength => currentMusic?.clip != null ? currentMusic.clip.length : 0f;

    public void StartLevel()
    {
        if (!MusicMuted) currentMusic?.Play();
    }

    public void PlayMusic()
    {
        // Unlike StartLevel, this leaves a song that is already playing alone, so repeated calls
        // are harmless.
        if (MusicMuted || currentMusic == null || currentMusic.isPlaying) return;
        currentMusic.Play();
    }

    public void SkipMusicTo(float seconds)
    {
        if (currentMusic != null) currentMusic.time = seconds;
    }

    public void StopMusic() => currentMusic?.Stop();
    public void PauseMusic() => currentMusic?.Pause();
    public void UnPauseMusic() => currentMusic?.UnPause();
    public void PlayerDied() => currentMusic?.Stop();
}
