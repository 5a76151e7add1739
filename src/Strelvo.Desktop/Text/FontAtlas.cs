using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The glyphs the canvases draw with: DejaVu Sans, then fonts for Japanese, Chinese and Korean when
/// the machine has them (<see cref="FontFace.FindAll"/>: fontconfig, or the system's font folders),
/// and raylib's own font when it has none. Latin, Greek and Cyrillic are loaded at start; any other
/// character is added the first time a label asks for it (the picture of the face that covers it
/// is made again between frames), so a CJK font never has to be loaded whole.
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
        public readonly FontFace? source;
        public readonly List<int> codepoints = new();
        /// <summary>The glyphs of the face's current picture.</summary>
        public readonly List<KeyValuePair<int, Glyph>> made = new();
        public Raylib_cs.Texture2D texture;
        public bool loaded;
        public bool dirty;

        public Face(FontFace? source) => this.source = source;

        public bool isDefault => source == null;
        public string file => source?.file ?? "raylib default";
        public float ascent => source?.ascentShare ?? 0.8f;
        public bool Covers(int codepoint) => source == null ? codepoint is >= 32 and <= 126 : source.Covers(codepoint);
    }

    /// <summary>What every face holds from the start: Latin, Greek, Cyrillic, punctuation, the arrows and the stars.</summary>
    public static readonly (int first, int last)[] StartRanges =
    {
        // Combining marks are left out: raylib warns about their oversized boxes and the game never needs them alone.
        (0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x482), (0x48A, 0x4FF), (0x2010, 0x2027), (0x2030, 0x204F), (0x20A0, 0x20CF), (0x2190, 0x2199), (0x2605, 0x2606),
    };

    private readonly List<Face> faces = new();
    private readonly Dictionary<int, Glyph> glyphs = new(1024);
    private readonly HashSet<int> pending = new();
    private readonly HashSet<int> missing = new();
    private Font defaultFont;

    /// <summary>Grows whenever glyphs move in the atlas, so layouts made before are made again.</summary>
    public int generation { get; private set; }

    public FontAtlas()
    {
        FontFolders folders = FontFolders.ForThisMachine();
        foreach (FontFace face in FontFace.FindAll(folders)) faces.Add(new Face(face));
        if (faces.Count > 0) Log.Info("Fonts: " + string.Join(", ", faces.Select(f => f.file)));
        if (faces.Count == 0)
        {
            Log.Warning("No font found (fontconfig" + (folders.searched.Count > 0 ? ", " + string.Join(", ", folders.searched) : "") + "); the canvases use raylib's own font.");
            defaultFont = GetFontDefault();
            faces.Add(new Face(null) { texture = defaultFont.Texture, loaded = true });
        }
        foreach ((int first, int last) in StartRanges)
        {
            for (int c = first; c <= last; c++) pending.Add(c);
        }
        ApplyPending();
    }

    public string primaryFontFile => faces[0].file;
    public Raylib_cs.Texture2D Texture(int face) => faces[face].texture;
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
        glyphs.Clear();
        for (int f = 0; f < faces.Count; f++)
        {
            Face face = faces[f];
            if (face.isDefault) AddDefaultGlyphs(f);
            else if (face.dirty) MakeFace(f, face);
            foreach (KeyValuePair<int, Glyph> made in face.made) glyphs[made.Key] = made.Value;
        }
        generation++;
    }

    /// <summary>Makes the face's picture again when characters joined it, and lists its glyphs (each character is in one face only).</summary>
    private void MakeFace(int index, Face face)
    {
        face.dirty = false;
        face.made.Clear();
        if (face.loaded) UnloadTexture(face.texture);
        face.loaded = false;
        FontFace.Packed? packed = face.source!.Pack(face.codepoints.ToArray());
        if (packed == null)
        {
            Log.Error("The font " + face.file + " could not be loaded.");
            return;
        }
        string? clash = packed.cells.Clash();
        if (clash != null) Log.Error("The glyphs of " + face.file + " do not fit their picture: " + clash);
        face.texture = LoadTextureFromImage(packed.picture);
        UnloadImage(packed.picture);
        face.loaded = face.texture.Id != 0;
        if (!face.loaded)
        {
            Log.Error("The font " + face.file + " could not be loaded.");
            return;
        }
        SetTextureFilter(face.texture, TextureFilter.Bilinear);
        packed.AddGlyphs(index, face.made);
    }

    private void AddDefaultGlyphs(int index)
    {
        float scale = BaseSize / (float)Math.Max(defaultFont.BaseSize, 1);
        int padding = defaultFont.GlyphPadding;
        for (int g = 0; g < defaultFont.GlyphCount; g++)
        {
            GlyphInfo info = defaultFont.Glyphs[g];
            Rectangle rec = defaultFont.Recs[g];
            glyphs[info.Value] = new Glyph
            {
                face = index,
                source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding),
                offsetX = (info.OffsetX - padding) * scale,
                offsetY = (info.OffsetY - padding) * scale,
                width = (rec.Width + 2 * padding) * scale,
                height = (rec.Height + 2 * padding) * scale,
                advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * scale,
            };
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < faces.Count; i++)
        {
            if (faces[i].loaded && !faces[i].isDefault) UnloadTexture(faces[i].texture);
        }
        faces.Clear();
    }
}
