/*
 * Draws a puff as one path of overlapping circles, painted twice: a lowered shade, then a lit body
 * above it. The random draws come from the seed, so equal arguments repeat the same shape.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Soft cloud puffs: overlapping blurred balls, lit from above.</summary>
internal static class Cloud
{
    /// <summary>A puff of <paramref name="lumps"/> lumps within <paramref name="r"/> of the centre.</summary>
    public static void Puff(SKCanvas canvas, SKPoint centre, float r, int lumps, int seed, SKColor light, SKColor shade, float softness)
    {
        var random = new Random(seed);
        var shape = new SKPathBuilder();
        shape.AddCircle(centre.X, centre.Y + 0.1f * r, 0.55f * r, SKPathDirection.Clockwise);
        for (var i = 0; i < lumps; i++)
        {
            // Even spacing plus up to 0.6 radians of jitter.
            var a = 2 * MathF.PI * i / lumps + (float)random.NextDouble() * 0.6f;
            var size = r * (0.3f + 0.14f * (float)random.NextDouble());
            // Larger lumps sit closer in, so their outer edge stays within r: size 0.4r gives
            // reach 0.6r.
            var reach = r - size;
            shape.AddCircle(centre.X + reach * MathF.Cos(a), centre.Y + reach * 0.8f * MathF.Sin(a), size, SKPathDirection.Clockwise);
        }
        var path = shape.Detach();
        using var under = Brush.Soft(shade, softness * r);
        // Must precede the body, which leaves the shade showing mainly below.
        canvas.DrawPath(Shapes.Moved(path, 0, 0.06f * r), under);
        using var top = Brush.Soft(Brush.Vertical(centre.Y - r, centre.Y + r, [light, Tone.Mix(light, shade, 0.55f)]), softness * r);
        canvas.DrawPath(path, top);
    }
}
