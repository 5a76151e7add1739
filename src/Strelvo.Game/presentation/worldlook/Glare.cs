using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>
/// A glare far ahead of its target (the eye) that shows while nothing stands between them and
/// fades when something of <see cref="layerMask"/> does. The last half unit before the target
/// does not count, so the avatar's own surroundings never hide it.
/// </summary>
public sealed class Glare : Component
{
    public const float Ahead = 80f;
    public const float Radius = 0.3f;
    public const float Margin = 0.5f;

    public Animator? animator;
    public int layerMask = Physics.AllLayers;
    public Transform? targetTransform;
    public Ray ray;
    public RaycastHit[] results = Array.Empty<RaycastHit>();

    public override void Start() => results = new RaycastHit[1];

    public override void FixedUpdate()
    {
        if (targetTransform == null) return;
        Vector3 own = transform.position;
        Vector3 target = targetTransform.position;
        transform.position = new Vector3(own.X, own.Y, target.Z + Ahead);
        transform.rotation = targetTransform.rotation;
        Vector3 from = transform.position;
        Vector3 towards = target - from;
        float distance = towards.Length();
        bool clear = true;
        if (distance > Margin)
        {
            ray = new Ray(from, towards / distance);
            clear = Physics.SphereCastNonAlloc(ray.origin, Radius, ray.direction, results, distance - Margin, layerMask) == 0;
        }
        animator?.SetBool("Active", clear);
    }

    public void SetNewPos(Vector3 position) => transform.position = position;
}
