using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>One page dot of the main menu's carousel; "Active" lights the current page's dot.</summary>
public sealed class Menu_MainMenu_LevelDot : Component
{
    public Animator? dotAnimator;
    public Image[] dotImages = Array.Empty<Image>();

    public void ToggleState(bool selected)
    {
        if (dotAnimator != null && dotAnimator.isActiveAndEnabled) dotAnimator.SetBool(MenuAnimation.Active, selected);
    }
}
