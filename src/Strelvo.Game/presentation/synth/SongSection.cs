namespace Strelvo.Game.Presentation.Synth;

/// <summary>A section runs from its start beat (a beat of the song, two tiles of a level) to the next section's start or the song's end.</summary>
public readonly record struct SongSection(int startBeat, SectionKind kind);
