using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// A popup that asks one question with two answers: the one that acts and Cancel. Cancel is
/// selected first and back cancels, so a stray accept or a second Escape never does the harm;
/// left and right move between the two answers, and the choice shows its highlight from the start.
/// </summary>
public abstract class QuestionPopup : Popup
{
    public Button? confirmButton;
    public Button? cancelButton;
    public bool confirmSelected;

    protected Animator? confirmHighlight, cancelHighlight;

    public override void Setup()
    {
        base.Setup();
        confirmSelected = false;
        UpdateSelection();
    }

    /// <summary>The answer that acts.</summary>
    public abstract void OnClickConfirm();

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

    public override void OnFocusShown() => UpdateSelection();

    private void Select(bool confirm)
    {
        confirmSelected = confirm;
        UpdateSelection();
        UIHaptics.Selection();
    }

    private void UpdateSelection()
    {
        if (confirmHighlight != null && confirmHighlight.isInitialized) confirmHighlight.SetBool(SelectionHandler.Selected, confirmSelected);
        if (cancelHighlight != null && cancelHighlight.isInitialized) cancelHighlight.SetBool(SelectionHandler.Selected, !confirmSelected);
    }

    /// <summary>The two answers at the bottom of the panel: the one that acts on the left in warning red, Cancel on the right.</summary>
    protected void BuildAnswers(Transform panel, float spacing, System.Numerics.Vector2 size, string confirmTerm, string cancelTerm)
    {
        confirmButton = UIKit.Button("ConfirmButton", panel, UIKit.Bottom, new System.Numerics.Vector2(-spacing, 34f), size, "", OnClickConfirm, new Color(0.7f, 0.14f, 0.24f, 1f));
        LocalizedText.On(UIKit.LabelOf(confirmButton), confirmTerm);
        cancelButton = UIKit.Button("CancelButton", panel, UIKit.Bottom, new System.Numerics.Vector2(spacing, 34f), size, "", OnClickCancel, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(cancelButton), cancelTerm);
        confirmHighlight = UIAnimations.Highlight(confirmButton);
        cancelHighlight = UIAnimations.Highlight(cancelButton);
    }
}
