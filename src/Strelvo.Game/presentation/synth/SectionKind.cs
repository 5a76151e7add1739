namespace Strelvo.Game.Presentation.Synth;

/// <summary>What a stretch of a song does in the arrangement.</summary>
public enum SectionKind
{
    intro = 0,
    build = 1,
    drop = 2,
    @break = 3,
    outro = 4,
}
