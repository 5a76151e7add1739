/*
 * Reads the header's "key: value" lines and stores their checked values in level. ReadHeaderLine
 * splits a line at its first colon, turns away unknown and repeated keys, notes the line in
 * headerLines and passes the value to the reader for its key. The readers report mistakes through
 * Error at the current lineNumber, with a 1-based column, and reading goes on, so one pass can
 * report several. headerLines outlives this step: ReadWorld asks it whether a music line has come,
 * and CheckWhole uses it to find missing keys and to place later errors. Words, TryNumber and
 * TryInteger also serve the item parameters in the track.
 */
using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

public sealed partial class LevelParser
{
    /// <summary>
    /// A key added here also needs its own case in ReadHeaderLine: the switch there sends whatever
    /// it does not name to ReadSky.
    /// </summary>
    private static readonly string[] headerKeys = { "id", "world", "tempo", "lookahead", "fov", "length", "music", "sections", "beats", "fog", "sky" };
    private static readonly string[] requiredKeys = { "id", "world", "tempo" };

    /// <summary>
    /// Indexes into content are turned straight into columns, so content must start at the first
    /// column of the line.
    /// </summary>
    private void ReadHeaderLine(string content)
    {
        int colon = content.IndexOf(':');
        int keyColumn = FirstColumn(content);
        if (colon < 0)
        {
            Error(lineNumber, keyColumn, "expected \"key: value\" in the header, or \"track:\" to begin the rows");
            return;
        }
        string key = content[..colon].Trim();
        // Index colon + 1 is the first character after the colon, and columns count from 1, hence
        // colon + 2. For "fov: 90" the colon is at index 3, the search starts at column 5, skips
        // the space and stops at column 6, where the 9 stands.
        int valueColumn = colon + 2;
        while (valueColumn - 1 < content.Length && char.IsWhiteSpace(content[valueColumn - 1])) valueColumn++;
        string value = content[(colon + 1)..].Trim();

        if (Array.IndexOf(headerKeys, key) < 0)
        {
            Error(lineNumber, keyColumn, "unknown header key " + LevelText.Quote(key) + "; the keys are " + string.Join(", ", headerKeys));
            return;
        }
        if (headerLines.TryGetValue(key, out int firstLine))
        {
            Error(lineNumber, keyColumn, LevelText.Quote(key) + " is given twice (first on line " + firstLine + ")");
            return;
        }
        // Noted before the value is looked at, so a key with a bad value still counts as given:
        // CheckWhole does not also call it missing, and a second line with the same key is still
        // refused.
        headerLines[key] = lineNumber;
        if (value.Length == 0)
        {
            // For "sky: #2a0838" the value is empty once the comment is gone, but rawLine still
            // has its '#' at index 5, after the colon at index 3, so the hint is added.
            string hint = rawLine.IndexOf('#') > colon ? " ('#' starts a comment: write colours as six hex digits without it)" : "";
            Error(lineNumber, valueColumn, LevelText.Quote(key) + " has no value" + hint);
            return;
        }

        switch (key)
        {
            case "id": ReadId(value, valueColumn); break;
            case "world": ReadWorld(value, valueColumn); break;
            case "tempo":
                if (TryNumber(value, valueColumn, 40f, 300f, "tempo (beats per minute)", out float tempo)) level.tempo = tempo;
                break;
            case "lookahead":
                if (TryInteger(value, valueColumn, 1, 64, "look-ahead (beats)", out int lookAhead)) level.lookAhead = lookAhead;
                break;
            case "fov":
                if (TryNumber(value, valueColumn, 30f, 150f, "field of view (degrees)", out float fov)) level.fieldOfView = fov;
                break;
            case "length":
                // Only the range is checked here. CheckWhole compares the number with the rows
                // once they have all been read.
                if (TryInteger(value, valueColumn, 1, maxTiles, "length (tiles)", out int length)) level.length = length;
                break;
            case "music": ReadMusic(value, valueColumn); break;
            case "sections": ReadSections(value, valueColumn); break;
            case "beats": ReadBeats(value, valueColumn); break;
            case "fog": ReadFog(value, valueColumn); break;
            default: ReadSky(value, valueColumn); break;
        }
    }

    private void ReadId(string value, int column)
    {
        // The second test refuses an id that is the prefix and nothing more.
        if (!value.StartsWith(LevelIdRule.Prefix, StringComparison.Ordinal) || value.Length == LevelIdRule.Prefix.Length)
        {
            Error(lineNumber, column, "the id " + LevelText.Quote(value) + " must begin with \"Level_\" (it names the level's scene)");
            return;
        }
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (!LevelIdRule.IsIdCharacter(c))
            {
                // The value is an unbroken piece of the line, so character i stands i columns
                // after its start and the error points at the exact character.
                Error(lineNumber, column + i, "the id may hold only letters, digits and '_'");
                return;
            }
        }
        level.levelId = value;
    }

    private void ReadWorld(string value, int column)
    {
        if (!WorldPalette.IsWorld(value))
        {
            Error(lineNumber, column, "unknown world " + LevelText.Quote(value) + "; the worlds are " + string.Join(", ", WorldPalette.worlds));
            return;
        }
        level.world = value;
        // The music style follows the world unless a music line has already been read. A valid
        // style on a later music line overwrites this one, so the two keys may come in either
        // order.
        if (!headerLines.ContainsKey("music")) level.musicStyle = value;
    }

    /// <summary>"none", or a style with an optional "seed=N".</summary>
    private void ReadMusic(string value, int column)
    {
        // ReadHeaderLine has refused empty values and trimmed the rest, so there is at least one
        // word and words[0] exists.
        List<(string word, int column)> words = Words(value, column);
        if (words[0].word == "none")
        {
            if (words.Count > 1) Error(lineNumber, words[1].column, "\"music: none\" takes nothing after it");
            level.hasMusic = false;
            return;
        }
        if (!WorldPalette.IsWorld(words[0].word))
        {
            Error(lineNumber, words[0].column, "unknown music style " + LevelText.Quote(words[0].word) + "; the styles are named after the worlds: " + string.Join(", ", WorldPalette.worlds) + ", or none");
            return;
        }
        // Stored before the words after it are checked, so a mistake in the seed is reported
        // without losing the style.
        level.musicStyle = words[0].word;
        for (int i = 1; i < words.Count; i++)
        {
            (string word, int wordColumn) = words[i];
            if (!word.StartsWith("seed=", StringComparison.Ordinal))
            {
                Error(lineNumber, wordColumn, "after the music style only \"seed=N\" may follow");
                continue;
            }
            // "seed=" is five characters, so both the text and its column move on by five.
            // Negative seeds are refused, and 0 is a valid one.
            if (TryInteger(word[5..], wordColumn + 5, 0, int.MaxValue, "seed", out int seed))
            {
                level.musicSeed = seed;
                musicSeedGiven = true;
            }
        }
    }

    /// <summary>"0 intro, 32 build, 64 drop": where each part of the song begins, in tiles.</summary>
    private void ReadSections(string value, int column)
    {
        var sections = new List<LevelSection>();
        int offset = 0;
        foreach (string part in value.Split(','))
        {
            int partColumn = column + offset;
            // Moves past the part and its comma before any continue can skip it. With "0 intro, 32
            // build" at column 11, the first part is 7 long, so the second begins at column 19 and
            // its "32", after the space, is reported at column 20.
            offset += part.Length + 1;
            List<(string word, int column)> words = Words(part, partColumn);
            if (words.Count != 2)
            {
                // An empty part, as after a trailing comma, has no word to point at, so the error
                // goes to where the part begins.
                Error(lineNumber, words.Count > 0 ? words[0].column : partColumn, "each section is \"tile kind\", for example \"32 drop\"");
                continue;
            }
            if (!TryInteger(words[0].word, words[0].column, 0, 100000, "section start (tile)", out int tile)) continue;
            string kind = words[1].word;
            if (Array.IndexOf(LevelSection.kinds, kind) < 0)
            {
                Error(lineNumber, words[1].column, "unknown section " + LevelText.Quote(kind) + "; the sections are " + string.Join(", ", LevelSection.kinds));
                continue;
            }
            // Compares with the last section that was accepted, so a refused one does not affect
            // those after it. The stored tiles strictly rise: after "32 build", a section at 32 is
            // refused as well as one at 20.
            if (sections.Count > 0 && tile <= sections[^1].tile)
            {
                Error(lineNumber, words[0].column, "sections must go forward along the track");
                continue;
            }
            sections.Add(new LevelSection(tile, kind));
        }
        level.sections = sections.ToArray();
    }

    /// <summary>"edges=1,3 rims=1 portal=1,2,3,4": the beats of the bar (1 to 4) each beat material pulses on.</summary>
    private void ReadBeats(string value, int column)
    {
        foreach ((string word, int wordColumn) in Words(value, column))
        {
            int equals = word.IndexOf('=');
            string group = equals < 0 ? word : word[..equals];
            // The missing '=' is tested again because a bare "edges" would otherwise pass as a
            // group name.
            if (equals < 0 || (group != "edges" && group != "rims" && group != "portal"))
            {
                Error(lineNumber, wordColumn, "expected edges=…, rims=… or portal=… with beats 1 to 4 (or none)");
                continue;
            }
            string list = word[(equals + 1)..];
            int[]? beats = ReadBeatList(list, wordColumn + equals + 1);
            // Null means the list was refused and the error is already reported, so the group
            // keeps its beats. An empty array is a valid answer, from "none", and does replace
            // them.
            if (beats == null) continue;
            if (group == "edges") level.edgeBeats = beats;
            else if (group == "rims") level.rimBeats = beats;
            else level.portalBeats = beats;
        }
    }

    /// <summary>
    /// Turns beats counted from 1 into beats counted from 0: "1,3" gives 0 and 2. A repeated beat
    /// is kept once, and the first bad entry gives up the whole list with null. "edges=" ends that
    /// way too, as its single empty part is not a number.
    /// </summary>
    private int[]? ReadBeatList(string list, int column)
    {
        if (list == "none") return Array.Empty<int>();
        var beats = new List<int>();
        int offset = 0;
        foreach (string part in list.Split(','))
        {
            if (!TryInteger(part, column + offset, 1, 4, "beat of the bar", out int beat)) return null;
            if (!beats.Contains(beat - 1)) beats.Add(beat - 1);
            offset += part.Length + 1;
        }
        return beats.ToArray();
    }

    /// <summary>"0b2a3a 18 80": colour (six hex digits), start and end distance.</summary>
    private void ReadFog(string value, int column)
    {
        List<(string word, int column)> words = Words(value, column);
        if (words.Count != 3)
        {
            Error(lineNumber, column, "fog is a colour (six hex digits, no '#': it starts a comment), a start and an end distance");
            return;
        }
        // All three parts and their order are checked before anything is stored, so a bad line
        // never leaves a mix of old and new fog.
        if (!TryColour(words[0].word, words[0].column, out Color colour)) return;
        if (!TryNumber(words[1].word, words[1].column, 0f, 10000f, "fog start", out float start)) return;
        if (!TryNumber(words[2].word, words[2].column, 0f, 10000f, "fog end", out float end)) return;
        // Equal distances are refused too: "18 18" fails, "18 18.5" passes.
        if (end <= start)
        {
            Error(lineNumber, words[2].column, "the fog must end further away than it starts");
            return;
        }
        level.fogColor = colour;
        level.fogStart = start;
        level.fogEnd = end;
    }

    /// <summary>"2a0838 c02a8c": the sky's top and horizon colours.</summary>
    private void ReadSky(string value, int column)
    {
        List<(string word, int column)> words = Words(value, column);
        if (words.Count != 2)
        {
            Error(lineNumber, column, "sky is two colours (six hex digits each, no '#'): the top and the horizon");
            return;
        }
        // Both colours must parse before either is stored, so the sky never changes by halves.
        if (!TryColour(words[0].word, words[0].column, out Color top)) return;
        if (!TryColour(words[1].word, words[1].column, out Color horizon)) return;
        level.skyTopColor = top;
        level.skyHorizonColor = horizon;
    }

    private bool TryColour(string word, int column, out Color colour)
    {
        // The length is tested first so that no other form the hex parser may accept gets through.
        // When that test fails the parser is not run, which is why colour is set again below.
        if (word.Length == 6 && Color.TryParseHex(word, out colour)) return true;
        Error(lineNumber, column, LevelText.Quote(word) + " is not a colour; write six hex digits such as 0b2a3a");
        colour = Color.black;
        return false;
    }

    /// <summary>
    /// Both bounds are allowed values. The value may hold an out-of-range number when the result is
    /// false, so callers use it only on true.
    /// </summary>
    private bool TryNumber(string text, int column, float min, float max, string what, out float value)
    {
        // The invariant culture makes '.' the decimal point on every machine. The finite test has
        // to come before the range test: "NaN" can parse, and as its comparisons are all false it
        // would pass both limits.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            Error(lineNumber, column, "the " + what + " " + LevelText.Quote(text) + " is not a number");
            return false;
        }
        if (value < min || value > max)
        {
            Error(lineNumber, column, "the " + what + " " + LevelText.Quote(text) + " is outside " + Format(min) + " to " + Format(max));
            return false;
        }
        return true;
    }

    private bool TryInteger(string text, int column, int min, int max, string what, out int value)
    {
        // Only digits with an optional leading sign are accepted, so "2.0" fails. A number too
        // large for an int fails here as well and is reported as not whole rather than out of
        // range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            Error(lineNumber, column, "the " + what + " " + LevelText.Quote(text) + " is not a whole number");
            return false;
        }
        if (value < min || value > max)
        {
            Error(lineNumber, column, "the " + what + " " + LevelText.Quote(text) + " is outside " + min + " to " + max);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Writes limits with '.' as the decimal point, the way TryNumber reads them, whatever the
    /// machine's culture.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whitespace-separated words of a text, each with its 1-based column in the line.</summary>
    private static List<(string word, int column)> Words(string text, int column)
    {
        var words = new List<(string, int)>();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            // Trailing whitespace ends with i equal to start, which must not become an empty word.
            // The column given is that of text[0], so "18 80" at column 12 gives 18 at 12 and 80
            // at 15.
            if (i > start) words.Add((text[start..i], column + start));
        }
        return words;
    }
}
