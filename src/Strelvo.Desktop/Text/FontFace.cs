using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// One font file the canvases draw with, before anything is on the graphics card: where it was
/// found, which characters it covers, the pixel size its glyphs are made at (so that its letters
/// are as large as the first face's), and the packing of its glyphs into one picture.
/// </summary>
public sealed class FontFace
{
    /// <summary>Empty pixels around each glyph in the picture, so bilinear drawing never picks up a neighbour.</summary>
    public const int Padding = 4;

    public readonly string file;
    public readonly FontFinder.Match match;
    public readonly byte[] bytes;
    /// <summary>The pixel size asked of stb_truetype: the line span that puts this face's em where the first face's is.</summary>
    public readonly int loadSize;
    /// <summary>Ascent as a share of <see cref="FontAtlas.BaseSize"/> (the layout's unit), this face's size included.</summary>
    public readonly float ascentShare;

    private FontFace(string file, FontFinder.Match match, byte[] bytes, int loadSize, float ascentShare)
    {
        this.file = file;
        this.match = match;
        this.bytes = bytes;
        this.loadSize = loadSize;
        this.ascentShare = ascentShare;
    }

    /// <summary>
    /// The faces in the order they serve a character: DejaVu Sans (or the system's own text font),
    /// then Japanese, Chinese and Korean, each found by fontconfig or, without it, in the font folders.
    /// A file found for two scripts serves once.
    /// </summary>
    public static List<FontFace> FindAll(FontFolders folders)
    {
        var faces = new List<FontFace>();
        float firstSpan = 0f;
        (string pattern, FontFolders.Script script)[] wanted =
        {
            ("DejaVu Sans", FontFolders.Script.Text), (":lang=ja", FontFolders.Script.Japanese),
            (":lang=zh-cn", FontFolders.Script.Chinese), (":lang=ko", FontFolders.Script.Korean),
        };
        foreach ((string pattern, FontFolders.Script script) in wanted)
        {
            FontFinder.Match? found = FontFinder.Find(pattern);
            byte[]? bytes = null;
            if (found == null)
            {
                string? file = folders.Find(script);
                if (file == null || faces.Exists(f => f.file == file)) continue;
                bytes = Read(file);
                if (bytes == null) continue;
                found = new FontFinder.Match(file, FontFile.Charset(bytes));
            }
            string path = found.Value.file;
            if (faces.Exists(f => f.file == path)) continue;
            bytes ??= Read(path);
            if (bytes == null) continue;
            float span = FontFile.SpanPerEm(bytes);
            if (faces.Count == 0) firstSpan = span;
            int size = (int)MathF.Round(FontAtlas.BaseSize * span / firstSpan);
            faces.Add(new FontFace(path, found.Value, bytes, size, FontFile.AscentShare(bytes) * size / FontAtlas.BaseSize));
        }
        return faces;
    }

    private static byte[]? Read(string file)
    {
        byte[]? bytes;
        try
        {
            bytes = FontFile.SingleFont(File.ReadAllBytes(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the font " + file + ": " + exception.Message);
            return null;
        }
        if (bytes == null) Log.Warning("The font " + file + " is not a font file this game can read.");
        return bytes;
    }

    public bool Covers(int codepoint) => match.Covers(codepoint);

    /// <summary>The glyphs of the characters made and packed into a picture (grey and alpha), with their metrics in pixels at <see cref="loadSize"/>.</summary>
    public sealed class Packed
    {
        public GlyphCells cells;
        public Raylib_cs.Image picture;
        public float[] offsetX = Array.Empty<float>(), offsetY = Array.Empty<float>(), advance = Array.Empty<float>();

        /// <summary>
        /// The glyphs as the layout takes them, drawn from the face's picture: made at the face's own
        /// size, so its em matches the first face's, they count as pixels at the base size as they are.
        /// </summary>
        public void AddGlyphs(int face, ICollection<KeyValuePair<int, FontAtlas.Glyph>> into)
        {
            for (int g = 0; g < cells.codepoints.Length; g++)
            {
                Rectangle rec = cells.cells[g];
                into.Add(new KeyValuePair<int, FontAtlas.Glyph>(cells.codepoints[g], new FontAtlas.Glyph
                {
                    face = face,
                    source = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding),
                    offsetX = offsetX[g] - Padding,
                    offsetY = offsetY[g] - Padding,
                    width = rec.Width + 2 * Padding,
                    height = rec.Height + 2 * Padding,
                    advance = advance[g],
                }));
            }
        }
    }

    private const int MorePaddingTries = 3;

    private static unsafe bool AllInside(Rectangle* recs, int count, int width, int height)
    {
        for (int i = 0; i < count; i++)
        {
            Rectangle r = recs[i];
            if (r.X - Padding < 0 || r.Y - Padding < 0 || r.X + r.Width + Padding > width || r.Y + r.Height + Padding > height) return false;
        }
        return true;
    }

    /// <summary>Makes and packs the glyphs on the CPU; the picture belongs to the caller (UnloadImage).</summary>
    public unsafe Packed? Pack(int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* glyphs = LoadFontData(data, bytes.Length, loadSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            int count = codepoints.Length;
            Rectangle* recs = null;
            Raylib_cs.Image picture = default;
            // raylib guesses the picture's size from the glyphs' widths and their padding: a few
            // large glyphs (a handful of CJK characters at a title's size) can outgrow the guess,
            // and a glyph left outside is never drawn. More padding makes it guess larger.
            for (int attempt = 0; ; attempt++)
            {
                // Skyline packing sizes every cell by its own glyph; the row packing gives every row the
                // font's size and lets a taller glyph run into the row below.
                picture = GenImageFontAtlas(glyphs, &recs, count, loadSize, Padding << attempt, 1);
                if (attempt == MorePaddingTries || AllInside(recs, count, picture.Width, picture.Height)) break;
                UnloadImage(picture);
                MemFree(recs);
                recs = null;
            }
            var packed = new Packed
            {
                picture = picture,
                offsetX = new float[count],
                offsetY = new float[count],
                advance = new float[count],
            };
            var cells = new Rectangle[count];
            var images = new (int, int)[count];
            var values = new int[count];
            for (int i = 0; i < count; i++)
            {
                values[i] = glyphs[i].Value;
                cells[i] = recs[i];
                images[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
                packed.offsetX[i] = glyphs[i].OffsetX;
                packed.offsetY[i] = glyphs[i].OffsetY;
                packed.advance[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width;
            }
            packed.cells = new GlyphCells(picture.Width, picture.Height, Padding, values, cells, images);
            UnloadFontData(glyphs, count);
            MemFree(recs);
            return packed;
        }
    }
}
