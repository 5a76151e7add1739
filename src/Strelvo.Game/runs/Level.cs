using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

/// <summary>
/// The level's description for the level manager (tempo, look-ahead, view angle, length, its
/// objects in track order) and the owner of its music, which starts with the run, ducks for boosts
/// and stops at a death. Sits on the first root object of every level scene.
/// </summary>
public class Level : Component
{
    /// <summary>Look-ahead: how many beats ahead of the avatar objects fly in.</summary>
    public int tweenInBeat = 12;
    public float levelBPM = 160f;
    /// <summary>The share of the file's tempo the level was built at: below 1 for a slower practice run.</summary>
    public float tempoScale = 1f;
    public float levelFOV = 90f;
    /// <summary>Every level object, ordered by position along the track (the fly-in scan relies on it).</summary>
    public LevelObject[] levelObjects = Array.Empty<LevelObject>();
    public LevelDecore[] levelDecore = Array.Empty<LevelDecore>();
    public Transform[] rotateRoots = Array.Empty<Transform>();
    public AudioSource? music;
    /// <summary>Length in tiles; progress is the avatar's z over this many tile lengths.</summary>
    public int length;
    /// <summary>The song's parts and bars along the track.</summary>
    public LevelSections sections = LevelSections.none;
    public bool startedFromLevelScene;
    public Scene? scene;
    public float duckMusicTimer;
    public float duckMusicStartPercentage;
    public float duckMusicDuration;

    private GameplayManager? subscribedTo;
    /// <summary>The song while it is still being made; the music source gets it when it is there.</summary>
    private SongRequest? pendingSong;
    /// <summary>The run asked for the music before its song was there.</summary>
    private bool playWhenReady;
    /// <summary>When (real time) the run began waiting for its song.</summary>
    private double waitingSince;

    public override void Awake()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return;
        gameplay.StartLevel += StartLevel;
        gameplay.PlayerDied += PlayerDied;
        subscribedTo = gameplay;
    }

    public override void OnDestroy()
    {
        if (subscribedTo == null) return;
        subscribedTo.StartLevel -= StartLevel;
        subscribedTo.PlayerDied -= PlayerDied;
        subscribedTo = null;
    }

    private static bool MusicMuted => GameManager.Instance != null && GameManager.Instance.GetIsMusicMuted();

    public void StartLevel()
    {
        if (MusicMuted || music == null) return;
        // The state machine has just started the music where the run starts (0 s, or later in the
        // song for practice); it is not started again from the top.
        if (pendingSong != null) WaitForSong();
        else if (!music.isPlaying) music.Play();
        duckMusicTimer = 0f;
        music.volume = 1f;
    }

    public void PlayMusic()
    {
        if (MusicMuted || music == null || music.isPlaying) return;
        if (pendingSong != null) WaitForSong();
        else music.Play();
    }

    private void WaitForSong()
    {
        if (!playWhenReady) waitingSince = Time.realtimeSinceStartupAsDouble;
        playWhenReady = true;
    }

    /// <summary>The level's song; one still on its way goes into the music source when it is there.</summary>
    public void SetSong(SongRequest song)
    {
        pendingSong = song;
        playWhenReady = false;
        TakeFinishedSong();
    }

    /// <summary>The song is still being made.</summary>
    public bool musicPending => pendingSong != null;

    /// <summary>What the music reports this frame, for the run's clock.</summary>
    public MusicReading ReadMusic()
    {
        TakeFinishedSong();
        if (music == null) return default;
        float time = music.ReadTime(out double age);
        return new MusicReading(pendingSong != null && playWhenReady, music.isPlaying && !music.mute, time, music.pitch, age);
    }

    private void TakeFinishedSong()
    {
        if (pendingSong == null || !pendingSong.isDone) return;
        AudioClip? clip = pendingSong.clip;
        pendingSong = null;
        if (music == null) return;
        music.clip = clip;
        // A run that starts later in the song asked for its start before the song was there.
        if (startAt > 0f) music.time = startAt;
        if (!playWhenReady) return;
        playWhenReady = false;
        music.Play();
        // Once a run: how long the start stood waiting for its song to be made or read.
        double waited = (Time.realtimeSinceStartupAsDouble - waitingSince) * 1000.0;
        Log.Info("Level: the run waited " + waited.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms for its song");
    }

    public void DuckMusic(float duckPercentage, float duration)
    {
        duckMusicStartPercentage = duckPercentage;
        if (music != null) music.volume = duckPercentage;
        duckMusicTimer = duckMusicDuration = duration;
    }

    public override void Update()
    {
        TakeFinishedSong();
        if (duckMusicTimer <= 0f) return;
        GameplayManager? gameplay = GameplayManager.Instance;
        duckMusicTimer -= gameplay != null ? gameplay.gameplayDeltaTime : Time.deltaTime;
        float passed = duckMusicDuration > 0f ? (duckMusicDuration - duckMusicTimer) / duckMusicDuration : 1f;
        if (music != null) music.volume = MathHelpers.Lerp(duckMusicStartPercentage, 1f, passed);
    }

    public void PlayerDied() => StopMusic();

    /// <summary>Where the song starts: a practice run starts later in it.</summary>
    private float startAt;

    public void SkipMusicTo(float value)
    {
        startAt = value;
        if (music != null) music.time = value;
    }

    public void StopMusic()
    {
        playWhenReady = false;
        music?.Stop();
    }

    public void PauseMusic() => music?.Pause();
    public void UnPauseMusic() => music?.UnPause();
}
