using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;

public sealed partial class GameplayManager
{
    /// <summary>Moves the run with the level's music; see <see cref="MusicClock"/>.</summary>
    public readonly MusicClock musicClock = new();
    /// <summary>The avatar's forward position when the run began.</summary>
    private float runStartZ;

    /// <summary>How far into its song the run is, in music seconds: the avatar's distance from where the song's first beat lies, over its speed.</summary>
    public double RunSecondsOnSong(Player avatar) => avatar.runSpeed > 0f ? (avatar.followRoot.position.Z - runStartZ) / (double)avatar.runSpeed : 0.0;

    /// <summary>
    /// A run from the level's start, or (practice) from a later tile with the song started at that
    /// tile's time: the clock counts the avatar's distance from the track's start, so the song's
    /// time and the avatar's place agree from the first beat.
    /// </summary>
    private void BeginMusicClock(float musicStart, int fromTile)
    {
        musicClock.Begin(musicStart);
        Player? avatar = LevelManager.Instance != null ? LevelManager.Instance.player : null;
        runStartZ = avatar != null ? avatar.followRoot.position.Z - fromTile * distanceBetweenTiles.Y : 0f;
        endlessLoopsSeconds = 0f;
        lastEndlessReading = 0f;
    }

    private float FollowMusic(float frameDelta)
    {
        LevelManager? levels = LevelManager.Instance;
        bool endless = levels != null && levels.gameMode == GameManager.GameModeType.endless;
        Level? level = levels != null && !endless ? levels.loadedLevel : null;
        MusicReading reading = endless ? ReadEndlessMusic(levels!.loadedEndlessLevel) : level != null ? level.ReadMusic() : default;
        // The player hears the music later than the device reports it (or earlier, below 0): the run
        // follows what is heard, so the beat is seen where it is heard.
        float heardLater = AudioOffset.seconds;
        if (heardLater != 0f) reading = reading with { time = reading.time - heardLater };
        Player? avatar = levels != null ? levels.player : null;
        // Music seconds: the boost raises the avatar's speed and the music's pitch alike.
        if (avatar != null && avatar.runSpeed > 0f) musicClock.RunIsAt((avatar.followRoot.position.Z - runStartZ) / (double)avatar.runSpeed);
        // The moment of the reading, not the start of the frame: a frame's work before this point would show as drift.
        float step = musicClock.Advance(frameDelta, Time.realtimeNow, reading, out float seekTo);
        if (!float.IsNaN(seekTo)) levels!.SkipMusicTo(endless ? EndlessSongPosition(seekTo + heardLater) : seekTo + heardLater);
        return step;
    }
}
