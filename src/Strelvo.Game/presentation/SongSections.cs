namespace Strelvo.Game.Presentation;

using Strelvo.Game.Content;
using Strelvo.Game.Runs;

/// <summary>A level's song parts and bars by the level's id, for screens that choose where a run starts.</summary>
public static class SongSections
{
    /// <summary>The sections of a registered level; a single one for an unknown id.</summary>
    public static LevelSections Of(string levelId)
    {
        LevelFile? file = LevelLibrary.Find(levelId);
        return file != null ? LevelSong.Sections(file) : LevelSections.none;
    }

    /// <summary>The term key of a part's name ("SECTION_DROP").</summary>
    public static string TermOf(Strelvo.Game.Presentation.Synth.SectionKind kind) => "SECTION_" + kind.ToString().ToUpperInvariant();
}
