using System.Runtime.InteropServices;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// Turns Ctrl+C and a polite kill (SIGTERM) into a request to stop after the current frame, so the
/// stores are flushed and the log is closed the same way as on a normal exit.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration? interrupt;
    private readonly PosixSignalRegistration? terminate;
    private volatile bool requestedFlag;
    private volatile EngineRuntime? runtime;

    public StopSignal()
    {
        interrupt = Register(PosixSignal.SIGINT);
        terminate = Register(PosixSignal.SIGTERM);
    }

    public bool requested => requestedFlag;

    /// <summary>Passes the request on to the engine as well, so work inside a frame can give up early.</summary>
    public void Attach(EngineRuntime engine)
    {
        runtime = engine;
        if (requestedFlag) engine.stopRequested = true;
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while we are still stopping ends the process the usual way.
                if (requestedFlag) return;
                context.Cancel = true;
                requestedFlag = true;
                EngineRuntime? engine = runtime;
                if (engine != null) engine.stopRequested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        interrupt?.Dispose();
        terminate?.Dispose();
    }
}
