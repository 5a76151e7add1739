using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// The avatar: carries the camera forward along the track, moves between the three lanes, jumps,
/// slides, rides rails, falls where the floor is missing, decides when a touch kills, and reports
/// a death or the end portal. The level manager drives it; swipes, keys and level objects set its
/// one-tick input latches.
/// </summary>
public sealed partial class Player : Component
{
    public Animator? cameraOffsetAnimator;
    public Camera? playerCamera;
    /// <summary>Advances along world +z.</summary>
    public Transform followRoot = null!;
    /// <summary>The body: local x is the lateral position, local y the height.</summary>
    public Transform playerNode = null!;
    /// <summary>Camera mount: rest offset + shake + head bob.</summary>
    public Transform cameraNode = null!;
    public CapsuleCollider playerCollider = null!;
    public AnimationCurve switchLaneCurve = new();
    public AnimationCurve jumpCurve = new();
    public AnimationCurve glideCurve = new();
    public AnimationCurve laneChangeClipCurve = new();
    public AnimationCurve railRotateCurve = new();
    public AnimationCurve headBobY = new();
    public AnimationCurve headBobX = new();
    /// <summary>Layers that count as floor for the ground probes.</summary>
    public int obstacleMask = GameLayers.floorMask;
    public Animator? fadeAnimator;
    public Transform? rayPoint;
    public ParticleEmitter[] levelParticles = Array.Empty<ParticleEmitter>();
    public float laneSwitchDuration = 0.5f;
    public float jumpDuration = 0.6f;
    public float slideDuration = 0.6f;
    public float railRotateDuration = 0.4f;
    public int currentLane;
    public float jumpTimer;
    public float slideTimer;
    public float switchLaneTimer;
    public bool jumpSlide;
    public float tiltOffset;
    public float defaultHeight;
    public Vector3 defaultCenter;
    public Vector3 startPos;
    public float bobTimer;
    public Vector3 cameraOffset;
    public float cameraAimAlpha;
    public float frontCullOffset;
    public Transform? playerColliderTransform;
    public RaycastHit[] raycastHits = Array.Empty<RaycastHit>();
    public float fallLength;
    public float runSpeed;
    public float inputBlockTimer;
    public float immortalTimer;
    public float levelGlideMultiplier = 1f;
    public float levelJumpMultiplier = 1f;
    /// <summary>The share of the level's tempo the run goes at (a practice run's speed); the moves' timers run at it.</summary>
    public float timingScale = 1f;
    public float portalTimer;
    public float shakeMagnitute;
    public Vector3 shakeOffset;
    /// <summary>The avatar entered the end portal in this attempt; kept with the run, not here.</summary>
    private static bool ReachedEndPortal => GameplayManager.Instance != null && GameplayManager.Instance.attempt.reachedEndPortal;
    public bool hasPlayedLandSound;
    public bool hasPlayedGlideEndSound;
    /// <summary>Called before each movement step of a frame, so a scripted hand gives its inputs where they fall within a long frame.</summary>
    public Action? stepStarting;
    public bool left;
    public bool right;
    public bool up;
    public bool down;
    public float boostSpeed = 1f;
    public bool connectedToRail;
    public LevelObject_Rail.SplineResult? connectedRail;
    public float railYOffset;
    public Quaternion lastRailRotation = Quaternion.Identity;
    public float railRotateAcceleration;
    public float targetRailRotateAmount;
    public float currentRailRotateAmount;
    public float railRotateTimer;
    public float railTransitionTimer;
    public Quaternion particleLockRotation = Quaternion.Identity;
    public bool overrideSwitchLaneDuration;
    public float overrideSwitchLaneDurationValue;
    public AnimationCurve? overrideSwitchLaneCurve;

    private SwipeManager? subscribedSwipes;

    /// <summary>Once, from the level manager's initialisation.</summary>
    public void Init()
    {
        raycastHits = new RaycastHit[1];
        playerColliderTransform = playerCollider.transform;
        cameraOffset = cameraNode.localPosition;
        startPos = followRoot.localPosition;
        defaultHeight = playerCollider.height;
        defaultCenter = playerCollider.center;
        if (levelParticles.Length > 0 && levelParticles[0] != null) particleLockRotation = levelParticles[0].transform.rotation;
        SubscribeSwipes();
    }

    /// <summary>
    /// Listens to the swipe events. The swipe manager may initialise after the level manager, so
    /// this runs again at start-up and moves over to the instance that exists then.
    /// </summary>
    public void SubscribeSwipes()
    {
        SwipeManager? swipes = SwipeManager.Instance;
        if (swipes == null || ReferenceEquals(swipes, subscribedSwipes)) return;
        UnsubscribeSwipes();
        swipes.FlickUp += SwipedUp;
        swipes.FlickDown += SwipedDown;
        swipes.FlickLeft += SwipedLeft;
        swipes.FlickRight += SwipedRight;
        subscribedSwipes = swipes;
    }

    private void UnsubscribeSwipes()
    {
        if (subscribedSwipes == null) return;
        subscribedSwipes.FlickUp -= SwipedUp;
        subscribedSwipes.FlickDown -= SwipedDown;
        subscribedSwipes.FlickLeft -= SwipedLeft;
        subscribedSwipes.FlickRight -= SwipedRight;
        subscribedSwipes = null;
    }

    public override void OnDestroy() => UnsubscribeSwipes();

    /// <summary>Level start with the level's tempo (endless: the first difficulty's).</summary>
    public void Setup(float bpm)
    {
        runSpeed = bpm / 60f * 2f;
        inputBlockTimer = StartInputBlock;
        immortalTimer = StartImmortal;
        cameraOffsetAnimator?.SetBool("Playing", true);
        timingScale = 1f;
        levelGlideMultiplier = levelJumpMultiplier = MoveStretch(bpm);
        SetParticlesEmitting(true);
        ResetSwipes();
    }

    /// <summary>Slower songs stretch jumps and slides by up to a quarter.</summary>
    public static float MoveStretch(float bpm) => 1f + 0.25f * MathHelpers.InverseLerp(140f, 120f, bpm);

    /// <summary>Seconds after the start in which inputs are not taken.</summary>
    public const float StartInputBlock = 0.2f;
    /// <summary>Seconds at the start in which nothing kills.</summary>
    public const float StartImmortal = 1f;
    /// <summary>The jump's raised collider drops back this long before the jump ends.</summary>
    public const float JumpLowersBeforeEnd = 0.05f;
    /// <summary>A missing floor is not noticed until the jump has this long left.</summary>
    public const float JumpFloorGrace = 0.2f;
    /// <summary>A new jump is taken once the current one has this long left.</summary>
    public const float JumpAgainWithin = 0.15f;
    /// <summary>A slide lasts this share of the full slide time.</summary>
    public const float SlideShare = 0.8f;
    /// <summary>A new slide is taken once the timer is down to this share of the full slide.</summary>
    public const float SlideAgainShare = 0.5f;
    /// <summary>Heights of the body's collider: running spans 0 to 1.8, a jump 1.25 to 2.25, a slide 0.1 to 0.9.</summary>
    public const float RunTop = 1.8f, JumpBottom = 1.25f, JumpTop = 2.25f, SlideTop = 0.9f;

    /// <summary>
    /// A practice run at a share of the level's tempo: the moves are the full tempo's, played that
    /// much slower, so they cover the same stretch of track.
    /// </summary>
    public void FollowTempoScale(float scale)
    {
        timingScale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        levelGlideMultiplier = levelJumpMultiplier = MoveStretch(runSpeed * 30f / timingScale);
    }

    public void Restart()
    {
        bobTimer = 0f;
        fallLength = 0f;
        currentLane = 0;
        jumpTimer = 0f;
        slideTimer = 0f;
        switchLaneTimer = 0f;
        shakeMagnitute = 0f;
        immortalTimer = 0.2f;
        shakeOffset = Vector3.Zero;
        boostSpeed = 1f;
        overrideSwitchLaneDuration = false;
        connectedToRail = false;
        connectedRail = null;
        railTransitionTimer = 0f;
        if (playerCamera != null) playerCamera.nearClipPlane = 0.6f;
        playerCollider.height = 1.8f;
        playerCollider.center = defaultCenter;
        playerNode.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (playerColliderTransform != null) playerColliderTransform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        cameraNode.SetLocalPositionAndRotation(cameraOffset, Quaternion.Identity);
        followRoot.localPosition = startPos;
        ResetSwipes();
        cameraOffsetAnimator?.SetBool("Dead", false);
        cameraOffsetAnimator?.SetBool("Playing", false);
        fadeAnimator?.SetBool("Active", false);
        portalTimer = 0f;
        SetParticlesEmitting(false);
    }

    /// <summary>Stands the avatar in a lane at once, without the lane change.</summary>
    public void PlaceInLane(int lane)
    {
        currentLane = Math.Clamp(lane, -1, 1);
        Vector3 local = playerNode.localPosition;
        playerNode.localPosition = new Vector3(LaneWidth * currentLane, local.Y, local.Z);
        if (playerColliderTransform != null)
        {
            Vector3 collider = playerColliderTransform.localPosition;
            playerColliderTransform.localPosition = new Vector3(LaneWidth * currentLane, collider.Y, collider.Z);
        }
    }

    public void ResetSwipes()
    {
        left = right = up = down = false;
    }

    /// <summary>Endless mode: the speed of a difficulty's tempo.</summary>
    public void SetPlayerSpeed(float bpm) => runSpeed = bpm / 60f * TileLength * 2f;

    public void SetPlayerBoostSpeed(float boost) => boostSpeed = boost;

    public void ConnectToRail(LevelObject_Rail.SplineResult rail, float yOffset)
    {
        lastRailRotation = Quaternion.Identity;
        railYOffset = yOffset;
        connectedRail = rail;
        targetRailRotateAmount = 0f;
        currentRailRotateAmount = 0f;
        railRotateAcceleration = 0f;
        connectedToRail = true;
        railTransitionTimer = 0.5f;
    }

    public void SwipedUp() => up = true;
    public void SwipedDown() => down = true;

    /// <summary>The first sideways input during a forced lane change only ends it.</summary>
    public void SwipedLeft()
    {
        if (!overrideSwitchLaneDuration) left = true;
        overrideSwitchLaneDuration = false;
    }

    public void SwipedRight()
    {
        if (!overrideSwitchLaneDuration) right = true;
        overrideSwitchLaneDuration = false;
    }

    public void ResetCurrentInput()
    {
        slideTimer = 0f;
        switchLaneTimer = 0f;
        jumpTimer = 0f;
        ResetSwipes();
    }

    public bool IsJumping() => jumpTimer > 0f && !connectedToRail;
    public bool IsSliding() => slideTimer > 0f && !connectedToRail;
    public bool IsConnectedToRail() => connectedToRail;

    /// <summary>A lane change forced by a level object (bumper, rotator); the lane is not clamped.</summary>
    public void SetCurrentLane(int lane, float duration, AnimationCurve? curve)
    {
        currentLane = lane;
        switchLaneTimer = 0f;
        overrideSwitchLaneDurationValue = duration;
        overrideSwitchLaneCurve = curve;
        overrideSwitchLaneDuration = true;
    }

    private void SetParticlesEmitting(bool on)
    {
        for (int i = 0; i < levelParticles.Length; i++)
            if (levelParticles[i] != null) levelParticles[i].emitting = on;
    }

    private static float TileLength => GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
    private static float LaneWidth => GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.X : 1.5f;

    private void PlaySound(string soundName) => Platform.audioPlayer.PlayAtPosition(soundName, playerNode.position, 1f);

    private static void Vibrate(HapticType type, int amount, float delayBetween) =>
        HapticsManager.Instance?.Vibrate(type, amount, delayBetween);
}
