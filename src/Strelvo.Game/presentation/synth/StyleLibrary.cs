namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// The six styles. Every drum pattern puts a hit on each of the four beats of its bar (the
/// player's tiles) and its strongest hit on the first.
/// </summary>
internal static partial class StyleLibrary
{
    private static readonly int[] minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] phrygian = { 0, 1, 3, 5, 7, 8, 10 };
    private static readonly int[] major = { 0, 2, 4, 5, 7, 9, 11 };

    private static readonly StyleProfile[] profiles =
    {
        Harbor(), Caverns(), Forge(), Garden(), Circuit(), Spire(),
    };

    public static StyleProfile For(SongStyle style)
    {
        int index = (int)style;
        return index >= 0 && index < profiles.Length ? profiles[index] : profiles[0];
    }

    /// <summary>Sections (intro, build, drop, break, outro) where an arpeggio plays.</summary>
    private static bool[] In(bool intro, bool build, bool drop, bool breakdown, bool outro)
    {
        return new[] { intro, build, drop, breakdown, outro };
    }
}
