namespace Strelvo.Engine;

/// <summary>A pressable UI element; the event system calls <see cref="onClick"/> on a press.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly List<Action> onClick = new(1);
    /// <summary>Highlighted by controller or keyboard selection.</summary>
    public bool selected;
    /// <summary>The pointer is over it (set by the event system each frame).</summary>
    public bool hovered;
    /// <summary>The pointer went down on it and is still held there.</summary>
    public bool pressed;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1f, 0.95f, 0.7f);
    public Color hoverColor = new(1.12f, 1.12f, 1.12f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 0.6f);

    public void AddListener(Action action) => onClick.Add(action);

    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }

    /// <summary>The tint its look gets now: disabled over pressed over hover over selection.</summary>
    public Color CurrentTint()
    {
        if (!interactable) return disabledColor;
        if (pressed) return pressedColor;
        if (hovered) return hoverColor;
        return selected ? highlightedColor : normalColor;
    }

    public override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }
}
