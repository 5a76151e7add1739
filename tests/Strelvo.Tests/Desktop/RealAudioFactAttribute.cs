using System.Runtime.CompilerServices;

namespace Strelvo.Tests.Desktop;

/// <summary>A test on a real audio clock (a PulseAudio null sink); skipped, with the reason, where pulseaudio or pactl is missing.</summary>
public sealed class RealAudioFactAttribute : FactAttribute
{
    public RealAudioFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!TestDisplay.OnPath("pulseaudio")) Skip = "pulseaudio is not on PATH";
        else if (!TestDisplay.OnPath("pactl")) Skip = "pactl is not on PATH";
    }
}
