using System.Numerics;

namespace Strelvo.Game.Content;

/// <summary>A parsed parameter value: a number (also booleans and lanes), a word, or a vector.</summary>
public readonly struct LevelValue
{
    public readonly float number;
    public readonly string? word;
    public readonly Vector3 vector;
    public readonly bool isVector;

    private LevelValue(float number, string? word, Vector3 vector, bool isVector)
    {
        this.number = number;
        this.word = word;
        this.vector = vector;
        this.isVector = isVector;
    }

    public static LevelValue Number(float value) => new(value, null, Vector3.Zero, false);
    public static LevelValue Word(string value) => new(0f, value, Vector3.Zero, false);
    public static LevelValue Of(Vector3 value) => new(0f, null, value, true);
}
