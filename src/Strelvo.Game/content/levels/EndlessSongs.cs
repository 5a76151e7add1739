using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// The endless track's songs, made by our synthesizer at each difficulty's tempo: a loop of 32
/// bars per style a difficulty names. Each is a resource ("Sound/Music/Level_Endless_hard_0").
/// </summary>
public static class EndlessSongs
{
    /// <summary>Tiles in one loop of a song: 64 beats.</summary>
    public const int loopTiles = 128;

    public static string ResourcePath(string levelId, int difficulty, int index) =>
        LevelSong.ResourcePath(levelId + "_" + EndlessFile.difficultyNames[difficulty] + "_" + index);

    /// <summary>What the song is, in the terms of a level's song.</summary>
    public static LevelFile SongOf(EndlessFile endless, int difficulty, int index)
    {
        string style = endless.difficulties[difficulty].music[index];
        string id = endless.levelId + "_" + EndlessFile.difficultyNames[difficulty] + "_" + index;
        return new LevelFile
        {
            levelId = id,
            world = style,
            musicStyle = style,
            tempo = endless.difficulties[difficulty].tempo,
            length = loopTiles,
            musicSeed = StableSeed(id),
            // A loop that is all groove: a short build into the drop, no intro or outro.
            sections = new[] { new LevelSection(0, "build"), new LevelSection(16, "drop") },
        };
    }

    public static void Register(EngineRuntime runtime, EndlessFile endless)
    {
        for (int d = 0; d < endless.difficulties.Length; d++)
        {
            for (int i = 0; i < endless.difficulties[d].music.Length; i++)
            {
                string path = ResourcePath(endless.levelId, d, i);
                runtime.resources.Unload(path);
                LevelFile song = SongOf(endless, d, i);
                runtime.resources.Register(path, _ => RenderLoop(song, runtime.audio.deviceAvailable));
            }
        }
    }

    private static AudioClip RenderLoop(LevelFile song, bool soundDevice) => LevelSong.Render(song, soundDevice);

    /// <summary>One looping source per song of the difficulty, on the endless level's root.</summary>
    public static AudioSource[] AddMusic(GameObject root, EndlessFile endless, int difficulty)
    {
        var sources = new List<AudioSource>();
        for (int i = 0; i < endless.difficulties[difficulty].music.Length; i++)
        {
            AudioClip? clip = EngineRuntime.Current.resources.Load<AudioClip>(ResourcePath(endless.levelId, difficulty, i));
            if (clip == null) continue;
            var source = root.AddComponent(new AudioSource { clip = clip, loop = true });
            // Its voice is made now, while the track loads, and not at the switch tile mid-run.
            source.time = 0f;
            sources.Add(source);
        }
        return sources.ToArray();
    }

    private static int StableSeed(string text)
    {
        uint hash = 2166136261;
        for (int i = 0; i < text.Length; i++) hash = (hash ^ text[i]) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }
}
