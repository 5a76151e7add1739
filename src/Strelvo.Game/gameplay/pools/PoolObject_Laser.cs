namespace Strelvo.Game.Gameplay;

/// <summary>A pooled laser beam; the beam's own animation switches it.</summary>
public class PoolObject_Laser : PoolObject
{
    public Laser? laser;
}
