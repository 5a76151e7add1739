namespace Strelvo.Tests.Desktop;

/// <summary>A test that needs an X display; skipped, with the reason, on a machine that cannot give one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = TestDisplay.SkipReason();
        if (reason != null) Skip = reason;
    }
}
