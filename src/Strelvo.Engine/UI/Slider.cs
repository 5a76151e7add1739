namespace Strelvo.Engine;

/// <summary>
/// A horizontal bar with a handle between <see cref="minValue"/> and <see cref="maxValue"/>. The
/// event system drags it; code sets <see cref="value"/> (which does not call the listeners).
/// </summary>
public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    public Color backgroundColor = new(1f, 1f, 1f, 0.18f);
    public Color fillColor = new(0.35f, 0.95f, 1f);
    public Color handleColor = Color.white;
    /// <summary>Whether a handle is drawn (a progress bar has none).</summary>
    public bool showHandle = true;
    public readonly List<Action<float>> onValueChanged = new(1);
    private float current;

    public float value
    {
        get => current;
        set => current = Math.Clamp(value, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float normalizedValue => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);

    /// <summary>Sets the value from a share of the bar, as a drag does, and tells the listeners when it changed.</summary>
    public void SetFromPointer(float share)
    {
        float before = current;
        value = minValue + Math.Clamp(share, 0f, 1f) * (maxValue - minValue);
        if (current == before) return;
        for (int i = 0; i < onValueChanged.Count; i++) onValueChanged[i](current);
    }
}
