using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Where the 1080 x 1920 design canvas sits in the window: scaled uniformly to fit, centred, with bars
/// on the sides that do not fit. Window pixels have their origin at the top-left, y down; design pixels
/// and world units have theirs at the lower-left and the centre, y up.
/// </summary>
public readonly record struct CanvasView(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static CanvasView Fit(int windowWidth, int windowHeight)
    {
        var design = Camera.ScreenSize;
        var scale = MathF.Min(windowWidth / design.X, windowHeight / design.Y);
        if (!(scale > 0)) scale = 1e-4f;
        var offset = new Vector2(MathF.Floor((windowWidth - design.X * scale) * 0.5f), MathF.Floor((windowHeight - design.Y * scale) * 0.5f));
        return new CanvasView(scale, offset, windowWidth, windowHeight);
    }

    /// <summary>The canvas area in window pixels (x, y is the top-left corner here).</summary>
    public RectF CanvasRect => new(Offset.X, Offset.Y, Camera.ScreenSize.X * Scale, Camera.ScreenSize.Y * Scale);

    /// <summary>World units to window pixels: x*100+540, y*100+960 in design pixels, then scaled, offset and flipped.</summary>
    public Matrix3x2 WorldToWindow
    {
        get
        {
            var s = Canvas.UnitsPerWorldUnit * Scale;
            var half = Camera.ScreenSize * 0.5f;
            return new Matrix3x2(s, 0, 0, -s, Offset.X + half.X * Scale, Offset.Y + half.Y * Scale);
        }
    }

    public Vector2 DesignToWindow(Vector2 design) =>
        new(Offset.X + design.X * Scale, Offset.Y + (Camera.ScreenSize.Y - design.Y) * Scale);

    public Vector2 WindowToDesign(Vector2 window) =>
        new((window.X - Offset.X) / Scale, Camera.ScreenSize.Y - (window.Y - Offset.Y) / Scale);
}
