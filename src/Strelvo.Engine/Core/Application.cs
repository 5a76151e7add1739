namespace Strelvo.Engine;

/// <summary>The running application as the game sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to stop after this frame; the stores are flushed on the way out, as on any exit.</summary>
    public static void Quit()
    {
        Log.Info("Application: quit requested");
        EngineRuntime.Current.stopRequested = true;
    }
}
