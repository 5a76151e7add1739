/*
 * Edits the offset held by AudioOffset, in milliseconds, by fixed steps or from taps timed against
 * a metronome. Tick plays a click when nextClick falls due and hands its time to the
 * TapCalibration; Tap hands over the time of a press, and once the calibration is done its result
 * is stored and the metronome stops. Clicks and taps are both timed by
 * Time.realtimeSinceStartupAsDouble, and must stay on one clock to be compared. The calibrating
 * flag routes input: while it is set, accept taps, left and right do nothing, and back ends the
 * calibration instead of closing.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;

/// <summary>
/// Sets the audio offset by hand (in steps of 5 ms) or by ear: a metronome of the game's own sounds
/// plays while the player taps on the beat (accept, or the tap button); the median of eight taps
/// becomes the offset.
/// </summary>
public sealed class Popup_AudioOffset : Popup
{
    public const string ID = "POPUP_AUDIOOFFSET";
    public const float BeatInterval = 0.6f;
    public const int StepMilliseconds = 5;
    public const string ClickSound = "sfx_ui_click";
    public const string AccentSound = "sfx_ui_select";

    public Label? valueLabel;
    public Label? statusLabel;
    public Button? tapButton;
    public readonly TapCalibration calibration = new();
    public bool calibrating;

    /// <summary>When the last click was sent to the sound device (real time); 0 before the first.</summary>
    public double lastClickTime;
    private double nextClick;
    private int clickCount;
    /// <summary>
    /// int.MinValue rather than 0, so the first ShowValue writes the label even when the offset is
    /// 0.
    /// </summary>
    private int shownValue = int.MinValue;
    /// <summary>
    /// Tap count last written to statusLabel; −1 matches no count, so the next ShowTaps writes.
    /// </summary>
    private int shownTaps = -1;

    public override void Setup()
    {
        base.Setup();
        StopCalibration();
        ShowValue();
        SetStatus("POPUP_AUDIOOFFSET_TEXT");
    }

    public override void Tick()
    {
        base.Tick();
        // A popup on top of this one silences the metronome without ending the calibration; the
        // beat picks up again when this one is active.
        if (UIManager.Instance.GetActivePopup().popup != this) return;
        if (calibrating) PlayMetronome(Time.realtimeSinceStartupAsDouble);
    }

    /// <summary>Clicks on real time, so they keep going while the game is paused; one beat in four is accented.</summary>
    private void PlayMetronome(double now)
    {
        if (now < nextClick) return;
        Platform.audioPlayer.Play(clickCount % 4 == 0 ? AccentSound : ClickSound, 1f);
        // Records when the click was really sent, not when it was due: Tick notices the due time
        // only at the next frame, and the player taps to the sound.
        calibration.AddClick(now);
        lastClickTime = now;
        clickCount++;
        // Adds to the due time, not to now, so a late frame does not shift the beat: due at 10.00
        // and played at 10.01, the next click is due at 10.60.
        nextClick += BeatInterval;
        // After a stall the metronome starts again from now instead of catching up in a burst.
        if (nextClick < now) nextClick = now + BeatInterval;
    }

    public void OnClickCalibrate()
    {
        calibration.Reset();
        calibrating = true;
        clickCount = 0;
        lastClickTime = 0;
        // The first click comes one beat after the press, and with clickCount at 0 it is an
        // accented one; the fifth is the next.
        nextClick = Time.realtimeSinceStartupAsDouble + BeatInterval;
        shownTaps = -1;
        ShowTaps();
        if (tapButton != null) tapButton.gameObject.SetActive(true);
        UIHaptics.Selection();
    }

    public void OnClickTap() => Tap(Time.realtimeSinceStartupAsDouble);

    internal void Tap(double now)
    {
        if (!calibrating) return;
        calibration.AddTap(now, BeatInterval);
        ShowTaps();
        if (!calibration.isDone) return;
        // Stored before ShowValue, which reads the offset back from AudioOffset.
        AudioOffset.Set(calibration.ResultMilliseconds());
        StopCalibration();
        ShowValue();
        SetStatus("POPUP_AUDIOOFFSET_DONE");
    }

    private void StopCalibration()
    {
        calibrating = false;
        if (tapButton != null) tapButton.gameObject.SetActive(false);
    }

    public void OnClickEarlier() => Step(-StepMilliseconds);
    public void OnClickLater() => Step(StepMilliseconds);
    /// <summary>
    /// Steps by the negated offset, so 35 ms becomes 35 − 35 = 0.
    /// </summary>
    public void OnClickReset() => Step(-AudioOffset.milliseconds);

    private void Step(int milliseconds)
    {
        AudioOffset.Set(AudioOffset.milliseconds + milliseconds);
        ShowValue();
        UIHaptics.Selection();
    }

    private Animator? calibrateHighlight, tapHighlight;

    /// <summary>
    /// Accept does different things in the two modes, so the highlight moves to the button it
    /// stands for.
    /// </summary>
    public override Animator? AcceptHighlight() => calibrating ? tapHighlight : calibrateHighlight;

    public override void OnClickAccept()
    {
        if (calibrating) OnClickTap();
        else OnClickCalibrate();
    }

    public override void OnClickLeft()
    {
        // Ignored during a calibration, whose result would overwrite the step anyway.
        if (!calibrating) OnClickEarlier();
    }

    public override void OnClickRight()
    {
        if (!calibrating) OnClickLater();
    }

    public override void OnClickBack()
    {
        if (calibrating)
        {
            StopCalibration();
            SetStatus("POPUP_AUDIOOFFSET_TEXT");
            return;
        }
        OnClickClose();
    }

    public void OnClickClose()
    {
        // Acts only in the waiting state; a press in another state neither stops the calibration
        // nor starts PopOut.
        if (currentState != State.waiting) return;
        StopCalibration();
        PopOut();
        UIHaptics.Selection();
    }

    private void ShowValue()
    {
        int value = AudioOffset.milliseconds;
        if (valueLabel == null || value == shownValue) return;
        shownValue = value;
        valueLabel.text = Popup_Options.AudioOffsetText(value);
    }

    private void ShowTaps()
    {
        if (statusLabel == null || calibration.tapCount == shownTaps) return;
        shownTaps = calibration.tapCount;
        statusLabel.text = Platform.localization.Translate("POPUP_AUDIOOFFSET_TAP") + "\n" + shownTaps + " / " + TapCalibration.TapsNeeded;
    }

    private void SetStatus(string term)
    {
        // statusLabel also shows the tap counter. Forgetting the count makes the next ShowTaps
        // write over this text, even if the number is the one shown before.
        shownTaps = -1;
        if (statusLabel != null) statusLabel.text = Platform.localization.Translate(term);
    }

    public static Popup_AudioOffset Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_AudioOffset", parent);
        var popup = root.AddComponent<Popup_AudioOffset>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(900f, 560f), "POPUP_AUDIOOFFSET_TITLE");
        Transform p = panel.transform;
        popup.statusLabel = UIKit.Text("Status", p, UIKit.Top, new Vector2(0f, -90f), new Vector2(820f, 130f), "", UITheme.SmallSize + 2f);
        UIKit.Button("EarlierButton", p, UIKit.Centre, new Vector2(-250f, 20f), new Vector2(120f, 80f), "\u2212", popup.OnClickEarlier, null, 44f);
        popup.valueLabel = UIKit.Text("Value", p, UIKit.Centre, new Vector2(0f, 20f), new Vector2(340f, 90f), "", 56f);
        UIKit.Button("LaterButton", p, UIKit.Centre, new Vector2(250f, 20f), new Vector2(120f, 80f), "+", popup.OnClickLater, null, 44f);
        Button calibrate = UIKit.Button("CalibrateButton", p, UIKit.Bottom, new Vector2(-270f, 120f), new Vector2(250f, 66f), "", popup.OnClickCalibrate, UITheme.Button, 24f);
        LocalizedText.On(UIKit.LabelOf(calibrate), "BUTTON_CALIBRATE");
        popup.calibrateHighlight = UIAnimations.Highlight(calibrate);
        UIKit.Button("ResetButton", p, UIKit.Bottom, new Vector2(0f, 120f), new Vector2(250f, 66f), "0 ms", popup.OnClickReset, UITheme.Button, 24f);
        Button close = UIKit.Button("CloseButton", p, UIKit.Bottom, new Vector2(270f, 120f), new Vector2(250f, 66f), "", popup.OnClickClose, UITheme.AccentButton, 24f);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        popup.tapButton = UIKit.Button("TapButton", p, UIKit.Bottom, new Vector2(0f, 26f), new Vector2(520f, 76f), "", popup.OnClickTap, UITheme.AccentButton, 28f);
        LocalizedText.On(UIKit.LabelOf(popup.tapButton), "BUTTON_TAP");
        popup.tapHighlight = UIAnimations.Highlight(popup.tapButton);
        // Hidden until a calibration starts; OnClickCalibrate and StopCalibration switch it from
        // then on.
        popup.tapButton.gameObject.SetActive(false);
        return popup;
    }
}
