/*
 * Shows the privacy policy request with two buttons for reading the documents and one for
 * accepting. The reading buttons hand over to GameManager and do not pop this popup out, while
 * OnClickContinue records the agreement and then pops out. Build adds the component before the
 * buttons, because their click handlers are methods of that instance.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

/// <summary>Asks for agreement to the privacy policy on the first start; only its continue button closes it.</summary>
public sealed class Popup_PrivacySettings : Popup
{
    public const string ID = "POPUP_PRIVACYPOLICY";

    public void OnClickContinue()
    {
        // Outside the waiting state nothing is recorded, so the agreement is stored only by the
        // call that also starts PopOut.
        if (currentState != State.waiting) return;
        GameManager.Instance.SetHasAgreedToPolicy();
        PopOut();
    }

    public void OnClickReadPrivacyPolicy() => GameManager.Instance.ShowPrivacyPolicy();

    public void OnClickReadTermsOfUse() => GameManager.Instance.ShowTermsOfService();

    public static Popup_PrivacySettings Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_PrivacySettings", parent);
        var popup = root.AddComponent<Popup_PrivacySettings>();
        popup.popupID = ID;

        Image panel = PopupFrame.Panel(root.transform, new Vector2(800f, 500f), "POPUP_PRIVACYPOLICY_TITLE");
        Label text = UIKit.Text("Text", panel.transform, UIKit.Centre, new Vector2(0f, 40f), new Vector2(720f, 220f), "", UITheme.BodySize);
        LocalizedText.On(text, "POPUP_PRIVACYPOLICY_TEXT");

        Button policy = UIKit.Button("PrivacyPolicyButton", panel.transform, UIKit.Bottom, new Vector2(-190f, 120f), new Vector2(340f, 62f), "", popup.OnClickReadPrivacyPolicy, null, UITheme.SmallSize + 2f);
        LocalizedText.On(UIKit.LabelOf(policy), "BUTTON_PRIVACYPOLICY");
        Button terms = UIKit.Button("TermsButton", panel.transform, UIKit.Bottom, new Vector2(190f, 120f), new Vector2(340f, 62f), "", popup.OnClickReadTermsOfUse, null, UITheme.SmallSize + 2f);
        LocalizedText.On(UIKit.LabelOf(terms), "BUTTON_TERMSOFSERVICE");
        Button accept = UIKit.Button("ContinueButton", panel.transform, UIKit.Bottom, new Vector2(0f, 30f), new Vector2(340f, 70f), "", popup.OnClickContinue, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(accept), "BUTTON_ACCEPT");

        var selection = root.AddComponent<SelectionHandler>();
        selection.selectionButtonRows = new[]
        {
            SelectionHandler.Row(policy, terms),
            SelectionHandler.Row(accept),
        };
        // Rows count from 0: the two document buttons are row 0 and the accept button is row 1, so
        // selection begins on accepting. Adding a row above it means raising this number.
        selection.startRow = 1;
        popup.selectionHandler = selection;
        return popup;
    }
}
