using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game;

/// <summary>Where a part of the level's song begins, in tiles along the track.</summary>
public readonly record struct LevelSection(int tile, SectionKind kind);
