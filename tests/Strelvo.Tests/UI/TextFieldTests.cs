/*
 * Feeds a text field hand-made input frames and checks what its label shows and what text it
 * offers. Begin opens the field with a text, each Tick handles one InputState, and the accepts
 * callback decides whether Enter closes it. A bar at the end of the label marks an open field and
 * is not part of the text.
 */
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>The one-line entry: what it lets through, Backspace, Enter offered to the owner, Escape.</summary>
public sealed class TextFieldTests : IDisposable
{
    private readonly EngineRuntime runtime = new();

    /// <summary>
    /// The runtime is made current before any test creates its label's game object.
    /// </summary>
    public TextFieldTests() => runtime.MakeCurrent();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Typed characters and pressed keys share one InputState, so a test can send text and Enter in
    /// the same frame.
    /// </summary>
    private static InputState Frame(string typed, params Key[] pressed)
    {
        var input = new InputState();
        foreach (char c in typed) input.TypeCharacter(c);
        foreach (Key key in pressed) input.PressKey(key);
        return input;
    }

    private static (TextField field, Label label) Field(int maxLength = 10)
    {
        Label label = new GameObject("Label").AddComponent<Label>();
        return (new TextField(label, maxLength, c => char.IsAsciiLetterOrDigit(c) || c == '_'), label);
    }

    [Fact]
    public void Typing_keeps_to_the_allowed_characters_and_length_and_enter_offers_the_text()
    {
        (TextField field, Label label) = Field(maxLength: 8);
        string? offered = null;
        field.accepts = text => (offered = text) != "bad";
        field.Begin("Lv");
        Assert.Equal("Lv|", label.text);
        // A space, a slash, a dot and a letter outside ASCII are not id characters; the ninth character does not fit.
        Assert.True(field.Tick(Frame("_a b/.é9xyz")));
        // "Lv" plus _, a, b, 9, x and y makes eight characters, so z is dropped.
        Assert.Equal("Lv_ab9xy|", label.text);
        field.Tick(Frame("", Key.Backspace));
        field.Tick(Frame("", Key.Enter));
        Assert.Equal("Lv_ab9x", offered);
        Assert.False(field.editing);
        Assert.Equal("Lv_ab9x", label.text);
        // Once closed, Tick returns false and typing no longer reaches the text.
        Assert.False(field.Tick(Frame("q")));
        Assert.Equal("Lv_ab9x", label.text);
    }

    [Fact]
    public void A_refused_text_stays_open_and_escape_puts_the_old_text_back()
    {
        (TextField field, Label label) = Field();
        field.accepts = text => text != "bad";
        field.Begin("old");
        field.Tick(Frame("", Key.Backspace));
        field.Tick(Frame("", Key.Backspace));
        field.Tick(Frame("", Key.Backspace));
        // Three presses empty "old". This fourth one meets an empty text and must change nothing.
        field.Tick(Frame("", Key.Backspace));
        // The characters are taken in before Enter is handled, so "bad" is what gets offered and
        // refused.
        field.Tick(Frame("bad", Key.KeypadEnter));
        Assert.True(field.editing);
        Assert.Equal("bad|", label.text);
        field.Tick(Frame("", Key.Escape));
        Assert.False(field.editing);
        Assert.Equal("old", label.text);
    }
}
