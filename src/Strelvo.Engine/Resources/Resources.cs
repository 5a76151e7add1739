namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.resources.Load<T>(path);
    public static void Unload(string path) => EngineRuntime.Current.resources.Unload(path);
}
