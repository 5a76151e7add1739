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
        float step = musicClock.Advance(frameDelta, Time.realtimeSinceStartupAsDouble, reading, out float seekTo);
        if (!float.IsNaN(seekTo)) levels!.SkipMusicTo(seekTo);
        return step;
    }
}
