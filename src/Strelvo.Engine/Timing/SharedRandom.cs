/*
 * Forwards to the generator of EngineRuntime.Current, so callers share one sequence: an extra draw
 * anywhere shifts the later results, and InitState restarts it for everyone.
 */
namespace Strelvo.Engine;

/// <summary>Static access to the current runtime's shared random generator.</summary>
public static class SharedRandom
{
    public static float value => EngineRuntime.Current.random.value;
    public static int Range(int minInclusive, int maxExclusive) => EngineRuntime.Current.random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => EngineRuntime.Current.random.Range(minInclusive, maxInclusive);
    public static void InitState(int seed) => EngineRuntime.Current.random.InitState(seed);
}
