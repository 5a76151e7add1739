namespace Strelvo.Game.Content;

/// <summary>What a level id may be: it names the level's scene and its file, so "Level_" and then letters, digits and '_' only.</summary>
public static class LevelIdRule
{
    public const string Prefix = "Level_";

    public static bool IsIdCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    public static bool IsValid(string id)
    {
        if (!id.StartsWith(Prefix, StringComparison.Ordinal) || id.Length == Prefix.Length) return false;
        foreach (char c in id)
            if (!IsIdCharacter(c)) return false;
        return true;
    }
}
