/*
 * Paints fire as three blurred layers, from the outer red to the pale heart. Each layer rebuilds
 * all tongues at a smaller scale and joins them in one path, so they share one gradient.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Layered flame tongues: red outside, orange, then a yellow-white heart.</summary>
internal static class Flame
{
    /// <summary>
    /// Outermost first, which is also the painting order; each pair holds the colour at the top,
    /// then at the bottom.
    /// </summary>
    private static readonly SKColor[][] layers =
    [
        [Tone.Rgb(0xff2a10), Tone.Rgb(0xff6a18)],
        [Tone.Rgb(0xff8a1a), Tone.Rgb(0xffc23a)],
        [Tone.Rgb(0xffe46a), Tone.Rgb(0xfffbe0)],
    ];

    /// <summary>One tongue per base span; each layer is the last shrunk towards the base.</summary>
    public static void Tongues(SKCanvas canvas, IReadOnlyList<(SKPoint Left, SKPoint Right, SKPoint Tip, float Lean)> tongues, float blur)
    {
        for (var layer = 0; layer < layers.Length; layer++)
        {
            // Gives 1, 0.72 and 0.44; a fourth layer would get 0.16, a fifth a negative scale.
            var shrink = 1f - layer * 0.28f;
            var builder = new SKPathBuilder();
            foreach (var (left, right, tip, lean) in tongues)
            {
                // The fixed point of the shrinking: a base from 0 to 100 becomes 14 to 86, then 28
                // to 72.
                var mid = new SKPoint((left.X + right.X) / 2, (left.Y + right.Y) / 2);
                builder.AddPath(Shapes.Tongue(
                    Towards(mid, left, shrink), Towards(mid, right, shrink), Towards(mid, tip, shrink), lean * shrink), SKPathAddMode.Append);
            }
            var shape = builder.Detach();
            var bounds = shape.Bounds;
            using var paint = Brush.Soft(Brush.Vertical(bounds.Top, bounds.Bottom, [layers[layer][0], layers[layer][1]]), blur);
            canvas.DrawPath(shape, paint);
        }
    }

    private static SKPoint Towards(SKPoint from, SKPoint to, float t) => new(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
}
