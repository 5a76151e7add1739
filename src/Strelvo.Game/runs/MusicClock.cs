namespace Strelvo.Game.Runs;

/// <summary>
/// Keeps the run on the music. The avatar's distance is what the beat clock counts, so the run's
/// time is moved with the music's real play position rather than with the frame clock, which is
/// cut short after a long frame while the sound device keeps its own time.
/// <para>
/// The device reports its position in steps of one mixing period (about 19 ms with PulseAudio), so
/// a single reading can be almost a period old. Between readings the music moves exactly with the
/// real clock (times its pitch), so the run keeps a free-running music clock on the real clock and
/// adds the largest offset between it and the readings of the last quarter second (and of the last
/// few readings, so a stall longer than that keeps them): the readings
/// taken just after a step give that offset most exactly; and it never leads the latest reading by
/// more than 15 ms, which holds it to a device that stutters. After a stall the real clock has moved on
/// with the music, so the run is with the music again in the first frame after it. Music that falls
/// behind (its stream ran dry) makes the run wait for it; music moved back far (restarted from the
/// start) is sent to the run's time instead.
/// </para>
/// A run waits for its song to be made and for the device's first real position: PulseAudio plays
/// nothing for well over a second after it opens. A song later than that (a busy machine still
/// making it) lets the run go on alone, and when it plays it starts where the run has got to.
/// The first position (and the one a resume starts from) is moved on by its age on the device's
/// clock (<see cref="MusicReading.age"/>), so the first beat is not up to a period late while the
/// offsets of later readings gather.
/// </summary>
public sealed class MusicClock
{
    /// <summary>
    /// Readings this far below the estimate, <see cref="fellBehindReadings"/> in a row, mean the
    /// music fell behind (a stream that ran short, a device that stuttered): the offsets start again
    /// from them. Fewer are a late report, which the next readings make good. A step of the
    /// device's position is about 19 ms, so a reading can be that much below the estimate without
    /// anything being wrong.
    /// </summary>
    public const float fellBehindSeconds = 0.022f;
    public const int fellBehindReadings = 3;
    /// <summary>
    /// The run is never further ahead than this of the reading taken this frame. A reading is never
    /// ahead of the music, so this bounds how far the run can lead a device that stutters (its
    /// position falling behind the real clock in the middle of a half second); in steady play a
    /// reading is at most a step old, and the bound only trims the last few milliseconds of one.
    /// </summary>
    public const float aheadOfReadingSeconds = 0.015f;
    /// <summary>
    /// The anchor of a run (its start, a resume) is moved on by its reading's age on the device's
    /// clock up to this much: one mixing period, so the first beat is not a period late.
    /// </summary>
    public const float stepAgeSeconds = 0.0187f;
    /// <summary>
    /// At least this many of the last readings count for the offset however old they are: after a
    /// stall longer than the window the first reading may be late, and the ones before the stall
    /// still say where the music is (the real clock ran on with it).
    /// </summary>
    public const int keptReadings = 8;
    /// <summary>Music this far behind the run has been moved back (restarted, skipped): it is sent to the run's time instead.</summary>
    public const float seekBackSeconds = 0.25f;
    /// <summary>How far back readings count for the offset.</summary>
    public const float windowSeconds = 0.25f;
    /// <summary>
    /// A song that does not arrive or start within this much game time is given up: the run goes on
    /// the frame clock until the music does play, and the music is then brought to the run. Game
    /// time, not the real clock, so a headless run repeats frame for frame.
    /// </summary>
    public const float startTimeoutSeconds = 4f;
    private const int windowSlots = 64;

    /// <summary>Music seconds the run has covered.</summary>
    public double runTime { get; private set; }
    /// <summary>The run follows the music (it has started, or came after the run gave up on it).</summary>
    public bool following { get; private set; }
    /// <summary>The run's clock stands still until the song is there and its first real position is known.</summary>
    public bool waitingForMusic => !started && !gaveUp;

    private bool started;
    private bool gaveUp;
    private float waitedSeconds;
    private float startReading;
    private float lastReading;
    /// <summary>Music seconds on the real clock since the run began following (pitch included).</summary>
    private double freeClock;
    private double lastRealTime;
    private readonly double[] offsetTimes = new double[windowSlots];
    private readonly double[] offsets = new double[windowSlots];
    private int offsetCount;
    private int offsetNext;
    /// <summary>Readings in a row below the estimate by <see cref="fellBehindSeconds"/>, and the largest offset among them.</summary>
    private int lowReadings;
    private double lowOffset;

    /// <summary>A new run: its time is the music's start position.</summary>
    public void Begin(float musicStart = 0f)
    {
        runTime = musicStart;
        started = false;
        gaveUp = false;
        following = false;
        waitedSeconds = 0f;
        startReading = float.NaN;
        lastReading = float.NaN;
        offsetCount = 0;
        offsetNext = 0;
    }

    /// <summary>
    /// The song changed under a run that goes on (endless mode's switch tile): the run's time is the
    /// new song's position from here. It does not wait for the device as a new run does, since the
    /// device is already open and a halt on the switch tile would be felt; the offsets start again
    /// from the new song's first reading.
    /// </summary>
    public void Rebase(double songTime)
    {
        runTime = songTime;
        following = false;
        lowReadings = 0;
        if (!gaveUp) started = true;
    }

    /// <summary>
    /// Where the run really is, in music seconds (the avatar's distance over its speed). A frame's
    /// step is not always run in full (a checkpoint pauses the level in the middle of a frame, after
    /// the step was handed out), so the clock starts each frame from what the avatar really did.
    /// </summary>
    public void RunIsAt(double seconds)
    {
        if (double.IsFinite(seconds)) runTime = seconds;
    }

    /// <summary>
    /// One frame of the run. Returns the run's time step in seconds of the frame clock (the music's
    /// pitch divided out, since the avatar's speed carries the boost itself). When the music has to
    /// be moved to the run, <paramref name="seekMusicTo"/> gives where; otherwise it is NaN.
    /// </summary>
    /// <param name="frameDelta">the game's frame time (0 while paused)</param>
    /// <param name="realTime">the real clock now, in seconds, not cut short after a long frame</param>
    /// <param name="music">what the level's music reports now</param>
    public float Advance(float frameDelta, double realTime, in MusicReading music, out float seekMusicTo)
    {
        seekMusicTo = float.NaN;
        if (frameDelta <= 0f)
        {
            // Paused: on the way out the offsets start again from the music where it resumes.
            if (!music.playing) following = false;
            lastRealTime = realTime;
            return 0f;
        }
        float pitch = music.pitch > 0f ? music.pitch : 1f;

        if (!started)
        {
            if (!music.pending && !music.playing) return Free(frameDelta, pitch);
            if (!music.pending && float.IsNaN(startReading))
            {
                if (gaveUp)
                {
                    // The song came after the run gave up on it: it starts where the run is, not
                    // from its beginning, and the run follows it once it moves from there.
                    seekMusicTo = (float)runTime;
                    startReading = seekMusicTo;
                    return Free(frameDelta, pitch);
                }
                startReading = music.time;
            }
            if (music.pending || music.time == startReading)
            {
                if (gaveUp) return Free(frameDelta, pitch);
                waitedSeconds += frameDelta;
                if (waitedSeconds < startTimeoutSeconds) return 0f;
                gaveUp = true;
                return Free(frameDelta, pitch);
            }
            // The music's first real position: from here the run moves with it, also when it came
            // too late and the run went on without it (it is then brought to the run).
            started = true;
            gaveUp = false;
            if (music.time < runTime - seekBackSeconds)
            {
                seekMusicTo = (float)runTime;
                StartFollowing(realTime, runTime, seekMusicTo);
                return 0f;
            }
            StartFollowing(realTime, AnchorPosition(music, pitch), music.time);
            return MoveTo(Math.Max(runTime, AnchorPosition(music, pitch)), pitch);
        }

        if (!music.playing)
        {
            following = false;
            return Free(frameDelta, pitch);
        }
        if (!following) StartFollowing(realTime, AnchorPosition(music, pitch), music.time);

        freeClock += (realTime - lastRealTime) * pitch;
        lastRealTime = realTime;
        if (music.time != lastReading)
        {
            lastReading = music.time;
            double offset = music.time - freeClock;
            if (offsetCount > 0 && offset < LargestOffset(realTime) - fellBehindSeconds)
            {
                lowOffset = lowReadings == 0 ? offset : Math.Max(lowOffset, offset);
                if (++lowReadings >= fellBehindReadings)
                {
                    double from = lowOffset;
                    ClearOffsets();
                    AddOffset(realTime, from);
                }
            }
            else lowReadings = 0;
            AddOffset(realTime, offset);
        }
        double estimate = freeClock + LargestOffset(realTime);
        if (estimate < runTime - seekBackSeconds)
        {
            // The music jumped back; the run does not go back with it.
            seekMusicTo = (float)runTime;
            StartFollowing(realTime, runTime, seekMusicTo);
            return 0f;
        }
        double target = Math.Min(estimate, music.time + (double)aheadOfReadingSeconds);
        return MoveTo(Math.Max(runTime, target), pitch);
    }

    /// <summary>
    /// Where the music is at the moment the run starts following it: the reading, moved on by the
    /// time since the device took that sound when the device says, up to one mixing period. Only
    /// the anchor uses it. Measured under load, a reading whose device went quiet for longer often
    /// stood with the music (the mixer starved, the music late), so a run moved on by the whole
    /// age led the music; the readings that follow are kept to their own time and the offsets of
    /// a quarter second, as below.
    /// </summary>
    private static double AnchorPosition(in MusicReading music, float pitch) =>
        music.age >= 0.0 ? music.time + Math.Min(music.age, stepAgeSeconds) * pitch : music.time;

    private void StartFollowing(double realTime, double position, float reading)
    {
        following = true;
        freeClock = 0.0;
        lastRealTime = realTime;
        lastReading = reading;
        ClearOffsets();
        AddOffset(realTime, position);
    }

    private void ClearOffsets()
    {
        offsetCount = 0;
        offsetNext = 0;
        lowReadings = 0;
    }

    private void AddOffset(double realTime, double offset)
    {
        offsetTimes[offsetNext] = realTime;
        offsets[offsetNext] = offset;
        offsetNext = (offsetNext + 1) % windowSlots;
        if (offsetCount < windowSlots) offsetCount++;
    }

    /// <summary>The largest offset of the last quarter second, and of the last <see cref="keptReadings"/> readings.</summary>
    private double LargestOffset(double realTime)
    {
        int newest = (offsetNext - 1 + windowSlots) % windowSlots;
        double largest = offsets[newest];
        for (int i = 0; i < offsetCount; i++)
        {
            int slot = (newest - i + windowSlots) % windowSlots;
            if (i >= keptReadings && realTime - offsetTimes[slot] > windowSeconds) break;
            if (offsets[slot] > largest) largest = offsets[slot];
        }
        return largest;
    }

    private float Free(float frameDelta, float pitch)
    {
        runTime += frameDelta * (double)pitch;
        return frameDelta;
    }

    private float MoveTo(double target, float pitch)
    {
        double step = target - runTime;
        runTime = target;
        return (float)(step / pitch);
    }
}
