using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Scenery that turns by a fixed amount every frame (so faster at a higher frame rate, as it always has).</summary>
public class Rotation : Component
{
    public enum Space { self = 0, world = 1 }

    public float xForceDirection;
    public float yForceDirection;
    public float zForceDirection;
    public float speedMultiplier = 1f;
    public bool worldPivote;
    public Space spacePivot = Space.self;

    public override void Start()
    {
        if (worldPivote) spacePivot = Space.world;
    }

    public override void Update()
    {
        float x = speedMultiplier * xForceDirection, y = speedMultiplier * yForceDirection, z = speedMultiplier * zForceDirection;
        if (spacePivot == Space.world)
            transform.rotation = MathHelpers.FromEulerDegrees(x, y, z) * transform.rotation;
        else
            transform.Rotate(new System.Numerics.Vector3(x, y, z));
    }
}
