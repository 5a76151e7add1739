/*
 * Creates the game objects and components that views are assembled from. Rect and Stretch make a
 * new object with a RectTransform, while Fill, Text and Follow add components to an object that
 * already exists. TextButton shows the usual order: place the rectangle, fill it, then add what
 * lies on top. Ease is separate, plain arithmetic for animations.
 */
using System.Numerics;
using Strelvo.Engine;

namespace ZCP;

/// <summary>Small builders for the views' UI elements.</summary>
internal static class PromoUi
{
    /// <summary>
    /// Without a pivot the centre is used, so position then refers to the middle of the element.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative fill is no target; TextButton turns them
    /// on for its background.
    /// </summary>
    public static Image Fill(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        Image image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        Label label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with a filled background and a label over it.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color background, Color textColor, Action onClick)
    {
        RectTransform rect = Rect(name, parent, anchor, anchor, position, size);
        Fill(rect, background, 12f, true);
        Button button = rect.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        // The label needs its own child object: the button's object already carries the Image, and
        // the child is inset by 4 within it.
        RectTransform labelRect = Stretch("Label", rect.transform, 4f);
        Text(labelRect, text, 26f, textColor).wrap = false;
        return button;
    }

    /// <summary>Makes the image or label follow one of the view's configured colours.</summary>
    public static T Follow<T>(T element, ZorviCrossPromo.ViewType view, ZorviCrossPromo.ColorType colour) where T : Component
    {
        var follower = element.gameObject.AddComponent<ZorviCrossPromo_GetColor>();
        follower.viewType = view;
        follower.colorType = colour;
        // The casts give null for the type that does not match, so a follower holds the image or
        // the label, not both. Only a label also gets a font follower.
        follower.image = element as Image;
        follower.label = element as Label;
        if (element is Label label)
        {
            var font = element.gameObject.AddComponent<ZorviCrossPromo_GetFont>();
            font.viewType = view;
            font.label = label;
        }
        return element;
    }

    /// <summary>Ease in and out between 0 and 1.</summary>
    public static float Ease(float t)
    {
        // Input outside the range is held at the ends. The curve starts and ends with zero slope:
        // 0.25 gives 0.0625 × 2.5 = 0.15625, and 0.5 gives 0.5.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
