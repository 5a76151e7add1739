using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>Stretches the element sideways with the screen's aspect (a backdrop strip that must reach both edges).</summary>
public sealed class ScaleWithScreen : Component
{
    public override void Start()
    {
        Vector3 scale = transform.localScale;
        scale.X *= ScreenShape.Aspect - 0.33f;
        transform.localScale = scale;
    }
}
