using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// When the sound device last took sound from the game. A music stream's play position moves only
/// when the device's mixer runs (once a period, about 19 ms with PulseAudio, and later and in
/// bursts on a busy machine), so a position read in a frame can be a period old or more; with the
/// moment of the mixer's last run beside it, the position at any moment follows exactly. The
/// mixer calls <see cref="OnMixed"/> on its own thread after each run, with the positions of
/// every stream already moved.
/// </summary>
public static unsafe class MixClock
{
    private static long lastMixTicks;
    private static bool attached;

    public static void Attach()
    {
        if (attached) return;
        attached = true;
        AttachAudioMixedProcessor(&OnMixed);
    }

    public static void Detach()
    {
        if (!attached) return;
        attached = false;
        DetachAudioMixedProcessor(&OnMixed);
        Volatile.Write(ref lastMixTicks, 0L);
    }

    /// <summary>Seconds since the mixer's last run, from a stamp taken before the position was read; NaN before its first run.</summary>
    public static double SecondsSince(long stamp) =>
        stamp == 0L ? double.NaN : (Stopwatch.GetTimestamp() - stamp) / (double)Stopwatch.Frequency;

    public static long stamp => Volatile.Read(ref lastMixTicks);

    /// <summary>What raising the mixer thread's priority gave: 0 not tried yet, 1 raised, -1 refused (no right to it, or not Linux).</summary>
    public static int priorityResult => Volatile.Read(ref raised);
    private static int raised;

    /// <summary>
    /// A mixer run that comes late leaves the music standing once the device's buffer is played
    /// out: on a busy machine the game's own render threads and everyone else's builds crowd the
    /// mixer thread out. Sound programs ask for a higher priority for that one thread; where the
    /// system does not give it, the thread runs as before.
    /// </summary>
    private const int MixerNice = -11;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMixed(void* buffer, uint frames)
    {
        Volatile.Write(ref lastMixTicks, Stopwatch.GetTimestamp());
        if (raised != 0) return;
        // On Linux a thread's nice value is set through its own id.
        raised = OperatingSystem.IsLinux() && setpriority(0, gettid(), MixerNice) == 0 ? 1 : -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    private static extern int gettid();
}
