using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>A blade that swings at three quarters of the level's tempo, leaving a trail.</summary>
public class LevelObject_Pendulum : LevelObject
{
    public Level? level;
    public Component? endlessLevel;
    /// <summary>Trigger "Swing", state "Start".</summary>
    public Animator? pendulumAnimator;
    public ParticleEmitter? trail;
    public int endlessBPM;

    public override void ObjectInPlace()
    {
        inPlace = true;
        pendulumAnimator?.SetTrigger("Swing");
        StartSetup();
    }

    public override void RunTick(float deltaTime)
    {
        if (pendulumAnimator == null) return;
        pendulumAnimator.speed = LevelTempo.RunIsPlaying() ? LevelTempo.Of(level, endlessBPM) / 60f * 0.75f : 0f;
        Drive(pendulumAnimator, deltaTime);
    }

    public override void Restart()
    {
        base.Restart();
        StartSetup();
    }

    public override void SetEndlessBPM(int bpm)
    {
        endlessBPM = bpm;
        if (pendulumAnimator != null) pendulumAnimator.speed = bpm / 60f * 0.75f;
    }

    private void StartSetup()
    {
        if (pendulumAnimator != null && pendulumAnimator.isInitialized)
        {
            pendulumAnimator.speed = LevelTempo.Of(level, endlessBPM) / 60f * 0.75f;
            pendulumAnimator.Play("Start", 0, 0f);
        }
        // Swinging along the track, the trail would only smear over the avatar's view.
        float yaw = MathHelpers.ToEulerDegrees(startRot).Y;
        if (trail != null && (yaw == 270f || yaw == 90f)) trail.enabled = false;
    }
}
