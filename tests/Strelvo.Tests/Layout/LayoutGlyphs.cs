using Strelvo.Desktop;

namespace Strelvo.Tests.Layout;

/// <summary>
/// The game's fonts measured without a window: the faces the atlas would use, packed on the CPU,
/// so text is laid out exactly as the window lays it out. Characters first asked for later are
/// added as the atlas adds them.
/// </summary>
internal sealed class LayoutGlyphs : IGlyphSource
{
    public static readonly Lazy<LayoutGlyphs> Shared = new(() => new LayoutGlyphs());

    private readonly List<FontFace> faces = FontFace.FindAll(new FontFolders(Array.Empty<string>()));
    private readonly List<int>[] byFace;
    private readonly Dictionary<int, FontAtlas.Glyph> glyphs = new();
    private readonly HashSet<int> missing = new();

    private LayoutGlyphs()
    {
        if (faces.Count == 0) throw new InvalidOperationException("the layout check needs the game's fonts (DejaVu Sans) on this machine");
        byFace = new List<int>[faces.Count];
        for (int f = 0; f < faces.Count; f++) byFace[f] = new List<int>();
        foreach ((int first, int last) in FontAtlas.StartRanges)
            for (int c = first; c <= last; c++) Place(c);
        foreach (string line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "translations.tsv")))
            foreach (char c in line) Place(c);
        for (int f = 0; f < faces.Count; f++) Make(f);
    }

    public bool TryGet(int codepoint, out FontAtlas.Glyph glyph)
    {
        lock (glyphs)
        {
            if (glyphs.TryGetValue(codepoint, out glyph)) return true;
            if (missing.Contains(codepoint)) return false;
            int face = Place(codepoint);
            if (face >= 0) Make(face);
            return glyphs.TryGetValue(codepoint, out glyph);
        }
    }

    public float AscentShare(int face) => faces[face].ascentShare;

    private int Place(int codepoint)
    {
        if (codepoint < 0x20) return -1;
        int home = faces.FindIndex(face => face.Covers(codepoint));
        if (home < 0) missing.Add(codepoint);
        else if (!byFace[home].Contains(codepoint)) byFace[home].Add(codepoint);
        return home;
    }

    private void Make(int face)
    {
        FontFace.Packed? packed = faces[face].Pack(byFace[face].ToArray());
        if (packed == null) return;
        var made = new List<KeyValuePair<int, FontAtlas.Glyph>>();
        packed.AddGlyphs(face, made);
        Raylib_cs.Raylib.UnloadImage(packed.picture);
        foreach (KeyValuePair<int, FontAtlas.Glyph> pair in made) glyphs[pair.Key] = pair.Value;
    }
}
