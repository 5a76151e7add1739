using Strelvo.Engine;

namespace Strelvo.Game.Core;

/// <summary>
/// The player's settings and counters in memory, and the one place each of them is written:
/// every setter saves at once through the cloud layer under its readable key. The counters that
/// follow the player across devices take the merged value back from the save.
/// </summary>
public sealed class PlayerStats : Component
{
    /// <summary>
    /// These strings identify the stored values, so renaming one cuts the game off from whatever
    /// was saved under the old name.
    /// </summary>
    public const string QualitySettingKey = "playerSettings_qualitySetting";
    public const string GameModeKey = "playerSettings_gameMode";
    public const string HasClickedMoreGamesKey = "playerSettings_hasClickedMoreGames";
    public const string HasAgreedToPolicyKey = "playerSettings_hasAgreedToPolicy";
    public const string FrameRateTargetKey = "playerSettings_frameRateTarget";
    public const string LastWorldPlayedKey = "playerSettings_lastWorldPlayed";
    public const string SoundMutedKey = "playerSettings_soundMuted";
    public const string MusicMutedKey = "playerSettings_musicMuted";
    public const string HeadBobDisabledKey = "playerSettings_headBobDisabled";
    public const string SessionsKey = "playerSettings_sessions";
    public const string DeathsKey = "playerSettings_deaths";
    public const string HasSeenIntroKey = "playerSettings_hasSeenIntro";
    public const string AutoSignInToGPGSKey = "playerSettings_autoSignInToGPGS";

    private GameManager.QualitySetting m_qualitySetting;
    private GameManager.GameModeType m_gameMode;
    private bool m_hasClickedMoreGames;
    private bool m_hasAgreedToPolicy;
    private GameManager.FrameRateTarget m_frameRateTarget;
    private int m_lastWorldPlayed;
    private bool m_soundMuted;
    private bool m_musicMuted;
    private bool m_headBobDisabled;
    private int m_sessions;
    private int m_deaths;
    private bool m_hasSeenIntro;
    private bool m_autoSignInToGPGS;

    /// <summary>
    /// Looked up at each use rather than kept, so reading a property or resetting works without the
    /// manager.
    /// </summary>
    private static CloudManager Cloud => CloudManager.Instance;

    public GameManager.QualitySetting qualitySetting
    {
        get => m_qualitySetting;
        set
        {
            m_qualitySetting = value;
            // The enum is stored as its number, so renumbering its members changes what an
            // existing save means.
            Cloud.ForceSave((int)value, QualitySettingKey, false);
        }
    }

    public GameManager.GameModeType gameMode
    {
        get => m_gameMode;
        set
        {
            m_gameMode = value;
            Cloud.ForceSave((int)value, GameModeKey, false);
        }
    }

    /// <summary>A mode for this run of the game only: the next start reads the stored one again.</summary>
    public void UseGameModeUnsaved(GameManager.GameModeType mode) => m_gameMode = mode;

    public bool hasClickedMoreGames
    {
        get => m_hasClickedMoreGames;
        set
        {
            m_hasClickedMoreGames = value;
            // Save's answer is dropped here, so the field keeps the assigned value even if the
            // answer differs.
            Cloud.Save(value, HasClickedMoreGamesKey, false);
        }
    }

    public bool hasAgreedToPolicy
    {
        get => m_hasAgreedToPolicy;
        // The field takes Save's answer, not the assigned value, so read the property back after
        // setting it.
        set => m_hasAgreedToPolicy = Cloud.Save(value, HasAgreedToPolicyKey, true);
    }

    public GameManager.FrameRateTarget frameRateTarget
    {
        get => m_frameRateTarget;
        set
        {
            m_frameRateTarget = value;
            Cloud.ForceSave((int)value, FrameRateTargetKey, false);
        }
    }

    public int lastWorldPlayed
    {
        get => m_lastWorldPlayed;
        set
        {
            m_lastWorldPlayed = value;
            Cloud.ForceSave(value, LastWorldPlayedKey, false);
        }
    }

    /// <summary>Applied at once: the audio player's master volume follows it.</summary>
    public bool soundMuted
    {
        get => m_soundMuted;
        set
        {
            m_soundMuted = value;
            Cloud.ForceSave(value, SoundMutedKey, false);
            // Comes last, so code it runs that reads soundMuted already finds the new state.
            GameManager.Instance.SetSoundMuteState(value);
        }
    }

    /// <summary>Applied at once: the music player's sources follow it.</summary>
    public bool musicMuted
    {
        get => m_musicMuted;
        set
        {
            m_musicMuted = value;
            Cloud.ForceSave(value, MusicMutedKey, false);
            GameManager.Instance.SetMusicMuteState(value);
        }
    }

    /// <summary>Overwritten on the device and in the cloud alike.</summary>
    public bool headBobDisabled
    {
        get => m_headBobDisabled;
        set
        {
            m_headBobDisabled = value;
            Cloud.ForceSave(value, HeadBobDisabledKey, true);
        }
    }

    public int sessions
    {
        get => m_sessions;
        set => m_sessions = Cloud.Save(value, SessionsKey, true);
    }

    public int deaths
    {
        get => m_deaths;
        // Counting up works from the merged value: with 4 in memory, adding one passes 5 to Save;
        // if that answers 8, the property reads 8 and the next death passes 9.
        set => m_deaths = Cloud.Save(value, DeathsKey, true);
    }

    public bool hasSeenIntro
    {
        get => m_hasSeenIntro;
        set
        {
            m_hasSeenIntro = value;
            Cloud.ForceSave(value, HasSeenIntroKey, false);
        }
    }

    public bool autoSignInToGPGS
    {
        get => m_autoSignInToGPGS;
        set
        {
            m_autoSignInToGPGS = value;
            Cloud.ForceSave(value, AutoSignInToGPGSKey, false);
        }
    }

    /// <summary>Puts every value back to what an empty store reads as, without writing anything.</summary>
    internal void ResetToDefaults()
    {
        // Fields are assigned, not properties, because a setter would write the default back to
        // storage, and the mute setters would also call GameManager. The enums fall to their
        // member numbered 0. A newly added field needs its own line here, or it keeps its old
        // value after a reset.
        m_qualitySetting = default;
        m_gameMode = default;
        m_hasClickedMoreGames = false;
        m_hasAgreedToPolicy = false;
        m_frameRateTarget = default;
        m_lastWorldPlayed = 0;
        m_soundMuted = false;
        m_musicMuted = false;
        m_headBobDisabled = false;
        m_sessions = 0;
        m_deaths = 0;
        m_hasSeenIntro = false;
        m_autoSignInToGPGS = false;
    }
}
