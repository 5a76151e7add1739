using System.Numerics;

namespace Strelvo.Game.Content;

/// <summary>One item standing in a cell, with its parameter values; unset parameters read as their defaults.</summary>
public sealed class LevelItem
{
    public readonly LevelItemKind kind;
    public readonly int tile;
    public readonly int lane;
    public readonly int line;
    public readonly int column;
    private readonly LevelValue?[] values;

    public LevelItem(LevelItemKind kind, int tile, int lane, int line, int column)
    {
        this.kind = kind;
        this.tile = tile;
        this.lane = lane;
        this.line = line;
        this.column = column;
        values = new LevelValue?[kind.parameters.Length];
    }

    public string name => kind.name;

    internal void Set(int index, LevelValue value) => values[index] = value;

    public bool IsSet(string parameter)
    {
        int index = kind.IndexOf(parameter);
        return index >= 0 && values[index].HasValue;
    }

    public LevelValue Get(string parameter)
    {
        int index = kind.IndexOf(parameter);
        if (index < 0) throw new ArgumentException("\"" + kind.name + "\" has no parameter \"" + parameter + "\".", nameof(parameter));
        return values[index] ?? kind.parameters[index].defaultValue;
    }

    public float GetFloat(string parameter) => Get(parameter).number;
    public int GetInt(string parameter) => (int)MathF.Round(Get(parameter).number);
    public bool GetBool(string parameter) => Get(parameter).number != 0f;
    public string GetWord(string parameter) => Get(parameter).word ?? "";

    /// <summary>A lane parameter: its value, or the item's own lane when it says "same".</summary>
    public int GetLane(string parameter)
    {
        LevelValue value = Get(parameter);
        return value.word == "same" ? lane : (int)value.number;
    }

    /// <summary>A vector parameter, or null when it holds one of its words instead.</summary>
    public Vector3? GetVector(string parameter)
    {
        LevelValue value = Get(parameter);
        return value.isVector ? value.vector : null;
    }

    public override string ToString() => kind.name + " at tile " + tile + ", lane " + lane;
}
