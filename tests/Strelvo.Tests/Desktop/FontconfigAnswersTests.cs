using Strelvo.Desktop;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Desktop;

public sealed class FontconfigAnswersTests
{
    private sealed class CountingTool
    {
        public int launches;
        /// <summary>
        /// The tabs, line breaks, bar and backslash have to come back from the file unchanged.
        /// </summary>
        public string output = "/fonts/a.ttf\ten|de\n/fonts/b\\c.ttf\tja\n";

        public string? Run(string program, IReadOnlyList<string> arguments)
        {
            launches++;
            return program == "fc-list" ? output : null;
        }
    }

    [Fact]
    public void A_later_start_with_the_same_font_folders_launches_no_tool_and_gets_the_same_answer()
    {
        using var folder = new TempFolder();
        // The cache folder does not exist yet, so storing the answer has to create it.
        string file = Path.Combine(folder.path, "cache", "fontconfig.txt");
        var tool = new CountingTool();
        string[] question = { "--format", "%{file}\t%{lang}\n" };

        string? first = new FontconfigAnswers(file, tool.Run, stamp: "3 100").Run("fc-list", question);
        string? second = new FontconfigAnswers(file, tool.Run, stamp: "3 100").Run("fc-list", question);

        Assert.Equal(tool.output, first);
        Assert.Equal(tool.output, second);
        Assert.Equal(1, tool.launches);
    }

    [Fact]
    public void Changed_font_folders_a_failed_tool_or_a_damaged_file_ask_fontconfig_again()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.path, "fontconfig.txt");
        var tool = new CountingTool();
        string[] question = { "-f", "%{file}", ":lang=ja" };

        new FontconfigAnswers(file, tool.Run, stamp: "3 100").Run("fc-list", question);
        // The tool's answer changes together with the stamp, so a stale answer would show in the
        // text as well as in the count.
        tool.output = "/fonts/new.ttf\tja\n";
        Assert.Equal(tool.output, new FontconfigAnswers(file, tool.Run, stamp: "4 200").Run("fc-list", question));
        Assert.Equal(2, tool.launches);

        // A tool that fails is not remembered as an answer.
        Assert.Null(new FontconfigAnswers(file, tool.Run, stamp: "4 200").Run("fc-match", question));
        // Each failed fc-match launches the tool again, taking the count from 2 to 4.
        Assert.Null(new FontconfigAnswers(file, tool.Run, stamp: "4 200").Run("fc-match", question));
        Assert.Equal(4, tool.launches);

        File.WriteAllText(file, "something else entirely\n");
        Assert.Equal(tool.output, new FontconfigAnswers(file, tool.Run, stamp: "4 200").Run("fc-list", question));
        Assert.Equal(5, tool.launches);
    }
}
