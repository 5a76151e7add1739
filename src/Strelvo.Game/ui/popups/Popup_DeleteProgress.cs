using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

/// <summary>
/// Asks before the progress is wiped. Yes wipes the device and the cloud store and takes the game
/// back to a first start's main menu; no (or back) returns to the options.
/// </summary>
public sealed class Popup_DeleteProgress : QuestionPopup
{
    public const string ID = "POPUP_DELETEPROGRESS";

    public override void OnClickConfirm()
    {
        if (currentState != State.waiting) return;
        UIHaptics.Selection();
        UIManager ui = UIManager.Instance;
        // Nothing from before the wipe comes back: the options popup waiting behind this one is dropped too.
        ui.ClearPopupQueue();
        CloudManager.Instance.ClearSaveData();
        PopOut();
        // The main menu shows as on a first start: the privacy question, the first world's page.
        if (ui.GetMenu(Menu_MainMenu.ID) is Menu_MainMenu main) main.shownOnce = false;
        ui.PushIn(Menu_MainMenu.ID);
    }

    public static Popup_DeleteProgress Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_DeleteProgress", parent);
        var popup = root.AddComponent<Popup_DeleteProgress>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(780f, 440f), "POPUP_DELETEPROGRESS_TITLE");
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 30f), new Vector2(700f, 200f), "", UITheme.BodySize);
        LocalizedText.On(text, "POPUP_DELETEPROGRESS_TEXT");
        popup.BuildAnswers(panel.transform, 180f, new Vector2(320f, 70f), "BUTTON_DELETE", "BUTTON_KEEP");
        return popup;
    }
}
