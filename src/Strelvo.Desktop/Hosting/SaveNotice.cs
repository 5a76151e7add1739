using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// A plain line across the top of the window that stays over every screen: the host's way to tell
/// the player something about saving that the game's own screens have no place for (a second copy
/// of the game that does not save).
/// </summary>
public static class SaveNotice
{
    public const string ObjectName = "SaveNotice";
    private const float Height = 60f;

    public static Label Show(string text)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = 5000;
        root.AddComponent<RectTransform>().Stretch();

        var strip = new GameObject("Strip", root.transform);
        RectTransform stripRect = strip.AddComponent<RectTransform>();
        stripRect.anchorMin = new Vector2(0f, 1f);
        stripRect.anchorMax = new Vector2(1f, 1f);
        stripRect.pivot = new Vector2(0.5f, 1f);
        stripRect.sizeDelta = new Vector2(0f, Height);
        Image background = strip.AddComponent<Image>();
        background.color = new Color(0.35f, 0.04f, 0.08f, 0.92f);
        // The strip tells; it never takes a press meant for the screen below.
        background.raycastTarget = false;

        var line = new GameObject("Text", strip.transform);
        line.AddComponent<RectTransform>().Stretch(6f);
        Label label = line.AddComponent<Label>();
        label.text = text;
        label.fontSize = 20f;
        label.wrap = true;
        label.color = Color.white;
        GameObject.DontDestroyOnLoad(root);
        return label;
    }
}
