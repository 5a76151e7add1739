using System.Runtime.InteropServices;

namespace Strelvo.Desktop;

/// <summary>
/// The driver's own measure of how long a frame's drawing took (a GL time-elapsed query), where the
/// driver offers one. raylib loads the GL entry points and keeps them in exported variables; we read
/// the few we need from there. Results arrive a frame or two late, so queries go round a small ring.
/// </summary>
public sealed unsafe class GpuTimer : IDisposable
{
    private const uint TimeElapsed = 0x88BF;
    private const uint QueryResult = 0x8866;
    private const uint QueryResultAvailable = 0x8867;
    private const int Ring = 4;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, int*, void> getQueryObjectiv;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> getQueryObjectui64v;
    private readonly uint[] queries = new uint[Ring];
    private readonly bool[] pending = new bool[Ring];
    private int next;
    private bool running;

    /// <summary>Whether the driver gave us what a query needs.</summary>
    public bool available { get; }

    /// <summary>The newest result in milliseconds, or a negative number while none has come.</summary>
    public double lastMilliseconds { get; private set; } = -1;

    /// <summary>The line the window logs at exit: a figure only when one was measured.</summary>
    public static string Summary(bool available, double lastMilliseconds)
    {
        if (!available) return "Window: the driver has no frame timer; frames are timed on the host's clock alone";
        if (lastMilliseconds < 0) return "Window: the driver times frames; no result had come back yet";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "Window: the driver times frames; the last took {0:0.00} ms to draw", lastMilliseconds);
    }

    public GpuTimer()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)) return;
        genQueries = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glGenQueries");
        deleteQueries = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glDeleteQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>)Entry(library, "glad_glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)Entry(library, "glad_glEndQuery");
        getQueryObjectiv = (delegate* unmanaged<uint, uint, int*, void>)Entry(library, "glad_glGetQueryObjectiv");
        getQueryObjectui64v = (delegate* unmanaged<uint, uint, ulong*, void>)Entry(library, "glad_glGetQueryObjectui64v");
        if (genQueries == null || deleteQueries == null || beginQuery == null || endQuery == null || getQueryObjectiv == null || getQueryObjectui64v == null) return;
        fixed (uint* ids = queries) genQueries(Ring, ids);
        available = queries[0] != 0;
    }

    /// <summary>The function a GL variable of raylib points at, or null.</summary>
    private static void* Entry(IntPtr library, string variable)
    {
        if (!NativeLibrary.TryGetExport(library, variable, out IntPtr address) || address == IntPtr.Zero) return null;
        return *(void**)address;
    }

    public void Begin()
    {
        if (!available || running) return;
        Collect();
        if (pending[next]) return;
        beginQuery(TimeElapsed, queries[next]);
        running = true;
    }

    /// <summary>Ends the frame's query; raylib's batch must be flushed before, so its draws fall inside.</summary>
    public void End()
    {
        if (!running) return;
        endQuery(TimeElapsed);
        pending[next] = true;
        next = (next + 1) % Ring;
        running = false;
    }

    private void Collect()
    {
        for (int k = 0; k < Ring; k++)
        {
            int i = (next + k) % Ring;
            if (!pending[i]) continue;
            int ready = 0;
            getQueryObjectiv(queries[i], QueryResultAvailable, &ready);
            if (ready == 0) continue;
            ulong nanoseconds = 0;
            getQueryObjectui64v(queries[i], QueryResult, &nanoseconds);
            pending[i] = false;
            lastMilliseconds = nanoseconds / 1_000_000.0;
        }
    }

    public void Dispose()
    {
        if (!available) return;
        fixed (uint* ids = queries) deleteQueries(Ring, ids);
    }
}
