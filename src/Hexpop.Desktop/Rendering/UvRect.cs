using System.Numerics;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// A picture's area in texture coordinates, named by the picture's own edges: Bottom is the v of the
/// picture's lower edge (textures store their top row first, so Bottom is usually the larger v).
/// </summary>
public readonly record struct UvRect(float Left, float Bottom, float Right, float Top)
{
    public static readonly UvRect Full = new(0, 1, 1, 0);

    /// <summary>The texture coordinate at a share of the width and height, measured from the lower-left corner.</summary>
    public Vector2 At(float x, float y) => new(Left + (Right - Left) * x, Bottom + (Top - Bottom) * y);

    /// <summary>The part of this area between two shares of it, measured from the lower-left corner.</summary>
    public UvRect Sub(float x0, float y0, float x1, float y1)
    {
        var a = At(x0, y0);
        var b = At(x1, y1);
        return new UvRect(a.X, a.Y, b.X, b.Y);
    }
}
