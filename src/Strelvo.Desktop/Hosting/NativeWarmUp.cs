using System.Reflection;
using System.Runtime.InteropServices;

namespace Strelvo.Desktop;

/// <summary>
/// Binds every raylib entry point before the game needs it. The runtime binds a native function
/// on its first call and that first call allocates, so a function first used mid-run (the first
/// see-through object, the first sound, the first mesh let go) would allocate in a playing frame.
/// Binding all of them takes about a tenth of a second, so it runs beside the start-up, off the
/// main thread.
/// </summary>
public static class NativeWarmUp
{
    public static Thread Start()
    {
        var thread = new Thread(BindAll) { IsBackground = true, Name = "raylib bindings", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private static void BindAll()
    {
        Type?[] types;
        try
        {
            types = typeof(Raylib_cs.Raylib).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            types = exception.Types;
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (Type? type in types)
        {
            if (type == null) continue;
            foreach (MethodInfo method in type.GetMethods(all))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                }
                catch (Exception)
                {
                    // Raylib-cs declares a few functions this raylib build lacks, and a missing
                    // library shows on the main thread anyway: a function left unbound here is
                    // simply bound on first use, as it would have been.
                }
            }
        }
    }
}
