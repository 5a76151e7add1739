/*
 * Carries the avatar along a spline rail in place of ground movement. Step advances followRoot,
 * then calls RideRail while connectedToRail is set; progress along world z picks the spline point,
 * and left or right rolls the body by quarter turns. At the end LeaveRail clears the connection
 * and starts a jump, so the next step runs MoveOnGround.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;

public sealed partial class Player
{
    private void RideRail(bool blocked)
    {
        LevelObject_Rail.SplineResult? rail = connectedRail;
        // A null rail counts as finished. For a rail from z 100 to 140, z 110 gives 0.25, a
        // quarter of the spline's length.
        float p = rail == null ? 1f : MathHelpers.InverseLerp(rail.startZPos, rail.endZPos, followRoot.position.Z);
        if (p >= 1f || rail == null || rail.spline == null)
        {
            LeaveRail(rail);
            return;
        }

        if (left && !blocked)
        {
            targetRailRotateAmount -= 90f;
            railRotateTimer = 0f;
            PlaySound("sfx_changelane");
        }
        else if (right && !blocked)
        {
            targetRailRotateAmount += 90f;
            railRotateTimer = 0f;
            PlaySound("sfx_changelane");
        }
        float rollShare = railRotateDuration > 0f ? railRotateTimer / railRotateDuration : 1f;
        // Starts from the roll already reached, not from where the turn began, so the growing
        // share closes the gap faster than linearly.
        currentRailRotateAmount = MathHelpers.Lerp(currentRailRotateAmount, targetRailRotateAmount, rollShare);

        float distance = p * rail.length;
        Vector3 point = rail.spline.EvaluatePosition(distance);
        Quaternion pathRotation = rail.spline.EvaluateRotation(distance);
        Quaternion q = pathRotation * Roll(currentRailRotateAmount);

        // Lean against the rail's turns; the lean decays every frame.
        float z = MathHelpers.ToEulerDegrees(pathRotation).Z;
        float lastZ = MathHelpers.ToEulerDegrees(lastRailRotation).Z;
        if (z > lastZ) railRotateAcceleration -= Angle(pathRotation, lastRailRotation);
        else if (z < lastZ) railRotateAcceleration += Angle(pathRotation, lastRailRotation);

        // The body glides onto the rail over the transition time.
        float blend = MathHelpers.Clamp01(2f * railTransitionTimer);
        Quaternion bodyRotation = Quaternion.Slerp(q * Roll(railRotateAcceleration), playerNode.rotation, blend);
        // Reads the up axis before this step's rotation is assigned. Blend 1 keeps the current
        // pose, 0 is fully on the rail.
        Vector3 bodyPosition = Vector3.Lerp(point + playerNode.up * railYOffset, playerNode.position, blend);
        playerNode.rotation = bodyRotation;
        playerNode.position = bodyPosition;

        if (playerColliderTransform != null)
        {
            // The collider takes neither lean nor glide. Rotation goes first because the position
            // uses its up axis.
            playerColliderTransform.rotation = q;
            playerColliderTransform.position = point + playerColliderTransform.up * railYOffset;
        }
        SetCollider(0.5f, new Vector3(0f, 1.6f, 0f));
        lastRailRotation = pathRotation;
    }

    /// <summary>Every rail ends in a jump into the rail's end lane.</summary>
    private void LeaveRail(LevelObject_Rail.SplineResult? rail)
    {
        if (rail != null) currentLane = rail.endLane;
        connectedToRail = false;
        connectedRail = null;
        ResetSwipes();
        hasPlayedLandSound = false;
        slideTimer = 0f;
        switchLaneTimer = 0f;
        // Restarts the blend, so MoveOnGround eases out of the rail pose.
        railTransitionTimer = 0.5f;
        jumpTimer = jumpDuration * levelJumpMultiplier;
    }

    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathHelpers.Deg2Rad);

    private static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation; Min stops rounding from pushing Acos into NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathHelpers.Rad2Deg;
    }
}
