using Strelvo.Engine;

namespace Strelvo.Game.Content;

/// <summary>
/// A level as its file describes it: the header values, then one row per tile along the track.
/// The scene builder turns it into the level's scene; the autoplay reads its intended inputs.
/// </summary>
public sealed class LevelFile
{
    public const int defaultLookAhead = 12;
    public const float defaultFieldOfView = 90f;

    /// <summary>The file it came from, as shown in messages.</summary>
    public string file = "";
    /// <summary>The level's id and the name of its scene ("Level_harbor_easy").</summary>
    public string levelId = "";
    /// <summary>The world whose palette and music style the level uses ("harbor").</summary>
    public string world = "";
    public float tempo;
    /// <summary>How many beats ahead of the avatar the objects fly in.</summary>
    public int lookAhead = defaultLookAhead;
    public float fieldOfView = defaultFieldOfView;
    /// <summary>Tiles along the track; progress is measured against it.</summary>
    public int length;
    /// <summary>False for a level without music ("music: none").</summary>
    public bool hasMusic = true;
    /// <summary>The song's style, named after the world it belongs to.</summary>
    public string musicStyle = "";
    public int musicSeed;
    /// <summary>Where the song's parts begin; empty for the song's usual arrangement.</summary>
    public LevelSection[] sections = Array.Empty<LevelSection>();
    /// <summary>Beats of the bar (0 = first … 3 = fourth) on which the floor edges pulse.</summary>
    public int[] edgeBeats = { 0 };
    /// <summary>Beats on which the scenery's rims pulse.</summary>
    public int[] rimBeats = { 0, 2 };
    /// <summary>Beats on which the end portal pulses.</summary>
    public int[] portalBeats = { 0, 1, 2, 3 };
    /// <summary>Look overrides; unset ones come from the world's palette.</summary>
    public Color? fogColor;
    public float? fogStart;
    public float? fogEnd;
    public Color? skyTopColor;
    public Color? skyHorizonColor;

    public readonly List<LevelRow> rows = new();
    /// <summary>Every item of every cell, in row order and left to right within a row.</summary>
    public readonly List<LevelItem> items = new();

    /// <summary>How many tiles carry an intended input.</summary>
    public int CountInputs()
    {
        int count = 0;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].inputs != LevelInputs.none) count++;
        return count;
    }

    public int CountItems(string kindName)
    {
        int count = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].kind.name == kindName) count++;
        return count;
    }
}
