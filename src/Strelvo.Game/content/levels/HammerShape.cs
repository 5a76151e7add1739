namespace Strelvo.Game.Content;

/// <summary>
/// A hammer as the scene builder makes it and its strike clip moves it, in one place, so the
/// solver's timing of its strikes reads the same numbers as the hammer the run shows.
/// </summary>
public static class HammerShape
{
    /// <summary>Degrees out to its side while raised.</summary>
    public const float RaisedAngle = 105f;
    public const float PivotHeight = 3.4f;
    /// <summary>From the pivot down to the middle of the head.</summary>
    public const float Arm = 3f;
    /// <summary>The head's deadly box: across the lane, up, along the track.</summary>
    public const float HeadWidth = 1.2f, HeadHeight = 0.8f, HeadDepth = 0.8f;
    /// <summary>Shares of a strike's cycle: it leaves its raised rest, meets the track, leaves it, and is back up at the end.</summary>
    public const float DownShare = 0.7f, ImpactShare = 0.78f, LiftShare = 0.88f;

    /// <summary>Its angle from hanging straight down at a share of the cycle, straight between the clip's keys.</summary>
    public static float Angle(float share)
    {
        if (share < DownShare) return RaisedAngle;
        if (share < ImpactShare) return RaisedAngle * (ImpactShare - share) / (ImpactShare - DownShare);
        if (share < LiftShare) return 0f;
        return RaisedAngle * (share - LiftShare) / (1f - LiftShare);
    }
}
