using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class PopupFadeParticles
{
    private static readonly Vector2 startSize = new(0f, 25f);
    private static readonly Vector2 targetSize = new(100f, 200f);

    /// <summary>
    /// Lays the triangles out once, scattered over the screen behind the popups: each starts twice as
    /// far from the centre and thin, and ends at its place, full size and at a random turn.
    /// </summary>
    public static PopupFadeParticles Build(Transform parent, int count, Color color)
    {
        RectTransform root = UIKit.Fill("PopupFadeParticles", parent);
        var burst = root.gameObject.AddComponent<PopupFadeParticles>();
        EngineRandom random = EngineRuntime.Current.random;
        burst.triangles = new Triangle[count];
        for (int i = 0; i < count; i++)
        {
            // A ring round the middle, so the burst frames the popup rather than hiding behind it.
            float angle = MathF.Tau * (i + random.Range(-0.3f, 0.3f)) / count;
            float reach = random.Range(340f, 620f);
            var place = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.62f);
            Image image = UIKit.Panel("Triangle", root.transform, UIKit.Centre, place, startSize, color, 0f);
            image.triangle = true;
            image.raycastTarget = false;
            Color shade = color;
            shade.a *= random.Range(0.45f, 1f);
            image.color = shade;
            burst.triangles[i] = new Triangle
            {
                triangle = image.GetComponent<RectTransform>()!,
                image = image,
                startRot = 0f,
                startPos = place * 2f,
                startScale = startSize,
                targetRot = random.Range(0f, 360f),
                targetPos = place,
                targetScale = targetSize * random.Range(0.35f, 0.8f),
            };
        }
        return burst;
    }
}
