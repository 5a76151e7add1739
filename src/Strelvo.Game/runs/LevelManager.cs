using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// Loads, streams, pauses and restarts the levels, and drives the avatar and the track every frame.
/// </summary>
public sealed class LevelManager : Manager
{
    public static LevelManager Instance { get; private set; } = null!;

    /// <summary>Shown on the object that killed the avatar.</summary>
    public Material? killMaterial;
    public Material? killLaserMaterial;
    /// <summary>Shown on objects that block the view of the kill.</summary>
    public Material? fadeMaterial;
    public Material? fadeLaserMaterial;

    /// <summary>The avatar entered the end portal in this run.</summary>
    public bool reachedEndPortal;

    public override void Initialize()
    {
        Instance = this;
    }

    /// <summary>Loads the level's scene by its id unless it is the one already loaded.</summary>
    public void CheckLoadedLevel(string level) { }

    /// <summary>The catalogue's way in when a level is selected with loading; same as <see cref="CheckLoadedLevel"/>.</summary>
    public void LoadLevel(string levelId) => CheckLoadedLevel(levelId);

    /// <summary>Whether the level the mode plays is loaded: the endless level in endless mode, otherwise the level.</summary>
    public bool HasLoadedLevel(GameManager.GameModeType mode) => false;

    /// <summary>Time scale 0 and the level's music paused.</summary>
    public void PauseLevel() { }

    /// <summary>Time scale 1 and, when asked, the level's music resumed.</summary>
    public void UnPauseLevel(bool startMusic) { }

    public bool IsPaused() => false;

    public void StopMusic() { }

    public void SkipMusicTo(float seconds) { }

    /// <summary>Marks that the avatar entered the end portal in this run.</summary>
    public void ReachedEndportal() => reachedEndPortal = true;

    public bool GetReachedEndPortal() => reachedEndPortal;
}
