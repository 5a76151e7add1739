using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>An area that takes taps and draws nothing (a full-screen tap area): its image is kept fully clear.</summary>
public sealed class EmptyButton : Component
{
    public override void Awake()
    {
        Image image = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = true;
    }
}
