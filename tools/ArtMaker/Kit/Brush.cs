/*
 * Creates the paints and shaders that the drawing helpers share. Each paint method returns a new
 * paint that the caller owns and should dispose. The gradient helpers end in Linear or Radial,
 * which clamp, so the end colours carry on beyond the gradient's span.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Antialiased paints and gradient shaders.</summary>
internal static class Brush
{
    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour };

    /// <summary>
    /// Dithering hides the bands that a slow gradient would show in 8-bit colour.
    /// </summary>
    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader, IsDither = true };

    /// <summary>
    /// Round caps extend an open line by half its width at both ends; callers that need flat ends
    /// change StrokeCap afterwards.
    /// </summary>
    public static SKPaint Line(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        Color = colour,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Line(SKShader shader, float width)
    {
        // The paint's alpha scales the shader's output, so an opaque colour is needed to leave the
        // gradient as given.
        var paint = Line(SKColors.White, width);
        paint.Shader = shader;
        return paint;
    }

    /// <summary>A fill whose edge is blurred by <paramref name="sigma"/>: shadows, glows, mist.</summary>
    public static SKPaint Soft(SKColor colour, float sigma)
    {
        var paint = Fill(colour);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>
    /// Blurs the shape's edge, not the gradient inside it.
    /// </summary>
    public static SKPaint Soft(SKShader shader, float sigma)
    {
        var paint = Fill(shader);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>
    /// Coordinates are those of the canvas, not relative to the shape, so callers pass the shape's
    /// own top and bottom. Without stops the colours are spread evenly.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, SKColor[] colours, float[]? stops = null) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), colours, stops);

    public static SKShader Horizontal(float left, float right, SKColor[] colours, float[]? stops = null) =>
        Linear(new SKPoint(left, 0), new SKPoint(right, 0), colours, stops);

    public static SKShader Linear(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) =>
        SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp);

    /// <summary>
    /// The first colour lies at the centre and the last at the radius.
    /// </summary>
    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) =>
        SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp);

    /// <summary>A radial glow of one colour that fades smoothly to nothing at <paramref name="radius"/>.</summary>
    public static SKShader Glow(SKPoint centre, float radius, SKColor colour) => Radial(centre, radius,
        [colour, colour.Fade(colour.Alpha / 255f * 0.55f), colour.Fade(colour.Alpha / 255f * 0.18f), colour.Fade(0)],
        [0f, 0.3f, 0.62f, 1f]);
}
