using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

/// <summary>
/// The endless track's data on the endless scene's root: the start tile, the switch tile between
/// two difficulties, and per difficulty its tempo, its length in tiles, its songs and its pool of
/// tiles. It owns the endless music, which changes at every difficulty the avatar reaches.
/// </summary>
public partial class EndlessLevel : Component
{
    public enum Difficulty { easy = 0, normal = 1, hard = 2, insane = 3 }

    public const int DifficultyCount = 4;

    public sealed class DifficultyData
    {
        public Difficulty difficulty;
        public float difficultyBPM = 160f;
        public int length;
        public AudioSource[] music = Array.Empty<AudioSource>();
        public EndlessLevel_Tile[] tiles = Array.Empty<EndlessLevel_Tile>();
    }

    public float beatOffset;
    public int tweenInBeat = 8;
    public float levelFOV = 90f;
    public GameObject? helperRoot;
    public EndlessLevel_Tile? startTile;
    public EndlessLevel_Tile? switchTile;
    public DifficultyData[] difficultyData = Array.Empty<DifficultyData>();
    public EndlessLevel_Tile?[] activeTiles = new EndlessLevel_Tile?[2];
    public AudioSource? currentMusic;
    /// <summary>The twisting backdrop; it steps up with every difficulty the avatar reaches.</summary>
    public EndlessBackground? background;

    /// <summary>The tempo of a difficulty, clamped to the ones there are; 160 when there are none.</summary>
    public float TempoOf(int difficulty)
    {
        if (difficultyData.Length == 0) return 160f;
        return difficultyData[Math.Clamp(difficulty, 0, difficultyData.Length - 1)].difficultyBPM;
    }
}
