/*
 * Keeps one GPU texture per engine picture, told apart by reference and not by content. Get
 * uploads or refreshes as needed, and the textures stay the cache's until Dispose unloads them, so
 * callers must not unload what they receive.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>GPU copies of the engine's pictures, uploaded when first drawn and refreshed when their version grows.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private struct Entry
    {
        public Texture2D texture;
        public int version;
    }

    // Entries are values in the table, so a picture first drawn mid-run costs no object.
    private readonly Dictionary<Strelvo.Engine.Texture2D, Entry> entries = new(64, ReferenceEqualityComparer.Instance);

    public Texture2D Get(Strelvo.Engine.Texture2D source)
    {
        // The reference points into the table itself, so nothing may be added to or removed from
        // it while the entry is in use.
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, source, out bool exists);
        if (!exists)
        {
            // The pixels are pinned just for the upload. They must hold four bytes for each pixel,
            // width times height.
            fixed (byte* pixels = source.pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = source.width,
                    Height = source.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.texture = LoadTextureFromImage(image);
                entry.version = source.version;
            }
            SetTextureFilter(entry.texture, TextureFilter.Bilinear);
        }
        else if (entry.version != source.version)
        {
            // Overwrites the existing texture in place, so a picture must keep its size when its
            // version changes.
            UpdateTexture(entry.texture, new ReadOnlySpan<byte>(source.pixels));
            entry.version = source.version;
        }
        return entry.texture;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values) UnloadTexture(entry.texture);
        entries.Clear();
    }
}
