using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Content;

/// <summary>
/// The menus' own music: the two looping sources of <see cref="MenuMusic"/> and the game-mode
/// selection song ("Sound/Music/Menu_GameModeSelect"), a calm loop in the first world's style.
/// The levels' songs are registered with their levels.
/// </summary>
public static class MenuSongs
{
    public const float gameModeSelectBpm = 112f;
    /// <summary>Sixteen bars: long enough not to tire as a loop.</summary>
    public const int gameModeSelectBeats = 64;
    public const int gameModeSelectSeed = 4051;

    public static SongPlan GameModeSelectPlan() => new(gameModeSelectBpm, gameModeSelectBeats, SongStyle.caverns, gameModeSelectSeed, new[]
    {
        new SongSection(0, SectionKind.intro),
        new SongSection(16, SectionKind.build),
        new SongSection(32, SectionKind.drop),
        new SongSection(56, SectionKind.@break),
    });

    public static void Register(EngineRuntime runtime)
    {
        string path = LevelSong.ResourcePath(MenuMusic.gameModeSelectSong);
        runtime.resources.Register(path, _ => LevelSong.Request(GameModeSelectPlan(), path, runtime.audio.deviceAvailable));
    }

    public static void AddSources(MenuMusic music)
    {
        music.source1.source = music.gameObject.AddComponent(new AudioSource { loop = true });
        music.source2.source = music.gameObject.AddComponent(new AudioSource { loop = true });
    }
}
