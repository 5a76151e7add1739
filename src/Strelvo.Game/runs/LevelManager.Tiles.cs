using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Gameplay;

public sealed partial class LevelManager
{
    public const float StartTweenLength = 0.25f;

    /// <summary>Records each object's resting pose (once), gives it a start pose for its fly-in and switches it off.</summary>
    public void SetupLevelObjects(LevelObject[] objects)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            LevelObject o = objects[i];
            if (o == null) continue;
            Transform target = o.objectTransform ?? o.transform;
            if (o.initialized)
            {
                o.Restart();
            }
            else
            {
                o.targetPos = target.localPosition;
                o.targetRot = target.localRotation;
                o.initialized = true;
            }
            ChooseStartPose(o);
            target.SetLocalPositionAndRotation(o.startPos, o.startRot);
            o.gameObject.SetActive(false);
        }
    }

    private void ChooseStartPose(LevelObject o)
    {
        Transform? marker = o.startTransform;
        if (marker == null)
        {
            // Without a marker the object only scales in on its place.
            o.startRot = o.targetRot;
            o.startPos = o.targetPos;
            return;
        }
        Quaternion rotation = IsIdentity(marker.localRotation)
            ? MathHelpers.FromEulerDegrees(SharedRandom.Range(-180f, 180f), SharedRandom.Range(-180f, 180f), SharedRandom.Range(-180f, 180f))
            : marker.rotation;
        if (IsEndless) rotation *= MathHelpers.FromEulerDegrees(0f, 0f, -90f * Attempt.currentLevelRotation);
        o.startRot = rotation;
        o.startPos = marker.localPosition == Vector3.Zero
            ? o.targetPos + new Vector3(SharedRandom.Range(-0.1f, 0.1f), SharedRandom.Range(0.5f, 2f), 2f)
            : o.targetPos + Vector3.Transform(marker.localPosition, o.targetRot);
    }

    /// <summary>
    /// Exactly no turn. A tolerance would swallow the hair of roll that a level gives a marker to
    /// mean "start unturned" (a turn that small leaves w at exactly 1 in single precision).
    /// </summary>
    private static bool IsIdentity(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;

    /// <summary>Restarts and switches off every level object and restarts every decoration of the level.</summary>
    public void ResetTiles()
    {
        if (IsEndless)
        {
            ResetEndlessTiles();
            return;
        }
        if (loadedLevel == null) return;
        LevelObject[] objects = loadedLevel.levelObjects;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] == null) continue;
            objects[i].Restart();
            objects[i].gameObject.SetActive(false);
        }
        LevelDecore[] decore = loadedLevel.levelDecore;
        for (int i = 0; i < decore.Length; i++) decore[i]?.Restart();
    }

    /// <summary>The look-ahead grows from nothing to its full size in the first quarter second of a run.</summary>
    private void UpdateTiles(float dt)
    {
        int tweenInBeat = IsEndless ? loadedEndlessLevel?.tweenInBeat ?? 0 : loadedLevel?.tweenInBeat ?? 0;
        if (IsEndless ? loadedEndlessLevel == null : loadedLevel == null) return;
        if (Attempt.startTween < StartTweenLength) Attempt.startTween = MathF.Min(StartTweenLength, Attempt.startTween + dt);
        float lookAhead = MathHelpers.Lerp(0f, tweenInBeat, Attempt.startTween * 4f);
        if (IsEndless) UpdateEndlessTiles(lookAhead);
        else UpdateTileArray(loadedLevel!.levelObjects, lookAhead);
    }

    /// <summary>
    /// The fly-in pass. Each object flies in over one beat of avatar travel, starting when the avatar
    /// is the look-ahead minus half a beat short of its tile. The scan starts at the first object
    /// not yet finished and stops at the first beyond the look-ahead, so its cost does not grow with
    /// the level.
    /// </summary>
    public void UpdateTileArray(LevelObject[] objects, float lookAhead)
    {
        if (player == null) return;
        float tile = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
        float avatarBeat = player.transform.position.Z / tile;
        bool foundActive = false;
        for (int i = startUpdateIndex; i < objects.Length; i++)
        {
            LevelObject o = objects[i];
            if (o == null) continue;
            Transform target = o.objectTransform ?? o.transform;
            bool active = o.gameObject.activeSelf;
            if (active && !foundActive)
            {
                foundActive = true;
                startUpdateIndex = i;
            }

            float objectBeat = o.restingZ / tile;
            if (objectBeat - avatarBeat < -5f)
            {
                // Five tiles behind: gone, even if its fly-in never finished.
                if (o.cullable && active) o.gameObject.SetActive(false);
                continue;
            }
            if (avatarBeat + lookAhead + 1f < objectBeat + o.tweenInBeatDelay + o.objectBeatAdjustment) break;
            if (o.restingZ < hideObjectsBeforeZ && !o.isFloor) continue;

            float reach = avatarBeat + lookAhead - 0.25f;
            if (reach < 0f || o.inPlace) continue;

            float entry = o.tweenInBeatDelay + o.objectBeatAdjustment + MathF.Floor(objectBeat);
            float p = MathHelpers.InverseLerp(entry + 0.25f, entry + 1.25f, reach);
            if (p <= 0f) continue;

            if (!active) o.gameObject.SetActive(true);
            if (IsEndless) o.SetEndlessBPM((int)EndlessTempo(Attempt.endlessDifficulty));
            target.localScale = o.scaleInWithTween ? new Vector3(p) : Vector3.One;
            target.SetLocalPositionAndRotation(Vector3.Lerp(o.startPos, o.targetPos, p), Quaternion.Slerp(o.startRot, o.targetRot, p));
            if (p >= 1f && !o.inPlace) o.ObjectInPlace();
        }
    }
}
