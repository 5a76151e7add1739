namespace Strelvo.Game.Presentation.Synth;

/// <summary>A melody note on the sixteenth grid of an eight-bar phrase; <c>degree</c> counts from the lead's register.</summary>
internal readonly record struct MelodyNote(int startStep, int lengthSteps, int degree);
