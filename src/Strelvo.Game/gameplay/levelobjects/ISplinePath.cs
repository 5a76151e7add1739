using System.Numerics;

namespace Strelvo.Game.Gameplay;

/// <summary>A path through the world (a rail): position and rotation at a distance from its start.</summary>
public interface ISplinePath
{
    float length { get; }
    Vector3 EvaluatePosition(float distance);
    Quaternion EvaluateRotation(float distance);
}
