using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Gameplay;

/// <summary>
/// A blob shadow under a thing that hides while an obstacle is below it, where the blob would
/// float on top of the obstacle instead of the floor.
/// </summary>
public sealed class ShadowDisabler : Component
{
    public GameObject? shadow;
    private readonly RaycastHit[] hits = new RaycastHit[16];
    /// <summary>Farther than anything in a world; a truly infinite ray would upset the broad phase.</summary>
    private const float UnlimitedDistance = 10000f;

    /// <summary>After the frame's movement, so the shadow matches where the thing has got to.</summary>
    public override void LateUpdate() => CheckShadow();

    public void CheckShadow()
    {
        if (shadow == null) return;
        Vector3 up = transform.up;
        Vector3 origin = transform.position + up * 0.1f;
        int count = Physics.RaycastNonAlloc(origin, -up, hits, UnlimitedDistance);
        bool overObstacle = false;
        // Nearest first, as the shadow falls on the nearest thing below it.
        for (int i = 1; i < count; i++)
        {
            RaycastHit hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > hit.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
        for (int i = 0; i < count; i++)
        {
            Collider? collider = hits[i].collider;
            if (collider != null && collider.gameObject.CompareTag(GameTags.obstacle)) overObstacle = true;
        }
        shadow.SetActive(!overObstacle);
    }
}
