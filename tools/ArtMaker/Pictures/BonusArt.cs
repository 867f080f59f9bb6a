/*
 * Draws three effects for the end of a battle. The trail works in pixels on a 64 by 192 canvas,
 * while the burst and the moon go through Picture.Unit and so measure from the centre, with 0.5 as
 * the picture's edge. Layers run from soft glow to sharp detail, and later ones cover earlier
 * ones. Trail and burst use only white at different alphas, which leaves the hue to a tint.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The end of a battle: the party rocket's spark trail and burst, and the sleepy moon of the calm failure dialog.</summary>
internal static class BonusArt
{
    public static IEnumerable<Picture> All() =>
    [
        new Picture("rocket_trail", 64, 192, RocketTrail),
        Picture.Unit("rocket_burst", 256, RocketBurst),
        Picture.Unit("moon_sleepy", 256, SleepyMoon),
    ];

    /// <summary>A white streak, brightest at the top where the rocket is, thinning to sparks below; the game tints it.</summary>
    private static void RocketTrail(SKCanvas c)
    {
        const float w = 64f;
        const float h = 192f;
        // A triangle pointing down, about 44 pixels wide at the top. The core below is about 18
        // wide and ends at 80 percent of the height, so the tail is haze and sparks alone.
        using (var haze = Brush.Soft(Brush.Vertical(0, h, [Tone.White(0.55f), Tone.White(0.2f), Tone.White(0)]), 6))
        {
            c.DrawPath(Shapes.Polygon(new SKPoint(w * 0.16f, 0), new SKPoint(w * 0.84f, 0), new SKPoint(w * 0.5f, h)), haze);
        }
        using (var core = Brush.Soft(Brush.Vertical(0, h * 0.8f, [SKColors.White, Tone.White(0.7f), Tone.White(0)]), 2))
        {
            c.DrawPath(Shapes.Polygon(new SKPoint(w * 0.36f, 0), new SKPoint(w * 0.64f, 0), new SKPoint(w * 0.5f, h * 0.8f)), core);
        }
        (float X, float Y, float R)[] sparks = [(0.3f, 0.55f, 3.2f), (0.68f, 0.66f, 2.6f), (0.44f, 0.8f, 2.2f), (0.6f, 0.9f, 1.8f)];
        foreach (var (x, y, r) in sparks)
        {
            using var spark = Brush.Soft(Tone.White(0.9f), 1);
            // Positions are fractions of the canvas but the radius is in pixels: the first spark
            // lands at (19.2, 105.6) with radius 3.2.
            c.DrawCircle(w * x, h * y, r, spark);
        }
    }

    /// <summary>A firework: a soft core, twelve rays ending in bright beads, and a ring of small stars between them.</summary>
    private static void RocketBurst(SKCanvas c)
    {
        using (var core = Brush.Fill(Brush.Glow(SKPoint.Empty, 0.22f, Tone.White(0.9f))))
        {
            c.DrawCircle(0, 0, 0.22f, core);
        }
        for (var i = 0; i < 12; i++)
        {
            // A ray every 30 degrees.
            var a = i * MathF.PI / 6;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            using var ray = Brush.Line(Brush.Linear(new SKPoint(cos * 0.08f, sin * 0.08f), new SKPoint(cos * 0.42f, sin * 0.42f), [Tone.White(0.1f), SKColors.White]), 0.022f);
            // The line stops at 0.4, inside the bead that covers 0.385 to 0.455, so its end is
            // hidden.
            c.DrawLine(cos * 0.08f, sin * 0.08f, cos * 0.4f, sin * 0.4f, ray);
            using var bead = Brush.Soft(SKColors.White, 0.008f);
            c.DrawCircle(cos * 0.42f, sin * 0.42f, 0.035f, bead);
            // Half a step further, midway between two rays: for i = 1 the ray is at 30 degrees and
            // the star at 45, at about (0.21, 0.21).
            var b = a + MathF.PI / 12;
            using var star = Brush.Soft(Tone.White(0.85f), 0.004f);
            c.DrawPath(Shapes.Star(4, 0.04f, 0.012f, MathF.Cos(b) * 0.3f, MathF.Sin(b) * 0.3f), star);
        }
    }

    /// <summary>A pale crescent with closed, smiling eyes on a soft cloud: a rest, not a defeat.</summary>
    private static void SleepyMoon(SKCanvas c)
    {
        using (var glow = Brush.Fill(Brush.Glow(new SKPoint(0, -0.04f), 0.48f, Tone.Rgb(0xfff2c0).Fade(0.55f))))
        {
            c.DrawCircle(0, -0.04f, 0.48f, glow);
        }
        // The cut is off centre towards the upper right and reaches beyond the moon, which leaves
        // the crescent thickest, about 0.24, at the lower left. Lids and cheek are placed on that
        // part without a clip, so moving either circle means checking that they still lie on the
        // face.
        var crescent = Shapes.Minus(Shapes.Circle(0, -0.06f, 0.3f), Shapes.Circle(0.16f, -0.16f, 0.25f));
        Glyph.Backdrop(c, crescent, GlyphStyle.Bold(1));
        using (var face = Brush.Fill(Brush.Linear(new SKPoint(-0.3f, -0.3f), new SKPoint(0.2f, 0.25f), [Tone.Rgb(0xfffbe0), Tone.Rgb(0xffe27a), Tone.Rgb(0xf0b440)])))
        {
            c.DrawPath(crescent, face);
        }
        using (var lid = Brush.Line(Tone.Rgb(0x7a4a14), 0.022f))
        {
            c.DrawPath(Shapes.Arc(-0.14f, -0.04f, 0.045f, 20, 140), lid);
            c.DrawPath(Shapes.Arc(-0.06f, 0.11f, 0.04f, -60, 120), lid);
        }
        using (var cheek = Brush.Soft(Tone.Rgb(0xff9aa8).Fade(0.6f), 0.015f))
        {
            c.DrawCircle(-0.19f, 0.05f, 0.035f, cheek);
        }
        // Painted after the crescent, so the cloud is in front where they overlap.
        Cloud.Puff(c, new SKPoint(0.04f, 0.28f), 0.2f, 5, 31, Tone.Rgb(0xffffff).Fade(0.95f), Tone.Rgb(0xb8b0e0).Fade(0.95f), 0.1f);
        // Position first, then the outer radius; the inner radius is 0.3 of it, which gives thin
        // points.
        foreach (var (x, y, r) in new[] { (0.3f, -0.3f, 0.05f), (0.36f, -0.1f, 0.03f), (-0.36f, -0.3f, 0.035f) })
        {
            using var star = Brush.Soft(Tone.White(0.9f), 0.004f);
            c.DrawPath(Shapes.Star(4, r, r * 0.3f, x, y), star);
        }
    }
}
