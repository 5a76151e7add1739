using System.Text;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// A one-line text entry drawn in a label: the characters the keyboard typed (only those it
/// allows, up to its length), Backspace takes the last one off, Enter offers the text to its owner
/// (who may refuse it, and then the entry stays open), Escape puts the old text back. The screen
/// that holds it hands it the frame's input while it is open, so no other key acts meanwhile.
/// </summary>
public sealed class TextField
{
    private const string Caret = "|";
    private readonly Label label;
    private readonly int maxLength;
    private readonly Func<char, bool> allows;
    private readonly StringBuilder typed;
    private string before = "";

    /// <summary>Asked on Enter with the text: true takes it and closes the entry.</summary>
    public Func<string, bool>? accepts;
    public bool editing { get; private set; }

    public TextField(Label label, int maxLength, Func<char, bool> allows)
    {
        this.label = label;
        this.maxLength = maxLength;
        this.allows = allows;
        typed = new StringBuilder(maxLength + Caret.Length);
    }

    public void Begin(string current)
    {
        before = current;
        typed.Clear().Append(current, 0, Math.Min(current.Length, maxLength));
        editing = true;
        Show();
    }

    public void Cancel()
    {
        editing = false;
        label.text = before;
    }

    /// <summary>Offers the text; true when it was taken.</summary>
    public bool Accept()
    {
        string value = typed.ToString();
        if (accepts != null && !accepts(value)) return false;
        editing = false;
        label.text = value;
        return true;
    }

    /// <summary>Reads this frame's typing while the entry is open; true when it took the frame's keys.</summary>
    public bool Tick(InputState input)
    {
        if (!editing) return false;
        bool changed = false;
        for (int i = 0; i < input.typedCountThisFrame; i++)
        {
            int c = input.GetTyped(i);
            if (c > char.MaxValue || !allows((char)c) || typed.Length >= maxLength) continue;
            typed.Append((char)c);
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && typed.Length > 0)
        {
            typed.Length--;
            changed = true;
        }
        if (input.GetKeyDown(Key.Escape)) Cancel();
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) changed |= !Accept();
        if (changed && editing) Show();
        return true;
    }

    private void Show()
    {
        typed.Append(Caret);
        label.text = typed.ToString();
        typed.Length -= Caret.Length;
    }
}
