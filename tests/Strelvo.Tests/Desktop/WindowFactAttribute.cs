using System.Runtime.CompilerServices;

namespace Strelvo.Tests.Desktop;

/// <summary>A test that needs an X display; skipped, with the reason, on a machine that cannot give one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        string? reason = TestDisplay.SkipReason();
        if (reason != null) Skip = reason;
    }

    /// <summary>A program the test drives the window with (xdotool, say): without it on PATH the test is skipped.</summary>
    public string? Needs
    {
        get => needs;
        set
        {
            needs = value;
            if (Skip == null && value != null && !TestDisplay.OnPath(value)) Skip = value + " is not on PATH";
        }
    }

    private string? needs;
}
