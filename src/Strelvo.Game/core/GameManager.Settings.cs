using System.Collections;
using Strelvo.Engine;

namespace Strelvo.Game.Core;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

public sealed partial class GameManager
{
    /// <summary>A phone sensor that reports itself as a joystick; it is never a controller.</summary>
    public const string PhantomJoystickName = "uinput-fpc";

    private readonly WaitForSeconds controllerWatchInterval = new(1f);
    private Routine? controllerWatch;

    public bool ToggleSound()
    {
        playerStats.soundMuted = !playerStats.soundMuted;
        return playerStats.soundMuted;
    }

    public bool GetIsSoundMuted() => playerStats.soundMuted;

    public bool ToggleMusic()
    {
        playerStats.musicMuted = !playerStats.musicMuted;
        return playerStats.musicMuted;
    }

    public bool GetIsMusicMuted() => playerStats.musicMuted;

    /// <summary>The sound mute and volume are the effects player's master volume; the music has its own mute and volume.</summary>
    public void SetSoundMuteState(bool muted) => AudioMix.Apply();

    public void SetMusicMuteState(bool muted) => MenuMusic.Instance.musicMuted = muted;

    /// <summary>Mutes or unmutes the menu music for a moment, unless the player muted it for good.</summary>
    public void TemporarySetMusicMute(bool isMuted)
    {
        if (playerStats.musicMuted) return;
        if (isMuted) MenuMusic.Instance.TemporaryMute();
        else MenuMusic.Instance.TemporaryUnMute();
    }

    public void SetQualitySetting(QualitySetting quality)
    {
        playerStats.qualitySetting = quality;
        RaiseQualityChanged(quality);
    }

    /// <summary>One tier down, from the lowest back to the best: ultra, low, medium, high, ultra.</summary>
    public QualitySetting ToggleQuality()
    {
        int next = (int)playerStats.qualitySetting - 1;
        if (next < 0) next = (int)QualitySetting.low;
        var quality = (QualitySetting)next;
        playerStats.qualitySetting = quality;
        RaiseQualityChanged(quality);
        // Our renderer draws everything with one shader, so there are no variants to warm up here.
        return quality;
    }

    public QualitySetting GetCurrentQualitySetting() => playerStats.qualitySetting;

    /// <summary>Flips between 30 and 60 frames per second; 120 only ever comes from stored data and leads to 30.</summary>
    public FrameRateTarget ToggleTargetFps()
    {
        int next = (int)playerStats.frameRateTarget + 1;
        var target = next >= (int)FrameRateTarget.ultra ? FrameRateTarget.low : (FrameRateTarget)next;
        playerStats.frameRateTarget = target;
        ApplyFrameRateTarget();
        RaiseFrameRateTargetChanged(target);
        return target;
    }

    public FrameRateTarget GetCurrentFrameRateTarget() => playerStats.frameRateTarget;

    /// <summary>Sets the application's frame rate from the stored target and logs it.</summary>
    internal void ApplyFrameRateTarget()
    {
        int rate = FramesPerSecond(playerStats.frameRateTarget);
        EngineRuntime.Current.renderSettings.targetFrameRate = rate;
        Log.Info("Frame Rate Target Set: " + rate);
    }

    public static int FramesPerSecond(FrameRateTarget target) => target switch
    {
        FrameRateTarget.low => 30,
        FrameRateTarget.high => 60,
        _ => 120,
    };

    public bool IsProMotionSupported() => false;

    public bool ToggleHeadBob()
    {
        playerStats.headBobDisabled = !playerStats.headBobDisabled;
        return playerStats.headBobDisabled;
    }

    public bool GetHeadBobDisabled() => playerStats.headBobDisabled;

    public void SetGameMode(GameModeType mode)
    {
        playerStats.gameMode = mode;
        RaiseGameModeChanged(mode);
    }

    /// <summary>
    /// The mode of a run started from the command line: it lasts while this copy runs and is not
    /// stored, so what the menus do at the next start does not depend on how the game was last launched.
    /// </summary>
    public void UseGameModeForLaunch(GameModeType mode)
    {
        playerStats.UseGameModeUnsaved(mode);
        RaiseGameModeChanged(mode);
    }

    /// <summary>
    /// Called once the localization store has its new language (and at start): renames the
    /// catalogue, keeps the choice for the next start, tells the screens, and re-translates the
    /// rating prompt.
    /// </summary>
    public void SwitchedLanguage()
    {
        ILocalizationStore localization = Platform.localization;
        for (int w = 0; w < worlds.Length; w++)
        {
            World world = worlds[w];
            world.worldName = localization.Translate(world.worldId.ToUpperInvariant());
            for (int j = 0; j < world.levels.Length; j++) world.levels[j].levelDifficulty = GetDifficultyString(j);
        }
        for (int i = 0; i < gameModes.Length; i++) gameModes[i].name = localization.Translate(gameModes[i].gameModeId);
        LanguageSetup.Remember(localization, KeyValueSettings.store);
        RaiseChangedLanguage();
        PrepareRatingPrompt();
    }

    public bool IsControllerConnected() => controllerConnected;

    public bool HasAgreedToPolicy() => playerStats.hasAgreedToPolicy;

    public void SetHasAgreedToPolicy() => playerStats.hasAgreedToPolicy = true;

    public void SetHasSeenIntro()
    {
        playerStats.hasSeenIntro = true;
        isWatchingIntro = false;
    }

    public bool IsWatchingIntro() => isWatchingIntro;

    public bool GetShouldAutoSignIn() => playerStats.autoSignInToGPGS;

    public void SetAutoSignIn(bool state) => playerStats.autoSignInToGPGS = state;

    public int GetSessions() => playerStats.sessions;

    public int GetDeaths() => playerStats.deaths;

    public void IncreaseDeaths() => playerStats.deaths = StoredCount.Add(playerStats.deaths, 1);

    public void RateGame(bool force) => Platform.reviewPrompt.RequestReview(force);

    public bool GetHasRatedVersion() => Platform.reviewPrompt.hasRatedVersion;

    public void ShowFacebook()
    {
        Platform.analytics.CustomEvent("social_facebook");
        ShowUrl(facebookUrl, true);
    }

    public void ShowTwitter()
    {
        Platform.analytics.CustomEvent("social_twitter");
        ShowUrl(twitterUrl, true);
    }

    public void ShowYoutube()
    {
        Platform.analytics.CustomEvent("social_youtubbbb");
        ShowUrl(youtubeUrl, true);
    }

    public void ShowDiscord() => ShowUrl(discordUrl, true);
    public void ShowInstagram() => ShowUrl(instagramUrl, true);
    public void ShowPrivacyPolicy() => ShowUrl(privacyPolicyUrl, true);
    public void ShowTermsOfService() => ShowUrl(termsOfServiceUrl, true);

    /// <summary>
    /// Opens a configured link, in the web view or through the operating system. Only http and https
    /// addresses get that far; anything else is refused with a log line.
    /// </summary>
    public void ShowUrl(string url, bool useWebView)
    {
        if (!WebAddress.TryAccept(url, out string accepted, out string reason))
        {
            Log.Warning("Links: refused to open \"" + url + "\": " + reason + ".");
            return;
        }
        if (!useWebView)
        {
            Platform.browser.Open(accepted);
            return;
        }
        IWebView view = Platform.webView;
        view.StopLoading();
        view.Load(accepted);
        // No notch or rounded corners on the desktop: the safe area is the whole screen.
        view.SetFrame(0, 0, Screen.width, Screen.height);
        view.Show();
    }

    /// <summary>
    /// The more-games view belongs to the cross-promotion component, which the game switches off at
    /// start, so nothing shows; the click is still kept, which ends the badge.
    /// </summary>
    public void ShowMoreGames() => playerStats.hasClickedMoreGames = true;

    public bool ShowMoreGamesBadge() => !playerStats.hasClickedMoreGames && playerStats.sessions > 10;

    /// <summary>Starts the once-a-second watch for game controllers.</summary>
    internal void StartControllerWatch()
    {
        if (controllerWatch != null && controllerWatch.isRunning) return;
        controllerWatch = StartCoroutine(WatchControllers());
    }

    // Game time: a paused game (time scale 0) holds the watch, as it holds everything else.
    private IEnumerator WatchControllers()
    {
        while (true)
        {
            CheckControllers();
            yield return controllerWatchInterval;
        }
    }

    internal void CheckControllers()
    {
        IInputMapper mapper = Platform.inputMapper;
        int count = mapper.controllerCount;
        int real = count;
        for (int i = 0; i < count; i++)
            if (mapper.GetControllerName(i) == PhantomJoystickName) real--;
        if (real > 0 && !controllerConnected) controllerConnected = true;
        else if (real == 0 && controllerConnected) controllerConnected = false;
    }

    /// <summary>Hands the translated texts of the rating prompt to the review prompt.</summary>
    internal void PrepareRatingPrompt()
    {
        try
        {
            ILocalizationStore localization = Platform.localization;
            Platform.reviewPrompt.Configure(new ReviewPromptSettings
            {
                enabled = true,
                title = localization.Translate("RATE_TITLE"),
                message = localization.Translate("RATE_MESSAGE"),
                rateButton = localization.Translate("RATE_YES"),
                neverButton = localization.Translate("RATE_NO"),
                laterButton = localization.Translate("RATE_LATER"),
            });
        }
        catch (Exception exception)
        {
            Log.Error("Rating prompt could not be prepared: " + exception.Message);
        }
    }
}
