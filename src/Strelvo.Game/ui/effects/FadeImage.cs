using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>Fades its image by <see cref="alpha"/> (driven by clips) up to the image's own starting opacity; hidden at 0.</summary>
public sealed class FadeImage : Component
{
    public float alpha = 1f;
    public float maxAlpha;
    public Image? image;
    public Color imageColor;
    public float lastAlpha;

    public override void Start() => SetAlpha();

    /// <summary>Takes the image's colour as it is now as the colour at full opacity.</summary>
    public void SetAlpha()
    {
        image = GetComponent<Image>();
        if (image == null) return;
        imageColor = image.color;
        maxAlpha = imageColor.a;
        lastAlpha = float.NaN;
        Apply();
    }

    public override void Update()
    {
        if (alpha != lastAlpha) Apply();
    }

    private void Apply()
    {
        if (image == null) return;
        Color c = imageColor;
        c.a = MathHelpers.Lerp(0f, maxAlpha, alpha);
        image.color = c;
        image.enabled = alpha > 0f;
        lastAlpha = alpha;
    }
}
