using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

public sealed partial class Popup_Options
{
    /// <summary>A row of the grid; a row can show one of two buttons, the second when the first is hidden.</summary>
    public sealed class SelectionButton
    {
        public Button? button;
        public Animator?[] selectAnimators = Array.Empty<Animator?>();
        public Button? alternativeButton;
        public Animator?[] alternativeSelectAnimators = Array.Empty<Animator?>();
        /// <summary>Set on a volume row: left and right move its value instead of the selection.</summary>
        public VolumeRow? volume;

        public bool usesAlternative => button == null || !button.gameObject.activeInHierarchy;

        /// <summary>Shown now (its own button or the alternative); hidden rows are passed over.</summary>
        public bool isShown => (button != null && button.gameObject.activeInHierarchy) ||
                               (alternativeButton != null && alternativeButton.gameObject.activeInHierarchy);
    }

    public override void OnFocusShown() => UpdateButtonSelect();

    public override void OnClickUp() => MoveBy(-Columns);
    public override void OnClickDown() => MoveBy(Columns);
    public override void OnClickLeft() => Sideways(-1);
    public override void OnClickRight() => Sideways(1);

    private void Sideways(int step)
    {
        VolumeRow? volume = currentButtonIndex >= 0 && currentButtonIndex < selectionButtons.Length ? selectionButtons[currentButtonIndex].volume : null;
        if (volume == null)
        {
            MoveBy(step);
            return;
        }
        UIManager.Instance.keyboardFocusUsed = true;
        SetVolume(volume, volume.setting.value + step * DeviceSettings.VolumeStep);
    }

    public override void OnClickAccept()
    {
        if (currentButtonIndex < 0 || currentButtonIndex >= selectionButtons.Length) return;
        SelectionButton row = selectionButtons[currentButtonIndex];
        Button? target = row.usesAlternative ? row.alternativeButton : row.button;
        target?.Click();
    }

    public override void OnClickBack() => OnClickClose();

    /// <summary>No wrap: the selection stops at the first and at the last shown row.</summary>
    private void MoveBy(int step)
    {
        UIManager.Instance.keyboardFocusUsed = true;
        MoveToIndex(Math.Clamp(currentButtonIndex + step, 0, LastShownIndex()));
        UIHaptics.Selection();
    }

    public void MoveToIndex(int index)
    {
        currentButtonIndex = Math.Clamp(index, 0, Math.Max(0, selectionButtons.Length - 1));
        UpdateButtonSelect();
    }

    /// <summary>The hidden debug rows come last in the grid, so the shown rows are a prefix of it.</summary>
    private int LastShownIndex()
    {
        int last = 0;
        for (int i = 0; i < selectionButtons.Length; i++)
            if (selectionButtons[i].isShown) last = i;
        return last;
    }

    public void UpdateButtonSelect()
    {
        // On the desktop the arrow keys move the selection too, so it shows once they are used.
        bool controller = UIManager.FocusShown;
        for (int i = 0; i < selectionButtons.Length; i++)
        {
            SelectionButton row = selectionButtons[i];
            Animator?[] animators = row.usesAlternative ? row.alternativeSelectAnimators : row.selectAnimators;
            bool on = controller && i == currentButtonIndex;
            for (int a = 0; a < animators.Length; a++)
            {
                Animator? animator = animators[a];
                if (animator != null && animator.isInitialized) animator.SetBool(Selected, on);
            }
        }
    }
}
