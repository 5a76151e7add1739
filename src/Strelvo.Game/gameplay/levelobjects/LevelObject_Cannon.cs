using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// A cannon that fires its beam down the lane: once on arrival, then, after a tile's worth of
/// beats, whenever its animation can take the trigger again. Its clip calls the three sounds.
/// </summary>
public class LevelObject_Cannon : LevelObject
{
    /// <summary>Kept for the scenes; the cannon always fires again.</summary>
    public bool shootOnce = true;
    public Level? level;
    public Component? endlessLevel;
    /// <summary>Trigger "Shoot".</summary>
    public Animator? cannonAnimator;
    public float timer;
    public int endlessBPM;

    public override void Awake()
    {
        base.Awake();
        float bpm = LevelTempo.Of(level, endlessBPM);
        if (bpm > 0f) timer = FirstWait(bpm);
    }

    private static float FirstWait(float bpm) => bpm / 60f * TileLength;

    private static float TileLength => GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;

    public override void ObjectInPlace()
    {
        inPlace = true;
        cannonAnimator?.SetTrigger("Shoot");
    }

    public override void RunTick(float deltaTime)
    {
        if (cannonAnimator == null) return;
        if (!LevelTempo.RunIsPlaying())
        {
            cannonAnimator.speed = 0f;
            return;
        }
        if (inPlace)
        {
            cannonAnimator.speed = LevelTempo.Of(level, endlessBPM) / 60f;
            timer -= deltaTime;
            // The trigger stays set: the clip takes it each time it comes back to rest.
            if (timer <= 0f) cannonAnimator.SetTrigger("Shoot");
        }
        Drive(cannonAnimator, deltaTime);
    }

    public override void Restart()
    {
        base.Restart();
        float bpm = LevelTempo.Of(level, endlessBPM);
        if (bpm > 0f) timer = FirstWait(bpm);
        if (cannonAnimator != null)
        {
            cannonAnimator.speed = bpm / 60f;
            if (cannonAnimator.isInitialized) cannonAnimator.ResetTrigger("Shoot");
        }
    }

    public override void SetEndlessBPM(int bpm)
    {
        endlessBPM = bpm;
        timer = FirstWait(bpm);
    }

    public void PlaySoundWarmUp() => LevelTempo.PlaySound("sfx_laser_warmup", transform.position);
    public void PlaySound() => LevelTempo.PlaySound("sfx_laser", transform.position);
    public void PlaySoundEnd() => LevelTempo.PlaySound("sfx_laser_end", transform.position);
}
