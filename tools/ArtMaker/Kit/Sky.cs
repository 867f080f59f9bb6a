using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Night-sky layers for the backgrounds: gradients, nebula glows, star dust, hills and planets.</summary>
internal static class Sky
{
    public static void Gradient(SKCanvas c, float w, float h, SKColor[] colours, float[] stops)
    {
        using var sky = Brush.Fill(Brush.Vertical(0, h, colours, stops));
        c.DrawRect(0, 0, w, h, sky);
    }

    /// <summary>A soft elliptical glow of colour, <paramref name="angle"/> degrees from level.</summary>
    public static void Nebula(SKCanvas c, float x, float y, float rx, float ry, SKColor colour, float angle = 0)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        c.Scale(1, ry / rx);
        using var glow = Brush.Fill(Brush.Glow(SKPoint.Empty, rx, colour));
        c.DrawCircle(0, 0, rx, glow);
        c.Restore();
    }

    /// <summary>
    /// Star dust: mostly faint specks, some brighter stars with a halo, and a few four-point sparkles.
    /// <paramref name="band"/> is the part of the picture (top to bottom) the dust fills.
    /// </summary>
    public static void StarDust(SKCanvas c, float w, (float Top, float Bottom) band, int seed, int count, float brightness)
    {
        var random = new Random(seed);
        using var speck = Brush.Fill(SKColors.White);
        using var halo = Brush.Soft(SKColors.White, 4);
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * w;
            var y = band.Top + (float)random.NextDouble() * (band.Bottom - band.Top);
            var roll = (float)random.NextDouble();
            var tint = Tone.Mix(SKColors.White, i % 3 == 0 ? Tone.Rgb(0xbfd6ff) : Tone.Rgb(0xffe6f6), (float)random.NextDouble() * 0.6f);
            if (roll < 0.88f)
            {
                speck.Color = tint.Fade(brightness * (0.25f + 0.55f * (float)random.NextDouble()));
                c.DrawCircle(x, y, 0.9f + 1.3f * (float)random.NextDouble(), speck);
            }
            else if (roll < 0.985f)
            {
                halo.Color = tint.Fade(brightness * 0.35f);
                c.DrawCircle(x, y, 7, halo);
                speck.Color = tint.Fade(brightness);
                c.DrawCircle(x, y, 2.2f + 1.2f * (float)random.NextDouble(), speck);
            }
            else
            {
                Twinkle(c, x, y, 14 + 12 * (float)random.NextDouble(), tint.Fade(brightness));
            }
        }
    }

    /// <summary>A bright star with a glow and a soft four-point cross.</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float size, SKColor colour)
    {
        using var glow = Brush.Fill(Brush.Glow(new SKPoint(x, y), size * 0.8f, colour.Fade(colour.Alpha / 255f * 0.6f)));
        c.DrawCircle(x, y, size * 0.8f, glow);
        using var ray = Brush.Soft(colour, 0.8f);
        var waist = size * 0.08f;
        var b = new SKPathBuilder();
        b.MoveTo(x, y - size);
        b.QuadTo(x + waist, y - waist, x + size, y);
        b.QuadTo(x + waist, y + waist, x, y + size);
        b.QuadTo(x - waist, y + waist, x - size, y);
        b.QuadTo(x - waist, y - waist, x, y - size);
        b.Close();
        c.DrawPath(b.Detach(), ray);
        using var core = Brush.Fill(SKColors.White.Fade(colour.Alpha / 255f));
        c.DrawCircle(x, y, size * 0.12f, core);
    }

    /// <summary>
    /// A row of rounded hills standing on <paramref name="baseY"/>, filled down to the bottom, with a thin
    /// rim of light along their tops.
    /// </summary>
    public static void Hills(SKCanvas c, float w, float h, float baseY, float height, int count, int seed, SKColor top, SKColor bottom, SKColor rim)
    {
        var random = new Random(seed);
        var land = Shapes.Rect(new SKRect(-200, baseY, w + 200, h + 200));
        for (var i = 0; i < count; i++)
        {
            var x = w * i / (count - 1f) + ((float)random.NextDouble() - 0.5f) * w / count * 0.5f;
            var rx = w / (count - 1f) * (0.75f + 0.3f * (float)random.NextDouble());
            var ry = height * (0.55f + 0.45f * (float)random.NextDouble());
            land = Shapes.Union(land, Shapes.Oval(new SKRect(x - rx, baseY - ry, x + rx, baseY + ry)));
        }
        using var fill = Brush.Fill(Brush.Vertical(baseY - height, h, [top, bottom]));
        c.DrawPath(land, fill);
        using var glow = Brush.Line(rim.Fade(rim.Alpha / 255f * 0.45f), 12);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        c.DrawPath(land, glow);
        using var edge = Brush.Line(rim, 2.5f);
        c.DrawPath(land, edge);
    }

    /// <summary>A small glossy planet, optionally with a tilted ring.</summary>
    public static void Planet(SKCanvas c, SKPoint centre, float r, SphereTone tone, SKColor? ring)
    {
        Nebula(c, centre.X, centre.Y, r * 2.2f, r * 2.2f, tone.Body.Fade(0.3f));
        if (ring is { } back)
        {
            RingHalf(c, centre, r, back, 180);
        }
        Sphere.Draw(c, centre, r, tone, 0.6f);
        if (ring is { } front)
        {
            RingHalf(c, centre, r, front, 0);
        }
    }

    private static void RingHalf(SKCanvas c, SKPoint centre, float r, SKColor colour, float start)
    {
        c.Save();
        c.Translate(centre.X, centre.Y);
        c.RotateDegrees(-18);
        using var band = Brush.Line(colour, r * 0.16f);
        band.StrokeCap = SKStrokeCap.Butt;
        c.DrawArc(new SKRect(-r * 1.75f, -r * 0.45f, r * 1.75f, r * 0.45f), start, 180, false, band);
        c.Restore();
    }
}
