using System.Text;
using System.Text.Json;

namespace Strelvo.Game.Launch;

/// <summary>What a launched run came to, written as JSON at exit for scripts and benchmarks.</summary>
public sealed class RunReport
{
    public string levelId = "";
    /// <summary>"completed", "died", "running", or "failed" when the launch could not do what it was asked.</summary>
    public string state = "running";
    /// <summary>Why the launch failed; null when it did not.</summary>
    public string? failure;
    /// <summary>Share of the level reached, 0 to 100.</summary>
    public double percentage;
    public int diamonds;
    public int crowns;
    /// <summary>
    /// Completed with every diamond and crown that counts: a catalogue level's counts for a
    /// catalogue level, all of the file's for the player's own file. Set whether or not the run was booked.
    /// </summary>
    public bool perfectRun;
    /// <summary>The latest attempt's results were saved: to the campaign or a mode's totals, or to the player's own level record.</summary>
    public bool booked;
    public int deaths;
    /// <summary>Every frame the host ran since the launch.</summary>
    public int frames;
    /// <summary>Seconds in the playing state.</summary>
    public double playTime;
    /// <summary>Frames of the run measured after the warm-up; the frame and allocation figures cover these.</summary>
    public int measuredFrames;
    public double frameMsMean;
    public double frameMsP99;
    public double frameMsMax;
    public double allocatedBytesPerFrame;
    /// <summary>"endless" for a run of the endless track; null for a level.</summary>
    public string? mode;
    /// <summary>The endless difficulty the avatar reached: easy, normal, hard or insane.</summary>
    public string? reachedDifficulty;
    /// <summary>The endless score: tiles run times the difficulty's multiplier, and one per prism.</summary>
    public int score;
    public int prisms;
    /// <summary>A practice run's speed (1, 0.75 or 0.5) and the bar it started from.</summary>
    public double speed = 1.0;
    public int fromBar = 1;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("levelId", levelId);
            writer.WriteString("state", state);
            if (failure != null) writer.WriteString("failure", failure);
            writer.WriteNumber("percentage", Math.Round(percentage, 2));
            writer.WriteNumber("diamonds", diamonds);
            writer.WriteNumber("crowns", crowns);
            writer.WriteBoolean("perfectRun", perfectRun);
            writer.WriteBoolean("booked", booked);
            writer.WriteNumber("deaths", deaths);
            writer.WriteNumber("frames", frames);
            writer.WriteNumber("playTime", Math.Round(playTime, 3));
            writer.WriteNumber("measuredFrames", measuredFrames);
            writer.WriteNumber("frameMsMean", Math.Round(frameMsMean, 4));
            writer.WriteNumber("frameMsP99", Math.Round(frameMsP99, 4));
            writer.WriteNumber("frameMsMax", Math.Round(frameMsMax, 4));
            writer.WriteNumber("allocatedBytesPerFrame", Math.Round(allocatedBytesPerFrame, 2));
            if (mode == "practice")
            {
                writer.WriteString("mode", mode);
                writer.WriteNumber("speed", speed);
                writer.WriteNumber("fromBar", fromBar);
            }
            else if (mode != null)
            {
                writer.WriteString("mode", mode);
                writer.WriteString("reachedDifficulty", reachedDifficulty ?? "");
                writer.WriteNumber("score", score);
                writer.WriteNumber("prisms", prisms);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes the report through a temporary file of its own, so a reader never sees half of it and
    /// nothing is left behind when it fails. A path that holds a folder, a device or a pipe is never
    /// replaced. False (and a log line) when it cannot be written.
    /// </summary>
    public bool WriteTo(string path)
    {
        try
        {
            Strelvo.Engine.AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson()), keepBackup: false);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Strelvo.Engine.Log.Error("Run report: cannot write " + path + ": " + exception.Message);
            return false;
        }
    }
}
