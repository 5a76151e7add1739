namespace Strelvo.Game.Presentation.Synth;

/// <summary>One musical style per world, named after the world's id.</summary>
public enum SongStyle
{
    /// <summary>Synthwave, four-on-the-floor.</summary>
    harbor = 0,
    /// <summary>Glassy arpeggios over half-time drums.</summary>
    caverns = 1,
    /// <summary>Industrial, heavy kicks.</summary>
    forge = 2,
    /// <summary>Chiptune over broken beats.</summary>
    garden = 3,
    /// <summary>Drum and bass.</summary>
    circuit = 4,
    /// <summary>Trance with big leads.</summary>
    spire = 5,
}
