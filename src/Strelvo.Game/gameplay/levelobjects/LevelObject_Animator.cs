/*
 * Plays a set of animators in time with the level: Awake sets their shared speed from the tempo,
 * ObjectInPlace raises their "Active" bool, RunTick hands each one to Drive, and Restart lowers
 * the bool for the next attempt.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>An obstacle moved only by its animations, which run at half the level's tempo.</summary>
public class LevelObject_Animator : LevelObject
{
    public Level? level;
    public Component? endlessLevel;
    public Animator[] animators = Array.Empty<Animator>();
    public float speed = 1f;
    public int endlessBPM;

    public override void Awake()
    {
        base.Awake();
        // At 120 BPM this is 120 / 60 * 0.25 * 2 = 1, the clips' own speed; at 90 BPM it is 0.75.
        speed = LevelTempo.Of(level, endlessBPM) / 60f * 0.25f * 2f;
        for (int i = 0; i < animators.Length; i++)
            if (animators[i] != null) animators[i].speed = speed;
    }

    public override void ObjectInPlace()
    {
        inPlace = true;
        for (int i = 0; i < animators.Length; i++)
            if (animators[i] != null && animators[i].parameterCount > 0) animators[i].SetBool("Active", true);
    }

    public override void Restart()
    {
        base.Restart();
        for (int i = 0; i < animators.Length; i++)
        {
            Animator? animator = animators[i];
            if (animator == null) continue;
            animator.StopPlayback();
            // With no parameters there is no "Active" bool to clear, so such an animator is only
            // taken out of playback.
            if (animator.isInitialized && animator.parameterCount > 0) animator.SetBool("Active", false);
        }
    }

    public override void RunTick(float deltaTime)
    {
        for (int i = 0; i < animators.Length; i++) Drive(animators[i], deltaTime);
    }

    public override void SetEndlessBPM(int bpm) => endlessBPM = bpm;
}
