using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// The music of the menus: the selected level's song (the game-mode view has a song of its own),
/// cross-faded over half a second on the other source when the selection changes, faded out over
/// a second and unloaded when a run starts. A level's music during its run belongs to the level.
/// Fades run on unscaled time, so they go on while the game is paused.
/// </summary>
public sealed partial class MenuMusic : Manager
{
    public const string gameModeSelectSong = "Menu_GameModeSelect";
    public const float crossFadeSeconds = 0.5f;

    public static MenuMusic Instance { get; private set; } = null!;

    private bool m_musicMuted;
    public MusicSource source1 = new();
    public MusicSource source2 = new();
    public bool stopAll;
    public float fadeTarget;
    public float fadeStart;
    public float fadeDuration;
    public MusicSource activeSource = null!;
    public MusicSource nonActiveSource = null!;
    public float fadeTimer;

    /// <summary>The player's music mute, mirrored on both sources.</summary>
    public bool musicMuted
    {
        get => m_musicMuted;
        set
        {
            m_musicMuted = value;
            if (source1.source != null) source1.source.mute = value;
            if (source2.source != null) source2.source.mute = value;
        }
    }

    public override void Initialize()
    {
        Instance = this;
        activeSource = source1;
        nonActiveSource = source2;
    }

    /// <summary>Plays the song named after the level's id, or the game-mode selection song for none.</summary>
    public void SwitchSong(GameManager.Level? level)
    {
        string song = level != null ? level.levelId : gameModeSelectSong;
        string path = LevelSong.ResourcePath(song);
        bool isNew = activeSource.loadedSong == null || !string.Equals(activeSource.loadedSong.name, path, StringComparison.OrdinalIgnoreCase);
        if (isNew)
        {
            (activeSource, nonActiveSource) = (nonActiveSource, activeSource);
            activeSource.loadedSong = Resources.Load<SongRequest>(path);
            activeSource.playWhenReady = false;
            if (activeSource.source != null) activeSource.source.clip = activeSource.loadedSong?.clip;
        }
        if (isNew || activeSource.source == null || !activeSource.isPlaying)
        {
            FadeToVolume(0f, 1f, crossFadeSeconds, false);
            activeSource.PlayFromStart();
        }
    }

    /// <summary>Starts a fade of the active song from one volume to another (the other song the opposite way); a new fade replaces a running one.</summary>
    public void FadeToVolume(float from, float to, float duration, bool stopAfterFade)
    {
        if (source1.loadedSong == null && source2.loadedSong == null) return;
        fadeStart = from;
        fadeTarget = to;
        fadeTimer = fadeDuration = duration;
        stopAll = stopAfterFade;
    }

    /// <summary>Both sources silent at once; the songs stay loaded, so selecting the same one again restarts it.</summary>
    public void StopAll()
    {
        source1.Stop();
        source2.Stop();
        fadeTimer = 0f;
    }

    public void TemporaryMute()
    {
        source1.SetVolume(0f);
        source2.SetVolume(0f);
    }

    public void TemporaryUnMute()
    {
        source1.SetVolume(1f);
        source2.SetVolume(1f);
    }

    public override void Tick()
    {
        source1.TakeFinishedSong();
        source2.TakeFinishedSong();
        if (fadeTimer <= 0f) return;
        fadeTimer -= Time.unscaledDeltaTime;
        float p = fadeDuration > 0f ? MathHelpers.Clamp01(1f - fadeTimer / fadeDuration) : 1f;
        activeSource.SetVolume(MathHelpers.Clamp01(MathHelpers.InverseLerp(fadeStart, fadeTarget, p)));
        nonActiveSource.SetVolume(MathHelpers.Clamp01(MathHelpers.InverseLerp(fadeTarget, fadeStart, p)));
        if (fadeTimer > 0f) return;
        fadeTimer = 0f;
        if (stopAll && activeSource.loadedSong != null) activeSource.Unload();
        if (nonActiveSource.loadedSong != null) nonActiveSource.Unload();
    }
}
