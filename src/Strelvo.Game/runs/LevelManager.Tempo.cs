namespace Strelvo.Game.Runs;

public sealed partial class LevelManager
{
    /// <summary>
    /// The tempo the track runs at now: the level's, or on the endless track the reached
    /// difficulty's (the first difficulty's before any is reached).
    /// </summary>
    public float CurrentTempo()
    {
        if (loadedLevel != null) return loadedLevel.levelBPM;
        return EndlessTempo(Attempt.reachedEndlessDifficulty);
    }

    /// <summary>A difficulty's tempo on the endless track; 160 without one.</summary>
    public float EndlessTempo(int difficulty) => loadedEndlessLevel != null ? loadedEndlessLevel.TempoOf(difficulty) : 160f;
}
