using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class Popup_Options
{
    public static readonly Vector2 PanelSize = new(1160f, 660f);
    private static readonly Vector2 RowSize = new(262f, 78f);
    private const float ColumnStep = 276f;
    private const float LineStep = 88f;
    private const float FirstLineY = -112f;
    private const float RowTextSize = 22f;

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
        popup.requiredDebugSwipes.AddRange(DefaultDebugSwipes);
        Image panel = PopupFrame.Panel(root.transform, PanelSize, "POPUP_OPTIONS_TITLE");
        Transform p = panel.transform;
        var rows = new List<SelectionButton>();

        popup.qualityLabel = ValueRow(rows, p, 0, popup.OnClickQuality);
        popup.targetLabel = ValueRow(rows, p, 1, popup.OnClickTargetFps);
        popup.headBobLabel = ValueRow(rows, p, 2, popup.OnClickHeadBob);
        popup.audioOffsetLabel = ValueRow(rows, p, 3, popup.OnClickAudioOffset);

        popup.musicMuted = ToggleRow(rows, p, 4, "BUTTON_MUSIC", popup.OnClickMusic);
        popup.soundMuted = ToggleRow(rows, p, 5, "BUTTON_SOUND", popup.OnClickSound);
        popup.hapticsMuted = ToggleRow(rows, p, 6, "BUTTON_HAPTICS", popup.OnClickHaptics);
        popup.noticationsMuted = ToggleRow(rows, p, 7, "BUTTON_NOTIFICATIONS", popup.OnClickNotification);

        Button signIn = AddRow(rows, p, 8, popup.OnClickToggleGPGSLogin);
        popup.gpgsButton = signIn.gameObject;
        popup.gpgsLabel = UIKit.LabelOf(signIn);
        TermRow(rows, p, 9, "BUTTON_LANGUAGE", popup.OnClickLanguage);
        TermRow(rows, p, 10, "BUTTON_CREDITS", popup.OnClickCredits);
        TermRow(rows, p, 11, "BUTTON_PRIVACYPOLICY", popup.OnClickPrivacyPolicy);

        // The social pages go by their own names in every language.
        NameRow(rows, p, 12, "Facebook", popup.OnClickFacebook);
        NameRow(rows, p, 13, "X / Twitter", popup.OnClickTwitter);
        NameRow(rows, p, 14, "Instagram", popup.OnClickInstagram);
        NameRow(rows, p, 15, "YouTube", popup.OnClickYoutube);

        TermRow(rows, p, 16, "BUTTON_TERMSOFSERVICE", popup.OnClickTermsOfService);
        TermRow(rows, p, 17, "BUTTON_DELETEPROGRESS", popup.OnClickAskDeleteProgress, new Color(0.55f, 0.12f, 0.2f, 0.95f));
        TermRow(rows, p, 18, "BUTTON_CLOSE", popup.OnClickClose, UITheme.AccentButton);

        // The debug rows are English only: they are for the people who make the game.
        GameObject debug = UIKit.Fill("DebugRows", p).gameObject;
        popup.debugButtons = debug;
        NameRow(rows, debug.transform, 19, "Unlock all", popup.OnClickUnlockAll);
        NameRow(rows, debug.transform, 20, "Delete progress now", popup.OnClickDeleteProgress);
        NameRow(rows, debug.transform, 21, "Toggle HUD", popup.OnClickToggleHud);
        NameRow(rows, debug.transform, 22, "Test rating", popup.OnClickTestRate);
        NameRow(rows, debug.transform, 23, "Test reminder", popup.OnClickTestPush);

        popup.selectionButtons = rows.ToArray();
        return popup;
    }

    private static Vector2 Place(int index)
    {
        int column = index % Columns, line = index / Columns;
        return new Vector2((column - (Columns - 1) * 0.5f) * ColumnStep, FirstLineY - line * LineStep);
    }

    private static Button AddRow(List<SelectionButton> rows, Transform parent, int index, Action onClick, Color? color = null)
    {
        Button button = UIKit.Button("Row" + index, parent, UIKit.Top, Place(index), RowSize, "", onClick, color, RowTextSize);
        rows.Add(new SelectionButton { button = button, selectAnimators = new Animator?[] { UIAnimations.Highlight(button) } });
        return button;
    }

    private static Label ValueRow(List<SelectionButton> rows, Transform parent, int index, Action onClick) =>
        UIKit.LabelOf(AddRow(rows, parent, index, onClick));

    private static void TermRow(List<SelectionButton> rows, Transform parent, int index, string term, Action onClick, Color? color = null) =>
        LocalizedText.On(UIKit.LabelOf(AddRow(rows, parent, index, onClick, color)), term);

    private static void NameRow(List<SelectionButton> rows, Transform parent, int index, string name, Action onClick) =>
        UIKit.LabelOf(AddRow(rows, parent, index, onClick)).text = name;

    /// <summary>A row with its term and an "off" mark in its corner, shown while the feature is off.</summary>
    private static GameObject ToggleRow(List<SelectionButton> rows, Transform parent, int index, string term, Action onClick)
    {
        Button button = AddRow(rows, parent, index, onClick);
        LocalizedText.On(UIKit.LabelOf(button), term);
        Image mark = UIKit.Panel("OffMark", button.transform, UIKit.TopRight, new Vector2(6f, 10f), new Vector2(86f, 28f), new Color(0.8f, 0.15f, 0.25f, 1f), 10f);
        mark.raycastTarget = false;
        Label text = UIKit.FillText("Text", mark.transform, "", 16f);
        LocalizedText.On(text, "SETTING_OFF");
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }
}
