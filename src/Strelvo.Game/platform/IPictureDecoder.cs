using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>Decodes a picture file (PNG, JPEG) into an engine texture.</summary>
public interface IPictureDecoder
{
    /// <summary>The picture, or null with <paramref name="error"/> saying why.</summary>
    Texture2D? Decode(string name, byte[] data, out string error);
}
