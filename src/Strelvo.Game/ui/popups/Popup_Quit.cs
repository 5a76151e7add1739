using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// Asks before the game closes from the main menu (Escape or back there). Cancel is selected first
/// and back cancels, so a second stray Escape does not close the game either.
/// </summary>
public sealed class Popup_Quit : QuestionPopup
{
    public const string ID = "POPUP_QUIT";

    public override void OnClickConfirm()
    {
        if (currentState != State.waiting) return;
        Log.Info("Main menu: quit");
        Application.Quit();
    }

    public static Popup_Quit Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Quit", parent);
        var popup = root.AddComponent<Popup_Quit>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(760f, 380f), "POPUP_QUIT_TITLE");
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 20f), new Vector2(680f, 120f), "", UITheme.BodySize);
        LocalizedText.On(text, "POPUP_QUIT_TEXT");
        popup.BuildAnswers(panel.transform, 170f, new Vector2(300f, 70f), "BUTTON_QUIT", "BUTTON_CANCEL");
        return popup;
    }
}
