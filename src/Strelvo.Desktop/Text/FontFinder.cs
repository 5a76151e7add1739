/*
 * Runs the fc-match command for each lookup and turns its answer into a font path plus a sorted
 * table of code point ranges. Find starts the process, takes the path from the first line and
 * hands the rest to ParseCharset. The Match it returns answers Covers by binary search, which
 * relies on the order ParseCharset leaves.
 */
using System.Diagnostics;
using System.Globalization;

namespace Strelvo.Desktop;

/// <summary>
/// Asks fontconfig which font file serves a pattern ("DejaVu Sans", ":lang=ja") and which code
/// points that file covers. Without fontconfig it finds nothing, and the text falls back to
/// raylib's own font.
/// </summary>
public static class FontFinder
{
    public readonly record struct Match(string file, (int first, int last)[] charset)
    {
        public bool Covers(int codepoint)
        {
            (int first, int last)[] ranges = charset;
            // With ranges 20-7e and a0-17f, code point 200 first meets mid 0, lies above 126 and
            // moves lo to 1, where 160 to 383 holds it. An empty table gives hi = -1 and so false.
            int lo = 0, hi = ranges.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (codepoint < ranges[mid].first) hi = mid - 1;
                else if (codepoint > ranges[mid].last) lo = mid + 1;
                else return true;
            }
            return false;
        }
    }

    public static Match? Find(string pattern)
    {
        string output;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Separate list entries need no quoting, so a pattern with spaces stays one argument.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n%{charset}\n");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process == null) return null;
            // Read before waiting: a child blocked on a full output pipe would never exit.
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            if (process.ExitCode != 0) return null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            return null;
        }
        int newline = output.IndexOf('\n', StringComparison.Ordinal);
        string file = (newline >= 0 ? output[..newline] : output).Trim();
        if (file.Length == 0 || !File.Exists(file)) return null;
        string charsetText = newline >= 0 ? output[(newline + 1)..] : "";
        return new Match(file, ParseCharset(charsetText));
    }

    /// <summary>fontconfig's charset text: hexadecimal code points and ranges ("20-7e a0-17f").</summary>
    public static (int first, int last)[] ParseCharset(string text)
    {
        var ranges = new List<(int first, int last)>();
        foreach (string part in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-', StringComparison.Ordinal);
            // "20-7e" gives 32 to 126; a lone "a9" serves as both ends, 169 to 169. Unreadable or
            // reversed parts are skipped.
            string a = dash >= 0 ? part[..dash] : part, b = dash >= 0 ? part[(dash + 1)..] : part;
            if (int.TryParse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int first) &&
                int.TryParse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int last) && last >= first)
                ranges.Add((first, last));
        }
        ranges.Sort(static (x, y) => x.first.CompareTo(y.first));
        return ranges.ToArray();
    }
}
