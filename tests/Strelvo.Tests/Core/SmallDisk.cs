using System.Diagnostics;

namespace Strelvo.Tests.Core;

/// <summary>
/// A tiny file system of its own (tmpfs), so a test can fill a disk without filling the machine's.
/// Mounting needs root; where it cannot be mounted the test that asks says so and does less.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public readonly string path;
    public bool mounted { get; private set; }

    public SmallDisk(string path, int kilobytes)
    {
        this.path = path;
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        mounted = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", path) == 0;
    }

    /// <summary>Fills what is left with one file; returns its path.</summary>
    public string Fill()
    {
        string filler = Path.Combine(path, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            for (; ; ) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        return filler;
    }

    /// <summary>Makes the whole file system read-only, or writable again.</summary>
    public void SetReadOnly(bool readOnly) =>
        Assert.Equal(0, Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), path));

    public void Dispose()
    {
        if (mounted) Run("umount", "-l", path);
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in args) start.ArgumentList.Add(arg);
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
