using Strelvo.Desktop;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// Fonts without a window: where they are found on a system without fontconfig, that every
/// character the game writes has a face and a cell of its own in that face's picture, and that
/// the faces' letters come out the same size.
/// </summary>
public sealed class FontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private static readonly string[] Languages = { "en", "de", "fr", "es", "it", "pt-BR", "pl", "ru", "ja" };

    private static void Link(string folder, string name, string target)
    {
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, name), target);
    }

    [Fact]
    public void Windows_and_macOS_font_folders_serve_all_nine_languages_and_a_folder_with_latin_alone_drops_japanese()
    {
        using var root = new TempFolder();
        // A Windows system folder (upper-case names, as some installs have them) and a user's own.
        string windows = root.File("Windows/Fonts"), user = root.File("User/Fonts");
        Link(windows, "ARIAL.TTF", DejaVu);
        Link(windows, "Meiryo.ttc", NotoCjk);
        Link(user, "segoeui.ttf", DejaVu);
        var onWindows = new FontFolders(new[] { windows, user, root.File("missing") });
        Assert.Equal(Path.Combine(user, "segoeui.ttf"), onWindows.Find(FontFolders.Script.Text)); // the better font, wherever it is
        Assert.Equal(Path.Combine(windows, "Meiryo.ttc"), onWindows.Find(FontFolders.Script.Japanese));
        var locator = new FolderFontLocator(onWindows);
        Assert.All(Languages, code => Assert.True(locator.CoversLanguage(code), code));

        string system = root.File("System/Library/Fonts"), library = root.File("Library/Fonts");
        Link(system, "Helvetica.ttc", DejaVu);
        Directory.CreateDirectory(library);
        var onMac = new FolderFontLocator(new FontFolders(new[] { system, library }));
        Assert.All(Languages[..^1], code => Assert.True(onMac.CoversLanguage(code), code));
        Assert.False(onMac.CoversLanguage("ja"));
        Assert.Null(onMac.FindFontFile("ja"));

        // A Japanese file that is not a font does not count.
        File.WriteAllText(Path.Combine(library, "YuGothM.ttc"), "not a font");
        Assert.False(new FolderFontLocator(new FontFolders(new[] { system, library })).CoversLanguage("ja"));
        Assert.Null(new FontFolders(Array.Empty<string>()).Find(FontFolders.Script.Text));
    }

    [Fact]
    public void A_font_files_own_character_table_agrees_with_fontconfig()
    {
        byte[] font = FontFile.SingleFont(File.ReadAllBytes(DejaVu))!;
        var own = new FontFinder.Match(DejaVu, FontFile.Charset(font));
        FontFinder.Match fontconfig = FontFinder.Find("DejaVu Sans")!.Value;
        foreach (int c in new[] { 'A', 'ł', 'Ж', 'Ω', '‹', '›', '←', '↑', '→', '↓', '★', 0x3042, 0x65E5 })
            Assert.True(own.Covers(c) == fontconfig.Covers(c), "U+" + c.ToString("X4"));
        byte[] cjk = FontFile.SingleFont(File.ReadAllBytes(NotoCjk))!;
        Assert.True(new FontFinder.Match(NotoCjk, FontFile.Charset(cjk)).Covers(0x62BC)); // 押, from a collection's first font
    }

    /// <summary>
    /// Every character of every translation, the prompts' arrows and the menus' marks: each has a
    /// face that covers it, and each face's packed picture gives every glyph a cell of its own that
    /// holds the whole glyph. The CJK face's letters are as large as DejaVu's.
    /// </summary>
    [Fact]
    public void Every_character_the_game_writes_is_drawn_from_its_own_cell_and_japanese_matches_the_latin_size()
    {
        List<FontFace> faces = FontFace.FindAll(new FontFolders(Array.Empty<string>()));
        Assert.True(faces.Count >= 2, "this machine needs DejaVu Sans and a Japanese font");
        var wanted = new SortedSet<int>();
        string translations = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "translations.tsv"));
        foreach (string line in translations.Split('\n'))
        {
            string[] columns = line.Split('\t');
            for (int column = 1; column < columns.Length; column++) AddCharacters(wanted, columns[column]);
        }
        AddCharacters(wanted, "←↑→↓‹›★☆…•·×");
        foreach ((int first, int last) in FontAtlas.StartRanges)
            for (int c = first; c <= last; c++) wanted.Add(c);

        var byFace = new List<int>[faces.Count];
        for (int f = 0; f < faces.Count; f++) byFace[f] = new List<int>();
        var homeless = new List<string>();
        foreach (int c in wanted)
        {
            int home = faces.FindIndex(face => face.Covers(c));
            if (home >= 0) byFace[home].Add(c);
            else if (!InStartRanges(c)) homeless.Add("U+" + c.ToString("X4"));
        }
        Assert.Empty(homeless);
        for (int f = 0; f < faces.Count; f++)
        {
            FontFace.Packed? packed = faces[f].Pack(byFace[f].ToArray());
            if (packed == null) continue;
            try
            {
                Assert.Null(packed.cells.Clash());
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(packed.picture);
            }
        }

        // 日 is one em wide in a CJK font; DejaVu's em at the base size is the size over its span.
        int japanese = faces.FindIndex(face => face.Covers(0x65E5));
        FontFace.Packed ja = faces[japanese].Pack(new[] { 0x65E5 })!;
        Raylib_cs.Raylib.UnloadImage(ja.picture);
        float latinEm = FontAtlas.BaseSize / FontFile.SpanPerEm(faces[0].bytes);
        Assert.InRange(ja.advance[0] / latinEm, 0.97f, 1.03f);
    }

    /// <summary>The atlas grows a face's picture a few characters at a time, as screens first show them.</summary>
    [Theory]
    [InlineData("日")]
    [InlineData("日本")]
    [InlineData("今日の")]
    [InlineData("過去7日間")]
    [InlineData("デイリーチャレンジ")]
    public void A_few_japanese_characters_alone_fit_their_picture(string text)
    {
        List<FontFace> faces = FontFace.FindAll(new FontFolders(Array.Empty<string>()));
        int japanese = faces.FindIndex(face => face.Covers(0x65E5));
        Assert.True(japanese >= 0, "this machine needs a Japanese font");
        var codepoints = new SortedSet<int>();
        AddCharacters(codepoints, text);
        codepoints.RemoveWhere(c => !faces[japanese].Covers(c));
        FontFace.Packed packed = faces[japanese].Pack(codepoints.ToArray())!;
        try
        {
            Assert.Null(packed.cells.Clash());
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(packed.picture);
        }
    }

    /// <summary>The start ranges ask for every code point in them; a font need not have the unassigned ones.</summary>
    private static bool InStartRanges(int c)
    {
        foreach ((int first, int last) in FontAtlas.StartRanges)
            if (c >= first && c <= last) return true;
        return false;
    }

    private static void AddCharacters(SortedSet<int> into, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c >= 0x20) into.Add(c);
        }
    }
}
