using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The settings switches and mute slash, and the guide dialog's pointer and light rays.</summary>
internal static class DialogArt
{
    public static IEnumerable<Picture> All() =>
    [
        new Picture("switch_on", 200, 112, c => Switch(c, SlabTone.Green, knobRight: true)),
        new Picture("switch_off", 200, 112, c => Switch(c, SlabTone.Ash, knobRight: false)),
        Picture.Unit("icon_mute", 96, Mute),
        Picture.Unit("guide_arrow", 96, Arrow),
        Picture.Unit("guide_rays", 512, Rays),
    ];

    /// <summary>A pill track with a pearl knob at the end the switch is set to.</summary>
    private static void Switch(SKCanvas c, SlabTone track, bool knobRight)
    {
        Slab.Draw(c, new SKRect(10, 14, 190, 94), 40, 6, 3, track);
        using (var groove = Brush.Fill(Tone.Black(0.18f)))
        {
            c.DrawRoundRect(new SKRect(26, 44, 174, 64), 10, 10, groove);
        }
        var x = knobRight ? 146f : 54f;
        Slab.Round(c, new SKPoint(x, 52), 70, 5, 3, SlabTone.Pearl);
    }

    /// <summary>A red bar across the icon it lies on, so a muted switch reads without colour too.</summary>
    private static void Mute(SKCanvas c)
    {
        var bar = Shapes.Transformed(Shapes.RoundRect(new SKRect(-0.46f, -0.065f, 0.46f, 0.065f), 0.065f), SKMatrix.CreateRotationDegrees(45));
        Glyph.Coloured(c, bar, new GlyphStyle(SKColors.White, 0.06f, Tone.Black(0.35f), 0.02f, 0.015f),
            [Tone.Rgb(0xff7a7a), Tone.Rgb(0xe02030)]);
    }

    /// <summary>A gold arrow pointing down at what the guide is about.</summary>
    private static void Arrow(SKCanvas c)
    {
        var arrow = Shapes.Rounded(Shapes.Polygon(
            new SKPoint(-0.16f, -0.42f), new SKPoint(0.16f, -0.42f), new SKPoint(0.16f, 0.02f), new SKPoint(0.36f, 0.02f),
            new SKPoint(0, 0.42f), new SKPoint(-0.36f, 0.02f), new SKPoint(-0.16f, 0.02f)), 0.04f);
        Glyph.Coloured(c, arrow, GlyphStyle.Bold(1), [Tone.Rgb(0xfff6a0), Tone.Rgb(0xffc828), Tone.Rgb(0xf08a12)]);
        Sphere.Gloss(c, new SKPoint(0, -0.1f), 0.2f, 0.6f);
    }

    /// <summary>Twelve soft rays of warm light that fade outwards; the guide turns them slowly behind the ball.</summary>
    private static void Rays(SKCanvas c)
    {
        using var light = Brush.Fill(Brush.Radial(SKPoint.Empty, 0.5f,
            [Tone.Rgb(0xfff2c0).Fade(0.75f), Tone.Rgb(0xffd890).Fade(0.35f), Tone.Rgb(0xffc070).Fade(0)], [0f, 0.55f, 1f]));
        light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var spread = MathF.PI / 22;
            c.DrawPath(Shapes.Polygon(SKPoint.Empty,
                new SKPoint(0.5f * MathF.Cos(a - spread), 0.5f * MathF.Sin(a - spread)),
                new SKPoint(0.5f * MathF.Cos(a + spread), 0.5f * MathF.Sin(a + spread))), light);
        }
    }
}
