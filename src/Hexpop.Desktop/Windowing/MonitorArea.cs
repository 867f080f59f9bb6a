namespace Hexpop.Desktop.Windowing;

/// <summary>One monitor's place on the desktop, in screen pixels (origin top-left of the primary monitor, y down).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of the rectangle lie on this monitor.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        // In longs: a remembered position near the end of the int range must not wrap round onto the screen.
        var w = Math.Min((long)X + Width, (long)x + width) - Math.Max(X, x);
        var h = Math.Min((long)Y + Height, (long)y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
