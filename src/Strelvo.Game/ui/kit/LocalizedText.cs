/*
 * Fills a label with the translation of its term and refills it when GameManager raises
 * ChangedLanguage. The subscription lasts only while the component is enabled; OnEnable also
 * refreshes, which catches up on a language change missed while disabled.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>A label that shows the translation of one term key, and again whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    public string term = "";
    /// <summary>Put around the translation (an icon, a size tag); "{0}" stands for it.</summary>
    public string format = "";
    private Label? label;
    /// <summary>
    /// The manager actually subscribed to, so OnDisable detaches from that one even if
    /// GameManager.Instance has changed since. Null means not subscribed.
    /// </summary>
    private GameManager? subscribed;
    private Action? refresh;

    public override void OnEnable()
    {
        label ??= GetComponent<Label>();
        refresh ??= Refresh;
        if (GameManager.Instance != null && subscribed == null)
        {
            subscribed = GameManager.Instance;
            subscribed.ChangedLanguage += refresh;
        }
        Refresh();
    }

    public override void OnDisable()
    {
        if (subscribed != null && refresh != null) subscribed.ChangedLanguage -= refresh;
        subscribed = null;
    }

    public void Refresh()
    {
        // An empty term leaves the label's text as it is.
        if (label == null || term.Length == 0) return;
        string translation = Platform.localization.Translate(term);
        label.text = format.Length == 0 ? translation : format.Replace("{0}", translation, StringComparison.Ordinal);
    }

    public static LocalizedText On(Label label, string term, string format = "")
    {
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.term = term;
        text.format = format;
        text.label = label;
        // Needed because a Refresh before the term was set does nothing; an inactive label gets
        // its text in OnEnable.
        if (label.isActiveAndEnabled) text.Refresh();
        return text;
    }
}
