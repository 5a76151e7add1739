/*
 * Turns the bytes of a PNG or JPEG picture into an engine texture. Decode lets the extension of
 * the name choose the loader, checks what was loaded, converts it to RGBA and copies the pixels
 * across. A refusal returns null with the reason in error; success leaves error empty.
 */
using Raylib_cs;
using Strelvo.Game.Platform;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>Decodes PNG and JPEG files with raylib's image loader (no window needed) into engine textures.</summary>
public sealed unsafe class RaylibPictureDecoder : Strelvo.Game.Platform.IPictureDecoder
{
    /// <summary>Larger pictures are refused: a promotion picture is a few hundred pixels across.</summary>
    public const int MaxSide = 4096;

    public Strelvo.Engine.Texture2D? Decode(string name, byte[] data, out string error)
    {
        string extension = Path.GetExtension(name).ToLowerInvariant();
        if (extension is not (".png" or ".jpg" or ".jpeg"))
        {
            error = "only PNG and JPEG pictures are shown";
            return null;
        }
        Image image = LoadImageFromMemory(extension, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            error = "not a readable " + extension + " picture";
            return null;
        }
        // The loaded pixels are unmanaged memory, so the finally block frees them after a refusal,
        // a success or an exception.
        try
        {
            if (image.Width > MaxSide || image.Height > MaxSide)
            {
                error = "larger than " + MaxSide + " pixels";
                return null;
            }
            // The copy below counts four bytes a pixel; at the 4096 limit that is 67,108,864
            // bytes, which fits an int.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Strelvo.Engine.Texture2D(name, image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.pixels);
            texture.Apply();
            error = "";
            return texture;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
