namespace Strelvo.Game.Presentation.Synth;

/// <summary>A section runs from its start beat (one beat is one tile) to the next section's start or the song's end.</summary>
public readonly record struct SongSection(int startBeat, SectionKind kind);
