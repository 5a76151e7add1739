namespace Strelvo.Engine;

/// <summary>What a layer is playing right now.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    /// <summary>Passes through the state so far: 0.5 halfway through the first, 2.25 a quarter into the third. Not clamped.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one pass at speed 1 (1 for a state without a clip).</summary>
    public readonly float length;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
