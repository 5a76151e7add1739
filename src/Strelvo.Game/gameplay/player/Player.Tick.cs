using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

public sealed partial class Player
{
    private static readonly Vector3 worldForward = Vector3.UnitZ;

    /// <summary>One frame of movement, while the level plays.</summary>
    public void Tick()
    {
        LevelManager? levelManager = LevelManager.Instance;
        // Paused: the latches stay set for when play resumes.
        if (levelManager != null && levelManager.isPaused) return;

        float dt = GameplayManager.Instance != null ? GameplayManager.Instance.gameplayDeltaTime : Time.deltaTime;
        float frameTime = Time.deltaTime;

        // Switching the collider off and on makes the physics report what it already overlaps again,
        // so an obstacle still touched when the immortal window ends does kill.
        playerCollider.enabled = false;
        playerCollider.enabled = true;
        GameObject colliderObject = playerCollider.gameObject;
        colliderObject.SetActive(false);
        colliderObject.SetActive(true);

        // The movement rules (the fall's grace, the ground probes, the jump and lane timers) were
        // tuned for 60 frames a second. A slower frame is walked in steps no longer than that, so a
        // slow machine lands the same jumps and changes lanes at the same places.
        int steps = StepsFor(dt);
        float stepTime = dt / steps;
        float stepFrameTime = frameTime / steps;
        for (int i = 0; i < steps; i++)
        {
            stepStarting?.Invoke();
            Step(stepTime, stepFrameTime, levelManager);
            ResetSwipes();
            if (!StillRunning(levelManager)) break;
        }

        for (int i = 0; i < levelParticles.Length; i++)
            if (levelParticles[i] != null) levelParticles[i].transform.rotation = particleLockRotation;
    }

    /// <summary>The longest stretch of play one movement step covers.</summary>
    public const float LongestStep = 1f / 60f;

    /// <summary>Movement steps for a frame; a frame a little over the longest step (timer jitter) stays one.</summary>
    public static int StepsFor(float dt)
    {
        if (!(dt > LongestStep * 1.05f)) return 1;
        return Math.Min(64, (int)MathF.Ceiling(dt / LongestStep - 0.05f));
    }

    private static bool StillRunning(LevelManager? levelManager)
    {
        if (levelManager != null && levelManager.isPaused) return false;
        GameplayManager? gameplay = GameplayManager.Instance;
        return gameplay == null || gameplay.currentState == GameplayManager.GameplayState.playing;
    }

    private void Step(float dt, float frameTime, LevelManager? levelManager)
    {
        // The forward run follows the tempo by its speed; a slower practice tempo slows every other
        // move with it, so a jump or a lane change covers the same tiles at any speed.
        float runDt = dt;
        dt *= timingScale;
        if (inputBlockTimer > 0f) inputBlockTimer -= dt;
        Vector3 start = playerNode.localPosition;

        switchLaneTimer += dt;
        railRotateTimer += dt;
        if (playerCamera != null) playerCamera.nearClipPlane = laneChangeClipCurve.Evaluate(switchLaneTimer);

        DecayRailLean(frameTime);

        if (jumpTimer > 0f) jumpTimer -= dt;
        if (slideTimer > 0f) slideTimer -= dt;
        if (immortalTimer > 0f) immortalTimer -= dt;

        bool blocked = inputBlockTimer > 0f || ReachedEndPortal;

        followRoot.position += worldForward * (runDt * runSpeed * boostSpeed);

        if (railTransitionTimer > 0f) railTransitionTimer -= dt;

        if (connectedToRail) RideRail(blocked);
        else MoveOnGround(start, dt, blocked, levelManager);

        if (ReachedEndPortal && portalTimer < 2f) portalTimer = MathF.Min(2f, portalTimer + frameTime);
    }

    private void DecayRailLean(float frameTime)
    {
        if (railRotateAcceleration > 0f)
        {
            railRotateAcceleration -= 25f * frameTime;
            if (railRotateAcceleration < 0f) railRotateAcceleration = 0f;
        }
        else if (railRotateAcceleration < 0f)
        {
            railRotateAcceleration += 25f * frameTime;
            if (railRotateAcceleration > 0f) railRotateAcceleration = 0f;
        }
        railRotateAcceleration = Math.Clamp(railRotateAcceleration, -25f, 25f);
    }

    private void MoveOnGround(Vector3 start, float dt, bool blocked, LevelManager? levelManager)
    {
        if (playerNode.localPosition.Y < -2f) Die(null);

        float laneX = LaneWidth * currentLane;
        bool floorMissing = !SpectatorMode && immortalTimer <= 0f && FloorMissing(start.X - laneX);

        bool rotating = levelManager != null && levelManager.RotatingLevel();
        if ((floorMissing || fallLength < -0.5f) && jumpTimer < JumpFloorGrace && !rotating)
        {
            fallLength -= 7f * dt;
        }
        else if (fallLength < 0f)
        {
            fallLength += 5f * dt;
            if (fallLength > 0f) fallLength = 0f;
        }

        if (fallLength > -0.2f) ChangeLane(blocked);

        float slideAtStart = slideTimer;
        float fullSlide = slideDuration * levelGlideMultiplier;
        float fullJump = jumpDuration * levelJumpMultiplier;
        if (down && !blocked && slideAtStart <= SlideAgainShare * fullSlide)
        {
            // A slide cuts a jump short.
            jumpTimer = 0f;
            slideTimer = SlideShare * fullSlide;
            PlaySound("sfx_glide");
            Vibrate(HapticType.lightImpact, 1, 0f);
            hasPlayedGlideEndSound = false;
        }
        if (jumpTimer <= JumpAgainWithin && up && !blocked && fallLength > -0.2f)
        {
            jumpTimer = fullJump;
            if (slideAtStart > SlideAgainShare * fullSlide) slideTimer = 0f;
            PlaySound("sfx_jump");
            Vibrate(HapticType.lightImpact, 1, 0f);
            hasPlayedLandSound = false;
        }

        float height = HeightAndCollider(fullJump, fullSlide);

        laneX = LaneWidth * currentLane;
        float x;
        if (overrideSwitchLaneDuration)
        {
            float q = overrideSwitchLaneDurationValue > 0f ? MathHelpers.Clamp01(switchLaneTimer / overrideSwitchLaneDurationValue) : 1f;
            float factor = overrideSwitchLaneCurve != null ? overrideSwitchLaneCurve.Evaluate(q) : q;
            x = MathHelpers.LerpUnclamped(start.X, laneX, PerFrameApproach(factor, dt));
            if (q >= 0.75f) overrideSwitchLaneDuration = false;
        }
        else
        {
            // The curve acts as an approach factor: it starts from where the body is now.
            float q = laneSwitchDuration > 0f ? MathHelpers.Clamp01(switchLaneTimer / laneSwitchDuration) : 1f;
            x = MathHelpers.LerpUnclamped(start.X, laneX, PerFrameApproach(switchLaneCurve.Evaluate(q), dt));
        }

        float y = MathHelpers.Lerp(start.Y, height + fallLength, 15f * dt);
        float blend = MathHelpers.Clamp01(2f * railTransitionTimer);
        Vector3 current = playerNode.localPosition;
        playerNode.SetLocalPositionAndRotation(
            Vector3.Lerp(new Vector3(x, y, start.Z), current, blend),
            Quaternion.Slerp(Quaternion.Identity, playerNode.localRotation, blend));
        playerColliderTransform?.SetLocalPositionAndRotation(new Vector3(x, 0f, start.Z), Quaternion.Identity);

        MoveCamera(dt, laneX, x);
    }

    private void ChangeLane(bool blocked)
    {
        if (left && !blocked)
        {
            currentLane = Math.Clamp(currentLane - 1, -1, 1);
            AcceptLaneInput();
        }
        if (right && !blocked)
        {
            currentLane = Math.Clamp(currentLane + 1, -1, 1);
            AcceptLaneInput();
        }
    }

    /// <summary>Even an input the edge of the track swallows gives its sound and pulse.</summary>
    private void AcceptLaneInput()
    {
        switchLaneTimer = 0f;
        hasPlayedGlideEndSound = true;
        PlaySound("sfx_changelane");
        Vibrate(HapticType.lightImpact, 1, 0f);
    }

    private float HeightAndCollider(float fullJump, float fullSlide)
    {
        if (jumpTimer > 0f)
        {
            if (jumpTimer > JumpLowersBeforeEnd) SetCollider(1f, new Vector3(0f, 1.75f, defaultCenter.Z));
            else SetCollider(defaultHeight, defaultCenter);
            float q = fullJump > 0f ? 1f - jumpTimer / fullJump : 1f;
            if (q > 0.6f && !hasPlayedLandSound)
            {
                hasPlayedLandSound = true;
                PlaySound("sfx_jump_land");
                Vibrate(HapticType.mediumImpact, 2, 0.1f);
            }
            return jumpCurve.Evaluate(q);
        }
        if (slideTimer > 0f)
        {
            if (slideTimer < 0.9f * fullSlide) SetCollider(0.8f, new Vector3(0f, 0.5f, defaultCenter.Z));
            else SetCollider(defaultHeight, defaultCenter);
            float q = fullSlide > 0f ? 1f - slideTimer / fullSlide : 1f;
            if (q > 0.6f && !hasPlayedGlideEndSound && jumpTimer <= 0f)
            {
                hasPlayedGlideEndSound = true;
                PlaySound("sfx_glide_end");
            }
            return glideCurve.Evaluate(q);
        }
        SetCollider(defaultHeight, defaultCenter);
        playerColliderTransform?.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return 0f;
    }

    private void SetCollider(float height, Vector3 center)
    {
        playerCollider.height = height;
        playerCollider.center = center;
    }

    /// <summary>Three rays from above the body: ahead, straight down and behind. The floor is missing when none hits.</summary>
    private bool FloorMissing(float laneOffset)
    {
        float o = laneOffset * 0.5f;
        Vector3 down = -transform.up;
        Vector3 front = Vector3.Lerp(down, worldForward, 0.27f) + new Vector3(-o, 0f, 0f);
        Vector3 back = Vector3.Lerp(down, -worldForward, 0.17f) + new Vector3(o, 0f, 0f);
        return IsDirectionClear(front, 3f) && IsDirectionClear(down, 3f) && IsDirectionClear(back, 3f);
    }

    /// <summary>One ground probe; clear when it hits nothing on the floor layers.</summary>
    public bool IsDirectionClear(Vector3 direction, float distance)
    {
        if (direction.LengthSquared() < 1e-8f) return true;
        Vector3 origin = playerNode.position + playerNode.up * 2f;
        int hits = Physics.RaycastNonAlloc(origin, Vector3.Normalize(direction), raycastHits, distance, obstacleMask, includeTriggers: false);
        return hits == 0;
    }

    private static bool SpectatorMode => DebugManager.Instance != null && DebugManager.Instance.spectatorMode;

    /// <summary>
    /// The lane curves were made as a share of the remaining way covered each frame at 60 frames a
    /// second. Applied once per frame as it stands, a lane change took 0.17 s at 30 and 0.06 s at
    /// 120; this gives the same share per second of play at any frame rate.
    /// </summary>
    private static float PerFrameApproach(float factor, float dt)
    {
        if (factor <= 0f || factor >= 1f) return factor;
        return 1f - MathF.Pow(1f - factor, dt * 60f);
    }
}
