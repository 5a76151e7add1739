/*
 * Shows the keys bound to the run actions and rebinds them one slot at a time. Slots, reset and
 * close share one index: action * SlotsPerAction + slot, then ResetIndex and CloseIndex; buttons,
 * highlights and currentIndex all use it. StartCapture stores a slot in capturing, and from the
 * next frame Tick looks for a key press and passes it to Answer, which asks KeyBindings to bind
 * it. While a slot waits, moving and accepting are held back and back only cancels the wait.
 * KeyBindings holds the bindings; the labels are a copy that ShowKeys brings up to date.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;

/// <summary>
/// The keys of a run: every action with its two keys. Choosing a key (click, or accept on it) waits
/// for the next key press and binds it; a key another action has, or one the menus keep, is refused
/// with a message that says why. Reset puts every key back. Escape (or the controller's back) stops
/// the wait; otherwise it closes the screen.
/// </summary>
public sealed class Popup_Controls : Popup
{
    public const string ID = "POPUP_CONTROLS";
    public const int SlotCount = KeyBindings.ActionCount * KeyBindings.SlotsPerAction;
    public const int ResetIndex = SlotCount;
    public const int CloseIndex = SlotCount + 1;

    /// <summary>
    /// Indexed by the numeric value of RunAction, so the order here must follow that enum and each
    /// action needs an entry.
    /// </summary>
    public static readonly string[] ActionTerms =
    {
        "CONTROLS_LANELEFT", "CONTROLS_LANERIGHT", "CONTROLS_JUMP", "CONTROLS_SLIDE", "CONTROLS_PAUSE", "CONTROLS_RUNAGAIN",
    };

    private static readonly Key[] everyKey = EveryKey();

    public readonly Label?[] keyLabels = new Label?[SlotCount];
    public readonly Button?[] buttons = new Button?[CloseIndex + 1];
    public readonly Animator?[] highlights = new Animator?[CloseIndex + 1];
    public Label? statusLabel;
    public int currentIndex;
    /// <summary>The slot waiting for a key, or −1.</summary>
    public int capturing = -1;
    /// <summary>
    /// Frame in which the wait began; Tick reads keys only in later ones, so a slot chosen in frame
    /// 100 is answered from 101 on.
    /// </summary>
    private int captureFrame;
    private int shownKeys = -1;

    public override void Setup()
    {
        base.Setup();
        capturing = -1;
        currentIndex = 0;
        shownKeys = -1;
        ShowKeys();
        SetStatus(Translate("CONTROLS_HINT"));
        UpdateSelect();
    }

    public override void Tick()
    {
        base.Tick();
        if (UIManager.Instance.GetActivePopup().popup != this || currentState != State.waiting) return;
        ShowKeys();
        if (capturing >= 0 && Time.frameCount > captureFrame) ReadCapture(EngineRuntime.Current.input);
    }

    /// <summary>The first key pressed in this frame answers the wait.</summary>
    internal void ReadCapture(InputState input)
    {
        // If several keys go down in one frame, the one with the lowest enum value wins, as
        // everyKey keeps the order of Enum.GetValues.
        for (int i = 0; i < everyKey.Length; i++)
        {
            Key key = everyKey[i];
            if (!input.GetKeyDown(key)) continue;
            // Escape is taken out before Answer, so a press of it here ends the wait and is not
            // offered to KeyBindings.
            if (key == Key.Escape) CancelCapture();
            else Answer(key);
            return;
        }
    }

    /// <summary>Binds the key to the waiting slot, or says why not.</summary>
    public BindResult Answer(Key key)
    {
        if (capturing < 0) return BindResult.reserved;
        // Undoes the shared index: with two slots per action, 5 is action 2, slot 1.
        var action = (RunAction)(capturing / KeyBindings.SlotsPerAction);
        int slot = capturing % KeyBindings.SlotsPerAction;
        BindResult result = KeyBindings.Bind(action, slot, key, out RunAction holder);
        string keyName = KeyNames.Of(key);
        switch (result)
        {
            case BindResult.bound:
                // Only a successful bind ends the wait. The other two cases leave capturing set,
                // so the player can press another key at once.
                capturing = -1;
                SetStatus(Translate("CONTROLS_BOUND").Replace("<KEY>", keyName, StringComparison.Ordinal)
                    .Replace("<ACTION>", Translate(ActionTerms[(int)action]), StringComparison.Ordinal));
                break;
            case BindResult.conflict:
                SetStatus(Translate("CONTROLS_CONFLICT").Replace("<KEY>", keyName, StringComparison.Ordinal)
                    .Replace("<ACTION>", Translate(ActionTerms[(int)holder]), StringComparison.Ordinal));
                break;
            default:
                SetStatus(Translate("CONTROLS_RESERVED").Replace("<KEY>", keyName, StringComparison.Ordinal));
                break;
        }
        shownKeys = -1;
        ShowKeys();
        UIHaptics.Selection();
        return result;
    }

    public void StartCapture(int slot)
    {
        if (slot < 0 || slot >= SlotCount) return;
        capturing = slot;
        currentIndex = slot;
        // The press that chose the slot is not its answer.
        captureFrame = Time.frameCount;
        var action = (RunAction)(slot / KeyBindings.SlotsPerAction);
        SetStatus(Translate("CONTROLS_PRESSKEY").Replace("<ACTION>", Translate(ActionTerms[(int)action]), StringComparison.Ordinal));
        shownKeys = -1;
        ShowKeys();
        UpdateSelect();
        UIHaptics.Selection();
    }

    public void CancelCapture()
    {
        if (capturing < 0) return;
        capturing = -1;
        SetStatus(Translate("CONTROLS_HINT"));
        shownKeys = -1;
        ShowKeys();
    }

    public void OnClickReset()
    {
        // Comes first because it writes the hint to the status line, which the reset message then
        // replaces.
        CancelCapture();
        KeyBindings.ResetToDefaults();
        SetStatus(Translate("CONTROLS_RESETDONE"));
        // shownKeys is not cleared here when no wait was open, so the redraw relies on changeCount
        // having moved.
        ShowKeys();
        UIHaptics.Selection();
    }

    public void OnClickClose()
    {
        if (currentState != State.waiting) return;
        capturing = -1;
        PopOut();
        UIHaptics.Selection();
    }

    public override void OnClickAccept()
    {
        // During a wait the accept key may itself be the answer, so it must not start or press
        // anything.
        if (capturing >= 0) return;
        if (currentIndex < SlotCount) StartCapture(currentIndex);
        else if (currentIndex == ResetIndex) OnClickReset();
        else OnClickClose();
    }

    public override void OnClickBack()
    {
        if (capturing >= 0) CancelCapture();
        else OnClickClose();
    }

    /// <summary>
    /// Reset and close go up to the last row in their own column: with 12 slots, 12 goes to 10 and
    /// 13 to 11. From the first row the index falls to −2 or −1, and Move clamps both to 0.
    /// </summary>
    public override void OnClickUp() => Move(currentIndex >= SlotCount ? SlotCount - 2 + (currentIndex - SlotCount) : currentIndex - KeyBindings.SlotsPerAction);

    /// <summary>
    /// The last row leads to reset on the left and close on the right: with 12 slots, 10 goes to 12
    /// and 11 to 13. Reset and close stay put.
    /// </summary>
    public override void OnClickDown() => Move(currentIndex >= SlotCount ? currentIndex
        : currentIndex + KeyBindings.SlotsPerAction < SlotCount ? currentIndex + KeyBindings.SlotsPerAction : SlotCount + currentIndex % KeyBindings.SlotsPerAction);

    /// <summary>
    /// Even indexes are the left column and odd ones the right, which holds for reset and close too
    /// while SlotsPerAction is 2. So 5 goes to 4, and 4 stays.
    /// </summary>
    public override void OnClickLeft() => Move(currentIndex % 2 == 1 ? currentIndex - 1 : currentIndex);

    public override void OnClickRight() => Move(currentIndex % 2 == 0 ? currentIndex + 1 : currentIndex);

    public override void OnFocusShown()
    {
        base.OnFocusShown();
        UpdateSelect();
    }

    private void Move(int index)
    {
        if (capturing >= 0) return;
        UIManager.Instance.keyboardFocusUsed = true;
        currentIndex = Math.Clamp(index, 0, CloseIndex);
        UpdateSelect();
        UIHaptics.Selection();
    }

    private void UpdateSelect()
    {
        bool shown = UIManager.FocusShown;
        for (int i = 0; i < highlights.Length; i++)
        {
            Animator? highlight = highlights[i];
            if (highlight != null && highlight.isInitialized) highlight.SetBool(SelectionHandler.Selected, shown && i == currentIndex);
        }
    }

    /// <summary>The keys as they are, rebuilt only when one changed or the wait moved.</summary>
    private void ShowKeys()
    {
        // Packs both inputs into one number. capturing + 1 runs from 0 to SlotCount and must stay
        // below 64 to keep clear of changeCount: 3 changes give 192 with no wait and 198 with slot
        // 5 waiting, and a fourth change starts at 256.
        int version = KeyBindings.changeCount * 64 + capturing + 1;
        if (version == shownKeys) return;
        shownKeys = version;
        for (int i = 0; i < SlotCount; i++)
        {
            Label? label = keyLabels[i];
            if (label == null) continue;
            label.text = i == capturing ? "…" : KeyNames.Of(KeyBindings.KeyOf((RunAction)(i / KeyBindings.SlotsPerAction), i % KeyBindings.SlotsPerAction));
        }
    }

    private void SetStatus(string text)
    {
        if (statusLabel != null) statusLabel.text = text;
    }

    private static string Translate(string term) => Platform.localization.Translate(term);

    private static Key[] EveryKey()
    {
        Key[] values = Enum.GetValues<Key>();
        // Enum.GetValues repeats a value that has several names, so repeats are dropped here; None
        // is left out because it is no key.
        var keys = new List<Key>(values.Length);
        for (int i = 0; i < values.Length; i++)
            if (values[i] != Key.None && !keys.Contains(values[i])) keys.Add(values[i]);
        return keys.ToArray();
    }

    public static Popup_Controls Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Popup_Controls", parent);
        var popup = root.AddComponent<Popup_Controls>();
        popup.popupID = ID;
        Image panel = PopupFrame.Panel(root.transform, new Vector2(980f, 680f), "POPUP_CONTROLS_TITLE");
        Transform p = panel.transform;
        const float firstY = -104f, step = 64f;
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            float y = firstY - a * step;
            Label name = UIKit.Text("Action" + a, p, UIKit.Top, new Vector2(-250f, y), new Vector2(400f, 54f), "", UITheme.SmallSize + 4f, TextAlignment.Right);
            LocalizedText.On(name, ActionTerms[a]);
            for (int s = 0; s < KeyBindings.SlotsPerAction; s++)
            {
                // A local of the loop body, so each click handler keeps its own index; a and s are
                // shared by all passes and would have their final values by the time of a click.
                int index = a * KeyBindings.SlotsPerAction + s;
                Button key = UIKit.Button("Key" + index, p, UIKit.Top, new Vector2(90f + s * 240f, y), new Vector2(220f, 54f), "", () => popup.StartCapture(index), null, 26f);
                popup.buttons[index] = key;
                popup.keyLabels[index] = UIKit.LabelOf(key);
                popup.highlights[index] = UIAnimations.Highlight(key);
            }
        }
        popup.statusLabel = UIKit.Text("Status", p, UIKit.Bottom, new Vector2(0f, 118f), new Vector2(900f, 70f), "", UITheme.SmallSize + 2f);
        Button reset = UIKit.Button("ResetButton", p, UIKit.Bottom, new Vector2(-150f, 46f), new Vector2(260f, 62f), "", popup.OnClickReset, UITheme.Button, 24f);
        LocalizedText.On(UIKit.LabelOf(reset), "BUTTON_RESET");
        popup.buttons[ResetIndex] = reset;
        popup.highlights[ResetIndex] = UIAnimations.Highlight(reset);
        Button close = UIKit.Button("CloseButton", p, UIKit.Bottom, new Vector2(150f, 46f), new Vector2(260f, 62f), "", popup.OnClickClose, UITheme.AccentButton, 24f);
        LocalizedText.On(UIKit.LabelOf(close), "BUTTON_CLOSE");
        popup.buttons[CloseIndex] = close;
        popup.highlights[CloseIndex] = UIAnimations.Highlight(close);
        return popup;
    }
}
