/*
 * Turns a parameter's value text into the text one press away: Next handles numbers itself and
 * passes word lists to Cycle, which wraps round where numbers stop at their limits.
 */
using System.Globalization;

namespace Strelvo.Game.Editor;

using Strelvo.Game.Content;

/// <summary>One press on a parameter's value: numbers by a step that suits their range, words to the next choice; always within the format's range.</summary>
public static class EditorParameterStep
{
    private static readonly string[] lanes = { "same", "left", "centre", "right" };
    private static readonly string[] booleans = { "true", "false" };

    public static string Next(LevelParameter parameter, string? current, int direction)
    {
        switch (parameter.type)
        {
            case LevelParameterType.integer:
            case LevelParameterType.number:
                // Missing or unreadable text counts from the parameter's default.
                float value = current != null && float.TryParse(current, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) ? parsed : parameter.defaultValue.number;
                float step = parameter.type == LevelParameterType.integer ? 1f : parameter.max - parameter.min <= 2f ? 0.05f : parameter.max - parameter.min <= 20f ? 0.25f : 1f;
                // Rounding to a whole number of steps pulls odd values onto the grid: 0.52 stepped
                // up by 0.05 gives 0.55, not 0.57.
                float next = Math.Clamp(MathF.Round((value + direction * step) / step) * step, parameter.min, parameter.max);
                return MathF.Round(next, 2).ToString(CultureInfo.InvariantCulture);
            case LevelParameterType.boolean: return Cycle(booleans, current ?? parameter.DefaultText(), direction);
            case LevelParameterType.lane: return Cycle(lanes, current ?? "same", direction);
            default: return Cycle(parameter.choices, current ?? parameter.DefaultText(), direction);
        }
    }

    private static string Cycle(string[] words, string current, int direction)
    {
        if (words.Length == 0) return current;
        int index = Array.IndexOf(words, current);
        // An unknown word gives the first one in either direction. Adding the length keeps the
        // index from going negative: -1 of 4 becomes 3.
        return words[((index < 0 ? 0 : index + direction) % words.Length + words.Length) % words.Length];
    }
}
