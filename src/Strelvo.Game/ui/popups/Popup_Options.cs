/*
 * Runs the settings popup: it keeps the row texts and marks in step with the stored settings and
 * handles each row's click. Setup calls RefreshLabels to show everything, after which a click
 * changes one setting and rewrites only the rows it affects. The settings live in GameManager,
 * DeviceSettings and the haptics, push and sign-in services; this class holds only what is on
 * screen. Tick also compares the sign-in row with the service, and swipes subscribed in Initialize
 * and released in OnDestroy can reveal the debug rows.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;

/// <summary>
/// The settings dialog. Each row is a button that flips one setting and shows its new value at
/// once; the rows form a grid four wide for the controller. A swipe sequence reveals the debug rows
/// while the debug mode is on.
/// </summary>
public sealed partial class Popup_Options : Popup
{
    public const string ID = "POPUP_OPTIONS";
    public const string SettingPlaceholder = "<SETTING>";
    /// <summary>
    /// Used both to place the rows and to step up and down through them, so the selection follows
    /// what is seen. Another value would also move the volume rows away from the end of their
    /// lines.
    /// </summary>
    public const int Columns = 4;
    /// <summary>Seconds after a sign-in toggle before the row is checked against the real sign-in state.</summary>
    public const float LoginPollAfterToggle = 10f;

    public enum Direction
    {
        up = 0,
        down = 1,
        left = 2,
        right = 3,
    }

    public Label? targetLabel;
    public Label? qualityLabel;
    public Label? headBobLabel;
    public Label? audioOffsetLabel;
    public Label? cameraShakeLabel, reduceFlashingLabel, highContrastLabel, hapticsLabel;
    public VolumeRow? musicVolume, soundVolume;
    /// <summary>
    /// These are the "off" marks of the toggle rows: active means that the feature is off.
    /// </summary>
    public GameObject? musicMuted, soundMuted, noticationsMuted, hapticsMuted;
    public Label? gpgsLabel;
    public GameObject? gpgsButton;
    public GameObject? debugButtons;
    /// <summary>
    /// Filled in Build. CheckDebugDirection compares the swipes made with it, position by position.
    /// </summary>
    public List<Direction> requiredDebugSwipes = new();
    public readonly List<Direction> madeSwipes = new();
    /// <summary>
    /// In grid order: the entry at i stands at column i % Columns and line i / Columns.
    /// </summary>
    public SelectionButton[] selectionButtons = Array.Empty<SelectionButton>();
    public int currentButtonIndex;
    public static readonly int Selected = Animator.StringToHash("Selected");
    /// <summary>
    /// Seconds left until the next sign-in check. At 0 or below, the next call of FollowSignIn
    /// starts a new wait of one second.
    /// </summary>
    public float loginPoll;

    /// <summary>
    /// Kept in fields because removing a handler needs the same delegate that was added; a new
    /// lambda in OnDestroy would not match.
    /// </summary>
    private Action? swipeUp, swipeDown, swipeLeft, swipeRight;
    /// <summary>
    /// Not null only while the handlers are attached, and so tells OnDestroy whether there is
    /// anything to remove.
    /// </summary>
    private SwipeManager? swipes;

    public override void Initialize()
    {
        base.Initialize();
        swipes = SwipeManager.Instance;
        // Without a swipe manager the popup works as usual, only the debug sequence cannot be
        // entered.
        if (swipes == null) return;
        swipeDown = () => CheckDebugDirection(Direction.down);
        swipeUp = () => CheckDebugDirection(Direction.up);
        swipeRight = () => CheckDebugDirection(Direction.right);
        swipeLeft = () => CheckDebugDirection(Direction.left);
        swipes.FlickDown += swipeDown;
        swipes.FlickUp += swipeUp;
        swipes.FlickRight += swipeRight;
        swipes.FlickLeft += swipeLeft;
    }

    public override void OnDestroy()
    {
        if (swipes == null) return;
        swipes.FlickDown -= swipeDown;
        swipes.FlickUp -= swipeUp;
        swipes.FlickRight -= swipeRight;
        swipes.FlickLeft -= swipeLeft;
        // Cleared so that a second call finds nothing left to remove.
        swipes = null;
    }

    public override void Setup()
    {
        base.Setup();
        // An attempt begun in an earlier opening must not be continued in this one.
        madeSwipes.Clear();
        try
        {
            RefreshLabels();
            // The debug rows are hidden again at each opening, so the sequence has to be swiped
            // anew.
            if (debugButtons != null) debugButtons.SetActive(false);
            currentButtonIndex = 0;
            UpdateButtonSelect();
        }
        catch (Exception exception)
        {
            // The popup still opens; a row may show an old value.
            Log.Error("Popup_Options: setup failed: " + exception.Message);
        }
    }

    /// <summary>Every row's text and mark from the settings as they are now.</summary>
    public void RefreshLabels()
    {
        GameManager game = GameManager.Instance;
        if (gpgsButton != null) gpgsButton.SetActive(true);
        SetGPGSButtonState();
        SetQualityLabel(game.GetCurrentQualitySetting());
        SetTargetLabel(game.GetCurrentFrameRateTarget());
        SetHeadBobLabel(game.GetHeadBobDisabled());
        SetAudioOffsetLabel();
        SetComfortLabels();
        // Forced, because the language may have changed while the volume did not: the text must
        // then be rewritten although the value equals the one last shown.
        ShowVolume(musicVolume, true);
        ShowVolume(soundVolume, true);
        SetHapticsRow();
        SetMark(musicMuted, game.GetIsMusicMuted());
        SetMark(soundMuted, game.GetIsSoundMuted());
        // Where vibration is not supported the row's text already says so, and the mark stays
        // hidden.
        SetMark(hapticsMuted, Platform.haptics.isSupported && HapticsManager.Instance != null && HapticsManager.Instance.hapticsDisabled);
        // A missing push manager counts as notifications being off.
        SetMark(noticationsMuted, PushManager.Instance == null || !PushManager.Instance.GetIsPushActive());
    }

    public override void Tick()
    {
        base.Tick();
        // While another popup is active, neither Escape nor the sign-in countdown runs here.
        if (UIManager.Instance.GetActivePopup().popup != this) return;
        if (Input.GetKeyDown(Key.Escape) && currentState == State.waiting)
        {
            OnClickClose();
            return;
        }
        // Unscaled time keeps the countdown in real seconds when the game's time is slowed or
        // stopped.
        FollowSignIn(Time.unscaledDeltaTime);
    }

    /// <summary>The sign-in row follows the game service about once a second, and 10 seconds after a toggle.</summary>
    internal void FollowSignIn(float realDelta)
    {
        // A wait that has run out is only restarted in this call, and counting begins with the
        // next. From 1, steps of 0.4 give 0.6, 0.2 and -0.2, and the third one makes the check.
        if (loginPoll <= 0f)
        {
            loginPoll = 1f;
            return;
        }
        loginPoll -= realDelta;
        if (loginPoll > 0f) return;
        GameManager game = GameManager.Instance;
        bool signedIn = GameServiceManager.Instance != null && GameServiceManager.Instance.IsLoggedIn();
        // The stored wish is brought into line with the real state, in both directions. A missing
        // service counts as signed out.
        if (signedIn && !game.GetShouldAutoSignIn()) game.SetAutoSignIn(true);
        else if (!signedIn && game.GetShouldAutoSignIn()) game.SetAutoSignIn(false);
        SetGPGSButtonState();
    }

    private static string T(string term) => Platform.localization.Translate(term);

    /// <summary>The row's term with its value in the highlight colour, a little smaller, in place of "&lt;SETTING&gt;".</summary>
    public static string RowText(string term, string value) =>
        T(term).Replace(SettingPlaceholder, "<size=80%><color=#FFD4A5>" + value, StringComparison.Ordinal);

    /// <summary>
    /// The flag says whether the feature is off, so true shows the mark. An unchanged state is not
    /// set again.
    /// </summary>
    private static void SetMark(GameObject? mark, bool off)
    {
        if (mark != null && mark.activeSelf != off) mark.SetActive(off);
    }

    private void SetQualityLabel(GameManager.QualitySetting quality)
    {
        // The term is made from the enum name, so each quality needs a translation under
        // "QUALITY_" and its name in capitals. The invariant form keeps the key the same in every
        // system language.
        if (qualityLabel != null) qualityLabel.text = RowText("BUTTON_QUALITY", T("QUALITY_" + quality.ToString().ToUpperInvariant()));
    }

    private void SetTargetLabel(GameManager.FrameRateTarget target)
    {
        if (targetLabel != null) targetLabel.text = RowText("BUTTON_TARGETFPS", GameManager.FramesPerSecond(target) + "</color>");
    }

    private void SetHeadBobLabel(bool disabled)
    {
        // The game stores this setting as disabled, so true reads as off, the reverse of the
        // comfort rows.
        if (headBobLabel != null) headBobLabel.text = RowText("BUTTON_HEADBOB", T(disabled ? "SETTING_OFF" : "SETTING_ON"));
    }

    private void SetAudioOffsetLabel()
    {
        if (audioOffsetLabel != null) audioOffsetLabel.text = RowText("BUTTON_AUDIOOFFSET", AudioOffsetText(AudioOffset.milliseconds));
    }

    /// <summary>
    /// Writes all three comfort rows, so each of their click handlers can call it without knowing
    /// which text has changed.
    /// </summary>
    private void SetComfortLabels()
    {
        if (cameraShakeLabel != null) cameraShakeLabel.text = RowText("BUTTON_CAMERASHAKE", T(ShakeTerm(DeviceSettings.cameraShake.value)));
        if (reduceFlashingLabel != null) reduceFlashingLabel.text = RowText("BUTTON_REDUCEFLASHING", T(DeviceSettings.reducesFlashing ? "SETTING_ON" : "SETTING_OFF"));
        if (highContrastLabel != null) highContrastLabel.text = RowText("BUTTON_HIGHCONTRAST", T(DeviceSettings.highContrastOn ? "SETTING_ON" : "SETTING_OFF"));
    }

    /// <summary>
    /// Any strength other than off or low reads as full, so an unexpected stored value still gets a
    /// text.
    /// </summary>
    public static string ShakeTerm(int strength) => strength switch
    {
        DeviceSettings.ShakeOff => "SETTING_OFF",
        DeviceSettings.ShakeLow => "SETTING_LOW",
        _ => "SETTING_FULL",
    };

    /// <summary>Where nothing can vibrate (the desktop: no controller rumble through raylib), the row says so and does nothing.</summary>
    private void SetHapticsRow()
    {
        if (hapticsLabel == null) return;
        bool available = Platform.haptics.isSupported;
        // The row without vibration has its own term, and its value is left empty.
        hapticsLabel.text = available ? T("BUTTON_HAPTICS") : RowText("BUTTON_HAPTICS_NONE", "");
    }

    /// <summary>Steps of 5 %, applied to the players and saved at once.</summary>
    public void SetVolume(VolumeRow row, int percent)
    {
        int step = DeviceSettings.VolumeStep;
        // Clamps first, then rounds to the nearest step. With a step of 5, 37 becomes 7.4, then 7,
        // then 35, while 38 becomes 40; 120 ends at 100 and -3 at 0.
        int rounded = (int)MathF.Round(Math.Clamp(percent, 0, 100) / (float)step) * step;
        // Dragging the bar calls this many times within one step; only a real change is saved and
        // sent to the mix.
        if (rounded != row.setting.value)
        {
            row.setting.Set(rounded);
            AudioMix.Apply();
        }
        // Called even without a change, so that a bar dragged to 37 snaps back to the stored 35.
        ShowVolume(row, false);
    }

    private void ShowVolume(VolumeRow? row, bool force)
    {
        if (row == null) return;
        int value = row.setting.value;
        if (row.slider != null) row.slider.value = value;
        // The bar above is always set, but the text is rebuilt only for a new value or when
        // forced.
        if (!force && value == row.shown) return;
        row.shown = value;
        // Both volumes share this method and are told apart by the row object; any row but the
        // music one takes the sound term.
        string term = ReferenceEquals(row, musicVolume) ? "BUTTON_MUSICVOLUME" : "BUTTON_SOUNDVOLUME";
        if (row.label != null) row.label.text = T(term) + "  <color=#FFD4A5>" + value + " %</color>";
    }

    public void OnClickCameraShake()
    {
        // Steps through 0, 1 and 2 and then back to 0.
        int next = (DeviceSettings.cameraShake.value + 1) % 3;
        DeviceSettings.cameraShake.Set(next);
        SetComfortLabels();
        UIHaptics.Selection();
    }

    public void OnClickReduceFlashing()
    {
        // Stored as a number, 1 for on and 0 for off; the label is then read back from the
        // setting.
        DeviceSettings.reduceFlashing.Set(DeviceSettings.reducesFlashing ? 0 : 1);
        SetComfortLabels();
        UIHaptics.Selection();
    }

    public void OnClickHighContrast()
    {
        DeviceSettings.highContrast.Set(DeviceSettings.highContrastOn ? 0 : 1);
        SetComfortLabels();
        UIHaptics.Selection();
    }

    /// <summary>The keys of a run, then back here, as the language popup does.</summary>
    public void OnClickControls()
    {
        UIManager.Instance.PopIn(Popup_Controls.ID, false);
        UIManager.Instance.PopIn(ID, true);
        UIHaptics.Selection();
    }

    public static string AudioOffsetText(int milliseconds) =>
        (milliseconds > 0 ? "+" : milliseconds < 0 ? "\u2212" : "") + Math.Abs(milliseconds) + " ms";

    public void SetGPGSButtonState()
    {
        if (gpgsLabel == null) return;
        // Goes by the stored wish to sign in, not by the service's state, so the text changes at
        // once on a click; FollowSignIn corrects it later if the service disagrees.
        string term = GameManager.Instance.GetShouldAutoSignIn() ? "BUTTON_LOGOUT" : "BUTTON_LOGIN";
        gpgsLabel.text = "<sprite name=gpgs> " + T(term) + " <sprite name=gpgs>";
    }

    // ---- Rows -----------------------------------------------------------------------------------

    public void OnClickQuality()
    {
        // The toggle returns the new setting, so the row shows what was stored. The next four
        // handlers work the same way.
        SetQualityLabel(GameManager.Instance.ToggleQuality());
        UIHaptics.Selection();
    }

    public void OnClickTargetFps()
    {
        SetTargetLabel(GameManager.Instance.ToggleTargetFps());
        UIHaptics.Selection();
    }

    public void OnClickHeadBob()
    {
        SetHeadBobLabel(GameManager.Instance.ToggleHeadBob());
        UIHaptics.Selection();
    }

    public void OnClickMusic()
    {
        SetMark(musicMuted, GameManager.Instance.ToggleMusic());
        UIHaptics.Selection();
    }

    public void OnClickSound()
    {
        SetMark(soundMuted, GameManager.Instance.ToggleSound());
        UIHaptics.Selection();
    }

    /// <summary>The tap that turns vibration off does not vibrate; the one that turns it on does.</summary>
    public void OnClickHaptics()
    {
        HapticsManager? haptics = HapticsManager.Instance;
        if (haptics == null || !Platform.haptics.isSupported) return;
        // Flipped before UIHaptics.Selection is called at the end, so that call already meets the
        // new setting.
        haptics.hapticsDisabled = !haptics.hapticsDisabled;
        SetMark(hapticsMuted, haptics.hapticsDisabled);
        UIHaptics.Selection();
    }

    public void OnClickNotification()
    {
        PushManager? push = PushManager.Instance;
        if (push == null) return;
        if (push.GetIsPushActive()) push.DisableLocalPush();
        else push.EnableLocalPush();
        // Asks the manager again instead of assuming success: if notifications could not be
        // switched on, the mark stays.
        SetMark(noticationsMuted, !push.GetIsPushActive());
        UIHaptics.Selection();
    }

    public void OnClickToggleGPGSLogin()
    {
        GameManager game = GameManager.Instance;
        bool on = !game.GetShouldAutoSignIn();
        // The wish is stored before the label is written, since SetGPGSButtonState reads it.
        game.SetAutoSignIn(on);
        if (on) GameServiceManager.Instance.Login();
        else GameServiceManager.Instance.Logout();
        SetGPGSButtonState();
        // Signing in takes time. With the usual one-second check the service could still report
        // signed out, and the wish just stored would be undone.
        loginPoll = LoginPollAfterToggle;
        UIHaptics.Selection();
    }

    /// <summary>This popup closes, the language popup opens, and this one comes back when that closes.</summary>
    public void OnClickLanguage()
    {
        UIManager.Instance.PopIn(Popup_Language.ID, false);
        UIManager.Instance.PopIn(ID, true);
        UIHaptics.Selection();
    }

    /// <summary>The calibration screen, then back here, as the language popup does.</summary>
    public void OnClickAudioOffset()
    {
        UIManager.Instance.PopIn(Popup_AudioOffset.ID, false);
        UIManager.Instance.PopIn(ID, true);
        UIHaptics.Selection();
    }

    public void OnClickCredits()
    {
        // Unlike the language and controls rows, this does not queue the settings popup to come
        // back.
        UIManager.Instance.PopIn("POPUP_CREDITS", false);
        UIHaptics.Selection();
    }

    public void OnClickFacebook() => Link(GameManager.Instance.ShowFacebook);
    public void OnClickTwitter() => Link(GameManager.Instance.ShowTwitter);
    public void OnClickInstagram() => Link(GameManager.Instance.ShowInstagram);
    public void OnClickYoutube() => Link(GameManager.Instance.ShowYoutube);
    public void OnClickPrivacyPolicy() => Link(GameManager.Instance.ShowPrivacyPolicy);
    public void OnClickTermsOfService() => Link(GameManager.Instance.ShowTermsOfService);

    /// <summary>
    /// Runs the given action first and then gives the same touch feedback as the other rows.
    /// </summary>
    private static void Link(Action show)
    {
        show();
        UIHaptics.Selection();
    }

    /// <summary>Asks first: the confirmation popup wipes the progress, and this one comes back if the player keeps it.</summary>
    public void OnClickAskDeleteProgress()
    {
        UIManager.Instance.PopIn(Popup_DeleteProgress.ID, false);
        UIManager.Instance.PopIn(ID, true);
        UIHaptics.Selection();
    }

    public void OnClickClose()
    {
        // Also guards the feedback: a click outside the waiting state neither closes the popup nor
        // vibrates.
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    // ---- Debug rows -----------------------------------------------------------------------------

    public void OnClickUnlockAll()
    {
        GameManager game = GameManager.Instance;
        for (int w = 0; w < game.worlds.Length; w++)
        {
            GameManager.Level[] levels = game.worlds[w].levels;
            for (int j = 0; j < levels.Length; j++)
            {
                // The level is no longer marked as still to come when UnlockLevel gets it.
                levels[j].comingSoon = false;
                game.UnlockLevel(levels[j]);
            }
        }
        UnlockMode(game, GameManager.GameModeType.blitz);
        UnlockMode(game, GameManager.GameModeType.endless);
    }

    /// <summary>
    /// Sets the flag and saves that mode at once; a mode without figures is skipped.
    /// </summary>
    private static void UnlockMode(GameManager game, GameManager.GameModeType type)
    {
        GameManager.GameModeStats? mode = game.GetGameModeStats(type);
        if (mode == null) return;
        mode.unlocked = true;
        game.SaveGameModeData(mode.gameModeId);
    }

    /// <summary>
    /// Clears the save data directly, without the question that OnClickAskDeleteProgress puts
    /// first.
    /// </summary>
    public void OnClickDeleteProgress() => CloudManager.Instance.ClearSaveData();

    public void OnClickToggleHud() => DebugManager.Instance.ToggleHUD();

    public void OnClickTestRate() => GameManager.Instance.RateGame(true);

    public void OnClickTestPush() => PushManager.Instance?.AddTestPush(PushManager.PushType.staticMessage, 10, "TestPush", "Ok");

    /// <summary>
    /// Swipes count only while the popup is shown and the debug mode is on. A wrong swipe empties
    /// the list and does not begin a new attempt.
    /// </summary>
    public void CheckDebugDirection(Direction direction)
    {
        // The swipe events go on while the popup is closed, so each one is checked against the
        // active popup here.
        if (UIManager.Instance == null || UIManager.Instance.GetActivePopup().popup != this) return;
        DebugManager? debug = DebugManager.Instance;
        if (debug == null || !debug.enableDebugMode) return;
        madeSwipes.Add(direction);
        // Keeps the loop below from reading past the required list, for instance when that list is
        // empty.
        if (madeSwipes.Count > requiredDebugSwipes.Count)
        {
            madeSwipes.Clear();
            return;
        }
        for (int i = 0; i < madeSwipes.Count; i++)
        {
            // Each swipe checks the whole list from the start. After up, up, a third up meets the
            // required down, the list is emptied, and the next swipe is compared with the first
            // position again.
            if (madeSwipes[i] == requiredDebugSwipes[i]) continue;
            madeSwipes.Clear();
            return;
        }
        // Right so far but not complete: with the default sequence of eight, the first seven
        // correct swipes end here.
        if (madeSwipes.Count < requiredDebugSwipes.Count) return;
        // Emptied on success too, so the next swipe starts a fresh sequence.
        madeSwipes.Clear();
        if (debugButtons != null) debugButtons.SetActive(true);
        Log.Info("Popup_Options: debug rows shown.");
    }
}
