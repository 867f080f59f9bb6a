/*
 * Looks up screenshot pixels by design position and compares them with expected colours, so that
 * tests need not know the window's scale; Is combines At with Near.
 */
using System.Numerics;
using Hexpop.Desktop.Rendering;
using Hexpop.Engine.Core;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>A screenshot read in design units from the canvas centre (y up).</summary>
public sealed record Shot(Screenshot Image, CanvasView View)
{
    public (byte R, byte G, byte B) At(Vector2 design)
    {
        // The offset moves the origin from the centre of the 1080 by 1920 canvas to its corner.
        var p = View.DesignToWindow(design + new Vector2(540, 960));
        // Points outside the picture read its nearest edge pixel instead of failing.
        var (r, g, b, _) = Image.Pixel(Math.Clamp((int)p.X, 0, Image.Width - 1), Math.Clamp((int)p.Y, 0, Image.Height - 1));
        return (r, g, b);
    }

    public bool Is(Vector2 design, Color expected, int tolerance = 6) => Near(At(design), expected, tolerance);

    /// <summary>
    /// The engine's channels run from 0 to 1, hence the 255.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) pixel, Color expected, int tolerance = 6) =>
        Math.Abs(pixel.R - expected.R * 255) <= tolerance
        && Math.Abs(pixel.G - expected.G * 255) <= tolerance
        && Math.Abs(pixel.B - expected.B * 255) <= tolerance;
}
