using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The glyphs the canvases draw with: DejaVu Sans as found by fontconfig, then fonts for Japanese,
/// Chinese and Korean when the machine has them, and raylib's own font when it has none. Latin,
/// Greek and Cyrillic are loaded at start; any other character is added the first time a label
/// asks for it (the atlas of the font that covers it is rebuilt between frames), so a CJK font
/// never has to be loaded whole.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphSource, IDisposable
{
    public const int BaseSize = 48;

    public struct Glyph
    {
        public int face;
        /// <summary>Where the glyph sits in its face's texture, padding included.</summary>
        public Rectangle source;
        /// <summary>Offsets from the pen and the top of the line box, size and advance, in pixels at <see cref="BaseSize"/>.</summary>
        public float offsetX, offsetY, width, height, advance;
    }

    private sealed class Face
    {
        public readonly string file;
        public readonly FontFinder.Match? match;
        public readonly byte[]? bytes;
        public readonly float ascent;
        public readonly List<int> codepoints = new();
        public Font font;
        public bool loaded;
        public bool dirty;
        public bool isDefault;

        public Face(string file, FontFinder.Match? match, byte[]? bytes, float ascent)
        {
            this.file = file;
            this.match = match;
            this.bytes = bytes;
            this.ascent = ascent;
        }

        public bool Covers(int codepoint) => isDefault ? codepoint is >= 32 and <= 126 : match!.Value.Covers(codepoint);
    }

    private static readonly (int first, int last)[] StartRanges =
    {
        // Combining marks are left out: raylib warns about their oversized boxes and the game never needs them alone.
        (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x482), (0x48A, 0x4FF), (0x2010, 0x2027), (0x2030, 0x204F), (0x20A0, 0x20CF), (0x2190, 0x2199), (0x2605, 0x2606),
    };

    private readonly List<Face> faces = new();
    private readonly Dictionary<int, Glyph> glyphs = new(1024);
    private readonly HashSet<int> pending = new();
    private readonly HashSet<int> missing = new();

    /// <summary>Grows whenever glyphs move in the atlas, so layouts made before are made again.</summary>
    public int generation { get; private set; }

    public FontAtlas()
    {
        AddFace("DejaVu Sans");
        AddFace(":lang=ja");
        AddFace(":lang=zh-cn");
        AddFace(":lang=ko");
        if (faces.Count == 0)
        {
            Log.Warning("fontconfig found no font; the canvases use raylib's own font.");
            faces.Add(new Face("raylib default", null, null, 0.8f) { isDefault = true, font = GetFontDefault(), loaded = true });
        }
        foreach ((int first, int last) in StartRanges)
        {
            for (int c = first; c <= last; c++) pending.Add(c);
        }
        ApplyPending();
    }

    public string primaryFontFile => faces[0].file;
    public Raylib_cs.Texture2D Texture(int face) => faces[face].font.Texture;
    public float AscentShare(int face) => faces[face].ascent;

    /// <summary>The glyph for a character; when it is not in the atlas yet it is asked for, and the caller shows a stand-in.</summary>
    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (!missing.Contains(codepoint)) pending.Add(codepoint);
        return false;
    }

    /// <summary>Whether characters asked for are waiting to be added (then layouts are redone after <see cref="ApplyPending"/>).</summary>
    public bool hasPending => pending.Count > 0;

    public void ApplyPending()
    {
        if (pending.Count == 0) return;
        foreach (int codepoint in pending)
        {
            Face? home = null;
            for (int i = 0; i < faces.Count && home == null; i++)
            {
                if (faces[i].Covers(codepoint)) home = faces[i];
            }
            if (home == null || home.isDefault)
            {
                if (home == null) missing.Add(codepoint);
                continue;
            }
            home.codepoints.Add(codepoint);
            home.dirty = true;
        }
        pending.Clear();
        for (int i = 0; i < faces.Count; i++)
        {
            Face face = faces[i];
            if (!face.dirty || face.bytes == null) continue;
            face.dirty = false;
            if (face.loaded) UnloadFont(face.font);
            face.font = LoadFontFromMemory(".ttf", face.bytes, BaseSize, face.codepoints.ToArray(), face.codepoints.Count);
            face.loaded = face.font.GlyphCount > 0 && face.font.Texture.Id != 0;
            if (face.loaded) SetTextureFilter(face.font.Texture, TextureFilter.Bilinear);
            else Log.Error("The font " + face.file + " could not be loaded.");
        }
        glyphs.Clear();
        // Later faces first, so the first face that covers a character wins.
        for (int f = faces.Count - 1; f >= 0; f--)
        {
            Face face = faces[f];
            if (!face.loaded) continue;
            float scale = face.isDefault ? BaseSize / (float)Math.Max(face.font.BaseSize, 1) : 1f;
            int padding = face.font.GlyphPadding;
            for (int g = 0; g < face.font.GlyphCount; g++)
            {
                GlyphInfo info = face.font.Glyphs[g];
                Rectangle rec = face.font.Recs[g];
                glyphs[info.Value] = new Glyph
                {
                    face = f,
                    source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding),
                    offsetX = (info.OffsetX - padding) * scale,
                    offsetY = (info.OffsetY - padding) * scale,
                    width = (rec.Width + 2 * padding) * scale,
                    height = (rec.Height + 2 * padding) * scale,
                    advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * scale,
                };
            }
        }
        generation++;
    }

    private void AddFace(string pattern)
    {
        FontFinder.Match? match = FontFinder.Find(pattern);
        if (match == null) return;
        string file = match.Value.file;
        for (int i = 0; i < faces.Count; i++)
        {
            if (faces[i].file == file) return;
        }
        byte[]? bytes;
        try
        {
            bytes = FontFile.SingleFont(File.ReadAllBytes(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the font " + file + ": " + exception.Message);
            return;
        }
        if (bytes == null)
        {
            Log.Warning("The font " + file + " is not a font file this game can read.");
            return;
        }
        faces.Add(new Face(file, match, bytes, FontFile.AscentShare(bytes)));
    }

    public void Dispose()
    {
        for (int i = 0; i < faces.Count; i++)
        {
            if (faces[i].loaded && !faces[i].isDefault) UnloadFont(faces[i].font);
        }
        faces.Clear();
    }
}
