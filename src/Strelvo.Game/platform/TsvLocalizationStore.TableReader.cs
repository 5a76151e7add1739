/*
 * Turns the text of a translations table into language codes and one array of texts per term. The
 * constructor cuts the text into lines; ReadHeader must run next, because it builds the map from
 * table column to language index by which ReadRows places the texts. Both read a line through
 * SplitCells, which leaves its result in shared buffers that the next call overwrites, so one line
 * must be used up before another is split. Without an accepted header, ReadRows adds nothing.
 */
using System.Text;

namespace Strelvo.Game.Platform;

public sealed partial class TsvLocalizationStore
{
    /// <summary>
    /// Reads the translations table for <see cref="TsvLocalizationStore"/>: the header first, then the rows.
    /// Every problem is logged as "file:line:column: why" and only the row it is in is dropped.
    /// </summary>
    private sealed class TableReader
    {
        private readonly string[] lines;
        private readonly string fileName;
        private readonly Action<string> log;
        private readonly List<string> cells = new();
        /// <summary>
        /// Runs parallel to cells: the one-based column at which the cell starts in the raw line,
        /// counted before escapes shrink the text, so reports point at the place an editor shows.
        /// </summary>
        private readonly List<int> cellColumns = new();
        private readonly StringBuilder cell = new();
        // For each header column after the key: the language it holds, or -1 for a column that is left out.
        private int[] columnLanguage = Array.Empty<int>();
        private int languageCount;
        /// <summary>
        /// Set only once the header is accepted; until then columnLanguage is empty and rows could
        /// not be placed.
        /// </summary>
        private bool headerRead;

        public TableReader(string text, string fileName, Action<string> log)
        {
            // A leading byte order mark would become part of the first cell, and the exact
            // comparison with the key header would then fail.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
            // Empty lines stay in the array, so index + 1 is the line number in the file.
            lines = text.Split('\n');
            this.fileName = fileName;
            this.log = log;
        }

        /// <summary>Reads the header row and returns the language codes it names, in its order.</summary>
        public string[] ReadHeader(string keyHeader)
        {
            string header = Line(0);
            if (header.Trim().Length == 0)
            {
                Report(1, 1, "the file has no header row; expected \"" + keyHeader + "\" followed by tab-separated language codes");
                return Array.Empty<string>();
            }
            if (!SplitCells(header, 1)) return Array.Empty<string>();
            // This cell is compared exactly, case and spaces included, while the language codes
            // after it are trimmed.
            if (cells[0] != keyHeader)
            {
                Report(1, 1, "the header must start with \"" + keyHeader + "\", found \"" + cells[0] + "\"");
                return Array.Empty<string>();
            }
            var codes = new List<string>();
            // Left-out columns keep their slot, so later columns still line up. A header of key,
            // en, an empty cell and de gives 0, -1, 1: rows need four cells, but their text arrays
            // have two entries.
            columnLanguage = new int[cells.Count - 1];
            for (int i = 1; i < cells.Count; i++)
            {
                string code = cells[i].Trim();
                columnLanguage[i - 1] = -1;
                if (code.Length == 0)
                    Report(1, cellColumns[i], "empty language code in the header; this column is left out");
                else if (Contains(codes, code))
                    Report(1, cellColumns[i], "language \"" + code + "\" appears twice in the header; the later column is left out");
                else
                {
                    columnLanguage[i - 1] = codes.Count;
                    codes.Add(code);
                }
            }
            languageCount = codes.Count;
            headerRead = true;
            return codes.ToArray();
        }

        /// <summary>Reads every row after the header into <paramref name="terms"/>: key → one text per language, null where the cell is empty.</summary>
        public void ReadRows(Dictionary<string, string?[]> terms)
        {
            if (!headerRead) return;
            var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
            int expectedCells = columnLanguage.Length + 1;
            for (int index = 1; index < lines.Length; index++)
            {
                string line = Line(index);
                int lineNumber = index + 1;
                // Trim also removes tabs, so a row made only of tabs counts as blank and is passed
                // over without a report.
                if (line.Trim().Length == 0) continue;
                if (!SplitCells(line, lineNumber)) continue;
                if (cells.Count < expectedCells)
                {
                    // Points just past the end of the line, where the next cell is missing.
                    Report(lineNumber, line.Length + 1, "the row has " + cells.Count + " cells, the header has " + expectedCells + "; row skipped");
                    continue;
                }
                if (cells.Count > expectedCells)
                {
                    // Index expectedCells is the first surplus cell, since cells are counted from
                    // 0.
                    Report(lineNumber, cellColumns[expectedCells], "the row has " + cells.Count + " cells, the header has " + expectedCells + "; row skipped");
                    continue;
                }
                string key = cells[0];
                if (key.Length == 0)
                {
                    Report(lineNumber, 1, "empty term key; row skipped");
                    continue;
                }
                // Refused rather than trimmed, since lookups compare keys exactly and the padded
                // key would not match the plain one.
                if (key.Trim().Length != key.Length)
                {
                    Report(lineNumber, 1, "term key \"" + key + "\" has spaces around it; row skipped");
                    continue;
                }
                if (firstLine.TryGetValue(key, out int earlier))
                {
                    Report(lineNumber, 1, "term key \"" + key + "\" is already defined on line " + earlier + "; row skipped");
                    continue;
                }
                var texts = new string?[languageCount];
                for (int i = 1; i < cells.Count; i++)
                {
                    int language = columnLanguage[i - 1];
                    // An empty cell leaves null, which Translate takes as "not translated". A cell
                    // holding only spaces is not empty and is kept as text.
                    if (language >= 0 && cells[i].Length > 0) texts[language] = cells[i];
                }
                // Recorded only after the row has passed its checks, so a rejected row does not
                // reserve its key and a later good row can still define it. Among good rows the
                // first wins, which also keeps the Add below from throwing on a duplicate.
                firstLine.Add(key, lineNumber);
                terms.Add(key, texts);
            }
        }

        /// <summary>
        /// Ignores case as the store's IndexOf does; otherwise "EN" beside "en" would become a
        /// second language that no lookup could reach.
        /// </summary>
        private static bool Contains(List<string> codes, string code)
        {
            foreach (string known in codes)
                if (string.Equals(known, code, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }

        private string Line(int index)
        {
            if (index >= lines.Length) return string.Empty;
            string line = lines[index];
            // Splitting at the line feed leaves a carriage return on lines from Windows files; it
            // would otherwise end up in the last cell.
            return line.EndsWith('\r') ? line.Substring(0, line.Length - 1) : line;
        }

        /// <summary>Splits a line at its tabs and resolves the escapes; false (after a report) when an escape is broken.</summary>
        private bool SplitCells(string line, int lineNumber)
        {
            cells.Clear();
            cellColumns.Clear();
            cell.Clear();
            cellColumns.Add(1);
            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (c == '\t')
                {
                    cells.Add(cell.ToString());
                    cell.Clear();
                    // The tab sits at zero-based i, so the next cell starts at zero-based i + 1,
                    // which is column i + 2. With "a", tab, "b", the tab is at 1 and "b" is in
                    // column 3.
                    cellColumns.Add(i + 2);
                }
                else if (c == '\\')
                {
                    char next = i + 1 < line.Length ? line[i + 1] : '\0';
                    if (next == 'n') cell.Append('\n');
                    else if (next == 't') cell.Append('\t');
                    else if (next == '\\') cell.Append('\\');
                    else
                    {
                        Report(lineNumber, i + 1, next == '\0'
                            ? "a backslash ends the line; write \\\\ for a backslash; row skipped"
                            : "unknown escape \"\\" + next + "\" (only \\n, \\t and \\\\ are known); row skipped");
                        return false;
                    }
                    // Skips the character the escape used up, so two backslashes followed by n
                    // give a backslash and an n, not a line break.
                    i++;
                }
                else cell.Append(c);
            }
            // The last cell has no tab after it and is added here. A line with n tabs thus gives n
            // + 1 cells, and a trailing tab gives an empty last cell.
            cells.Add(cell.ToString());
            return true;
        }

        private void Report(int line, int column, string why)
        {
            log("Localization: " + fileName + ":" + line + ":" + column + ": " + why);
        }
    }
}
