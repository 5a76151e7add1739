using Strelvo.Engine;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Gameplay;

/// <summary>A haptics engine that notes every pulse with the game time it played at.</summary>
internal sealed class RecordingHaptics : IHapticsEngine
{
    public bool supported = true;
    public readonly List<(HapticType type, float time)> pulses = new();

    public bool isSupported => supported;

    public void Play(HapticType type) => pulses.Add((type, EngineRuntime.HasCurrent ? Time.unscaledTime : 0f));

    public int Count(HapticType type)
    {
        int n = 0;
        foreach ((HapticType t, float _) in pulses) if (t == type) n++;
        return n;
    }
}
