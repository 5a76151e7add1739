using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Desktop;

/// <summary>
/// One line at the bottom of the window for a few seconds: what the desktop could not do for the
/// player (open a link, show the share folder), which the log alone would keep from them. A notice
/// may come from any thread (a program's exit is seen on a worker); it is shown on the next frame.
/// </summary>
public sealed class DesktopNotice : Component
{
    public const string ObjectName = "DesktopNotice";
    public const float ShowSeconds = 5f;

    private static readonly object gate = new();
    private static string? pendingTerm, pendingPlaceholder, pendingValue;

    public Label? label;
    public GameObject? strip;
    private float shownFor;

    /// <summary>Asks for the line: the translation of <paramref name="term"/> with its placeholder replaced.</summary>
    public static void Post(string term, string placeholder, string value)
    {
        lock (gate)
        {
            pendingTerm = term;
            pendingPlaceholder = placeholder;
            pendingValue = value;
        }
    }

    public override void Update()
    {
        string? term, placeholder, value;
        lock (gate)
        {
            term = pendingTerm;
            placeholder = pendingPlaceholder;
            value = pendingValue;
            pendingTerm = null;
        }
        if (term != null && label != null)
        {
            label.text = Platform.localization.Translate(term).Replace(placeholder!, value, StringComparison.Ordinal);
            strip?.SetActive(true);
            shownFor = 0f;
        }
        if (strip == null || !strip.activeSelf) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds) strip.SetActive(false);
    }

    public static DesktopNotice Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = 5001;
        root.AddComponent<RectTransform>().Stretch();
        var notice = root.AddComponent<DesktopNotice>();

        var strip = new GameObject("Strip", root.transform);
        RectTransform stripRect = strip.AddComponent<RectTransform>();
        stripRect.anchorMin = new Vector2(0f, 0f);
        stripRect.anchorMax = new Vector2(1f, 0f);
        stripRect.pivot = new Vector2(0.5f, 0f);
        stripRect.sizeDelta = new Vector2(0f, 64f);
        Image background = strip.AddComponent<Image>();
        background.color = new Color(0.06f, 0.07f, 0.16f, 0.94f);
        background.raycastTarget = false;

        var line = new GameObject("Text", strip.transform);
        line.AddComponent<RectTransform>().Stretch(6f);
        Label label = line.AddComponent<Label>();
        label.fontSize = 20f;
        label.color = Color.white;
        notice.label = label;
        notice.strip = strip;
        strip.SetActive(false);
        GameObject.DontDestroyOnLoad(root);
        return notice;
    }
}
