namespace Hexpop.Desktop.Tests.Window;

/// <summary>A table of window cases; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.Exists) Skip = Display.SkipReason;
    }
}
