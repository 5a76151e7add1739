namespace Strelvo.Game.Runs;

/// <summary>
/// What one attempt at a level holds, kept once: the run report, the bookkeeping, the HUD and
/// the track all read these. <see cref="Reset"/> is the one list of what a restart puts back; a
/// blitz run's totals span the levels of a world and go back only when a new blitz run begins.
/// </summary>
public sealed class RunState
{
    /// <summary>Seconds of play in this attempt (the music's time while playing, not the wall clock's).</summary>
    public float playTime;
    public bool died;
    public float percentageCompleted;
    public int diamondsCollected;
    public int crownsCollected;
    public int prismsCollected;
    public int endlessScore;
    /// <summary>The avatar entered the end portal in this attempt.</summary>
    public bool reachedEndPortal;

    // The track's side of the attempt.
    /// <summary>Seconds into the first objects' fly-in, up to the level manager's start tween.</summary>
    public float startTween;
    /// <summary>The endless track's furthest scored tile.</summary>
    public int endlessZPos;
    /// <summary>The endless difficulty the tiles being placed belong to.</summary>
    public int endlessDifficulty;
    /// <summary>The endless difficulty the avatar has reached (its tempo and music).</summary>
    public int reachedEndlessDifficulty;
    /// <summary>Quarter turns the endless tiles placed so far add up to.</summary>
    public float currentLevelRotation;
    /// <summary>Seconds of boost left; 0 when the avatar runs at its normal speed.</summary>
    public float boostTimer;

    // A blitz run: a world's levels played as one.
    public float blitzPlayTime;
    public float blitzPercentageCompleted;
    public int blitzCompletedScore;
    public int blitzTotalDiamonds;
    public int blitzTotalCrowns;

    public void Reset()
    {
        playTime = 0f;
        died = false;
        percentageCompleted = 0f;
        diamondsCollected = 0;
        crownsCollected = 0;
        prismsCollected = 0;
        endlessScore = 0;
        reachedEndPortal = false;
        startTween = 0f;
        endlessZPos = 0;
        endlessDifficulty = 0;
        reachedEndlessDifficulty = 0;
        currentLevelRotation = 0f;
        boostTimer = 0f;
    }

    public void ResetBlitz()
    {
        blitzPlayTime = 0f;
        blitzPercentageCompleted = 0f;
        blitzCompletedScore = 0;
        blitzTotalDiamonds = 0;
        blitzTotalCrowns = 0;
    }
}
