using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>For runs without a host that can decode pictures: every picture is missing.</summary>
public sealed class NoPictureDecoder : IPictureDecoder
{
    public Texture2D? Decode(string name, byte[] data, out string error)
    {
        error = "no picture decoder on this platform";
        return null;
    }
}
