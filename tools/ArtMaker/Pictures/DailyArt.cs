using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The reward calendar's day cards, today's glow and the claimed tick; the daily task's any-colour target and its tier rows.</summary>
internal static class DailyArt
{
    private static readonly GlyphStyle bold = GlyphStyle.Bold(1);

    // A light lilac card that sits on the cream panel; the seventh day's is gold.
    private static readonly SlabTone lilac = SlabTone.Of(0xf6f0ff, 0xded2ff, 0xb9a6f4, 0x8a72d8, 0x4a348c, 0.5f, 0.35f);

    public static IEnumerable<Picture> All() =>
    [
        new Picture("day_slot", 256, 256, c => Slab.Draw(c, new SKRect(12, 10, 244, 234), 40, 8, 2.5f, lilac)) { Slices = Borders.All(60) },
        new Picture("day_slot_gold", 256, 256, c => Slab.Draw(c, new SKRect(12, 10, 244, 234), 40, 8, 2.5f, SlabTone.Gold)) { Slices = Borders.All(60) },
        new Picture("day_glow", 256, 256, Glow) { Slices = Borders.All(90) },
        new Picture("task_row", 256, 160, c => Slab.Draw(c, new SKRect(10, 8, 246, 146), 36, 6, 2f, lilac)) { Slices = new Borders(56, 50, 56, 56) },
        Picture.Unit("icon_tick", 128, Tick),
        Picture.Unit("task_any", 128, AnyColour),
    ];

    /// <summary>A warm halo around a card: a wide soft orange-gold glow, a brighter ring and a light line inside it.</summary>
    private static void Glow(SKCanvas c)
    {
        var face = new SKRect(40, 40, 216, 216);
        using (var halo = Brush.Soft(Tone.Rgb(0xff8400), 14))
        {
            halo.Style = SKPaintStyle.Stroke;
            halo.StrokeWidth = 34;
            c.DrawRoundRect(face, 44, 44, halo);
        }
        using (var ring = Brush.Line(Tone.Rgb(0xffa400), 14))
        {
            c.DrawRoundRect(face, 44, 44, ring);
        }
        using var line = Brush.Line(Tone.Rgb(0xfff8c8), 5);
        c.DrawRoundRect(face, 44, 44, line);
    }

    /// <summary>A round green badge with a white tick.</summary>
    private static void Tick(SKCanvas c)
    {
        var disc = Shapes.Circle(0, 0, 0.4f);
        Glyph.Backdrop(c, disc, bold);
        Sphere.Draw(c, new SKPoint(0, 0), 0.4f, SphereTone.Of(0xc8ff8a, 0x46c42a, 0x1a7a18), 0.6f);
        var tick = Shapes.Stroked(Shapes.Line(new SKPoint(-0.2f, 0.0f), new SKPoint(-0.05f, 0.16f), new SKPoint(0.22f, -0.16f)), 0.11f);
        Glyph.White(c, tick, GlyphStyle.Bold(0.5f));
    }

    /// <summary>Sunday's target: the six colour balls in a ring round a gold star, any of them counts.</summary>
    private static void AnyColour(SKCanvas c)
    {
        for (var colour = 1; colour <= 6; colour++)
        {
            var a = -MathF.PI / 2 + (colour - 1) * MathF.PI / 3;
            var at = new SKPoint(0.3f * MathF.Cos(a), 0.3f * MathF.Sin(a));
            using (var rim = Brush.Fill(Tone.Rgb(0x2a1a5a)))
            {
                c.DrawCircle(at.X, at.Y, 0.155f, rim);
            }
            Sphere.Draw(c, at, 0.14f, BallColours.Of(colour), 0.8f);
        }
        Icons.GoldStar(c, 0.16f);
    }
}
