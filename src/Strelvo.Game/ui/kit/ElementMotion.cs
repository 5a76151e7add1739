using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// What a screen element's move clips drive: one amount from 0 (out: slid away, shrunk, faded) to 1
/// (in its laid-out place). Faded-out elements let presses through.
/// </summary>
public sealed class ElementMotion : Component
{
    /// <summary>Where the element sits when fully out, relative to its place, in canvas units.</summary>
    public Vector2 slide;
    /// <summary>Its scale when fully out.</summary>
    public float outScale = 1f;
    /// <summary>Its opacity when fully out (0: gone; page dots stay dimly visible).</summary>
    public float outAlpha;
    public float amount = 1f;

    public void SetAmount(float value)
    {
        amount = value;
        float a = Math.Clamp(value, 0f, 1.2f);
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.animatedOffset = slide * (1f - a);
            rect.animatedScale = outScale + (1f - outScale) * a;
        }
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = outAlpha + (1f - outAlpha) * Math.Clamp(a, 0f, 1f);
            group.blocksRaycasts = a > 0.05f || outAlpha > 0f;
        }
    }
}
