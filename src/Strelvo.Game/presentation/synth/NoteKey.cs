namespace Strelvo.Game.Presentation.Synth;

/// <summary>Everything a rendered note depends on; two notes with equal keys sound the same.</summary>
internal readonly record struct NoteKey(VoicePatch patch, float frequency, int gateFrames, int brightnessStart, int brightnessEnd);
