namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// The tempo an object follows: its story level's, else the endless tempo it was given, else the
/// loaded level's (an endless tile before its first tempo). 0 when there is none at all.
/// </summary>
public static class LevelTempo
{
    public static float Of(Level? level, int endlessBPM)
    {
        if (level != null) return level.levelBPM;
        if (endlessBPM > 0) return endlessBPM;
        Level? loaded = LevelManager.Instance?.loadedLevel;
        if (loaded != null) return loaded.levelBPM;
        // An endless tile before its first tempo: the first difficulty's.
        return LevelManager.Instance?.loadedEndlessLevel != null ? LevelManager.Instance.EndlessTempo(0) : 0f;
    }

    /// <summary>Whether the run is in a state in which the obstacles move.</summary>
    public static bool RunIsPlaying()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay == null) return true;
        return gameplay.currentState is GameplayManager.GameplayState.playing or GameplayManager.GameplayState.intro;
    }

    public static float DeltaTime() => GameplayManager.Instance != null ? GameplayManager.Instance.gameplayDeltaTime : Strelvo.Engine.Time.deltaTime;

    /// <summary>
    /// An obstacle's or pick-up's sound: it waits in the sound queue for the avatar's next quarter
    /// unit, which puts it on the music's grid (at once only where there is no queue).
    /// </summary>
    public static void PlaySound(string soundName, System.Numerics.Vector3 where)
    {
        if (SoundManager.Instance is { } queue) queue.PlaySound(soundName, null);
        else Platform.audioPlayer.PlayAtPosition(soundName, where, 1f);
    }
}
