using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>The player's settings and counters; every setter saves at once.</summary>
public sealed class PlayerStats : Component
{
}
