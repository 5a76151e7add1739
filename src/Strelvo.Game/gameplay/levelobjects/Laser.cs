using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>A laser beam whose animation switches it on and off.</summary>
public class Laser : Component
{
    public bool active;
}
