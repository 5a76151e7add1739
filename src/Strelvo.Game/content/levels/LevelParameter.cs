namespace Strelvo.Game.Content;

/// <summary>One parameter an item kind accepts, with its default and its allowed range.</summary>
public sealed class LevelParameter
{
    public readonly string name;
    public readonly LevelParameterType type;
    public readonly LevelValue defaultValue;
    public readonly float min;
    public readonly float max;
    /// <summary>The words a choice accepts; the first is the default unless one is given.</summary>
    public readonly string[] choices;
    /// <summary>What it does, for the format's documentation.</summary>
    public readonly string meaning;

    private LevelParameter(string name, LevelParameterType type, LevelValue defaultValue, float min, float max, string[] choices, string meaning)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        this.min = min;
        this.max = max;
        this.choices = choices;
        this.meaning = meaning;
    }

    public static LevelParameter Integer(string name, int defaultValue, int min, int max, string meaning) =>
        new(name, LevelParameterType.integer, LevelValue.Number(defaultValue), min, max, Array.Empty<string>(), meaning);

    public static LevelParameter Number(string name, float defaultValue, float min, float max, string meaning) =>
        new(name, LevelParameterType.number, LevelValue.Number(defaultValue), min, max, Array.Empty<string>(), meaning);

    public static LevelParameter Boolean(string name, bool defaultValue, string meaning) =>
        new(name, LevelParameterType.boolean, LevelValue.Number(defaultValue ? 1f : 0f), 0f, 1f, Array.Empty<string>(), meaning);

    public static LevelParameter Choice(string name, string defaultValue, string[] choices, string meaning) =>
        new(name, LevelParameterType.choice, LevelValue.Word(defaultValue), 0f, 0f, choices, meaning);

    /// <summary>A vector, or one of the given words in its place (for example "none" or "random").</summary>
    public static LevelParameter Vector(string name, string defaultWord, string[] words, string meaning) =>
        new(name, LevelParameterType.vector, LevelValue.Word(defaultWord), -1000f, 1000f, words, meaning);

    /// <summary>A lane; the default "same" stands for the lane of the cell the item is in.</summary>
    public static LevelParameter Lane(string name, string meaning) =>
        new(name, LevelParameterType.lane, LevelValue.Word("same"), -1f, 1f, Array.Empty<string>(), meaning);

    /// <summary>The default as a person would write it in a file.</summary>
    public string DefaultText()
    {
        switch (type)
        {
            case LevelParameterType.boolean: return defaultValue.number != 0f ? "true" : "false";
            case LevelParameterType.integer:
            case LevelParameterType.number: return defaultValue.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            default: return defaultValue.word ?? "";
        }
    }
}
