using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>Stays at its distance in front of a target and faces away from it, as a billboard does.</summary>
public class AimAtCamera : Component
{
    public Transform? aimTarget;
    public float distance;

    public override void Start()
    {
        if (aimTarget != null) distance = Vector3.Distance(transform.position, aimTarget.position);
    }

    public override void Update()
    {
        if (aimTarget == null) return;
        Vector3 forward = aimTarget.forward;
        transform.position = aimTarget.position + forward * distance;
        transform.rotation = aimTarget.rotation;
    }
}
