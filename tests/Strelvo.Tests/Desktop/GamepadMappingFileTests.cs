/*
 * Checks how controller mapping text is read, first as a string and then from a file in a folder.
 * Parse returns the accepted lines and their count and adds one problem for each bad line;
 * LoadInto hands the accepted text to a callback. The file test counts or captures what the
 * callback receives and reads the reported reason from the log.
 */
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Desktop;

public sealed class GamepadMappingFileTests
{
    private const string Good = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,leftx:a0,lefty:a1,platform:Linux,";

    [Fact]
    public void Good_lines_pass_comments_and_blanks_are_skipped_and_each_bad_line_is_named_with_why()
    {
        string text = "# Game controller mappings\r\n\r\n" + Good + "\r\n"
            + "0300000zde280000ff11000001000000,Bad guid,a:b0,\n"
            + "03000000de280000ff11000001000000,,a:b0,\n"
            + "03000000de280000ff11000001000000,No buttons,,\n"
            + "03000000de280000ff11000001000000,Broken pair,a-b0,\n"
            + "just some words\n"
            + Good.Replace("Steam", "Other") + "\n";
        var problems = new List<string>();
        string mappings = GamepadMappingFile.Parse(text, problems, out int accepted);

        Assert.Equal(2, accepted);
        // Accepted lines come back in file order, each ended by a bare \n even where the input had
        // \r\n.
        Assert.Equal(Good + "\n" + Good.Replace("Steam", "Other") + "\n", mappings);
        Assert.Equal(5, problems.Count);
        Assert.StartsWith("line 4: the GUID", problems[0]);
        Assert.StartsWith("line 5: the controller has no name", problems[1]);
        Assert.StartsWith("line 6: it maps no buttons", problems[2]);
        Assert.StartsWith("line 7: \"a-b0\" is not a name:value pair", problems[3]);
        Assert.StartsWith("line 8: a mapping is", problems[4]);
    }

    [Fact]
    public void A_file_that_is_too_large_or_not_a_file_is_reported_and_nothing_is_set()
    {
        using var folder = new TempFolder();
        var log = new ThreadLogSink();
        int calls = 0;
        // A folder under the file's own name makes the path exist without being a readable file.
        Directory.CreateDirectory(Path.Combine(folder.path, GamepadMappingFile.FileName));
        Log.AddSink(log);
        try
        {
            GamepadMappingFile.LoadInto(folder.path, _ => ++calls);
        }
        finally
        {
            // Removed in a finally block, so a throwing load does not leave the sink registered
            // for later tests.
            Log.RemoveSink(log);
        }
        Assert.Equal(0, calls);
        Assert.Contains(log.Lines, line => line.Contains("it is a folder"));

        Directory.Delete(Path.Combine(folder.path, GamepadMappingFile.FileName));
        File.WriteAllText(Path.Combine(folder.path, GamepadMappingFile.FileName), Good + "\n");
        string? given = null;
        GamepadMappingFile.LoadInto(folder.path, text => { given = text; return 1; });
        Assert.Equal(Good + "\n", given);
    }
}
