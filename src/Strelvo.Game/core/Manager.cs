using Strelvo.Engine;

namespace Strelvo.Game.Core;

/// <summary>
/// Base of every long-lived service of the game. The scheduler calls these and nothing else does,
/// in the scene's fixed order, so one manager can rely on the ones before it.
/// </summary>
public abstract class Manager : Component
{
    public virtual void Initialize() { }
    public virtual void Startup() { }
    public virtual void FixedTick() { }
    public virtual void Tick() { }
    public virtual void LateTick() { }
}
