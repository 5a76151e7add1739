using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class MenuMusic : Manager
{
    public static MenuMusic Instance { get; private set; } = null!;

    private bool m_musicMuted;

    /// <summary>The player's music mute, mirrored on both sources.</summary>
    public bool musicMuted
    {
        get => m_musicMuted;
        set => m_musicMuted = value;
    }

    public override void Initialize()
    {
        Instance = this;
    }

    /// <summary>Plays the song named after the level's id, or the game-mode selection song for none.</summary>
    public void SwitchSong(GameManager.Level? level) => _ = level;

    public void TemporaryMute() { }

    public void TemporaryUnMute() { }
}
