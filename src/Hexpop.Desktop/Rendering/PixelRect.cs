using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, (X, Y) its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(X + Width, other.X + other.Width);
        var y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static PixelRect Round(RectF rect)
    {
        var x0 = (int)MathF.Round(rect.X);
        var y0 = (int)MathF.Round(rect.Y);
        return new PixelRect(x0, y0, (int)MathF.Round(rect.XMax) - x0, (int)MathF.Round(rect.YMax) - y0);
    }

    /// <summary>The smallest pixel rectangle holding four points (rounded to the nearest pixel edges).</summary>
    public static PixelRect Bounding(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Round(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }
}
