/*
 * Turns a fatal collision into what the player sees: the kill animation, obstructing objects faded
 * and the killer marked. Both entry points start the animator, then cast a sphere from the ray
 * point towards the avatar. The cast fills the shared raycastHits buffer and returns a count,
 * which the fade steps need, so it must run first. A normal level passes its own arrays on, while
 * the endless variant leaves that to ShowEndlessKill, which covers both live tiles.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>
    /// Shows what killed the avatar: the killer turns to the kill material and whatever stands on
    /// the sight line between the camera side and the avatar fades.
    /// </summary>
    public void PlayerWasKilledByObject(Collider? col, Transform? rayPoint, Vector3 playerPos)
    {
        if (killAnimator != null)
        {
            killAnimator.SetBool("Active", true);
            killAnimator.Play("Active", 0, 0f);
        }
        int hits = CastSightLine(rayPoint, playerPos);
        if (loadedLevel == null) return;
        // The fade gets every hit, the killer's included, and MarkKiller runs after it; a killer
        // hit alone causes no fade.
        if (AnyHitOtherThan(col, hits)) FadeAlongSightLine(loadedLevel.levelObjects, loadedLevel.levelDecore, hits);
        if (col != null) MarkKiller(loadedLevel.levelObjects, loadedLevel.levelDecore, col);
    }

    /// <summary>The endless track's variant; its tiles come with the endless level.</summary>
    public void PlayerWasKilledByObjectEndless(Collider? col, Transform? rayPoint, Vector3 playerPos)
    {
        if (killAnimator != null)
        {
            killAnimator.SetBool("Active", true);
            killAnimator.Play("Active", 0, 0f);
        }
        int hits = CastSightLine(rayPoint, playerPos);
        ShowEndlessKill(col, hits);
    }

    private int CastSightLine(Transform? rayPoint, Vector3 playerPos)
    {
        if (rayPoint == null) return 0;
        Vector3 origin = rayPoint.position;
        Vector3 toPlayer = playerPos - origin;
        float distance = toPlayer.Length();
        // Guards the division below; zero hits means no fade, but the killer is still marked.
        if (distance < 1e-4f) return 0;
        // The sphere's centre stops at 80% of the way, so at distance 10 it travels 8 and ends 2
        // short of the avatar.
        int hits = Physics.SphereCastNonAlloc(origin, 0.3f, toPlayer / distance, raycastHits, 0.8f * distance, levelObjectsLayerMask);
        return Math.Min(hits, raycastHits.Length);
    }

    private bool AnyHitOtherThan(Collider? col, int hits)
    {
        // Only the first hits entries belong to this cast; later ones may be left from an earlier
        // one.
        for (int i = 0; i < hits; i++)
            if (raycastHits[i].collider != null && !ReferenceEquals(raycastHits[i].collider, col)) return true;
        return false;
    }

    private void FadeAlongSightLine(LevelObject[] objects, LevelDecore[] decore, int hits)
    {
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null && objects[i].gameObject.activeInHierarchy) objects[i].FadeObjectsWithCollider(raycastHits, hits);
        for (int i = 0; i < decore.Length; i++)
            if (decore[i] != null && decore[i].gameObject.activeInHierarchy) decore[i].FadeObjectsWithCollider(raycastHits, hits);
    }

    private static void MarkKiller(LevelObject[] objects, LevelDecore[] decore, Collider col)
    {
        // There is no early exit: each active object receives the collider.
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null && objects[i].gameObject.activeInHierarchy) objects[i].ObjectKilledPlayer(col);
        for (int i = 0; i < decore.Length; i++)
            if (decore[i] != null && decore[i].gameObject.activeInHierarchy) decore[i].ObjectKilledPlayer(col);
    }
}
