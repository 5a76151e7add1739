using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

public sealed partial class Player
{
    /// <summary>Every collider entry, forwarded by the avatar's collider.</summary>
    public void TriggerEntered(Collider col)
    {
        if (col == null) return;
        if (col.gameObject.CompareTag(GameTags.obstacle))
        {
            col.GetWorldBounds(out Vector3 min, out Vector3 max);
            float depth = max.Z - min.Z;
            // A deep object kills only an avatar that has not got past 60 % of it.
            if (immortalTimer <= 0f && (depth < 0.3f || playerNode.position.Z < col.transform.position.Z + 0.6f * depth))
                Die(col);
        }
        else if (col.gameObject.CompareTag(GameTags.endTrigger))
        {
            if (ReachedEndPortal) return;
            fadeAnimator?.SetBool("Active", true);
            LevelManager.Instance?.ReachedEndportal();
            Vibrate(HapticType.heavyImpact, 4, 0.1f);
        }
        else if (col.gameObject.CompareTag(GameTags.shakeTrigger))
        {
            Vector3 source = col.transform.position;
            Vector3 mount = cameraNode.position;
            if (source.Z <= mount.Z - 2f) return;
            float d = Vector3.Distance(source, mount);
            shakeMagnitute = Math.Clamp(shakeMagnitute + 0.75f * MathHelpers.InverseLerp(10f, 0f, d), 0f, 0.25f);
            if (d < 3f) Vibrate(HapticType.heavyImpact, 2, 0.1f);
        }
    }

    /// <summary>
    /// The only way a run ends from the avatar: before the end portal a death, after it the finish
    /// (falling off or touching anything beyond the portal completes the level).
    /// </summary>
    public void Die(Collider? col)
    {
        if (SpectatorMode && !ReachedEndPortal) return;
        LevelManager? levelManager = LevelManager.Instance;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (ReachedEndPortal)
        {
            // Once the finish is booked the avatar stands still, but a moving obstacle can still
            // touch it: that must not book the level a second time.
            if (gameplay != null && gameplay.currentState != GameplayManager.GameplayState.playing) return;
            gameplay?.SetState(GameplayManager.GameplayState.gameOver);
            fadeAnimator?.SetBool("Active", false);
            Vibrate(HapticType.success, 2, 0.1f);
        }
        else
        {
            Vector3 local = playerNode.localPosition;
            Transform space = playerNode.parent ?? playerNode;
            Vector3 position = space.TransformPoint(new Vector3(LaneWidth * currentLane, local.Y, local.Z));
            Transform ray = rayPoint ?? cameraNode;
            if (levelManager != null)
            {
                if (IsEndlessMode) levelManager.PlayerWasKilledByObjectEndless(col, ray, position);
                else levelManager.PlayerWasKilledByObject(col, ray, position);
            }
            if (gameplay != null && gameplay.currentState == GameplayManager.GameplayState.playing)
            {
                gameplay.FlashScreen(ScreenEffects.FlashType.redSlow);
                if (playerCamera != null) playerCamera.nearClipPlane = 0.01f;
                cameraOffsetAnimator?.SetBool("Dead", true);
                gameplay.SetState(GameplayManager.GameplayState.died);
                Vibrate(HapticType.failure, 3, 0.2f);
            }
        }
        SetParticlesEmitting(false);
    }

    private static bool IsEndlessMode =>
        GameManager.Instance != null && GameManager.Instance.GetCurrentGameModeType() == GameManager.GameModeType.endless;
}
