using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Presentation;

/// <summary>
/// The animator controllers and clips of the level objects. Clip times are in beats of the clip's
/// own speed: each object sets its animator's speed from the level's tempo, so the same clip strikes,
/// swings or fires on the beat at any tempo.
/// </summary>
public static class ObjectAnimations
{
    /// <summary>A curve through (time, value) pairs, straight between them.</summary>
    public static AnimationCurve Curve(params float[] pairs)
    {
        var keys = new Keyframe[pairs.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(pairs[i * 2], pairs[i * 2 + 1]);
        for (int i = 0; i < keys.Length; i++)
        {
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            keys[i].inTangent = i > 0 ? inSlope : outSlope;
            keys[i].outTangent = i < keys.Length - 1 ? outSlope : inSlope;
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// A looping curve started <paramref name="phase"/> later in its cycle: sampled finely, so any
    /// shape keeps its timing to a hair.
    /// </summary>
    public static AnimationCurve Shifted(AnimationCurve curve, float length, float phase)
    {
        phase = MathHelpers.Repeat(phase, length);
        if (phase == 0f || length <= 0f) return curve;
        const int samples = 64;
        var pairs = new float[(samples + 1) * 2];
        for (int i = 0; i <= samples; i++)
        {
            float t = length * i / samples;
            pairs[i * 2] = t;
            pairs[i * 2 + 1] = curve.Evaluate(MathHelpers.Repeat(t + phase, length));
        }
        return Curve(pairs);
    }

    /// <summary>Where an event of a looping clip falls once the clip starts later in its cycle.</summary>
    private static float ShiftedTime(float time, float length, float phase) => MathHelpers.Repeat(time - phase, length);

    private static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    /// <summary>
    /// Hammer: raised at rest; while "Hammer" is true it swings down once per clip and calls
    /// "HammeredOnce" as the head meets the track. The clip is beats² ÷ 4 long, so at the speed the
    /// hammer sets (tempo ÷ 60 × beats ÷ 4) one strike lasts exactly its beats.
    /// </summary>
    public static AnimatorController Hammer(int beats, float raisedAngle, float offsetBeats = 0f)
    {
        float length = beats * beats * 0.25f;
        var controller = new AnimatorController("Hammer");
        controller.AddParameter("Hammer", AnimatorParameterType.Bool);
        var rest = new AnimationClip("HammerRest", 0.1f);
        rest.SetCurve("Pivot", AnimatedProperty.localEulerAnglesZ, AnimationCurve.Constant(0f, 0.1f, raisedAngle));
        var strike = new AnimationClip("HammerStrike", length, isLooping: true);
        float down = length * HammerShape.DownShare, impact = length * HammerShape.ImpactShare, lift = length * HammerShape.LiftShare;
        // One beat of the clip is a quarter of the beats long at the hammer's speed.
        float phase = offsetBeats * beats * 0.25f;
        strike.SetCurve("Pivot", AnimatedProperty.localEulerAnglesZ,
            Shifted(Curve(0f, raisedAngle, down, raisedAngle, impact, 0f, lift, 0f, length, raisedAngle), length, phase));
        strike.AddEvent(ShiftedTime(impact, length, phase), "HammeredOnce");
        AnimatorState idle = controller.AddState("Idle", rest);
        AnimatorState striking = controller.AddState("Strike", strike);
        idle.AddTransition(striking).When("Hammer");
        striking.AddTransition(idle).WhenNot("Hammer");
        return controller;
    }

    /// <summary>An idle state and a looping "Active" state, for objects that only switch on and off.</summary>
    public static AnimatorController ActiveLoop(string name, AnimationClip loop, AnimationClip? rest = null)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        AnimatorState idle = controller.AddState("Idle", rest);
        AnimatorState active = controller.AddState("Active", loop);
        idle.AddTransition(active).When("Active");
        active.AddTransition(idle).WhenNot("Active");
        return controller;
    }

    /// <summary>
    /// The animated obstacle's three motions: a clip of two, which at its speed of half the tempo's
    /// beats a second is one cycle every four beats.
    /// </summary>
    public static AnimationClip Motion(string motion, float offsetBeats = 0f)
    {
        var clip = new AnimationClip("Motion_" + motion, 2f, isLooping: true);
        float phase = offsetBeats * 0.5f;
        switch (motion)
        {
            case "sweep":
                clip.SetCurve("Pivot", AnimatedProperty.localEulerAnglesZ, Shifted(Curve(0f, -15f, 1f, 15f, 2f, -15f), 2f, phase));
                break;
            case "bob":
                // The gate never comes lower than a slide passes under.
                clip.SetCurve("Pivot", AnimatedProperty.localPositionY, Shifted(Curve(0f, 1f, 1f, 1.7f, 2f, 1f), 2f, phase));
                break;
            default:
                clip.SetCurve("Pivot", AnimatedProperty.localEulerAnglesZ, Shifted(Curve(0f, 0f, 2f, 360f), 2f, phase));
                break;
        }
        return clip;
    }

    /// <summary>
    /// Cannon: a trigger "Shoot" fires one shot of two beats: a beat of warm-up, the beam for most
    /// of the next, and its end, each with its sound.
    /// </summary>
    public static AnimatorController Cannon()
    {
        var controller = new AnimatorController("Cannon");
        controller.AddParameter("Shoot", AnimatorParameterType.Trigger);
        var fire = new AnimationClip("CannonFire", 2f);
        fire.SetCurve("Beam", AnimatedProperty.localScaleX, Curve(0f, 0f, 0.9f, 0.05f, 1f, 1f, 1.8f, 1f, 2f, 0f));
        fire.SetCurve("Beam", AnimatedProperty.localScaleY, Curve(0f, 0f, 0.9f, 0.05f, 1f, 1f, 1.8f, 1f, 2f, 0f));
        fire.SetCurve("Barrel", AnimatedProperty.localScaleX, Curve(0f, 1f, 0.9f, 1.25f, 1f, 1f));
        fire.SetCurve<BoxCollider>("Beam", static (collider, on) => SetEnabled(collider, on > 0.5f), Curve(0f, 0f, 0.99f, 0f, 1f, 1f, 1.85f, 1f, 1.86f, 0f));
        fire.AddEvent(0f, "PlaySoundWarmUp");
        fire.AddEvent(1f, "PlaySound");
        fire.AddEvent(1.85f, "PlaySoundEnd");
        var rest = new AnimationClip("CannonRest", 0.1f);
        rest.SetCurve("Beam", AnimatedProperty.localScaleX, AnimationCurve.Constant(0f, 0.1f, 0f));
        rest.SetCurve<BoxCollider>("Beam", static (collider, _) => SetEnabled(collider, false), AnimationCurve.Constant(0f, 0.1f, 0f));
        AnimatorState idle = controller.AddState("Idle", rest);
        AnimatorState firing = controller.AddState("Fire", fire);
        idle.AddTransition(firing).When("Shoot");
        firing.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    /// <summary>Only when it changes: switching a collider re-enters what it overlaps.</summary>
    private static void SetEnabled(Collider collider, bool on)
    {
        if (collider.enabled != on) collider.enabled = on;
    }

    /// <summary>Pendulum: "Start" swings it along its lane for ever; "Swing" starts it from rest.</summary>
    public static AnimatorController Pendulum(float offsetBeats = 0f)
    {
        var controller = new AnimatorController("Pendulum");
        controller.AddParameter("Swing", AnimatorParameterType.Trigger);
        var swing = new AnimationClip("PendulumSwing", 2f, isLooping: true);
        // At three quarters of the tempo, a beat is three quarters of the clip.
        swing.SetCurve("Pivot", AnimatedProperty.localEulerAnglesX, Shifted(Curve(0f, -38f, 1f, 38f, 2f, -38f), 2f, offsetBeats * 0.75f));
        AnimatorState start = controller.AddState("Start", swing);
        AnimatorState swinging = controller.AddState("Swinging", swing);
        start.AddTransition(swinging).When("Swing");
        return controller;
    }

    /// <summary>
    /// Laser grid: the beams flicker on the beat (thicker and thinner), deadly throughout; with
    /// flashing reduced they only breathe, a little, evenly over the beat.
    /// </summary>
    public static AnimatorController LaserPulse(string path, bool gentle = false)
    {
        var pulse = new AnimationClip("LaserPulse", 1f, isLooping: true);
        pulse.SetCurve(path, AnimatedProperty.localScaleY, gentle ? Curve(0f, 1.2f, 0.5f, 1f, 1f, 1.2f) : Curve(0f, 1.8f, 0.3f, 1f, 1f, 1.8f));
        return ActiveLoop("LaserGrid", pulse);
    }

    /// <summary>The secondary grid animation: the beams tilt a little one way and the other.</summary>
    public static AnimatorController LaserTilt(string path)
    {
        var tilt = new AnimationClip("LaserTilt", 2f, isLooping: true);
        tilt.SetCurve(path, AnimatedProperty.localEulerAnglesZ, Curve(0f, -6f, 1f, 6f, 2f, -6f));
        return ActiveLoop("LaserGridTilt", tilt);
    }

    /// <summary>A saw's travel across the track: out to the far side and back over eight beats.</summary>
    public static AnimatorController SawTravel(float fromX, float toX, float offsetBeats = 0f)
    {
        var travel = new AnimationClip("SawTravel", 8f, isLooping: true);
        travel.SetCurve("Arm", AnimatedProperty.localPositionX, Shifted(Curve(0f, fromX, 4f, toX, 8f, fromX), 8f, offsetBeats));
        var controller = new AnimatorController("Saw");
        controller.AddState("Travel", travel);
        return controller;
    }

    /// <summary>Disappearing floor: "Hide" sinks and shrinks the slab out of reach, and back.</summary>
    public static AnimatorController Disappearing()
    {
        var controller = new AnimatorController("Disappearing");
        controller.AddParameter("Hide", AnimatorParameterType.Bool);
        var hide = new AnimationClip("Hide", 0.2f);
        hide.SetCurve("Slab", AnimatedProperty.localPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.2f, -8f));
        var show = new AnimationClip("Show", 0.2f);
        show.SetCurve("Slab", AnimatedProperty.localPositionY, AnimationCurve.EaseInOut(0f, -8f, 0.2f, 0f));
        AnimatorState shown = controller.AddState("Shown");
        AnimatorState hidden = controller.AddState("Hidden", hide);
        AnimatorState showing = controller.AddState("Showing", show);
        shown.AddTransition(hidden).When("Hide");
        hidden.AddTransition(showing).WhenNot("Hide");
        showing.AddTransition(hidden).When("Hide");
        return controller;
    }

    /// <summary>Collectables: "Waiting" and in place they turn and hover; "Collected" spins them up and away.</summary>
    public static AnimatorController Collectable(bool rainbow = false)
    {
        var controller = new AnimatorController("Collectable");
        controller.AddParameter("InPlace", AnimatorParameterType.Bool);
        controller.AddParameter("Collected", AnimatorParameterType.Trigger);
        var idle = new AnimationClip("CollectableIdle", 2f, isLooping: true);
        idle.SetCurve("Gem", AnimatedProperty.localEulerAnglesY, Curve(0f, 0f, 2f, 360f));
        idle.SetCurve("Gem", AnimatedProperty.localPositionY, Curve(0f, 0f, 1f, 0.12f, 2f, 0f));
        // A prism runs through the rainbow as it turns.
        if (rainbow) idle.SetCurve<MeshRenderer>("Gem/Shape", static (renderer, hue) => Rainbow(renderer, hue), Curve(0f, 0f, 2f, 1f));
        var taken = new AnimationClip("CollectableTaken", 0.35f);
        taken.SetCurve("Gem", AnimatedProperty.localPositionY, AnimationCurve.EaseInOut(0f, 0f, 0.35f, 1.2f));
        taken.SetCurve("Gem", AnimatedProperty.localScaleX, AnimationCurve.EaseInOut(0f, 1f, 0.35f, 0f));
        taken.SetCurve("Gem", AnimatedProperty.localScaleY, AnimationCurve.EaseInOut(0f, 1f, 0.35f, 0f));
        taken.SetCurve("Gem", AnimatedProperty.localScaleZ, AnimationCurve.EaseInOut(0f, 1f, 0.35f, 0f));
        AnimatorState waiting = controller.AddState("Waiting", idle);
        AnimatorState inPlace = controller.AddState("InPlace", idle);
        AnimatorState collected = controller.AddState("Collected", taken);
        waiting.AddTransition(inPlace).When("InPlace");
        waiting.AddTransition(collected).When("Collected");
        inPlace.AddTransition(collected).When("Collected");
        return controller;
    }

    private static void Rainbow(MeshRenderer renderer, float hue)
    {
        Material? material = renderer.sharedMaterial;
        if (material == null) return;
        Color c = Hue(hue);
        material.color = (Color.white * 0.35f + c * 0.65f).WithAlpha(1f);
        material.emissionColor = c;
    }

    /// <summary>A fully saturated colour around the colour wheel, 0 to 1.</summary>
    public static Color Hue(float h)
    {
        h = MathHelpers.Repeat(h, 1f) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        return h < 1f ? new Color(1f, x, 0f) : h < 2f ? new Color(x, 1f, 0f) : h < 3f ? new Color(0f, 1f, x)
            : h < 4f ? new Color(0f, x, 1f) : h < 5f ? new Color(x, 0f, 1f) : new Color(1f, 0f, x);
    }

    /// <summary>Breakable: "Break" throws the shards apart; "Waiting" puts it back together.</summary>
    public static AnimatorController Breakable(string[] shards)
    {
        var controller = new AnimatorController("Breakable");
        controller.AddParameter("Break", AnimatorParameterType.Trigger);
        var whole = new AnimationClip("Whole", 0.1f);
        var broken = new AnimationClip("Broken", 0.6f);
        for (int i = 0; i < shards.Length; i++)
        {
            float side = (i % 2 == 0 ? -1f : 1f) * (0.6f + 0.3f * i);
            whole.SetCurve(shards[i], AnimatedProperty.localScaleX, AnimationCurve.Constant(0f, 0.1f, 1f));
            whole.SetCurve(shards[i], AnimatedProperty.localPositionX, AnimationCurve.Constant(0f, 0.1f, 0f));
            whole.SetCurve(shards[i], AnimatedProperty.localEulerAnglesZ, AnimationCurve.Constant(0f, 0.1f, 0f));
            broken.SetCurve(shards[i], AnimatedProperty.localPositionX, AnimationCurve.EaseInOut(0f, 0f, 0.6f, side * 1.5f));
            broken.SetCurve(shards[i], AnimatedProperty.localEulerAnglesZ, AnimationCurve.EaseInOut(0f, 0f, 0.6f, side * 120f));
            broken.SetCurve(shards[i], AnimatedProperty.localScaleX, AnimationCurve.EaseInOut(0f, 1f, 0.6f, 0f));
        }
        AnimatorState waiting = controller.AddState("Waiting", whole);
        AnimatorState breaking = controller.AddState("Broken", broken);
        waiting.AddTransition(breaking).When("Break");
        return controller;
    }
}
