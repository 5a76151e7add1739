using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// Builds screen elements in code: anchored rectangles, panels, labels, buttons with a label,
/// sliders and scroll views. Positions and sizes are canvas units, y up, at the 720-unit height.
/// </summary>
public static class UIKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An element anchored at one point of its parent (also its pivot), moved by <paramref name="position"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>An element filling its parent, less an inset on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch(inset);
        return rect;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = UITheme.Corner)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        return image;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize = UITheme.BodySize, TextAlignment alignment = TextAlignment.Center)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        return AddLabel(rect.gameObject, text, fontSize, alignment);
    }

    public static Label FillText(string name, Transform parent, string text, float fontSize = UITheme.BodySize, float inset = 0f,
        TextAlignment alignment = TextAlignment.Center)
    {
        RectTransform rect = Fill(name, parent, inset);
        return AddLabel(rect.gameObject, text, fontSize, alignment);
    }

    private static Label AddLabel(GameObject go, string text, float fontSize, TextAlignment alignment)
    {
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = UITheme.Text;
        return label;
    }

    /// <summary>A rounded button with a centred label; its label is the child "Label".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Action? onClick,
        Color? color = null, float fontSize = UITheme.ButtonTextSize)
    {
        Image image = Panel(name, parent, anchor, position, size, color ?? UITheme.Button);
        var button = image.gameObject.AddComponent<Button>();
        if (onClick != null) button.AddListener(onClick);
        FillText("Label", image.transform, text, fontSize, 6f);
        return button;
    }

    public static Label LabelOf(Button button) => button.transform.Find("Label")?.gameObject.GetComponent<Label>()
        ?? throw new InvalidOperationException("Button \"" + button.name + "\" has no label.");

    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool interactable = true)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.interactable = interactable;
        slider.showHandle = interactable;
        return slider;
    }

    /// <summary>A scroll view filling the given rectangle; put the content under its child "Content" laid out from the top.</summary>
    public static ScrollView ScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        var scroll = rect.gameObject.AddComponent<ScrollView>();
        scroll.contentHeight = contentHeight;
        var image = rect.gameObject.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0.2f);
        image.cornerRadius = 8f;
        Fill("Content", rect.transform);
        return scroll;
    }

    /// <summary>The root of a menu or popup: a full-screen element under the UI canvas.</summary>
    public static GameObject ScreenRoot(string name, Transform canvas)
    {
        RectTransform rect = Fill(name, canvas);
        return rect.gameObject;
    }
}
