/*
 * Builds the settings popup as one grid of numbered rows and wires each to its click handler. A
 * row's index fixes its place through Place, and its position in the rows list becomes its
 * position in selectionButtons, which the keyboard and controller selection walks through. Rows
 * must therefore be added in index order without gaps, with the debug rows last. The row helpers
 * all go through AddRow and differ in who writes the text: the popup, the translation or a fixed
 * name.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Core;

namespace Strelvo.Game.Ui;

public sealed partial class Popup_Options
{
    public static readonly Vector2 PanelSize = new(1160f, 690f);
    /// <summary>
    /// With the steps below, this leaves 14 between columns and 6 between lines. Four columns take
    /// 3 * 276 + 262 = 1090 of the panel's 1160.
    /// </summary>
    private static readonly Vector2 RowSize = new(262f, 66f);
    private const float ColumnStep = 276f;
    private const float LineStep = 72f;
    private const float FirstLineY = -100f;
    private const float RowTextSize = 21f;

    /// <summary>Up, up, down, down, left, right, left, right: a sequence nobody makes by chance.</summary>
    public static readonly Direction[] DefaultDebugSwipes =
    {
        Direction.up, Direction.up, Direction.down, Direction.down, Direction.left, Direction.right, Direction.left, Direction.right,
    };

    public static Popup_Options Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Options", parent);
        var popup = root.AddComponent<Popup_Options>();
        popup.popupID = ID;
        // Copied into the popup's own list, so changing that list leaves the shared default as it
        // is.
        popup.requiredDebugSwipes.AddRange(DefaultDebugSwipes);
        Image panel = PopupFrame.Panel(root.transform, PanelSize, "POPUP_OPTIONS_TITLE");
        Transform p = panel.transform;
        // Collects the rows in the order they are added; the list index must equal the index
        // passed to each helper.
        var rows = new List<SelectionButton>();

        // The label stays empty here; RefreshLabels writes the term together with the current
        // value.
        popup.qualityLabel = ValueRow(rows, p, 0, popup.OnClickQuality);
        popup.targetLabel = ValueRow(rows, p, 1, popup.OnClickTargetFps);
        popup.headBobLabel = ValueRow(rows, p, 2, popup.OnClickHeadBob);
        popup.cameraShakeLabel = ValueRow(rows, p, 3, popup.OnClickCameraShake);

        popup.hapticsMuted = ToggleRow(rows, p, 4, "BUTTON_HAPTICS", popup.OnClickHaptics);
        // The row just added is rows[4], as long as the order above holds. Its label is kept
        // because SetHapticsRow swaps the text where vibration is not supported.
        popup.hapticsLabel = UIKit.LabelOf(rows[4].button!);
        popup.noticationsMuted = ToggleRow(rows, p, 5, "BUTTON_NOTIFICATIONS", popup.OnClickNotification);
        // Each volume sits beside its mute, at the end of its line: left and right move the value there.
        popup.musicMuted = ToggleRow(rows, p, 6, "BUTTON_MUSIC", popup.OnClickMusic);
        // Index 7 gives column 7 % 4 = 3, the last of its line, right after the mute at 6; the
        // sound pair at 10 and 11 falls the same way one line below.
        popup.musicVolume = AddVolumeRow(rows, p, 7, popup, DeviceSettings.musicVolume);

        popup.audioOffsetLabel = ValueRow(rows, p, 8, popup.OnClickAudioOffset);
        TermRow(rows, p, 9, "BUTTON_CONTROLS", popup.OnClickControls);
        popup.soundMuted = ToggleRow(rows, p, 10, "BUTTON_SOUND", popup.OnClickSound);
        popup.soundVolume = AddVolumeRow(rows, p, 11, popup, DeviceSettings.soundVolume);

        popup.reduceFlashingLabel = ValueRow(rows, p, 12, popup.OnClickReduceFlashing);
        popup.highContrastLabel = ValueRow(rows, p, 13, popup.OnClickHighContrast);
        // Added directly, since the popup needs both the object and the label of this row.
        Button signIn = AddRow(rows, p, 14, popup.OnClickToggleGPGSLogin);
        popup.gpgsButton = signIn.gameObject;
        popup.gpgsLabel = UIKit.LabelOf(signIn);
        TermRow(rows, p, 15, "BUTTON_LANGUAGE", popup.OnClickLanguage);

        TermRow(rows, p, 16, "BUTTON_CREDITS", popup.OnClickCredits);
        TermRow(rows, p, 17, "BUTTON_PRIVACYPOLICY", popup.OnClickPrivacyPolicy);
        // The social pages go by their own names in every language.
        NameRow(rows, p, 18, "Facebook", popup.OnClickFacebook);
        NameRow(rows, p, 19, "X / Twitter", popup.OnClickTwitter);
        NameRow(rows, p, 20, "Instagram", popup.OnClickInstagram);
        NameRow(rows, p, 21, "YouTube", popup.OnClickYoutube);
        TermRow(rows, p, 22, "BUTTON_TERMSOFSERVICE", popup.OnClickTermsOfService);
        TermRow(rows, p, 23, "BUTTON_DELETEPROGRESS", popup.OnClickAskDeleteProgress, new Color(0.55f, 0.12f, 0.2f, 0.95f));
        TermRow(rows, p, 24, "BUTTON_CLOSE", popup.OnClickClose, UITheme.AccentButton);

        // The debug rows are English only: they are for the people who make the game.
        GameObject debug = UIKit.Fill("DebugRows", p).gameObject;
        // One parent for all debug rows, so a single SetActive hides or reveals them. While it is
        // off, their isShown is false and the selection stops before them.
        popup.debugButtons = debug;
        // The numbering goes on from the close row at 24, so these rows fill the rest of its line
        // and one more.
        NameRow(rows, debug.transform, 25, "Unlock all", popup.OnClickUnlockAll);
        NameRow(rows, debug.transform, 26, "Delete progress now", popup.OnClickDeleteProgress);
        NameRow(rows, debug.transform, 27, "Toggle HUD", popup.OnClickToggleHud);
        NameRow(rows, debug.transform, 28, "Test rating", popup.OnClickTestRate);
        NameRow(rows, debug.transform, 29, "Test reminder", popup.OnClickTestPush);

        popup.selectionButtons = rows.ToArray();
        return popup;
    }

    private static Vector2 Place(int index)
    {
        int column = index % Columns, line = index / Columns;
        return new Vector2((column - (Columns - 1) * 0.5f) * ColumnStep, FirstLineY - line * LineStep);
    }

    /// <summary>
    /// The one place where a row is made and added to the list, so the button and its selection
    /// entry cannot get out of step. A null colour is passed on to UIKit.Button.
    /// </summary>
    private static Button AddRow(List<SelectionButton> rows, Transform parent, int index, Action onClick, Color? color = null)
    {
        Button button = UIKit.Button("Row" + index, parent, UIKit.Top, Place(index), RowSize, "", onClick, color, RowTextSize);
        rows.Add(new SelectionButton { button = button, selectAnimators = new Animator?[] { UIAnimations.Highlight(button) } });
        return button;
    }

    /// <summary>
    /// For rows whose text holds a value: returns the label so the popup can rewrite it after each
    /// click.
    /// </summary>
    private static Label ValueRow(List<SelectionButton> rows, Transform parent, int index, Action onClick) =>
        UIKit.LabelOf(AddRow(rows, parent, index, onClick));

    private static void TermRow(List<SelectionButton> rows, Transform parent, int index, string term, Action onClick, Color? color = null) =>
        LocalizedText.On(UIKit.LabelOf(AddRow(rows, parent, index, onClick, color)), term);

    private static void NameRow(List<SelectionButton> rows, Transform parent, int index, string name, Action onClick) =>
        UIKit.LabelOf(AddRow(rows, parent, index, onClick)).text = name;

    /// <summary>
    /// A volume: the row's button carries the name and the value, the bar below takes the mouse;
    /// with the row selected, left and right move it by a step.
    /// </summary>
    private static VolumeRow AddVolumeRow(List<SelectionButton> rows, Transform parent, int index, Popup_Options popup, DeviceSetting setting)
    {
        var row = new VolumeRow(setting);
        // The click does nothing: the value moves by the bar or by left and right, so accept on
        // this row has no effect.
        Button button = AddRow(rows, parent, index, () => { });
        Label label = UIKit.LabelOf(button);
        RectTransform labelRect = label.gameObject.GetComponent<RectTransform>()!;
        // Raises the label into the upper 55 % of the button to make room for the bar below it.
        labelRect.anchorMin = new Vector2(0f, 0.45f);
        labelRect.anchorMax = new Vector2(1f, 1f);
        row.label = label;
        Slider slider = UIKit.Slider("Volume", button.transform, UIKit.Bottom, new Vector2(0f, 8f), new Vector2(RowSize.X - 40f, 22f));
        slider.minValue = 0f;
        slider.maxValue = 100f;
        // Added after the limits are set, so setting them cannot reach SetVolume. The bar gives
        // fractions: 37.4 is rounded to 37 here, and SetVolume then snaps it to a step.
        slider.onValueChanged.Add(value => popup.SetVolume(row, (int)MathF.Round(value)));
        row.slider = slider;
        // AddRow has just appended this row, so it is the last in the list. The volume set here is
        // what makes left and right change the value in Sideways.
        rows[^1].volume = row;
        return row;
    }

    /// <summary>A row with its term and an "off" mark in its corner, shown while the feature is off.</summary>
    private static GameObject ToggleRow(List<SelectionButton> rows, Transform parent, int index, string term, Action onClick)
    {
        Button button = AddRow(rows, parent, index, onClick);
        LocalizedText.On(UIKit.LabelOf(button), term);
        Image mark = UIKit.Panel("OffMark", button.transform, UIKit.TopRight, new Vector2(6f, 10f), new Vector2(86f, 28f), new Color(0.8f, 0.15f, 0.25f, 1f), 10f);
        // The mark overlaps the button's corner; without this it would catch clicks meant for the
        // button.
        mark.raycastTarget = false;
        Label text = UIKit.FillText("Text", mark.transform, "", 16f);
        LocalizedText.On(text, "SETTING_OFF");
        // Hidden until SetMark shows it from the real setting when the popup is set up.
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }
}
