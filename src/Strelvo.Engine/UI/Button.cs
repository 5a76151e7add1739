namespace Strelvo.Engine;

/// <summary>A pressable UI element; the event system calls <see cref="onClick"/> on a press.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly List<Action> onClick = new(1);
    /// <summary>Highlighted by controller or keyboard selection.</summary>
    public bool selected;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1f, 0.95f, 0.7f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 0.6f);

    public void AddListener(Action action) => onClick.Add(action);

    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        for (int i = 0; i < onClick.Count; i++) onClick[i]();
    }
}
