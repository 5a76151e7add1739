using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>Gives its image the opacity <see cref="alpha"/> (driven by clips), keeping the image's colour.</summary>
public sealed class AnimateAlpha : Component
{
    public float alpha = 1f;
    public Image? image;

    public override void OnEnable() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        if (image == null) return;
        Color c = image.color;
        if (c.a == alpha) return;
        c.a = alpha;
        image.color = c;
    }
}
