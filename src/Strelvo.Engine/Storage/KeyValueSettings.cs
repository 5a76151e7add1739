namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's settings store.</summary>
public static class KeyValueSettings
{
    public static IKeyValueStore store => EngineRuntime.Current.settings;
}
