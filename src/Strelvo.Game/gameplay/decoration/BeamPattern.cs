using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// The animation of beam scenery: its clip runs one bar at the level's tempo and switches the
/// beams' flags by the scenery's type, so the beams keep to the beat.
/// </summary>
public class BeamPattern : Component
{
    public const int PatternCount = 4;

    public LevelDecore_Animated? decore;

    /// <summary>Called by the clip with the beat of the bar, 0 to 4.</summary>
    public void Apply(float beat)
    {
        if (decore == null) return;
        LevelDecore_Animated.LaserRay[] rays = decore.laserRays;
        for (int i = 0; i < rays.Length; i++)
            if (rays[i].laser != null) rays[i].laser!.active = IsOn(decore.animationType, i, beat);
    }

    /// <summary>0 steady; 1 the first half of the bar; 2 the first half of every beat; 3 beams taking turns by half bars.</summary>
    public static bool IsOn(int type, int ray, float beat)
    {
        float inBeat = beat - MathF.Floor(beat);
        switch (type % PatternCount)
        {
            case 1: return beat < 2f;
            case 2: return inBeat < 0.5f;
            case 3: return (beat < 2f) == (ray % 2 == 0);
            default: return true;
        }
    }
}
