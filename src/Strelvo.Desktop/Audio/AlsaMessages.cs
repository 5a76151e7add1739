using System.Runtime.InteropServices;

namespace Strelvo.Desktop;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints some forty lines of configuration errors
/// while the audio device is looked for. The game already says in one line that it runs in silence,
/// so ALSA's own messages are dropped (its library is loaded only if it is there anyway).
/// </summary>
public static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        // ALSA's handler is variadic; one that takes only the fixed arguments may ignore the rest.
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
