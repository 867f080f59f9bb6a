namespace Hexpop.Desktop.Tests.Window;

/// <summary>A test that opens the real window; skipped where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Exists) Skip = Display.SkipReason;
    }
}
