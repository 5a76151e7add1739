/*
 * Each Update advances two clocks, moves passed tiles to the front, scales their objects by
 * distance from the player and then rolls them according to the difficulty. rotateTimer drives the
 * roll and runs on gameplay time only while playing, whereas fadeLerp sets how far ahead frames
 * show and runs back down when play stops. IncreaseDifficulty is called from outside, and the
 * RestartLevel event leads to Restart. The angles stored during difficulty 2 are the starting
 * point for the turn from 3 on, so the steps are meant to be passed in order.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>
/// The endless track's backdrop: frames around the track that recycle ahead of the avatar, grow
/// in as they come near and twist more with every difficulty reached.
/// </summary>
public class EndlessBackground : Component
{
    public const float Spacing = 5f;
    public const float RecycleBehind = 10f;

    public sealed class Tile
    {
        public Transform? tileRoot;
        public Transform? decoreRoot;
        public Transform[] objects = Array.Empty<Transform>();
    }

    public Tile[] tiles = Array.Empty<Tile>();
    public AnimationCurve difficulty2Curve = new();
    public AnimationCurve fadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Transform? player;
    public int difficulty;
    public float scaleTarget = 5f;
    public float rotateTimer;
    public float rotateSpeed = 1f;
    /// <summary>
    /// Last swing angle of the even tiles, in degrees; lastRot2 holds that of the odd ones. Both
    /// are written only at difficulty 2.
    /// </summary>
    public float lastRot1;
    public float lastRot2;
    public float fadeLerp;
    public float fadeDistance = 35f;

    /// <summary>
    /// Keeps the instance subscribed to, so OnDestroy detaches from that same one even if
    /// GameplayManager.Instance has changed by then.
    /// </summary>
    private GameplayManager? subscribedTo;

    public override void Start()
    {
        subscribedTo = GameplayManager.Instance;
        if (subscribedTo != null) subscribedTo.RestartLevel += Restart;
        player = LevelManager.Instance?.player?.transform;
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.RestartLevel -= Restart;
        subscribedTo = null;
    }

    /// <summary>One step up; the last step starts its turn from where the swing left off.</summary>
    public void IncreaseDifficulty()
    {
        difficulty++;
        if (difficulty == 3) rotateTimer = 0f;
    }

    public void Restart()
    {
        for (int k = 0; k < tiles.Length; k++)
        {
            Transform? root = tiles[k].tileRoot;
            if (root == null) continue;
            Vector3 p = root.position;
            // Tile k returns to z = 5k, the even spacing that recycling relies on.
            root.position = new Vector3(p.X, p.Y, Spacing * k);
            root.localRotation = Quaternion.Identity;
        }
        // At difficulty 0 the next Twist also sets rotateTimer back to 0.
        difficulty = 0;
    }

    public override void Update()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        bool playing = gameplay != null && gameplay.currentState == GameplayManager.GameplayState.playing;
        if (playing)
        {
            if (rotateTimer < 1f) rotateTimer += gameplay!.gameplayDeltaTime * rotateSpeed;
            fadeLerp = MathF.Min(1f, fadeLerp + Time.deltaTime);
        }
        else
        {
            fadeLerp = MathF.Max(0f, fadeLerp - Time.deltaTime);
        }
        if (difficulty >= 2)
        {
            // At 0.1 a pass from 0 to 1 takes ten seconds of gameplay time, and the wrap below
            // then starts it again.
            rotateSpeed = 0.1f;
            if (rotateTimer >= 1f) rotateTimer = 0f;
        }
        float playerZ = player != null ? player.position.Z : 0f;
        // With fadeDistance 35 the view reaches 14 when stopped and opens to 35 over one second of
        // play.
        float visible = MathHelpers.Lerp(0.4f * fadeDistance, fadeDistance, fadeCurve.Evaluate(fadeLerp));
        for (int i = 0; i < tiles.Length; i++)
        {
            Tile tile = tiles[i];
            Transform? root = tile.tileRoot;
            if (root == null) continue;
            Vector3 at = root.position;
            if (playerZ > at.Z + RecycleBehind)
            {
                // Jumps by the length of the whole row, which keeps the spacing: with 8 tiles, the
                // one at 0 goes to 40 once the player is past 10. The updated position also feeds
                // the scale below.
                at.Z += Spacing * tiles.Length;
                root.position = at;
            }
            // 0 at the visible distance, 1 from 0.4 of it inwards. With visible at 35, a tile 24.5
            // away gets 0.5, so a scaleTarget of 5 gives size 2.5.
            float c = MathHelpers.Clamp01(MathHelpers.InverseLerp(visible, 0.4f * visible, MathF.Abs(at.Z - playerZ)));
            var size = new Vector3(c * scaleTarget);
            for (int o = 0; o < tile.objects.Length; o++) tile.objects[o].localScale = size;
            Twist(root, i % 2 == 0);
            // Set in world space and after Twist, so decoration below a rolled tile stays upright.
            if (tile.decoreRoot != null) tile.decoreRoot.rotation = Quaternion.Identity;
        }
    }

    private void Twist(Transform root, bool even)
    {
        switch (difficulty)
        {
            case 0:
                // Held at 0 so that the roll of difficulty 1 begins from no rotation.
                rotateTimer = 0f;
                break;
            case 1:
                // Only even tiles roll, up to 45 degrees; odd ones keep the rotation they have.
                if (even) root.localRotation = Quaternion.Slerp(Quaternion.Identity, RollDegrees(45f), MathHelpers.Clamp01(rotateTimer));
                break;
            case 2:
                float e = difficulty2Curve.Evaluate(rotateTimer);
                if (even)
                {
                    root.localRotation = RollDegrees(e);
                    lastRot1 = e;
                }
                else
                {
                    // Odd tiles swing the opposite way, offset by 45 degrees: a curve value of 30
                    // puts even tiles at 30 and odd ones at -75.
                    lastRot2 = -45f - e;
                    root.localRotation = RollDegrees(lastRot2);
                }
                break;
            default:
                float t = MathHelpers.Clamp01(rotateTimer);
                // Even and odd tiles turn 90 degrees in opposite directions from their stored
                // angles; each wrap of rotateTimer starts again from those angles.
                root.localRotation = even ? RollDegrees(MathHelpers.Lerp(lastRot1, lastRot1 + 90f, t)) : RollDegrees(MathHelpers.Lerp(lastRot2, lastRot2 - 90f, t));
                break;
        }
    }

    private static Quaternion RollDegrees(float degrees) => MathHelpers.FromEulerDegrees(0f, 0f, degrees);
}
