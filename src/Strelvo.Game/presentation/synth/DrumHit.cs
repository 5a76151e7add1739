/*
 * Pairs a drum kind with a start frame and velocity.
 */
namespace Strelvo.Game.Presentation.Synth;

internal readonly record struct DrumHit(long frame, DrumKind kind, float velocity);
