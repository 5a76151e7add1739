using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>A hammer that strikes the track on the beat; each strike shakes a nearby avatar's camera.</summary>
public class LevelObject_Hammer : LevelObject
{
    public Level? level;
    public Component? endlessLevel;
    /// <summary>Bool "Hammer": strikes while true.</summary>
    public Animator? hammerAnimator;
    public Transform? hammerHead;
    /// <summary>
    /// Where the head meets the track. The strike's event comes before this frame's pose, so the
    /// head itself is still where the last frame drew it, nearer or further by the frame rate.
    /// </summary>
    public Transform? impactPoint;
    public int beatsBetweenHammers = 4;
    /// <summary>Strikes before it stops; 0 strikes for ever.</summary>
    public int hammerAmount;
    public int hammers;
    /// <summary>The animator speed actually used.</summary>
    public float timeBetweenHammers;
    public int endlessBPM;

    public override void Awake()
    {
        base.Awake();
        timeBetweenHammers = LevelTempo.Of(level, endlessBPM) / 60f * 0.25f * beatsBetweenHammers;
        if (hammerAnimator != null) hammerAnimator.speed = timeBetweenHammers;
    }

    public override void ObjectInPlace()
    {
        inPlace = true;
        hammerAnimator?.SetBool("Hammer", true);
        hammers = 0;
    }

    /// <summary>Called by the strike clip at the moment the head meets the track.</summary>
    public void HammeredOnce()
    {
        hammers++;
        if (hammerAmount != 0 && hammers > hammerAmount) hammerAnimator?.SetBool("Hammer", false);
        Transform head = impactPoint ?? hammerHead ?? transform;
        // With the music playing the strike is in the song already.
        if (GameManager.Instance != null && GameManager.Instance.GetIsMusicMuted()) LevelTempo.PlaySound("sfx_hammer", head.position);
        PoolManager.Instance?.ActivateFromPool(PoolManager.ItemType.Effect, PlayerRigBuilder.ShakeEffect, null, head.position);
    }

    public override void RunTick(float deltaTime) => Drive(hammerAnimator, deltaTime);

    public override void SetEndlessBPM(int bpm) => endlessBPM = bpm;

    public override void Restart()
    {
        base.Restart();
        hammers = 0;
        if (hammerAnimator != null && hammerAnimator.isInitialized) hammerAnimator.SetBool("Hammer", false);
    }
}
