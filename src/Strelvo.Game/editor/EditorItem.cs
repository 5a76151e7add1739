namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>An item as the editor holds it: its kind and the parameters written out, in the file's own words.</summary>
public sealed class EditorItem
{
    public readonly string kind;
    /// <summary>Parameters that differ from the kind's defaults, as "name" and the text written after "=".</summary>
    public readonly List<KeyValuePair<string, string>> parameters = new();

    public EditorItem(string kind) => this.kind = kind;

    public LevelItemKind? Kind => LevelItemKinds.Find(kind);

    public string? Get(string name)
    {
        foreach (KeyValuePair<string, string> parameter in parameters)
            if (parameter.Key == name) return parameter.Value;
        return null;
    }

    /// <summary>Sets a parameter; null or empty leaves it to its default.</summary>
    public void Set(string name, string? text)
    {
        int index = parameters.FindIndex(p => p.Key == name);
        if (string.IsNullOrEmpty(text))
        {
            if (index >= 0) parameters.RemoveAt(index);
            return;
        }
        if (index >= 0) parameters[index] = new(name, text);
        else parameters.Add(new(name, text));
    }

    public EditorItem Copy()
    {
        var copy = new EditorItem(kind);
        copy.parameters.AddRange(parameters);
        return copy;
    }

    /// <summary>"wall" or "wall(height=2 depth=4)".</summary>
    public override string ToString()
    {
        if (parameters.Count == 0) return kind;
        var parts = new string[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) parts[i] = parameters[i].Key + "=" + parameters[i].Value;
        return kind + "(" + string.Join(" ", parts) + ")";
    }
}
