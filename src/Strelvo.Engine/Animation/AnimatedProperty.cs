namespace Strelvo.Engine;

/// <summary>A transform value a clip can animate, one component at a time.</summary>
public enum AnimatedProperty
{
    localPositionX = 0,
    localPositionY = 1,
    localPositionZ = 2,
    /// <summary>Degrees, applied z, then x, then y like <see cref="Transform.localEulerAngles"/>.</summary>
    localEulerAnglesX = 3,
    localEulerAnglesY = 4,
    localEulerAnglesZ = 5,
    localScaleX = 6,
    localScaleY = 7,
    localScaleZ = 8,
}
