using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

public sealed partial class Player
{
    /// <summary>Head bob, roll into the lane being reached, shake, and the roll after the portal.</summary>
    private void MoveCamera(float dt, float laneX, float x)
    {
        float bx = 0f;
        float by = 0f;
        if (!HeadBobDisabled)
        {
            bx = headBobX.Evaluate(bobTimer);
            by = headBobY.Evaluate(bobTimer) * TileLength;
        }
        float tiltTarget = Math.Clamp((laneX - x) * -15f, -15f, 15f);

        LevelManager? levelManager = LevelManager.Instance;
        if (shakeMagnitute > 0f && (levelManager == null || !levelManager.isPaused))
        {
            shakeMagnitute -= dt;
            // The player's shake strength (off, low, full) scales how far the view moves, not how long.
            Vector2 point = InsideUnitCircle() * (shakeMagnitute * DeviceSettings.shakeScale);
            // The offset is not reset when the shake ends: it simply stops moving.
            shakeOffset = Vector3.Lerp(shakeOffset, new Vector3(point.X, point.Y, 0f), 0.5f);
        }
        tiltOffset = MathHelpers.Lerp(tiltOffset, tiltTarget, 5f * dt);

        cameraNode.SetLocalPositionAndRotation(
            cameraOffset + shakeOffset + new Vector3(bx, by, 0f),
            MathHelpers.FromEulerDegrees(-12f * by, 0f, 5f * bx + tiltOffset - 22.5f * portalTimer));

        if (!IsJumping() && !IsSliding())
        {
            bobTimer += dt * runSpeed * boostSpeed * 0.375f;
            if (bobTimer > 1f) bobTimer -= MathF.Floor(bobTimer);
        }
    }

    private static Vector2 InsideUnitCircle()
    {
        EngineRandom random = EngineRuntime.Current.random;
        float angle = random.Range(0f, MathF.PI * 2f);
        // The square root spreads points evenly over the disc; without it they would crowd the
        // centre.
        float radius = MathF.Sqrt(random.value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private static bool HeadBobDisabled => GameManager.Instance != null && GameManager.Instance.GetHeadBobDisabled();
}
