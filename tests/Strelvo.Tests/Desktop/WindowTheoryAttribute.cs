using System.Runtime.CompilerServices;

namespace Strelvo.Tests.Desktop;

/// <summary>A table of cases that need an X display; skipped, with the reason, on a machine that cannot give one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        string? reason = TestDisplay.SkipReason();
        if (reason != null) Skip = reason;
    }
}
