using System.Numerics;

namespace Strelvo.Desktop;

/// <summary>What every mesh of a frame shares: light, fog (distance and height), bend, the eye.</summary>
public struct WorldFrameValues
{
    public Vector3 towardsLight;
    public Vector3 lightColor;
    public Vector3 ambient;
    public Vector3 fogColor;
    public Vector2 fogRange;
    public Vector2 bend;
    public Vector2 bendOffset;
    public Vector3 eyePosition;
    public Vector3 rimColor;
    public Vector4 heightFogColor;
    public Vector3 heightFogLevels;
}
