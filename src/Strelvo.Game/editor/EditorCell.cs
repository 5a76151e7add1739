namespace Strelvo.Game.Editor;

/// <summary>One lane of one tile in the editor: floor or a gap, and the items standing there in order.</summary>
public sealed class EditorCell
{
    public bool floor = true;
    public readonly List<EditorItem> items = new();

    public bool IsEmpty => floor && items.Count == 0;

    public EditorCell Copy()
    {
        var copy = new EditorCell { floor = floor };
        foreach (EditorItem item in items) copy.items.Add(item.Copy());
        return copy;
    }

    /// <summary>The cell as a row writes it: ".", "_", ". wall diamond".</summary>
    public override string ToString()
    {
        string text = floor ? "." : "_";
        foreach (EditorItem item in items) text += " " + item;
        return text;
    }
}
