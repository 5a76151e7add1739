using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Zeroes the chosen Euler angles when it starts, in local or world angles; the others keep their values.</summary>
public class LockRotation : Component
{
    public bool lockLocal;
    public bool lockX;
    public bool lockY;
    public bool lockZ;

    public override void Start()
    {
        Vector3 angles = MathHelpers.ToEulerDegrees(lockLocal ? transform.localRotation : transform.rotation);
        if (lockX) angles.X = 0f;
        if (lockY) angles.Y = 0f;
        if (lockZ) angles.Z = 0f;
        Quaternion locked = MathHelpers.FromEulerDegrees(angles);
        if (lockLocal) transform.localRotation = locked;
        else transform.rotation = locked;
    }
}
