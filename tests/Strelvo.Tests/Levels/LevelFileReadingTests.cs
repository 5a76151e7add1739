/*
 * Points LevelParser.ParseFile at paths that hold no usable level and checks that each comes back
 * as a failed result with a single telling error, with neither an exception nor an endless wait.
 */
using System.Diagnostics;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Levels;

/// <summary>What the level reader does when it is pointed at something that is not a level file.</summary>
public sealed class LevelFileReadingTests
{
    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("/tmp", "is a folder")]
    [InlineData("/nonexistent/Level_gone.lvl", "there is no such file")]
    public void Devices_folders_and_missing_files_are_refused_before_anything_is_read(string path, string reason)
    {
        LevelParseResult result = LevelParser.ParseFile(path);
        Assert.False(result.ok);
        Assert.Contains(reason, Assert.Single(result.errors).message);
    }

    [Fact]
    public async Task A_pipe_is_refused_instead_of_waiting_for_a_writer()
    {
        // The pipe is made with mkfifo, so on other systems the test returns here and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string pipe = folder.File("Level_pipe.lvl");
        using (Process? make = Process.Start("mkfifo", new[] { pipe })) make!.WaitForExit();

        // The read runs on a pool thread and races a ten-second delay: if opening the pipe
        // blocked, the delay would win and the test would fail instead of hanging the suite.
        Task<LevelParseResult> reading = Task.Run(() => LevelParser.ParseFile(pipe));
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)));
        Assert.Contains("is not a regular file", Assert.Single((await reading).errors).message);
    }

    [Fact]
    public void A_file_stating_no_length_is_still_read_only_up_to_the_limit()
    {
        // /proc files state a length of 0 whatever they hold; this one is small and no level.
        LevelParseResult proc = LevelParser.ParseFile("/proc/self/status");
        Assert.Contains("not a level file", Assert.Single(proc.errors).message);

        using var folder = new TempFolder();
        string big = folder.File("Level_big.lvl");
        // One byte past the limit, set through the length alone so that no content has to be
        // written.
        using (FileStream stream = File.Create(big)) stream.SetLength(LevelParser.maxFileBytes + 1);
        Assert.Contains("more than a level can be", Assert.Single(LevelParser.ParseFile(big).errors).message);
    }
}
