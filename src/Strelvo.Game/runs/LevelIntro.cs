using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Gameplay;

/// <summary>
/// The first start's intro: a level that plays itself. No run is started; the camera rig's intro
/// flight carries the view down the track, and the objects fly in ahead of it by the level
/// manager's rule, with its look-ahead growing over the first quarter second and objects switched
/// off three tiles behind.
/// </summary>
public sealed class LevelIntro : Level
{
    /// <summary>How far behind the view an object is switched off, in tiles.</summary>
    public const float CullBehind = 3f;

    /// <summary>The transform whose z drives the fly-in: the one the camera rig's animator moves.</summary>
    public Transform? player;
    public float startTween;
    public int startUpdateIndex;

    public override void Start()
    {
        Player? avatar = LevelManager.Instance?.player;
        Animator? rig = avatar?.cameraOffsetAnimator;
        player = rig != null ? rig.transform : avatar?.transform;
        PlayMusic();
    }

    public override void OnDestroy()
    {
        // The intro's song must not play on under the menus once its scene is gone.
        StopMusic();
        base.OnDestroy();
    }

    public override void Update()
    {
        base.Update();
        if (player == null) return;
        if (startTween < LevelManager.StartTweenLength) startTween = MathF.Min(LevelManager.StartTweenLength, startTween + Time.deltaTime);
        FlyIn(MathHelpers.Lerp(0f, tweenInBeat, startTween * 4f));
    }

    private void FlyIn(float lookAhead)
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        float tile = gameplay != null && gameplay.distanceBetweenTiles.Y > 0f ? gameplay.distanceBetweenTiles.Y : 1f;
        float viewBeat = player!.position.Z / tile;
        LevelObject[] objects = levelObjects;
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
            if (objectBeat - viewBeat < -CullBehind)
            {
                if (o.cullable && active)
                {
                    // The scan's start stays with the first object still on, not this one: the
                    // order is by fly-in beat, not by place, so an earlier object can lie further
                    // ahead, and skipping it would leave it on for good.
                    o.gameObject.SetActive(false);
                }
                continue;
            }
            if (viewBeat + lookAhead + 1f < objectBeat + o.tweenInBeatDelay + o.objectBeatAdjustment) break;

            float reach = viewBeat + lookAhead - 0.25f;
            if (reach < 0f || o.inPlace) continue;

            float entry = o.tweenInBeatDelay + o.objectBeatAdjustment + MathF.Floor(objectBeat);
            float p = MathHelpers.InverseLerp(entry + 0.25f, entry + 1.25f, reach);
            if (p <= 0f) continue;

            if (!active) o.gameObject.SetActive(true);
            target.localScale = o.scaleInWithTween ? new Vector3(p) : Vector3.One;
            target.SetLocalPositionAndRotation(Vector3.Lerp(o.startPos, o.targetPos, p), Quaternion.Slerp(o.startRot, o.targetRot, p));
            if (p >= 1f && !o.inPlace) o.ObjectInPlace();
        }
    }
}
