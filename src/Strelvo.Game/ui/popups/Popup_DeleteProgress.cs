using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

/// <summary>
/// Asks before the progress is wiped. Yes wipes the device and the cloud store and takes the game
/// back to a first start's main menu; no (or back) returns to the options.
/// </summary>
public sealed class Popup_DeleteProgress : Popup
{
    public const string ID = "POPUP_DELETEPROGRESS";

    public Button? confirmButton;
    public Button? cancelButton;
    /// <summary>The cancel button is selected first, so a stray accept keeps the progress.</summary>
    public bool confirmSelected;

    private Animator? confirmHighlight, cancelHighlight;

    public override void Setup()
    {
        base.Setup();
        confirmSelected = false;
        UpdateSelection();
    }

    public void OnClickConfirm()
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

    public void OnClickCancel()
    {
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    public override void OnClickBack() => OnClickCancel();

    public override void OnClickAccept()
    {
        if (confirmSelected) OnClickConfirm();
        else OnClickCancel();
    }

    public override void OnClickLeft() => Select(true);
    public override void OnClickRight() => Select(false);

    private void Select(bool confirm)
    {
        confirmSelected = confirm;
        UpdateSelection();
        UIHaptics.Selection();
    }

    private void UpdateSelection()
    {
        if (confirmHighlight != null && confirmHighlight.isInitialized) confirmHighlight.SetBool(Popup_Options.Selected, confirmSelected);
        if (cancelHighlight != null && cancelHighlight.isInitialized) cancelHighlight.SetBool(Popup_Options.Selected, !confirmSelected);
    }

    public static Popup_DeleteProgress Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_DeleteProgress", parent);
        var popup = root.AddComponent<Popup_DeleteProgress>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(780f, 440f), "POPUP_DELETEPROGRESS_TITLE");
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 30f), new Vector2(700f, 200f), "", UITheme.BodySize);
        LocalizedText.On(text, "POPUP_DELETEPROGRESS_TEXT");
        popup.confirmButton = UIKit.Button("ConfirmButton", panel.transform, UIKit.Bottom, new Vector2(-180f, 34f), new Vector2(320f, 70f), "", popup.OnClickConfirm, new Color(0.7f, 0.14f, 0.24f, 1f));
        LocalizedText.On(UIKit.LabelOf(popup.confirmButton), "BUTTON_DELETE");
        popup.cancelButton = UIKit.Button("CancelButton", panel.transform, UIKit.Bottom, new Vector2(180f, 34f), new Vector2(320f, 70f), "", popup.OnClickCancel, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(popup.cancelButton), "BUTTON_KEEP");
        popup.confirmHighlight = UIAnimations.Highlight(popup.confirmButton);
        popup.cancelHighlight = UIAnimations.Highlight(popup.cancelButton);
        return popup;
    }
}
