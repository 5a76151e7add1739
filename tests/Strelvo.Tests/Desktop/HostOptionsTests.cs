/*
 * Checks the command line parser: HostOptions.Parse turns arguments into an options object, and
 * isValid and error tell whether they were accepted. Tables of good lines carry a predicate on the
 * result, and tables of bad lines carry the start of the expected message. Two further tests hold
 * the README, the option table and the help text together, reading the README from the repository
 * root found above the test binaries. The last one covers the frame and time limits.
 */
using Strelvo.Desktop;

namespace Strelvo.Tests.Desktop;

public class HostOptionsTests
{
    /// <summary>
    /// Each row pairs arguments with a predicate on the parsed options. The rows also pin how
    /// values are normalised: relative paths become full paths, popup ids go to upper case,
    /// \"PT-br\" becomes \"pt-BR\" and \"Harbor\" becomes \"harbor\", while \"GameMode\" keeps its
    /// capitals. Milliseconds are stored as seconds, so --frame-time 40 gives 0.04 and a jitter of
    /// 50 gives 0.05. A seed of 0 is a real value, distinct from the null of a seed not given.
    /// </summary>
    public static TheoryData<string[], Func<HostOptions, bool>> GoodCommandLines => new()
    {
        { Array.Empty<string>(), o => !o.headless && o.frames == 0 && o.seconds == 0 && o.dataDir == null && o.seed == null },
        { new[] { "--headless", "--frames", "300" }, o => o.headless && o.frames == 300 },
        { new[] { "--seconds", "2.5" }, o => o.seconds == 2.5 },
        { new[] { "--frames=5", "--seconds=1" }, o => o.frames == 5 && o.seconds == 1 },
        { new[] { "--seed", "-42" }, o => o.seed == -42 },
        { new[] { "--seed", "0" }, o => o.seed == 0 },
        { new[] { "--data-dir", "saves" }, o => o.dataDir == Path.GetFullPath("saves") },
        { new[] { "--cloud-dir", "/tmp/synced" }, o => o.cloudDir == "/tmp/synced" },
        { new[] { "--screenshot", "shot.PNG" }, o => o.screenshotPath == Path.GetFullPath("shot.PNG") },
        { new[] { "--level", "Level_harbor_easy", "--autoplay", "--report", "r.json" }, o => o.levelId == "Level_harbor_easy" && o.autoplay && o.reportPath == Path.GetFullPath("r.json") },
        { new[] { "--level-file", "my.level" }, o => o.levelFile == Path.GetFullPath("my.level") },
        { new[] { "--help" }, o => o.help },
        { new[] { "--popup", "popup_options", "--language", "PT-br", "--background", "Harbor" }, o => o.popup == "POPUP_OPTIONS" && o.language == "pt-BR" && o.background == "harbor" },
        { new[] { "--background", "GameMode", "--render-scale", "0.5" }, o => o.background == "GameMode" && o.renderScale == 0.5 },
        { new[] { "--render-test", "--screenshot", "a.png", "--share", "level", "--screen-tour", "shots" }, o => o.renderTest && o.share == "level" && o.screenTourDir != null },
        { new[] { "--frame-time", "40" }, o => o.frameTime == 0.04 },
        { new[] { "--autoplay", "--autoplay-jitter", "50", "--seed", "3" }, o => o.autoplay && o.autoplayJitter == 0.05 && o.seed == 3 },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_fill_the_options(string[] args, Func<HostOptions, bool> check)
    {
        HostOptions options = HostOptions.Parse(args);
        // Checked before the predicate, so a refused line fails with the parser's own message.
        Assert.True(options.isValid, options.error);
        Assert.True(check(options));
    }

    /// <summary>
    /// The first string of a row is the expected start of the message and the rest are the
    /// arguments. A following option is not swallowed as a value, so \"--data-dir --headless\"
    /// reports a missing value, whereas \"-3\" after --frames is read as a value and refused for
    /// its range. 99999999999 does not fit a 32-bit integer and gets the same message as 0.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument \"level1\"", "level1")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not \"-3\"", "--frames", "-3")]
    [InlineData("--frames needs a whole number above 0, not \"1.5\"", "--frames", "1.5")]
    [InlineData("--frames needs a whole number above 0, not \"99999999999\"", "--frames", "99999999999")]
    [InlineData("--seconds needs a number of seconds above 0, not \"soon\"", "--seconds", "soon")]
    [InlineData("--seconds needs a number of seconds above 0, not \"NaN\"", "--seconds", "NaN")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--speed needs 1, 0.75 or 0.5, not \"0.6\"", "--practice", "--level", "Level_harbor_easy", "--speed", "0.6")]
    [InlineData("--practice needs --level or --level-file", "--practice")]
    [InlineData("--watch needs --level-file", "--level", "Level_harbor_easy", "--watch")]
    [InlineData("--from-bar needs --practice", "--level", "Level_harbor_easy", "--from-bar", "3")]
    [InlineData("--from-bar needs a whole number above 0, not \"0\"", "--practice", "--level", "Level_harbor_easy", "--from-bar", "0")]
    [InlineData("--frame-time needs a number of milliseconds from 1 to 1000, not \"0.5\"", "--frame-time", "0.5")]
    [InlineData("--frame-time needs a number of milliseconds from 1 to 1000, not \"5000\"", "--frame-time", "5000")]
    [InlineData("--data-dir needs a value (see --help)", "--data-dir", "--headless")]
    [InlineData("--data-dir needs a value that is not empty", "--data-dir", " ")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--level and --level-file cannot be used together", "--level", "a", "--level-file", "b")]
    [InlineData("--autoplay-jitter needs --autoplay", "--level", "a", "--autoplay-jitter", "50")]
    [InlineData("--autoplay-jitter needs a number of milliseconds from 1 to 1000, not \"-50\"", "--autoplay", "--autoplay-jitter", "-50")]
    public void Bad_command_lines_give_one_line_that_names_the_problem(string expected, params string[] args)
    {
        HostOptions options = HostOptions.Parse(args);
        Assert.False(options.isValid);
        // Only the start is compared, so a row may stop before a long list of allowed values or a
        // trailing hint.
        Assert.StartsWith(expected, options.error);
        // Matters for values that contain a line break themselves, such as \"POPUP_\\nOPTIONS\":
        // the message must stay on one line even then.
        Assert.DoesNotContain('\n', options.error!);
    }

    /// <summary>Values that were once taken without a word; each must now stop the game with one line.</summary>
    [Theory]
    [InlineData("--background takes harbor, caverns, forge, garden, circuit, spire, GameMode, not \"moon\"", "--background", "moon")]
    [InlineData("--background takes", "--background", "../../etc/passwd")]
    [InlineData("--language takes en, de,", "--language", "klingon")]
    [InlineData("--language takes", "--language", "../../etc/passwd")]
    [InlineData("--language takes", "--language", "\uFFFD\uFFFD")]
    [InlineData("--popup takes POPUP_OPTIONS,", "--popup", "POPUP_NOTHING")]
    [InlineData("--popup takes", "--popup", "../../etc/passwd")]
    [InlineData("--popup takes", "--popup", "POPUP_\nOPTIONS")]
    [InlineData("--render-scale takes a number from 0.1 to 1, not \"NaN\"", "--render-scale", "NaN")]
    [InlineData("--render-scale takes a number from 0.1 to 1", "--render-scale", "Infinity")]
    [InlineData("--frames is given twice", "--frames", "5", "--frames", "6")]
    [InlineData("--frames is given twice", "--frames=5", "--frames", "5")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--help is given twice", "-h", "--help")]
    [InlineData("--screenshot needs a window, so it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--share needs a window", "--share", "level", "--headless")]
    [InlineData("--screen-tour needs a window", "--headless", "--screen-tour", "shots")]
    [InlineData("--music-drift needs a window", "--headless", "--level", "Level_harbor_easy", "--music-drift", "d.json")]
    [InlineData("--render-test needs a window", "--headless", "--render-test")]
    public void Values_that_were_quietly_taken_are_refused(string expected, params string[] args) =>
        Bad_command_lines_give_one_line_that_names_the_problem(expected, args);

    /// <summary>Every option the README names that the game takes (not "unknown option") is in the help.</summary>
    [Fact]
    public void The_help_lists_every_option_the_game_takes()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Matches two dashes, a lower-case letter and at least one more letter or dash, so a name
        // ends at a space, a backtick or an equals sign. Repeated names are tried once.
        var named = System.Text.RegularExpressions.Regex.Matches(readme, "--[a-z][a-z-]+").Select(m => m.Value).Distinct().ToList();
        // Each name is parsed alone, and only the \"unknown option\" error rules it out.
        // \"--frames\" alone fails with \"needs a value\" and so still counts as taken; so does a
        // name that parses without an error.
        var taken = named.Where(option => HostOptions.Parse(new[] { option })?.error?.StartsWith("unknown option", StringComparison.Ordinal) != true).ToList();

        // Guards the check below, which would pass on an empty list if the pattern or the filter
        // stopped matching.
        Assert.Contains("--render-test", taken);
        // The spaces around the name make the match exact: a help line for --level-file does not
        // satisfy --level.
        Assert.All(taken, option => Assert.Contains("  " + option + " ", HostOptions.Usage));
    }

    /// <summary>The README's options table names the same options as the game's table, each with a value exactly when it takes one.</summary>
    [Fact]
    public void The_README_table_and_the_option_table_name_the_same_options()
    {
        string[] lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        // The header must match this text exactly; a reworded heading gives -1 and fails with the
        // message below.
        int header = Array.IndexOf(lines, "| Option | Effect |");
        Assert.True(header >= 0, "no options table in the README");
        var documented = new Dictionary<string, bool>();
        // Two lines on from the header skips the header itself and the separator row. The first
        // line that does not start with a bar ends the table.
        for (int i = header + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            // The text before the leading bar is an empty piece at index 0, so the option's cell
            // is at index 1. Its backticks are trimmed off.
            string cell = lines[i].Split('|')[1].Trim().Trim('`');
            // The first word is the option's name, and further words mean that it takes a value: a
            // cell reading \"--frames N\" is stored as --frames with true, \"--headless\" as
            // --headless with false.
            string[] words = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(documented.TryAdd(words[0], words.Length > 1), words[0] + " is in the README's table twice");
        }

        // ToDictionary throws on a repeated name, so a duplicate in the game's own table fails
        // here too.
        var table = HostOptions.Table.ToDictionary(option => option.name, option => option.takesValue);
        // The sets are compared in both directions, each with a message listing the names that are
        // missing on that side.
        Assert.True(!table.Keys.Except(documented.Keys).Any(), "not in the README's table: " + string.Join(", ", table.Keys.Except(documented.Keys)));
        Assert.True(!documented.Keys.Except(table.Keys).Any(), "in the README's table, not in the game's: " + string.Join(", ", documented.Keys.Except(table.Keys)));
        // The lookup by key cannot miss, because the two assertions above have shown that both
        // tables hold the same names.
        Assert.All(table, option => Assert.True(documented[option.Key] == option.Value, option.Key + (option.Value ? " takes a value the README does not show" : " takes no value, yet the README shows one")));
        // And the help is the table's.
        Assert.All(HostOptions.Table, option => Assert.Contains(option.helpLine, HostOptions.Usage));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one that holds the solution file, so it
    /// does not depend on the current directory or the build configuration. It throws if it reaches
    /// the root without finding one.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Strelvo.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Strelvo.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Limits_stop_at_whichever_comes_first()
    {
        HostOptions both = HostOptions.Parse(new[] { "--frames", "10", "--seconds", "0.1" });
        // Half of both limits: 5 of 10 frames and 0.05 of 0.1 seconds.
        Assert.False(both.LimitReached(5, 0.05));
        // Frames alone are enough, and reaching the limit exactly counts.
        Assert.True(both.LimitReached(10, 0.05));
        // Time alone is enough, with only 6 of the 10 frames done.
        Assert.True(both.LimitReached(6, 0.1));
        // Without either option both limits are 0, which means no limit and not an immediate stop.
        Assert.False(HostOptions.Parse(Array.Empty<string>()).LimitReached(1_000_000, 1e6));
    }
}
