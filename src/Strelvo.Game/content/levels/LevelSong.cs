using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;

/// <summary>
/// A level's song, made by our synthesizer at the level's tempo. The avatar runs two tiles a beat
/// (a tile is an eighth note), so a level of N tiles lasts N ÷ 2 beats, and the floor's four-tile
/// bar lines fall on the song's beats 1 and 3. The song is a resource ("Sound/Music/LEVEL_ID"), so the level and the
/// menu's preview share one copy.
/// </summary>
public static class LevelSong
{
    public const string resourcePrefix = "Sound/Music/";
    public const int tilesPerBeat = 2;
    public const int beatsPerBar = 4;
    public const int tilesPerBar = tilesPerBeat * beatsPerBar;
    /// <summary>A bar of music after the end portal, so the song does not stop under the last fall.</summary>
    public const int tailBeats = 4;
    /// <summary>Rate of the silent clip that keeps the song's time where no sound can play.</summary>
    private const int silentRate = 1000;

    public static string ResourcePath(string levelId) => resourcePrefix + levelId;

    /// <summary>The song of a level at a practice speed ("Sound/Music/LEVEL_ID@50"); the level's own at 1.</summary>
    public static string ResourcePath(string levelId, float speed) =>
        speed == 1f ? ResourcePath(levelId) : ResourcePath(levelId) + "@" + PracticeRun.Percent(speed).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The song made at a share of the level's tempo: the same notes and parts, slower.</summary>
    public static SongPlan Plan(LevelFile level, float speed)
    {
        SongPlan plan = Plan(level);
        return speed == 1f ? plan : plan with { bpm = plan.bpm * speed };
    }

    public static SongRequest Request(LevelFile level, float speed, bool soundDevice) => Request(Plan(level, speed), ResourcePath(level.levelId, speed), soundDevice);

    public static SongPlan Plan(LevelFile level)
    {
        var style = Enum.TryParse(level.musicStyle, false, out SongStyle parsed) ? parsed : SongStyle.harbor;
        int beats = (level.length + tilesPerBeat - 1) / tilesPerBeat + tailBeats;
        if (level.sections.Length == 0) return SongPlan.Standard(style, level.tempo, beats, level.musicSeed);
        var sections = new SongSection[level.sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            LevelSection section = level.sections[i];
            _ = Enum.TryParse(section.kind, false, out SectionKind kind);
            // A part of the song begins on a bar (eight tiles), so its first beat is one of the
            // floor's bar lines and the song's beat 1.
            sections[i] = new SongSection(section.tile / tilesPerBar * beatsPerBar, kind);
        }
        return new SongPlan(level.tempo, beats, style, level.musicSeed, sections);
    }

    /// <summary>The song's parts and bars along the track, for practice starts and restarts.</summary>
    public static LevelSections Sections(LevelFile level) => new(level.length, Plan(level).sections);

    /// <summary>
    /// The song as a clip. Without a sound device it is a silent clip of the same length: nothing
    /// could hear the song, and rendering one takes most of a second.
    /// </summary>
    public static AudioClip Render(LevelFile level, bool soundDevice)
    {
        SongPlan plan = Plan(level);
        string name = ResourcePath(level.levelId);
        if (!soundDevice) return Silent(name, plan);
        return Clip(name, SongSynthesizer.Render(plan));
    }

    /// <summary>
    /// The song on its way: made on a worker thread (or read from the song cache), so the frame that
    /// asks never waits. Without a sound device the silent stand-in is there at once.
    /// </summary>
    public static SongRequest Request(LevelFile level, bool soundDevice) => Request(Plan(level), ResourcePath(level.levelId), soundDevice);

    /// <summary>Any song of the game on its way, under its resource name.</summary>
    public static SongRequest Request(SongPlan plan, string name, bool soundDevice)
    {
        if (!soundDevice) return SongRequest.Ready(Silent(name, plan));
        return SongRequest.Start(name, () =>
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            AudioClip clip = Clip(name, SongCache.LoadOrRender(plan, out bool fromCache));
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Log.Info("Song " + name + (fromCache ? " read from the song cache" : " made") + " in " + ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            return clip;
        });
    }

    /// <summary>
    /// The songs of every level the player can open now, world by world, to be made ahead: the
    /// selected level's first. None without a sound device, where songs are silent stand-ins.
    /// </summary>
    public static List<KeyValuePair<string, SongPlan>> UnlockedSongs(GameManager game, string? firstLevelId, bool soundDevice)
    {
        var songs = new List<KeyValuePair<string, SongPlan>>();
        if (!soundDevice) return songs;
        if (firstLevelId != null) AddSong(songs, firstLevelId);
        for (int w = 0; w < game.worlds.Length; w++)
        {
            GameManager.Level[] levels = game.worlds[w].levels;
            for (int i = 0; i < levels.Length; i++)
                if (levels[i].unlocked && !levels[i].comingSoon && levels[i].levelId != firstLevelId) AddSong(songs, levels[i].levelId);
        }
        return songs;
    }

    private static void AddSong(List<KeyValuePair<string, SongPlan>> songs, string levelId)
    {
        LevelFile? level = LevelLibrary.Find(levelId);
        if (level != null && level.hasMusic) songs.Add(new KeyValuePair<string, SongPlan>(ResourcePath(levelId), Plan(level)));
    }

    private static AudioClip Silent(string name, SongPlan plan) =>
        new(name, new float[Math.Max(1, (int)Math.Ceiling(plan.lengthInSeconds * silentRate))], 1, silentRate);

    private static AudioClip Clip(string name, float[] samples)
    {
        if (samples.Length == 0) samples = new float[SongSynthesizer.channels];
        return new AudioClip(name, samples, SongSynthesizer.channels, SongSynthesizer.defaultSampleRate);
    }

    /// <summary>
    /// The level's music source on its root object, or none for a level without music. A song still
    /// on its way is handed to the level, which puts it in when it is there.
    /// </summary>
    public static AudioSource? AddMusic(GameObject root, LevelFile level, Level component, float speed = 1f)
    {
        if (!level.hasMusic) return null;
        SongRequest? song = EngineRuntime.Current.resources.Load<SongRequest>(ResourcePath(level.levelId, speed));
        if (song == null) return null;
        var source = root.AddComponent(new AudioSource());
        component.music = source;
        component.SetSong(song);
        return source;
    }
}
