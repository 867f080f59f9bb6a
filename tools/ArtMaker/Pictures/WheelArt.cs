using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>
/// The lottery wheel: the disc of eight segments, the gold rim with its bulb sockets, a lit bulb, the
/// pointer, the SPIN hub, the glow on the winning segment, the plate a prize sits on and a clock.
/// </summary>
internal static class WheelArt
{
    private static readonly GlyphStyle bold = GlyphStyle.Bold(1);

    /// <summary>The disc's radius in the rim picture's units (the disc is drawn at 820, the rim at 960).</summary>
    private const float DiscInRim = 0.5f * 820f / 960f;

    /// <summary>Where the bulbs sit in the rim picture's units (448 of 960).</summary>
    private const float BulbRing = 448f / 960f;

    public static IEnumerable<Picture> All() =>
    [
        Picture.Unit("wheel_pan", 512, Pan),
        Picture.Unit("wheel_rim", 512, Rim),
        Picture.Unit("wheel_bulb", 64, Bulb),
        new Picture("wheel_pointer", 140, 180, Pointer),
        Picture.Unit("wheel_hub", 256, Hub),
        Picture.Unit("wheel_glow", 256, WinGlow),
        Picture.Unit("wheel_plate", 256, Plate),
        Picture.Unit("icon_clock", 96, Clock),
    ];

    /// <summary>A segment of the disc as a closed wedge, centred on the straight-up direction turned clockwise by <paramref name="centre"/> degrees.</summary>
    private static SKPath Wedge(float centre, float inner, float outer, float half = 22.5f)
    {
        var start = -90f + centre - half;
        var b = new SKPathBuilder();
        b.ArcTo(new SKRect(-outer, -outer, outer, outer), start, 2 * half, true);
        b.ArcTo(new SKRect(-inner, -inner, inner, inner), start + 2 * half, -2 * half, false);
        b.Close();
        return b.Detach();
    }

    /// <summary>Eight segments in two night hues: the gold ones deep indigo, the booster ones plum; gold seams between them.</summary>
    private static void Pan(SKCanvas c)
    {
        using (var back = Brush.Fill(Tone.Rgb(0x140a3a)))
        {
            c.DrawCircle(0, 0, 0.5f, back);
        }
        for (var k = 0; k < 8; k++)
        {
            SKColor[] hue = k % 2 == 0
                ? [Tone.Rgb(0x6a5ae8), Tone.Rgb(0x3a2a9e), Tone.Rgb(0x22186a)]
                : [Tone.Rgb(0xc06ad8), Tone.Rgb(0x7a2e9e), Tone.Rgb(0x4a1a6a)];
            using var fill = Brush.Fill(Brush.Radial(new SKPoint(0, 0), 0.5f, hue, [0f, 0.55f, 1f]));
            c.DrawPath(Wedge(k * 45f, 0f, 0.5f), fill);
        }
        // star dust, a little on every segment
        var random = new Random(9);
        using (var dust = Brush.Fill(Tone.White(0.45f)))
        {
            for (var i = 0; i < 70; i++)
            {
                var a = random.NextSingle() * MathF.Tau;
                var r = 0.16f + random.NextSingle() * 0.32f;
                c.DrawCircle(r * MathF.Cos(a), r * MathF.Sin(a), 0.002f + random.NextSingle() * 0.004f, dust);
            }
        }
        using (var inner = Brush.Fill(Brush.Radial(new SKPoint(0, 0), 0.5f, [Tone.Black(0), Tone.Black(0), Tone.Black(0.35f)], [0f, 0.8f, 1f])))
        {
            c.DrawCircle(0, 0, 0.5f, inner);
        }
        using (var seam = Brush.Line(Brush.Radial(new SKPoint(0, 0), 0.5f, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xffc53a), Tone.Rgb(0xd08412)]), 0.012f))
        {
            for (var k = 0; k < 8; k++)
            {
                var a = (-90f + k * 45f + 22.5f) * MathF.PI / 180f;
                c.DrawLine(0.13f * MathF.Cos(a), 0.13f * MathF.Sin(a), 0.495f * MathF.Cos(a), 0.495f * MathF.Sin(a), seam);
            }
        }
        using var ring = Brush.Line(Tone.Rgb(0xffd860).Fade(0.8f), 0.008f);
        c.DrawCircle(0, 0, 0.14f, ring);
    }

    /// <summary>A gold band round the disc with sixteen dark bulb sockets; the lit bulbs are laid over them.</summary>
    private static void Rim(SKCanvas c)
    {
        var band = Shapes.Minus(Shapes.Circle(0, 0, 0.5f), Shapes.Circle(0, 0, DiscInRim - 0.01f));
        using (var shadow = Brush.Soft(Tone.Black(0.5f), 0.012f))
        {
            c.DrawPath(Shapes.Minus(Shapes.Circle(0, 0, DiscInRim + 0.004f), Shapes.Circle(0, 0, DiscInRim - 0.03f)), shadow);
        }
        using (var gold = Brush.Fill(Brush.Linear(new SKPoint(-0.4f, -0.5f), new SKPoint(0.4f, 0.5f),
            [Tone.Rgb(0xfff4b0), Tone.Rgb(0xffc83a), Tone.Rgb(0xe89418), Tone.Rgb(0xffd860), Tone.Rgb(0xb86a0a)], [0f, 0.3f, 0.55f, 0.75f, 1f])))
        {
            c.DrawPath(band, gold);
        }
        using (var outline = Brush.Line(Tone.Rgb(0x6a3604), 0.008f))
        {
            c.DrawCircle(0, 0, 0.496f, outline);
            c.DrawCircle(0, 0, DiscInRim - 0.01f, outline);
        }
        using (var shine = Brush.Line(Brush.Vertical(-0.5f, 0.5f, [Tone.White(0.75f), Tone.White(0.05f), Tone.White(0.3f)]), 0.006f))
        {
            c.DrawCircle(0, 0, 0.485f, shine);
        }
        using var socket = Brush.Fill(Tone.Rgb(0x5a2a04));
        using var dim = Brush.Fill(Brush.Radial(new SKPoint(-0.004f, -0.004f), 0.016f, [Tone.Rgb(0xb08a5a), Tone.Rgb(0x6a4a2a)]));
        for (var i = 0; i < 16; i++)
        {
            var a = (-90f + 11.25f + i * 22.5f) * MathF.PI / 180f;
            var (x, y) = (BulbRing * MathF.Cos(a), BulbRing * MathF.Sin(a));
            c.DrawCircle(x, y, 0.021f, socket);
            c.DrawCircle(x, y, 0.015f, dim);
        }
    }

    /// <summary>A lit bulb: a warm white core in a yellow halo.</summary>
    private static void Bulb(SKCanvas c)
    {
        using (var halo = Brush.Fill(Brush.Glow(new SKPoint(0, 0), 0.5f, Tone.Rgb(0xffe860))))
        {
            c.DrawCircle(0, 0, 0.5f, halo);
        }
        Sphere.Draw(c, new SKPoint(0, 0), 0.22f, SphereTone.Of(0xffffff, 0xfff6b0, 0xffc840), 0.9f);
    }

    /// <summary>A gold drop pointing down at the disc, with a red gem.</summary>
    private static void Pointer(SKCanvas c)
    {
        var drop = new SKPathBuilder();
        drop.MoveTo(70, 172);
        drop.CubicTo(52, 140, 14, 100, 14, 66);
        drop.CubicTo(14, 32, 40, 8, 70, 8);
        drop.CubicTo(100, 8, 126, 32, 126, 66);
        drop.CubicTo(126, 100, 88, 140, 70, 172);
        drop.Close();
        var shape = drop.Detach();
        Glyph.Backdrop(c, shape, GlyphStyle.Bold(140));
        using (var gold = Brush.Fill(Brush.Horizontal(14, 126, [Tone.Rgb(0xfff4b0), Tone.Rgb(0xffc83a), Tone.Rgb(0xc87a0a)])))
        {
            c.DrawPath(shape, gold);
        }
        Sphere.Draw(c, new SKPoint(70, 64), 30, SphereTone.Of(0xff9a9a, 0xe82c3c, 0x8a0a1a));
    }

    /// <summary>The round SPIN button at the hub: a gold ring round a red face.</summary>
    private static void Hub(SKCanvas c)
    {
        using (var shadow = Brush.Soft(Tone.Black(0.45f), 0.03f))
        {
            c.DrawCircle(0, 0.03f, 0.46f, shadow);
        }
        Sphere.Draw(c, new SKPoint(0, 0), 0.46f, SphereTone.Of(0xfff4b0, 0xffc83a, 0xb86a0a), 0.5f);
        Sphere.Draw(c, new SKPoint(0, 0), 0.37f, SphereTone.Of(0xffa0a0, 0xf23a4a, 0x9a1020), 0.8f);
        using var rim = Brush.Line(Tone.Rgb(0x6a3604), 0.012f);
        c.DrawCircle(0, 0, 0.37f, rim);
    }

    /// <summary>A warm light over the top segment, the one under the pointer.</summary>
    private static void WinGlow(SKCanvas c)
    {
        using (var soft = Brush.Soft(Tone.Rgb(0xfff2b0).Fade(0.55f), 0.03f))
        {
            c.DrawPath(Wedge(0f, 0.15f, 0.49f, 21f), soft);
        }
        using var edge = Brush.Line(Tone.Rgb(0xfff6c8).Fade(0.9f), 0.012f);
        c.DrawPath(Wedge(0f, 0.15f, 0.49f, 21.5f), edge);
    }

    /// <summary>The dark round plate a won prize shows on, ringed in gold.</summary>
    private static void Plate(SKCanvas c)
    {
        using (var fill = Brush.Fill(Brush.Radial(new SKPoint(-0.08f, -0.1f), 0.5f, [Tone.Rgb(0x4a38b8), Tone.Rgb(0x1c1258)])))
        {
            c.DrawCircle(0, 0, 0.46f, fill);
        }
        using var ring = Brush.Line(Brush.Vertical(-0.5f, 0.5f, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xd08412)]), 0.05f);
        c.DrawCircle(0, 0, 0.46f, ring);
    }

    /// <summary>A round clock face with its hands at ten past ten.</summary>
    private static void Clock(SKCanvas c)
    {
        var face = Shapes.Circle(0, 0, 0.4f);
        Glyph.Coloured(c, face, bold, [Tone.Rgb(0xffffff), Tone.Rgb(0xe4e2f2)]);
        using var hands = Brush.Line(Tone.Rgb(0x24124d), 0.07f);
        c.DrawLine(0, 0, 0, -0.26f, hands);
        c.DrawLine(0, 0, 0.2f, -0.1f, hands);
        using var pin = Brush.Fill(Tone.Rgb(0xe82c3c));
        c.DrawCircle(0, 0, 0.05f, pin);
    }
}
