/*
 * Keeps start and velocity outside the key, so renders can be shared.
 */
namespace Strelvo.Game.Presentation.Synth;

internal readonly record struct NoteEvent(NoteKey key, long startFrame, float velocity);
