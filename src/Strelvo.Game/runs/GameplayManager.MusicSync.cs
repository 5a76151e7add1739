using Strelvo.Engine;

namespace Strelvo.Game;

public sealed partial class GameplayManager
{
    /// <summary>Moves the run with the level's music; see <see cref="MusicClock"/>.</summary>
    public readonly MusicClock musicClock = new();

    private float FollowMusic(float frameDelta)
    {
        LevelManager? levels = LevelManager.Instance;
        Level? level = levels != null && levels.gameMode != GameManager.GameModeType.endless ? levels.loadedLevel : null;
        MusicReading reading = level != null ? level.ReadMusic() : default;
        // The player hears the music later than the device reports it (or earlier, below 0): the run
        // follows what is heard, so the beat is seen where it is heard.
        float heardLater = AudioOffset.seconds;
        if (heardLater != 0f) reading = reading with { time = reading.time - heardLater };
        float step = musicClock.Advance(frameDelta, Time.realtimeSinceStartupAsDouble, reading, out float seekTo);
        if (!float.IsNaN(seekTo)) levels!.SkipMusicTo(seekTo + heardLater);
        return step;
    }
}
