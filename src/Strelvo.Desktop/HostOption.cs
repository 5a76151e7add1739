namespace Strelvo.Desktop;

/// <summary>
/// One command-line option: its name, the word its value is shown as in the help (none for a
/// switch), its help line, how it is read into <see cref="HostOptions"/>, and whether it only
/// works in a window. The help, the parser and the README's table all come from the one table of
/// these (<see cref="HostOptions.Table"/>).
/// </summary>
public sealed class HostOption
{
    /// <summary>The column the help lines start at, after the option and its value word.</summary>
    public const int HelpColumn = 22;

    public readonly string name;
    public readonly string? valueWord;
    public readonly string help;
    public readonly bool needsWindow;
    private readonly Action<HostOptions>? turnOn;
    private readonly Action<HostOptions, string, string>? read;

    private HostOption(string name, string? valueWord, string help, bool needsWindow, Action<HostOptions>? turnOn, Action<HostOptions, string, string>? read)
    {
        this.name = name;
        this.valueWord = valueWord;
        this.help = help;
        this.needsWindow = needsWindow;
        this.turnOn = turnOn;
        this.read = read;
    }

    /// <summary>An option that takes no value.</summary>
    public static HostOption Switch(string name, string help, Action<HostOptions> turnOn, bool needsWindow = false) =>
        new(name, null, help, needsWindow, turnOn, null);

    /// <summary>An option with a value; <paramref name="read"/> gets the options, the option's name and the text, and sets the error when the text will not do.</summary>
    public static HostOption Value(string name, string valueWord, string help, Action<HostOptions, string, string> read, bool needsWindow = false) =>
        new(name, valueWord, help, needsWindow, null, read);

    public bool takesValue => read != null;

    public void TurnOn(HostOptions options) => turnOn!(options);

    public void Read(HostOptions options, string text) => read!(options, name, text);

    /// <summary>"  --frames N          stop after N frames".</summary>
    public string helpLine
    {
        get
        {
            string usage = valueWord == null ? name : name + " " + valueWord;
            return "  " + usage.PadRight(HelpColumn - 3) + " " + help + (needsWindow ? " (needs a window)" : "");
        }
    }
}
