using System.Runtime.InteropServices;

namespace Strelvo.Tests.Core;

/// <summary>
/// Puts something that is not a small regular file where the game expects one: a pipe nobody
/// writes to, a link to an endless device, a folder, or a sparse file far larger than any the game
/// writes. Each must be refused without a hang, without filling the memory and without a crash.
/// </summary>
internal static class OddPaths
{
    public static readonly string[] kinds = { "pipe", "endless device", "folder", "huge file" };

    public static void Make(string path, string kind, long hugeBytes = 1L << 30)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe":
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "huge file":
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(hugeBytes);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="work"/> and fails (rather than hanging the suite) when it does not end within 20 s.</summary>
    public static T WithinSeconds<T>(Func<T> work, int seconds = 20)
    {
        Task<T> task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it did not end within " + seconds + " s (blocked on the odd path?)");
        return task.Result;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int mkfifo(string path, uint mode);
}
