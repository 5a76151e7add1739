namespace Strelvo.Game.Presentation.Synth;

/// <summary>Shape of an oscillator's cycle.</summary>
public enum Waveform
{
    sine = 0,
    saw = 1,
    square = 2,
    triangle = 3,
    noise = 4,
}
