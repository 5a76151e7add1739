using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Presentation;

/// <summary>A spinning saw; its travel across the track is in its clip, its spin in code.</summary>
public class LevelObject_Saw : LevelObject
{
    public enum Direction
    {
        left = 0,
        right = 1,
    }

    public Direction moveDirection;
    /// <summary>Lane offset its arm starts at.</summary>
    public int startPosition;
    public float height;
    public float frameHeight;
    public float scale = 1f;
    public bool moving = true;
    public Transform? sawArm;
    public Transform? saw;
    public Transform? frame;
    /// <summary>Carries the arm across the track; none on a saw that stays put.</summary>
    public Animator? travelAnimator;

    public override void ObjectInPlace()
    {
        inPlace = true;
        LevelTempo.PlaySound("sfx_saw", transform.position);
    }

    public override void RunTick(float deltaTime)
    {
        // The blade spins whatever the run does: a still saw would read as harmless.
        if (saw != null) saw.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 500f * MathHelpers.Deg2Rad * deltaTime);
        Drive(travelAnimator, deltaTime);
    }

    public override void Restart()
    {
        base.Restart();
        SetPos();
    }

    /// <summary>The layout the editor shows; the clip moves the arm from here.</summary>
    public void SetPos()
    {
        if (sawArm != null) sawArm.localPosition = new Vector3(startPosition * 1.5f, height, 0f);
        if (saw != null) saw.localScale = new Vector3(scale, scale, 1f);
        if (frame != null) frame.localPosition = new Vector3(0f, frameHeight, 0f);
    }
}
