namespace Strelvo.Game;

public sealed partial class GameManager
{
    public bool ToggleSound() => false;
    public bool GetIsSoundMuted() => false;
    public bool ToggleMusic() => false;
    public bool GetIsMusicMuted() => false;
    public void SetSoundMuteState(bool muted) { }
    public void SetMusicMuteState(bool muted) { }
    public void TemporarySetMusicMute(bool isMuted) { }
    public void SetQualitySetting(QualitySetting quality) { }
    public QualitySetting ToggleQuality() => QualitySetting.ultra;
    public QualitySetting GetCurrentQualitySetting() => QualitySetting.ultra;
    public FrameRateTarget ToggleTargetFps() => FrameRateTarget.high;
    public FrameRateTarget GetCurrentFrameRateTarget() => FrameRateTarget.high;
    /// <summary>Sets the application's frame rate from the stored target and logs it.</summary>
    internal void ApplyFrameRateTarget() { }
    public bool IsProMotionSupported() => false;
    public bool ToggleHeadBob() => false;
    public bool GetHeadBobDisabled() => false;
    public void SetGameMode(GameModeType mode) { }
    public void SwitchedLanguage() { }
    public bool IsControllerConnected() => controllerConnected;
    public bool HasAgreedToPolicy() => false;
    public void SetHasAgreedToPolicy() { }
    public void SetHasSeenIntro() { }
    public bool IsWatchingIntro() => isWatchingIntro;
    public bool GetShouldAutoSignIn() => false;
    public void SetAutoSignIn(bool state) { }
    public int GetSessions() => 0;
    public int GetDeaths() => 0;
    public void IncreaseDeaths() { }
    public void RateGame(bool force) { }
    public bool GetHasRatedVersion() => false;
    public void ShowFacebook() { }
    public void ShowTwitter() { }
    public void ShowYoutube() { }
    public void ShowDiscord() { }
    public void ShowInstagram() { }
    public void ShowPrivacyPolicy() { }
    public void ShowTermsOfService() { }
    public void ShowMoreGames() { }
    public bool ShowMoreGamesBadge() => false;
    /// <summary>Starts the once-a-second watch for game controllers.</summary>
    internal void StartControllerWatch() { }
    /// <summary>Hands the translated texts of the rating prompt to the review prompt.</summary>
    internal void PrepareRatingPrompt() { }
}
