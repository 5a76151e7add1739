/*
 * Builds a titled text box from the caller's two text terms and leads the accept input, the back
 * input and the on-screen button into the same Close. Close acts only in the waiting state, so the
 * three ways out behave alike.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>A plain information box (credits, perfect runs, a locked level) that closes on accept, back or its button.</summary>
public sealed class Popup_InfoPopup : Popup
{
    private Animator? closeHighlight;

    public override Animator? AcceptHighlight() => closeHighlight;

    public override void OnClickAccept() => Close();

    public override void OnClickBack() => Close();

    public void Close()
    {
        // Input in another state is dropped, so a press during a transition neither starts another
        // PopOut nor gives the haptic.
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    public static Popup_InfoPopup Build(Transform parent, string popupID, string titleTerm, string textTerm)
    {
        GameObject root = UIKit.ScreenRoot(popupID, parent);
        var popup = root.AddComponent<Popup_InfoPopup>();
        popup.popupID = popupID;

        Image panel = PopupFrame.Panel(root.transform, new Vector2(760f, 460f), titleTerm);
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 10f), new Vector2(680f, 250f), "", UITheme.BodySize);
        LocalizedText.On(text, textTerm);
        Button close = UIKit.Button("CloseButton", panel.transform, UIKit.Bottom, new Vector2(0f, 30f), new Vector2(300f, 70f), "", popup.Close, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        // Set once the button exists; until then AcceptHighlight returns null.
        popup.closeHighlight = UIAnimations.Highlight(close);
        return popup;
    }
}
