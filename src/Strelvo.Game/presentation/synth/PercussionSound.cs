namespace Strelvo.Game.Presentation.Synth;

/// <summary>What the kit's "perc" voice is.</summary>
internal enum PercussionSound
{
    rim = 0,
    metal = 1,
    tom = 2,
}
