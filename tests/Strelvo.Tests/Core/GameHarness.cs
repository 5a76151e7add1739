using System.Text.Json;
using Strelvo.Engine;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Core;

/// <summary>
/// One headless run of the game: a fresh engine, fresh platform services, and either memory stores
/// or the desktop's files in a data folder (DIR/settings.json, DIR/cloud/, DIR/analytics.jsonl).
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public readonly EngineRuntime runtime;
    public readonly MemoryLogSink log = new();
    public readonly JsonLinesEventLog events;
    public readonly ICloudKeyValueStore cloud;
    public readonly string? dataDir;
    private bool disposed;

    public GameHarness(string? dataDir = null, ICloudKeyValueStore? cloud = null, IKeyValueStore? device = null,
        IAudioPlayer? audio = null, IHapticsEngine? haptics = null, INotificationService? notifications = null)
    {
        this.dataDir = dataDir;
        Log.AddSink(log);
        runtime = new EngineRuntime();
        runtime.settings = device ?? (dataDir != null ? new FileKeyValueStore(Path.Combine(dataDir, "settings.json")) : new MemoryKeyValueStore());
        this.cloud = cloud ?? (dataDir != null ? new FolderCloudKeyValueStore(Path.Combine(dataDir, "cloud")) : new MemoryCloudKeyValueStore());
        events = new JsonLinesEventLog(dataDir != null ? Path.Combine(dataDir, "analytics.jsonl") : null);
        TestPlatform.Bind(this.cloud, events, audio, haptics, notifications, dataDir);
    }

    public IKeyValueStore device => runtime.settings;
    public GameManager game => GameManager.Instance;
    public PlayerStats stats => GameManager.Instance.playerStats;
    public GameplayManager gameplay => GameplayManager.Instance;

    /// <summary>Marks the intro as seen before the boot, so the game starts on its title menu with no intro to sit through.</summary>
    public GameHarness SeenIntro()
    {
        device.SetInt(Digest(PlayerStats.HasSeenIntroKey), 1);
        return this;
    }

    /// <summary>Boots from the splash; three frames bring the game to its first menu.</summary>
    public GameHarness Boot(int frames = 3)
    {
        GameBootstrap.Boot(runtime);
        Run(frames);
        return this;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(FrameTime);
    }

    public static string Digest(string readableKey) => CloudManager.CalculateMD5Hash(readableKey);

    /// <summary>Event names of one service, oldest first.</summary>
    public List<string> EventNames(string service)
    {
        var names = new List<string>();
        foreach (string line in events.recentLines)
        {
            using JsonDocument document = JsonDocument.Parse(line);
            if (document.RootElement.GetProperty("service").GetString() == service)
                names.Add(document.RootElement.GetProperty("name").GetString() ?? "");
        }
        return names;
    }

    public int IndexOfLine(string line)
    {
        IReadOnlyList<string> lines = log.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i] == line) return i;
        return -1;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.Dispose();
        events.Flush();
        Log.RemoveSink(log);
    }
}
