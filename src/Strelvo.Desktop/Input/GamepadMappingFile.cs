using System.Globalization;
using System.Text;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// "gamecontrollerdb.txt" in the data folder: controller mappings in SDL's common text format, one
/// controller a line ("GUID,name,a:b0,b:b1,…,platform:Linux,"), so a controller GLFW's built-in list
/// does not know still works. The file is read safely (a regular file, at most <see cref="MaxBytes"/>);
/// a line that is not a mapping is reported with its number and why, and left out.
/// </summary>
public static class GamepadMappingFile
{
    public const string FileName = "gamecontrollerdb.txt";
    /// <summary>The community's whole list is about 600 KB.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;
    /// <summary>Reported line by line up to here; the rest only counted.</summary>
    public const int MaxReportedProblems = 10;

    /// <summary>The good lines, joined for raylib's SetGamepadMappings; empty when there are none.</summary>
    public static string Parse(string text, List<string> problems, out int accepted)
    {
        accepted = 0;
        var good = new StringBuilder(text.Length);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? why = WhyNotAMapping(line);
            if (why != null)
            {
                problems.Add("line " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + why);
                continue;
            }
            good.Append(line).Append('\n');
            accepted++;
        }
        return good.ToString();
    }

    private static string? WhyNotAMapping(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (char.IsControl(line[i]) && line[i] != '\t') return "it holds a control character";
        string[] parts = line.Split(',');
        if (parts.Length < 3) return "a mapping is a GUID, a name and its buttons, separated by commas";
        string guid = parts[0];
        if (guid.Length != 32) return "the GUID \"" + Shorten(guid) + "\" is not 32 hexadecimal digits";
        for (int i = 0; i < guid.Length; i++)
            if (!Uri.IsHexDigit(guid[i])) return "the GUID \"" + Shorten(guid) + "\" is not 32 hexadecimal digits";
        if (parts[1].Trim().Length == 0) return "the controller has no name";
        int bindings = 0;
        for (int i = 2; i < parts.Length; i++)
        {
            string part = parts[i].Trim();
            if (part.Length == 0) continue;
            int colon = part.IndexOf(':');
            if (colon <= 0 || colon == part.Length - 1) return "\"" + Shorten(part) + "\" is not a name:value pair";
            bindings++;
        }
        return bindings == 0 ? "it maps no buttons" : null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text.Substring(0, 40) + "…";

    /// <summary>Reads the file beside the saved data, if there is one, and hands its good lines to the window's input.</summary>
    public static void LoadInto(string dataFolder, Func<string, int> setMappings)
    {
        string path = Path.Combine(dataFolder, FileName);
        byte[]? bytes = SafeFiles.ReadLimited(path, MaxBytes, out string problem);
        if (bytes == null)
        {
            if (problem.Length > 0) Log.Warning("Controller mappings: " + path + " is not read: " + problem + ".");
            return;
        }
        var problems = new List<string>();
        string mappings = Parse(Encoding.UTF8.GetString(bytes), problems, out int accepted);
        for (int i = 0; i < problems.Count && i < MaxReportedProblems; i++) Log.Warning("Controller mappings: " + path + ", " + problems[i] + "; the line is left out.");
        if (problems.Count > MaxReportedProblems)
            Log.Warning("Controller mappings: " + path + ": " + (problems.Count - MaxReportedProblems).ToString(CultureInfo.InvariantCulture) + " more lines left out.");
        if (accepted == 0)
        {
            Log.Warning("Controller mappings: " + path + " holds no mapping.");
            return;
        }
        int result = setMappings(mappings);
        Log.Info("Controller mappings: " + accepted.ToString(CultureInfo.InvariantCulture) + " from " + path + (result > 0 ? "." : "; the window's input refused them."));
    }
}
