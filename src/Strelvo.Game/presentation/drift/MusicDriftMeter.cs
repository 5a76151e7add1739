using System.Globalization;
using System.Text;
using System.Text.Json;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Measures how far the run and its music drift apart: every frame of a run it compares the music's
/// real play position (read from the sound device) with the time the avatar has run (its distance
/// over its speed, the boost included), and keeps the largest difference of each attempt. After an
/// attempt ends it starts the level again, so a first attempt and retries are measured alike; with
/// <see cref="stallEverySeconds"/> it holds up a frame now and then, as a window drag would.
/// A developer tool: the host makes it for "--music-drift".
/// </summary>
public sealed class MusicDriftMeter : Component
{
    /// <summary>Attempts to measure before <see cref="done"/>.</summary>
    public int attempts = 2;
    /// <summary>Frame-rate target to hold (30, 60, 120); 0 leaves the player's setting.</summary>
    public int framesPerSecond;
    /// <summary>Every this many seconds of a run one frame is held up for <see cref="stallMilliseconds"/>; 0 for none.</summary>
    public float stallEverySeconds;
    public int stallMilliseconds = 250;
    /// <summary>Seconds of real time between the end of an attempt and the next one.</summary>
    public float pauseBetweenAttempts = 1.5f;

    public readonly List<MusicDriftAttempt> results = new();
    public bool done { get; private set; }

    private MusicDriftAttempt? current;
    private float waitAfterEnd;
    private bool startNextFrame;
    private float nextStall;
    private float startZ;
    private int songChanges;
    private float loopedSeconds;

    public override void Update()
    {
        if (framesPerSecond > 0) EngineRuntime.Current.renderSettings.targetFrameRate = framesPerSecond;
        GameplayManager? gameplay = GameplayManager.Instance;
        LevelManager? levels = LevelManager.Instance;
        if (done || gameplay == null || levels == null || levels.player == null) return;

        if (startNextFrame)
        {
            startNextFrame = false;
            gameplay.PlaySelectedLevel();
            return;
        }
        bool playing = gameplay.currentState == GameplayManager.GameplayState.playing;
        if (playing && current == null) Begin(levels);
        if (!playing && current != null) End(levels);
        if (!playing && current == null && results.Count > 0 && results.Count < attempts)
        {
            waitAfterEnd += Time.unscaledDeltaTime;
            if (waitAfterEnd < pauseBetweenAttempts) return;
            waitAfterEnd = 0f;
            gameplay.SetState(GameplayManager.GameplayState.restart);
            UIManager.Instance?.PushOut();
            startNextFrame = true;
        }
        if (playing && stallEverySeconds > 0f && GameplayManager.Instance.attempt.playTime >= nextStall)
        {
            nextStall += stallEverySeconds;
            Thread.Sleep(stallMilliseconds);
        }
    }

    public override void LateUpdate()
    {
        if (current == null) return;
        GameplayManager gameplay = GameplayManager.Instance;
        LevelManager levels = LevelManager.Instance;
        Player? player = levels.player;
        if (player == null || player.runSpeed <= 0f) return;
        if (gameplay.currentState != GameplayManager.GameplayState.playing || !gameplay.musicClock.following) return;
        if (levels.loadedEndlessLevel != null)
        {
            MeasureEndless(gameplay, levels.loadedEndlessLevel, player);
            return;
        }
        Level? level = levels.loadedLevel;
        if (level == null || level.music == null) return;
        AudioSource music = level.music;
        if (!music.isPlaying) return;
        double now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        float reading = music.ReadTime(out double age);
        double ran = (player.followRoot.position.Z - startZ) / player.runSpeed;
        current.Add(now, reading, age, ran, music.pitch, Time.unscaledDeltaTime);
    }

    /// <summary>
    /// The endless run changes song at its switch tiles and loops each: the run is measured against
    /// the song playing, from where that song's first beat lies on the track, each song and each
    /// loop a clock of its own.
    /// </summary>
    private void MeasureEndless(GameplayManager gameplay, EndlessLevel endless, Player player)
    {
        AudioSource? music = endless.currentMusic;
        if (music == null || !music.isPlaying) return;
        double now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        float reading = music.ReadTime(out double age) + gameplay.endlessLoopedSeconds;
        double ran = gameplay.RunSecondsOnSong(player);
        // The song went round its loop after the run read it this frame: the run adds the loop next frame.
        if (Math.Abs(ran - reading) > 0.5) return;
        bool newSong = gameplay.endlessSongChanges != songChanges || gameplay.endlessLoopedSeconds != loopedSeconds;
        songChanges = gameplay.endlessSongChanges;
        loopedSeconds = gameplay.endlessLoopedSeconds;
        current!.Add(now, reading, age, ran, music.pitch, Time.unscaledDeltaTime, newSong);
    }

    private void Begin(LevelManager levels)
    {
        current = new MusicDriftAttempt { attempt = results.Count + 1 };
        startZ = levels.player!.followRoot.position.Z;
        nextStall = stallEverySeconds;
    }

    private void End(LevelManager levels) => End(levels.GetReachedEndPortal() ? "completed" : "died");

    private void End(string state)
    {
        MusicDriftAttempt attempt = current!;
        current = null;
        attempt.state = state;
        attempt.runSeconds = GameplayManager.Instance.attempt.playTime;
        attempt.Finish();
        results.Add(attempt);
        Log.Info("Music drift: attempt " + attempt.attempt + " " + attempt.Describe());
        if (results.Count >= attempts) done = true;
    }

    /// <summary>
    /// The game is closing with an attempt under way: the endless run's autoplay stops once it has
    /// passed every difficulty, without dying. What it measured counts, as "passed".
    /// </summary>
    public void EndRunning()
    {
        if (current != null && GameplayManager.Instance != null) End("passed");
    }

    public string ToJson(string levelId)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("levelId", levelId);
            writer.WriteNumber("framesPerSecond", framesPerSecond);
            writer.WriteNumber("stallEverySeconds", stallEverySeconds);
            writer.WriteNumber("stallMilliseconds", stallEverySeconds > 0f ? stallMilliseconds : 0);
            writer.WriteStartArray("attempts");
            for (int i = 0; i < results.Count; i++) results[i].Write(writer);
            writer.WriteEndArray();
            double worst = 0;
            for (int i = 0; i < results.Count; i++) worst = Math.Max(worst, results[i].maxDriftMs);
            writer.WriteNumber("maxDriftMs", Math.Round(worst, 2));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public bool WriteTo(string path, string levelId)
    {
        EndRunning();
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson(levelId)), keepBackup: false);
            // The frames behind the figures, for a closer look at where a drift came from.
            using (var frames = new StringWriter(CultureInfo.InvariantCulture))
            {
                frames.WriteLine("attempt,realTime,musicClock,reading,ran,age");
                for (int i = 0; i < results.Count; i++) results[i].WriteFrames(frames);
                AtomicFile.Write(Path.ChangeExtension(path, ".frames.csv"), Encoding.UTF8.GetBytes(frames.ToString()), keepBackup: false);
            }
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Music drift: the report " + path + " could not be written: " + exception.Message);
            return false;
        }
    }

    internal static string Ms(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
