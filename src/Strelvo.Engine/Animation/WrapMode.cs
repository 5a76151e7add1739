namespace Strelvo.Engine;

/// <summary>What a curve does before its first key and after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the first or last value.</summary>
    Clamp = 0,
    Loop = 1,
    PingPong = 2,
}
