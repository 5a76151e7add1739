using System.Runtime.InteropServices;

namespace Strelvo.Desktop;

/// <summary>
/// Puts the calling thread on Linux's idle scheduling class: it then runs only on a core nobody
/// else wants, so background work (songs made ahead) cannot take time from the frame or from the
/// renderer's own threads. .NET's thread priorities do nothing there. Elsewhere nothing changes.
/// </summary>
public static partial class IdleThreadPriority
{
    private const int SchedIdle = 5;
    private const int PrioProcess = 0;
    private const long SysGettid = 186;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int priority;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial long syscall(long number);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setscheduler(int pid, int policy, ref SchedParam param);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, int who, int priority);

    public static void LowerCallingThread()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        int thread = (int)syscall(SysGettid);
        var param = new SchedParam { priority = 0 };
        if (sched_setscheduler(thread, SchedIdle, ref param) == 0) return;
        // Without the idle class the kindest nice value still leaves the frame most of the time.
        _ = setpriority(PrioProcess, thread, 19);
    }
}
