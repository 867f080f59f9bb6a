using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>
/// The level map: pages of night sky that join without a seam (the same colour at top and bottom, and a
/// path that runs through the same points across every join), each a little different; the treasure box
/// of every tenth level; and the gold counter's pill. Pages are drawn at half size and shown at 1080 x 1920.
/// </summary>
internal static class MapPages
{
    private const int W = 540;
    private const int H = 960;
    private const float Page = 1920f;

    /// <summary>The level stones of a page of seven, in design units from the page's bottom centre (as the game lays them).</summary>
    private static readonly SKPoint[] sevenSlots =
        [new(-250, 420), new(170, 700), new(330, 960), new(-120, 1180), new(-330, 1400), new(20, 1620), new(300, 1820)];

    private static readonly SKPoint[] lastSlots =
        [new(-250, 420), new(170, 583), new(330, 746), new(-60, 909), new(-320, 1072), new(-60, 1235), new(260, 1398), new(0, 1560)];

    public static IEnumerable<Picture> All() =>
    [
        new Picture("map_page_0", W, H, c => DrawPage(c, 0)),
        new Picture("map_page_1", W, H, c => DrawPage(c, 1)),
        new Picture("map_page_2", W, H, c => DrawPage(c, 2)),
        new Picture("map_page_top", W, H, c => DrawPage(c, 3)),
        new Picture("map_box", 128, 128, TreasureBox),
        new Picture("gold_pill", 380, 112, GoldPill),
    ];

    private static void DrawPage(SKCanvas c, int variant)
    {
        c.Save();
        c.Scale(0.5f);
        // Dark at both ends and lighter in the middle, so that one page's top meets the next page's bottom.
        Sky.Gradient(c, 1080, Page, [Tone.Rgb(0x21145e), Tone.Rgb(0x3a2290), Tone.Rgb(0x4a2a9e), Tone.Rgb(0x3a2290), Tone.Rgb(0x21145e)],
            [0f, 0.3f, 0.5f, 0.7f, 1f]);
        var random = new Random(100 + variant);
        // Soft clouds of colour kept clear of the joins.
        SKColor[] hues = [Tone.Rgb(0x2ad2ff), Tone.Rgb(0xff5ad0), Tone.Rgb(0xffa85a), Tone.Rgb(0x8a5aff)];
        for (var i = 0; i < 3; i++)
        {
            var y = 380 + i * 560 + (float)random.NextDouble() * 120;
            var x = i % 2 == variant % 2 ? 200 + (float)random.NextDouble() * 120 : 760 + (float)random.NextDouble() * 120;
            Sky.Nebula(c, x, y, 420, 260, hues[(i + variant) % hues.Length].Fade(0.2f), (float)random.NextDouble() * 40 - 20);
        }
        Sky.StarDust(c, 1080, (0, Page), 40 + variant, 420, 0.9f);
        Decorations(c, variant);
        Path(c, variant == 3 ? lastSlots : sevenSlots, variant == 3);
        c.Restore();
    }

    /// <summary>A planet, a constellation and a bank of clouds, placed differently on each page.</summary>
    private static void Decorations(SKCanvas c, int variant)
    {
        switch (variant)
        {
            case 0:
                Sky.Planet(c, new SKPoint(880, 560), 70, SphereTone.Of(0xffe0c0, 0xff8a6a, 0x9a2a5a), Tone.Rgb(0xffd6a0).Fade(0.8f));
                Constellation(c, [new(140, 300), new(230, 250), new(300, 330), new(260, 420)]);
                Clouds(c, 150, 1650, 320, 11);
                break;
            case 1:
                Sky.Planet(c, new SKPoint(170, 760), 48, SphereTone.Of(0xc8f4ff, 0x3ab4f0, 0x1a3a9a), null);
                Constellation(c, [new(820, 1500), new(900, 1440), new(980, 1520), new(930, 1610), new(860, 1580)]);
                Clouds(c, 900, 420, 300, 12);
                break;
            case 2:
                Sky.Planet(c, new SKPoint(900, 1300), 56, SphereTone.Of(0xd8ffd0, 0x5ad08a, 0x1a6a4a), Tone.Rgb(0xc8ffe0).Fade(0.7f));
                Constellation(c, [new(120, 1250), new(200, 1180), new(160, 1080), new(250, 1020)]);
                Clouds(c, 180, 520, 340, 13);
                break;
            default:
                // The top of the map: a big moon and a crown of stars above the last level.
                Sky.Nebula(c, 540, 250, 520, 260, Tone.Rgb(0xfff2c8).Fade(0.18f));
                Sky.Planet(c, new SKPoint(820, 300), 90, SphereTone.Of(0xfffbe8, 0xffe39a, 0xc08a3a), Tone.Rgb(0xfff0c0).Fade(0.6f));
                Constellation(c, [new(300, 160), new(400, 110), new(500, 170), new(600, 110), new(700, 160)]);
                Clouds(c, 200, 1700, 360, 14);
                break;
        }
    }

    /// <summary>A soft glowing road through the stones. Its ends reach past the page by two stones each, taken from the neighbouring pages, so the curve runs on across the joins.</summary>
    private static void Path(SKCanvas c, SKPoint[] slots, bool last)
    {
        var points = new List<SKPoint> { Shift(sevenSlots[5], -Page), Shift(sevenSlots[6], -Page) };
        points.AddRange(slots);
        if (last) points.AddRange([new SKPoint(-80, 1700), new SKPoint(-120, 1800)]);
        else points.AddRange([Shift(sevenSlots[0], Page), Shift(sevenSlots[1], Page)]);
        var path = CatmullRom(points.Select(ToCanvas).ToList());
        using (var glow = Brush.Line(Tone.Rgb(0xffe8b0).Fade(0.22f), 110))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22);
            c.DrawPath(path, glow);
        }
        using (var road = Brush.Line(Tone.Rgb(0xf4e2ff).Fade(0.35f), 54))
        {
            c.DrawPath(path, road);
        }
        using var dots = Brush.Line(Tone.Rgb(0xfff6d8).Fade(0.85f), 12);
        dots.PathEffect = SKPathEffect.CreateDash([2, 34], 0);
        c.DrawPath(path, dots);
    }

    private static SKPoint Shift(SKPoint p, float dy) => new(p.X, p.Y + dy);

    /// <summary>Design units (x from the centre, y up from the page's bottom) to the canvas's (x from the left, y down).</summary>
    private static SKPoint ToCanvas(SKPoint p) => new(540 + p.X, Page - p.Y);

    /// <summary>A Catmull-Rom curve through the inner points; the first and last points only steer it.</summary>
    private static SKPath CatmullRom(IReadOnlyList<SKPoint> p)
    {
        var path = new SKPathBuilder();
        path.MoveTo(p[1]);
        for (var i = 1; i < p.Count - 2; i++)
        {
            var c1 = new SKPoint(p[i].X + (p[i + 1].X - p[i - 1].X) / 6, p[i].Y + (p[i + 1].Y - p[i - 1].Y) / 6);
            var c2 = new SKPoint(p[i + 1].X - (p[i + 2].X - p[i].X) / 6, p[i + 1].Y - (p[i + 2].Y - p[i].Y) / 6);
            path.CubicTo(c1, c2, p[i + 1]);
        }
        return path.Detach();
    }

    private static void Constellation(SKCanvas c, SKPoint[] stars)
    {
        using var line = Brush.Line(Tone.Rgb(0xd8ccff).Fade(0.35f), 3);
        for (var i = 0; i + 1 < stars.Length; i++) c.DrawLine(stars[i], stars[i + 1], line);
        foreach (var star in stars) Sky.Twinkle(c, star.X, star.Y, 22, Tone.Rgb(0xfff6e0));
    }

    private static void Clouds(SKCanvas c, float x, float y, float width, int seed)
    {
        var random = new Random(seed);
        var count = (int)(width / 110) + 2;
        for (var i = 0; i < count; i++)
        {
            var px = x - width / 2 + width * i / (count - 1);
            var py = y + ((float)random.NextDouble() - 0.5f) * 40;
            Cloud.Puff(c, new SKPoint(px, py), 60 + 40 * (float)random.NextDouble(), 6, seed * 10 + i,
                Tone.Rgb(0xf6eaff).Fade(0.8f), Tone.Rgb(0xb48ce6).Fade(0.75f), 0.06f);
        }
    }

    /// <summary>A small wooden chest with gold bands and a glowing keyhole.</summary>
    private static void TreasureBox(SKCanvas c)
    {
        using (var glow = Brush.Fill(Brush.Glow(new SKPoint(64, 70), 62, Tone.Rgb(0xffe08a).Fade(0.55f))))
        {
            c.DrawCircle(64, 70, 62, glow);
        }
        var body = new SKRect(18, 58, 110, 112);
        using (var wood = Brush.Fill(Brush.Vertical(body.Top, body.Bottom, [Tone.Rgb(0xc8743a), Tone.Rgb(0x7a3a1a)])))
        {
            c.DrawPath(Shapes.RoundRect(body, 10), wood);
        }
        var lid = new SKRect(16, 26, 112, 62);
        using (var top = Brush.Fill(Brush.Vertical(lid.Top, lid.Bottom, [Tone.Rgb(0xe8904a), Tone.Rgb(0x9a4a22)])))
        {
            c.DrawPath(Shapes.RoundRect(lid, 18), top);
        }
        using (var band = Brush.Fill(Brush.Vertical(26, 112, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xd89a20)])))
        {
            c.DrawRect(30, 26, 12, 86, band);
            c.DrawRect(86, 26, 12, 86, band);
            c.DrawRect(16, 56, 96, 8, band);
            c.DrawPath(Shapes.RoundRect(new SKRect(54, 52, 74, 78), 5), band);
        }
        using (var hole = Brush.Fill(Tone.Rgb(0x4a1a08)))
        {
            c.DrawCircle(64, 62, 3.5f, hole);
            c.DrawRect(62.5f, 62, 3, 9, hole);
        }
        using var outline = Brush.Line(Tone.Rgb(0x4a1a08).Fade(0.8f), 3);
        c.DrawPath(Shapes.RoundRect(body, 10), outline);
        c.DrawPath(Shapes.RoundRect(lid, 18), outline);
    }

    /// <summary>A dark glossy pill with a gold rim and a green "+" at its right end; the coin sits over its left end.</summary>
    private static void GoldPill(SKCanvas c)
    {
        var face = new SKRect(40, 14, 372, 98);
        using (var fill = Brush.Fill(Brush.Vertical(face.Top, face.Bottom, [Tone.Rgb(0x3a2070), Tone.Rgb(0x1e0f44)])))
        {
            c.DrawPath(Shapes.RoundRect(face, 42), fill);
        }
        using (var rim = Brush.Line(Brush.Vertical(face.Top, face.Bottom, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xd89a20)]), 5))
        {
            c.DrawPath(Shapes.RoundRect(face, 42), rim);
        }
        Slab.Gloss(c, Slab.Inset(face, 6), 36, 0.5f);
        var plus = new SKPoint(328, 56);
        Slab.Round(c, plus, 62, 4, 2, SlabTone.Green);
        var bar = Shapes.RoundRect(new SKRect(-17, -5, 17, 5), 5);
        var cross = Shapes.Union(Shapes.Moved(bar, plus.X, plus.Y - 2),
            Shapes.Transformed(bar, SKMatrix.CreateRotationDegrees(90).PostConcat(SKMatrix.CreateTranslation(plus.X, plus.Y - 2))));
        Glyph.White(c, cross, new GlyphStyle(Tone.Rgb(0x1a5a10), 4, Tone.Black(0.3f), 2f, 1f));
    }
}
