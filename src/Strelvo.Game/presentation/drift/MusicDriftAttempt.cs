using System.Globalization;
using System.Text.Json;

namespace Strelvo.Game.Presentation;

/// <summary>
/// The figures of one measured attempt. Drift is the time the avatar has run minus the music's
/// play position. The device reports its position in steps of one mixing period, so a reading can
/// be almost a period old; the real position at each frame is rebuilt from the readings of the
/// quarter second that follows it (the music moves with the real clock between readings, and the
/// reading taken just after a step is the exact one; only later readings are used, so music that
/// fell behind once is not mistaken for a run that left it). Both figures are kept: against the
/// rebuilt position and against the bare reading.
/// </summary>
public sealed class MusicDriftAttempt
{
    private const double neighbourhoodSeconds = 0.25;

    private struct Sample
    {
        public double realTime;
        public double musicClock;
        public float reading;
        public double ran;
        public double age;
        /// <summary>A stretch of one song's clock: the endless run's song changes and loops begin a new one.</summary>
        public int segment;
    }

    public int attempt;
    public string state = "";
    public double runSeconds;
    public int frames;
    public double maxDriftMs;
    public double meanDriftMs;
    public double p99DriftMs;
    public double maxDriftAgainstReadingMs;
    public double slowestFrameMs;

    private readonly List<Sample> samples = new(16384);
    private double musicClock;
    private double lastRealTime = double.NaN;
    private int segment;

    public void Add(double realTime, float reading, double age, double ran, float pitch, float frameSeconds, bool newSegment = false)
    {
        if (!double.IsNaN(lastRealTime)) musicClock += (realTime - lastRealTime) * pitch;
        lastRealTime = realTime;
        if (newSegment && samples.Count > 0) segment++;
        samples.Add(new Sample { realTime = realTime, musicClock = musicClock, reading = reading, ran = ran, age = age, segment = segment });
        slowestFrameMs = Math.Max(slowestFrameMs, frameSeconds * 1000.0);
    }

    public void Finish()
    {
        frames = samples.Count;
        if (frames == 0) return;
        var drifts = new double[frames];
        double sum = 0;
        int to = 0;
        for (int i = 0; i < frames; i++)
        {
            Sample here = samples[i];
            if (to < i) to = i;
            // The readings after a song change or a loop belong to another clock.
            while (to + 1 < frames && samples[to + 1].segment == here.segment && samples[to + 1].realTime <= here.realTime + neighbourhoodSeconds) to++;
            double offset = double.MinValue;
            for (int j = i; j <= to; j++) offset = Math.Max(offset, samples[j].reading - samples[j].musicClock);
            double position = here.musicClock + offset;
            // Never earlier than the reading itself: a reading is old, never early.
            position = Math.Max(position, here.reading);
            double drift = (here.ran - position) * 1000.0;
            drifts[i] = drift;
            sum += drift;
            maxDriftMs = Math.Max(maxDriftMs, Math.Abs(drift));
            maxDriftAgainstReadingMs = Math.Max(maxDriftAgainstReadingMs, Math.Abs((here.ran - here.reading) * 1000.0));
        }
        meanDriftMs = sum / frames;
        for (int i = 0; i < frames; i++) drifts[i] = Math.Abs(drifts[i]);
        Array.Sort(drifts);
        p99DriftMs = drifts[Math.Min(frames - 1, (int)(frames * 0.99))];
    }

    /// <summary>Every frame as a line of CSV: real time, music clock, reading, run time, the reading's age on the device's clock (seconds; empty without one).</summary>
    public void WriteFrames(TextWriter writer)
    {
        for (int i = 0; i < samples.Count; i++)
        {
            Sample s = samples[i];
            writer.Write(attempt.ToString(CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(s.realTime.ToString("0.000000", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(s.musicClock.ToString("0.000000", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(s.reading.ToString("0.000000", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.Write(s.ran.ToString("0.000000", CultureInfo.InvariantCulture));
            writer.Write(',');
            writer.WriteLine(double.IsNaN(s.age) ? "" : s.age.ToString("0.000000", CultureInfo.InvariantCulture));
        }
    }

    public string Describe() =>
        state + " after " + MusicDriftMeter.Ms(runSeconds) + " s, " + frames + " frames: largest drift " + MusicDriftMeter.Ms(maxDriftMs)
        + " ms (p99 " + MusicDriftMeter.Ms(p99DriftMs) + ", mean " + MusicDriftMeter.Ms(meanDriftMs) + "; against the bare reading "
        + MusicDriftMeter.Ms(maxDriftAgainstReadingMs) + " ms), slowest frame " + MusicDriftMeter.Ms(slowestFrameMs) + " ms";

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("attempt", attempt);
        writer.WriteString("state", state);
        writer.WriteNumber("runSeconds", Math.Round(runSeconds, 3));
        writer.WriteNumber("frames", frames);
        writer.WriteNumber("maxDriftMs", Math.Round(maxDriftMs, 2));
        writer.WriteNumber("p99DriftMs", Math.Round(p99DriftMs, 2));
        writer.WriteNumber("meanDriftMs", Math.Round(meanDriftMs, 2));
        writer.WriteNumber("maxDriftAgainstReadingMs", Math.Round(maxDriftAgainstReadingMs, 2));
        writer.WriteNumber("slowestFrameMs", Math.Round(slowestFrameMs, 2));
        writer.WriteEndObject();
    }
}
