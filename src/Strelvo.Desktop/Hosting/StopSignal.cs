using System.Runtime.InteropServices;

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

    public StopSignal()
    {
        interrupt = Register(PosixSignal.SIGINT);
        terminate = Register(PosixSignal.SIGTERM);
    }

    public bool requested => requestedFlag;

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
