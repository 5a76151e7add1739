/*
 * Offers one button for each code in EnabledLanguageCodes and switches the game's language when
 * one is clicked. SetupCallbacks swaps the template for the real buttons and fills languages and
 * languageButtons, which share one index; Setup needs both filled to find the language in use.
 * Codes are kept in the form StoredCode gives, for comparing and for caption terms, and get their
 * dash back when they are handed to the localization. currentButtonIndex is only the keyboard and
 * controller focus; the language in use is shown separately, by a dimmed caption.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// One button per language the game can show here, each captioned in its own language; a click
/// switches every text of the game at once and keeps the popup open. The options popup comes back
/// when it closes.
/// </summary>
public sealed class Popup_Language : Popup
{
    public const string ID = "POPUP_LANGUAGE";
    public const int Columns = 3;

    /// <summary>A language's button: its caption and the two controllers that show the selection.</summary>
    public sealed class LanguageButton
    {
        public Button? button;
        public Label? label;
        public Animator?[] selectAnimators = Array.Empty<Animator?>();
    }

    public Button? buttonTemplate;
    public readonly List<LanguageButton> languageButtons = new();
    /// <summary>
    /// Codes in StoredCode form, at the same index as their entry in languageButtons.
    /// </summary>
    public string[] languages = Array.Empty<string>();
    public int currentButtonIndex;
    public static readonly int Selected = Animator.StringToHash("Selected");

    private static readonly Vector2 ButtonSize = new(300f, 84f);
    public override void OnFocusShown() => UpdateButtonSelect();

    public override void SetupCallbacks()
    {
        base.SetupCallbacks();
        // The template is gone after the first run, so a second call returns here and adds no
        // duplicate buttons.
        if (buttonTemplate == null) return;
        IReadOnlyList<string> codes = Platform.localization.EnabledLanguageCodes;
        languages = new string[codes.Count];
        Transform parent = buttonTemplate.transform.parent!;
        for (int i = 0; i < codes.Count; i++)
        {
            languages[i] = StoredCode(codes[i]);
            Button copy = CopyTemplate(parent, i, codes.Count);
            GameObject target = copy.gameObject;
            // Holds target, which is new in each pass; i is shared by all passes and would be
            // codes.Count by the time of a click.
            copy.AddListener(() => OnClickLanguage(target));
            languageButtons.Add(new LanguageButton
            {
                button = copy,
                label = UIKit.LabelOf(copy),
                selectAnimators = new Animator?[] { copy.gameObject.GetComponent<Animator>() },
            });
        }
        // Only its parent was needed: CopyTemplate builds the buttons anew.
        GameObject.Destroy(buttonTemplate.gameObject);
        buttonTemplate = null;
    }

    /// <summary>Upper case with "_" for "-": pt-BR is kept as PT_BR, which is also its caption's term.</summary>
    public static string StoredCode(string code) => code.ToUpperInvariant().Replace('-', '_');

    private Button CopyTemplate(Transform parent, int index, int count)
    {
        // Rounds up, so 7 languages take (7 + 2) / 3 = 3 lines.
        int lines = (count + Columns - 1) / Columns;
        int column = index % Columns, line = index / Columns;
        // Centres the columns on 0: the three lie at −320, 0 and 320.
        float x = (column - (Columns - 1) * 0.5f) * (ButtonSize.X + 20f);
        // Centres the lines on 10, first line on top: three lines lie at 112, 10 and −92.
        float y = ((lines - 1) * 0.5f - line) * (ButtonSize.Y + 18f) + 10f;
        Button button = UIKit.Button("Language" + index, parent, UIKit.Centre, new Vector2(x, y), ButtonSize, "", null, UITheme.Button, UITheme.ButtonTextSize);
        UIAnimations.Highlight(button);
        return button;
    }

    public override void Setup()
    {
        base.Setup();
        // Writes the captions even when no code matches the current language; a match below runs
        // this again and moves the dimming to its button.
        ToggleButtons(0);
        string current = Platform.localization.CurrentLanguage.ToUpperInvariant().Replace('-', '_');
        for (int i = 0; i < languages.Length; i++)
            if (languages[i] == current) ToggleButtons(i);
        // The focus stays where it was at the last showing. Math.Max keeps the upper bound at 0
        // when there are no buttons, as Math.Clamp throws if it is below the lower one.
        currentButtonIndex = Math.Clamp(currentButtonIndex, 0, Math.Max(0, languageButtons.Count - 1));
        UpdateButtonSelect();
    }

    public override void Tick()
    {
        base.Tick();
        if (UIManager.Instance.GetActivePopup().popup == this && currentState == State.waiting && Input.GetKeyDown(Key.Escape)) OnClickClose();
    }

    /// <summary>Every caption in its own language; the current language's is dimmed.</summary>
    public void ToggleButtons(int selectedIndex)
    {
        for (int i = 0; i < languageButtons.Count; i++)
        {
            LanguageButton entry = languageButtons[i];
            if (entry.button != null) entry.button.interactable = true;
            if (entry.label == null) continue;
            entry.label.text = Platform.localization.Translate("LANGUAGE_" + languages[i]);
            // Only the alpha changes; writing 1 to the others brings back the caption dimmed
            // before.
            Color color = entry.label.color;
            color.a = i == selectedIndex ? 0.5f : 1f;
            entry.label.color = color;
        }
    }

    /// <summary>Choosing the current language again still switches: the texts are refreshed all the same.</summary>
    public void OnClickLanguage(GameObject buttonObject)
    {
        for (int i = 0; i < languageButtons.Count; i++)
        {
            if (languageButtons[i].button?.gameObject != buttonObject) continue;
            // The dash comes back but the case does not: PT_BR is set as PT-BR.
            Platform.localization.CurrentLanguage = languages[i].Replace('_', '-');
            ToggleButtons(i);
            // Called after the assignment, so whatever it refreshes reads the new language.
            GameManager.Instance.SwitchedLanguage();
            UIHaptics.Selection();
            return;
        }
    }

    public void OnClickClose()
    {
        if (currentState != State.waiting) return;
        PopOut();
        UIHaptics.Selection();
    }

    public override void OnClickBack() => OnClickClose();

    public override void OnClickAccept()
    {
        if (currentButtonIndex < 0 || currentButtonIndex >= languageButtons.Count) return;
        // Goes through the button, so accept takes the same path as a mouse click: the listener
        // added in SetupCallbacks.
        languageButtons[currentButtonIndex].button?.Click();
    }

    public override void OnClickLeft() => MoveToIndex(currentButtonIndex - 1);
    public override void OnClickRight() => MoveToIndex(currentButtonIndex + 1);
    public override void OnClickUp() => MoveToIndex(currentButtonIndex - Columns);
    public override void OnClickDown() => MoveToIndex(currentButtonIndex + Columns);

    /// <summary>Past the last button is the first; before the first is the last (not the same column).</summary>
    public void MoveToIndex(int index)
    {
        UIManager.Instance.keyboardFocusUsed = true;
        int count = languageButtons.Count;
        if (count == 0) return;
        // Up and down wrap by the same rule: with 7 languages, down from 5 gives 8 and goes to 0,
        // up from 1 gives −2 and goes to 6.
        if (index >= count) index = 0;
        else if (index < 0) index = count - 1;
        currentButtonIndex = index;
        UpdateButtonSelect();
        UIHaptics.Selection();
    }

    public void UpdateButtonSelect()
    {
        // With focus hidden each initialized animator gets false, so no button stays marked.
        bool controller = UIManager.FocusShown;
        for (int i = 0; i < languageButtons.Count; i++)
        {
            Animator?[] animators = languageButtons[i].selectAnimators;
            for (int a = 0; a < animators.Length; a++)
            {
                Animator? animator = animators[a];
                if (animator != null && animator.isInitialized) animator.SetBool(Selected, controller && i == currentButtonIndex);
            }
        }
    }

    public static Popup_Language Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Language", parent);
        var popup = root.AddComponent<Popup_Language>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(1040f, 560f), "POPUP_LANGUAGE_TITLE");
        RectTransform grid = UIKit.Rect("Buttons", panel.transform, UIKit.Centre, new Vector2(0f, -10f), new Vector2(1000f, 360f));
        popup.buttonTemplate = UIKit.Button("Template", grid.transform, UIKit.Centre, Vector2.Zero, ButtonSize, "", null);
        Button close = UIKit.Button("CloseButton", panel.transform, UIKit.Bottom, new Vector2(0f, 26f), new Vector2(300f, 66f), "", popup.OnClickClose, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        return popup;
    }
}
