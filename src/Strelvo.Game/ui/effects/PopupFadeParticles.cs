using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// The burst of triangles behind a popup: while the popups' backdrop is in, the triangles fly in from
/// far out and open up to their places; when it goes, they fall back out five times as fast.
/// </summary>
public sealed partial class PopupFadeParticles : Component
{
    /// <summary>Set and cleared by the backdrop's clips (through <see cref="AnimationEvent"/>).</summary>
    public bool trianglesActive;
    public Triangle[] triangles = Array.Empty<Triangle>();
    /// <summary>From 1 (all at their start) down to 0 (all in place) over the fly-in.</summary>
    public AnimationCurve tweenCurve = AnimationCurve.EaseInOut(0f, 1f, 0.6f, 0f);
    public float timer;

    public override void Start()
    {
        for (int i = 0; i < triangles.Length; i++) triangles[i].triangle.sizeDelta = Vector2.Zero;
    }

    public void ShowTriangles() => trianglesActive = true;

    public void HideTriangles() => trianglesActive = false;

    public override void Update() => Step(Time.unscaledDeltaTime);

    /// <summary>
    /// One frame of the burst. It runs on real time, like every popup move, so it still plays over the
    /// pause screen at time scale 0.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (trianglesActive)
        {
            float a = tweenCurve.Evaluate(timer);
            if (a > 0f) timer += deltaTime;
            for (int i = 0; i < triangles.Length; i++)
            {
                ref Triangle t = ref triangles[i];
                Place(t, Vector2.Lerp(t.targetScale, t.startScale, a), Vector2.Lerp(t.targetPos, t.startPos, a), Lerp(t.targetRot, t.startRot, a));
            }
            return;
        }
        if (timer <= 0f) return;
        timer = MathF.Max(0f, timer - 5f * deltaTime);
        float back = tweenCurve.Evaluate(timer);
        for (int i = 0; i < triangles.Length; i++)
        {
            ref Triangle t = ref triangles[i];
            RectTransform rect = t.triangle;
            Image image = t.image;
            Place(t, Vector2.Lerp(rect.sizeDelta, t.startScale, back), Vector2.Lerp(rect.anchoredPosition, t.startPos, back), Lerp(image.rotation, t.startRot, back));
        }
    }

    private static void Place(in Triangle t, Vector2 size, Vector2 position, float rotation)
    {
        t.triangle.sizeDelta = size;
        t.triangle.anchoredPosition = position;
        t.image.rotation = rotation;
    }

    private static float Lerp(float from, float to, float amount) => from + (to - from) * amount;
}
