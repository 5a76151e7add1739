namespace ZCP;

/// <summary>
/// The server's documents name files that we keep in the data folder. Only a plain file name is
/// taken: no folder separators, no "." or "..", no drive or absolute path, no control characters,
/// so nothing the server says can reach outside that folder.
/// </summary>
public static class AssetFileName
{
    public const int MaxLength = 128;

    public static bool IsPlain(string name, out string reason)
    {
        reason = "";
        if (name.Length == 0) { reason = "it is empty"; return false; }
        if (name.Length > MaxLength) { reason = "it is longer than " + MaxLength + " characters"; return false; }
        if (name == "." || name == "..") { reason = "it names a folder"; return false; }
        if (name.Contains("..", StringComparison.Ordinal)) { reason = "it contains \"..\""; return false; }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '/' || c == '\\') { reason = "it contains a folder separator"; return false; }
            if (c == ':') { reason = "it contains a drive or stream separator"; return false; }
            if (char.IsControl(c)) { reason = "it contains a control character"; return false; }
        }
        if (name[^1] == ' ' || name[^1] == '.') { reason = "it ends in a space or a dot"; return false; }
        if (Path.IsPathRooted(name)) { reason = "it is an absolute path"; return false; }
        return true;
    }
}
