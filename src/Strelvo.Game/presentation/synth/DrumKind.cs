namespace Strelvo.Game.Presentation.Synth;

internal enum DrumKind
{
    kick = 0,
    snare = 1,
    clap = 2,
    closedHat = 3,
    openHat = 4,
    /// <summary>The style's own colour: a rim tick, a metal clang, a tom.</summary>
    perc = 5,
    /// <summary>A short cymbal that marks the first beat of a bar.</summary>
    accent = 6,
    crash = 7,
    /// <summary>Sub boom under the first beat of a drop.</summary>
    impact = 8,
}
