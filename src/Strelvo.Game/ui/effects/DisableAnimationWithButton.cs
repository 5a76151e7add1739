using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>Keeps an element's animation running only while its button can be pressed.</summary>
public sealed class DisableAnimationWithButton : Component
{
    public Animator? animator;
    public Button? button;
    public bool playing = true;

    public override void Start()
    {
        if (animator != null) animator.enabled = true;
        playing = true;
    }

    public override void Update()
    {
        if (animator == null || button == null || button.interactable == playing) return;
        playing = button.interactable;
        animator.enabled = playing;
    }
}
