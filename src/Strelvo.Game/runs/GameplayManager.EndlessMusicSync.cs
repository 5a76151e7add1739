namespace Strelvo.Game.Runs;

using Strelvo.Game.Gameplay;

/// <summary>
/// The endless run on its music. Its songs loop and change at every switch tile, while the run's
/// clock counts on without a break: the loops already played are added to the song's position,
/// and at a song change the run starts counting again from the new song's first bar.
/// </summary>
public sealed partial class GameplayManager
{
    /// <summary>Music seconds of the current song's loops played in full.</summary>
    private float endlessLoopsSeconds;
    private float lastEndlessReading;

    /// <summary>Music seconds of the current song's loops played in full, added to its readings.</summary>
    public float endlessLoopedSeconds => endlessLoopsSeconds;
    /// <summary>Goes up at every song change of the endless run, so a meter knows the song's clock began again.</summary>
    public int endlessSongChanges { get; private set; }

    /// <summary>
    /// The song just changed and was set where the track's bars are: the run's time is the new song's
    /// position, so the distance the run counts from is where the song's first bar lies on the track.
    /// </summary>
    public void FollowNewEndlessSong(float songTime)
    {
        endlessLoopsSeconds = 0f;
        lastEndlessReading = songTime;
        endlessSongChanges++;
        Player? avatar = LevelManager.Instance != null ? LevelManager.Instance.player : null;
        if (avatar != null) runStartZ = avatar.followRoot.position.Z - songTime * avatar.runSpeed;
        musicClock.Rebase(songTime);
    }

    private MusicReading ReadEndlessMusic(EndlessLevel? endless)
    {
        if (endless == null) return default;
        MusicReading reading = endless.ReadMusic();
        if (!reading.playing) return reading;
        float length = endless.currentMusicLength;
        // Back by more than half the song while it plays on: it went round its loop.
        if (length > 0f && reading.time < lastEndlessReading - length * 0.5f) endlessLoopsSeconds += length;
        lastEndlessReading = reading.time;
        return reading with { time = reading.time + endlessLoopsSeconds };
    }

    /// <summary>Where in the looping song a time of the run falls.</summary>
    private float EndlessSongPosition(float runSeconds)
    {
        LevelManager? levels = LevelManager.Instance;
        float length = levels?.loadedEndlessLevel != null ? levels.loadedEndlessLevel.currentMusicLength : 0f;
        float position = runSeconds - endlessLoopsSeconds;
        if (length <= 0f) return Math.Max(0f, position);
        while (position >= length)
        {
            position -= length;
            endlessLoopsSeconds += length;
        }
        if (position < 0f) position = 0f;
        lastEndlessReading = position;
        return position;
    }
}
