using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>A second picture on a button (an icon) that takes the button's normal or disabled colour with it.</summary>
public sealed class CopyImageColor : Component
{
    public Button? sourceButton;
    public Image? targetImage;

    public override void Update()
    {
        if (sourceButton == null || targetImage == null) return;
        targetImage.color = sourceButton.interactable ? sourceButton.normalColor : sourceButton.disabledColor;
    }
}
