using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// Asks before the game closes from the main menu (Escape or back there). Cancel is selected first
/// and back cancels, so a second stray Escape does not close the game either.
/// </summary>
public sealed class Popup_Quit : Popup
{
    public const string ID = "POPUP_QUIT";

    public Button? quitButton;
    public Button? cancelButton;
    public bool quitSelected;

    private Animator? quitHighlight, cancelHighlight;

    public override void Setup()
    {
        base.Setup();
        quitSelected = false;
        UpdateSelection();
    }

    public void OnClickQuit()
    {
        if (currentState != State.waiting) return;
        Log.Info("Main menu: quit");
        Application.Quit();
    }

    public void OnClickCancel()
    {
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    public override void OnClickBack() => OnClickCancel();

    public override void OnClickAccept()
    {
        if (quitSelected) OnClickQuit();
        else OnClickCancel();
    }

    public override void OnClickLeft() => Select(true);
    public override void OnClickRight() => Select(false);

    private void Select(bool quit)
    {
        quitSelected = quit;
        UpdateSelection();
        UIHaptics.Selection();
    }

    public override void OnFocusShown() => UpdateSelection();

    /// <summary>A choice the player must make by key shows its highlight from the start, whatever was used before.</summary>
    private void UpdateSelection()
    {
        if (quitHighlight != null && quitHighlight.isInitialized) quitHighlight.SetBool(SelectionHandler.Selected, quitSelected);
        if (cancelHighlight != null && cancelHighlight.isInitialized) cancelHighlight.SetBool(SelectionHandler.Selected, !quitSelected);
    }

    public static Popup_Quit Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Quit", parent);
        var popup = root.AddComponent<Popup_Quit>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(760f, 380f), "POPUP_QUIT_TITLE");
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 20f), new Vector2(680f, 120f), "", UITheme.BodySize);
        LocalizedText.On(text, "POPUP_QUIT_TEXT");
        popup.quitButton = UIKit.Button("QuitButton", panel.transform, UIKit.Bottom, new Vector2(-170f, 34f), new Vector2(300f, 70f), "", popup.OnClickQuit, new Color(0.7f, 0.14f, 0.24f, 1f));
        LocalizedText.On(UIKit.LabelOf(popup.quitButton), "BUTTON_QUIT");
        popup.cancelButton = UIKit.Button("CancelButton", panel.transform, UIKit.Bottom, new Vector2(170f, 34f), new Vector2(300f, 70f), "", popup.OnClickCancel, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(popup.cancelButton), "BUTTON_CANCEL");
        popup.quitHighlight = UIAnimations.Highlight(popup.quitButton);
        popup.cancelHighlight = UIAnimations.Highlight(popup.cancelButton);
        return popup;
    }
}
