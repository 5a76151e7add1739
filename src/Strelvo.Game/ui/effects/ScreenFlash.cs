using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// A full-screen wash of colour that rises to its peak and fades away on real time, so a death's
/// slow-down does not stretch it.
/// </summary>
public sealed class ScreenFlash : Component
{
    public Image? image;
    public Color color = Color.white;
    public float peakAlpha = 0.85f;
    public float riseSeconds;
    public float fadeSeconds = 0.3f;

    private float age = float.MaxValue;

    public bool isPlaying => age < riseSeconds + fadeSeconds;

    public void Play()
    {
        age = 0f;
        Show(riseSeconds > 0f ? 0f : 1f);
    }

    public void Stop()
    {
        age = float.MaxValue;
        Show(0f);
    }

    public override void Start() => Show(isPlaying ? Amount() : 0f);

    public override void Update()
    {
        if (!isPlaying) return;
        age += Time.unscaledDeltaTime;
        Show(isPlaying ? Amount() : 0f);
    }

    private float Amount()
    {
        if (age < riseSeconds) return age / riseSeconds;
        return fadeSeconds > 0f ? MathHelpers.Clamp01(1f - (age - riseSeconds) / fadeSeconds) : 0f;
    }

    private void Show(float amount)
    {
        if (image == null) return;
        Color c = color;
        c.a = peakAlpha * amount;
        image.color = c;
        bool visible = amount > 0f;
        if (image.gameObject.activeSelf != visible) image.gameObject.SetActive(visible);
    }
}
