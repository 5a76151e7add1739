namespace Strelvo.Game.Content;

/// <summary>A word a cell may hold ("wall", "saw", "pillar"), the parameters it takes, and what it becomes.</summary>
public sealed class LevelItemKind
{
    public readonly string name;
    public readonly LevelItemCategory category;
    /// <summary>The component the scene builder puts on it (for the documentation and the log).</summary>
    public readonly string componentName;
    public readonly string meaning;
    public readonly LevelParameter[] parameters;

    public LevelItemKind(string name, LevelItemCategory category, string componentName, string meaning, LevelParameter[] parameters)
    {
        this.name = name;
        this.category = category;
        this.componentName = componentName;
        this.meaning = meaning;
        this.parameters = parameters;
    }

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int IndexOf(string parameterName)
    {
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].name == parameterName) return i;
        return -1;
    }

    public string ParameterNames()
    {
        if (parameters.Length == 0) return "none";
        var names = new string[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) names[i] = parameters[i].name;
        return string.Join(", ", names);
    }
}
