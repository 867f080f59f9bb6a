/*
 * Draws the stretchable interface images in pixel coordinates, y running down. All pairs a name
 * and canvas size with a drawing routine and the Slices borders that 9-slice scaling keeps
 * unstretched. Corners, tails and rounded ends must stay inside those borders, so a change to a
 * rectangle or radius has to be checked against the matching entry in All. The routines share no
 * state and paint from back to front, so the order of their steps decides what stays visible.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>Panels, the title ribbon and the progress bar: all drawn for 9-slice stretching.</summary>
internal static class Panels
{
    public static IEnumerable<Picture> All() =>
    [
        new Picture("panel", 256, 256, c => Slab.Draw(c, new SKRect(14, 10, 242, 232), 40, 8, 2.5f, SlabTone.Cream))
        {
            // The sides need 14 of margin plus the 40 corner radius, 54 in all, so a border of 60
            // keeps the curve out of the stretched middle.
            Slices = new Borders(60, 56, 60, 70),
        },
        new Picture("panel_dark", 256, 256, DarkPanel) { Slices = Borders.All(56) },
        new Picture("ribbon", 640, 140, Ribbon) { Slices = new Borders(150, 0, 150, 0) },
        new Picture("bar_bg", 512, 48, BarTrack) { Slices = new Borders(26, 22, 26, 22) },
        new Picture("bar_fill", 512, 48, BarFill) { Slices = new Borders(24, 20, 24, 20) },
    ];

    private static void DarkPanel(SKCanvas c)
    {
        // The deepest corner is at the bottom: 14 of margin plus a radius of 40 ends at 54, just
        // inside the border of 56.
        var face = new SKRect(10, 8, 246, 242);
        using (var shadow = Brush.Soft(Tone.Black(0.35f), 5))
        {
            c.DrawRoundRect(new SKRect(face.Left, face.Top + 4, face.Right, face.Bottom + 2), 40, 40, shadow);
        }
        using (var fill = Brush.Fill(Brush.Vertical(face.Top, face.Bottom, [Tone.Rgb(0x34267e).Fade(0.9f), Tone.Rgb(0x180f48).Fade(0.9f)])))
        {
            c.DrawRoundRect(face, 40, 40, fill);
        }
        using (var border = Brush.Line(Brush.Vertical(face.Top, face.Bottom, [Tone.Rgb(0xb4a2ff).Fade(0.85f), Tone.Rgb(0x6a54d8).Fade(0.7f)]), 4))
        {
            // A stroke is centred on its path, so a width of 4 inset by 2 ends flush with the
            // face; the radius drops by the same 2 to keep the corners parallel.
            c.DrawRoundRect(Slab.Inset(face, 2), 38, 38, border);
        }
        using var shine = Brush.Line(Brush.Vertical(face.Top, face.Top + 50, [Tone.White(0.35f), Tone.White(0)]), 2.5f);
        // At inset 6 the 2.5 stroke begins 4.75 in, just clear of the border, which ends at 4.
        c.DrawRoundRect(Slab.Inset(face, 6), 34, 34, shine);
    }

    /// <summary>A banner with folded tails at both ends; only its straight middle stretches.</summary>
    private static void Ribbon(SKCanvas c)
    {
        var band = new SKRect(64, 22, 576, 102);
        var red = SlabTone.Of(0xff8a9a, 0xff4a6a, 0xd61e4e, 0x9a0c34, 0x5a0620, 0.8f);
        foreach (var side in new[] { -1, 1 })
        {
            // Horizontal offsets are multiplied by side, so one set of numbers gives both mirrored
            // ends. On the right x is 576 and the tail reaches 634, leaving 6 pixels for its
            // outline.
            var x = side < 0 ? band.Left : band.Right;
            var outer = x + side * 58;
            var tail = Shapes.Polygon(
                new SKPoint(x - side * 6, 46), new SKPoint(outer, 46), new SKPoint(outer - side * 22, 84),
                new SKPoint(outer, 122), new SKPoint(x - side * 6, 122));
            Glyph.Coloured(c, Shapes.Rounded(tail, 4), new GlyphStyle(red.Outline, 5, Tone.Black(0.35f), 4, 3),
                [Tone.Rgb(0xe0305a), Tone.Rgb(0xa8143e)]);
            using var fold = Brush.Fill(Tone.Rgb(0x6a0828));
            // The dark triangle hangs from the band's lower edge to the tail's bottom at 122 and
            // is painted over the tail, which makes the tail seem to pass behind.
            c.DrawPath(Shapes.Polygon(new SKPoint(x, band.Bottom), new SKPoint(x + side * 0.5f, 122), new SKPoint(x - side * 20, band.Bottom)), fold);
        }
        // The band comes after the tails because it must cover their inner ends, which run 6
        // pixels beneath it.
        Slab.Draw(c, band, 18, 0, 2.5f, red);
        using var stitch = Brush.Line(Tone.White(0.45f), 2);
        c.DrawLine(band.Left + 14, band.Top + 9, band.Right - 14, band.Top + 9, stitch);
        c.DrawLine(band.Left + 14, band.Bottom - 9, band.Right - 14, band.Bottom - 9, stitch);
    }

    private static void BarTrack(SKCanvas c)
    {
        // The track is 40 high, so a radius of 20 makes half-circle ends; they finish at 23,
        // inside the border of 26.
        var track = new SKRect(3, 4, 509, 44);
        using (var fill = Brush.Fill(Brush.Vertical(track.Top, track.Bottom, [Tone.Rgb(0x0c0626), Tone.Rgb(0x24175a)])))
        {
            c.DrawRoundRect(track, 20, 20, fill);
        }
        using (var inner = Brush.Line(Brush.Vertical(track.Top, track.Bottom, [Tone.Black(0.55f), Tone.Black(0)]), 5))
        {
            c.DrawRoundRect(Slab.Inset(track, 2.5f), 17.5f, 17.5f, inner);
        }
        using (var lip = Brush.Line(Brush.Vertical(track.Top, track.Bottom, [Tone.White(0), Tone.White(0), Tone.Rgb(0xb4a2ff).Fade(0.6f)], [0f, 0.6f, 1f]), 2.5f))
        {
            c.DrawRoundRect(track, 20, 20, lip);
        }
    }

    private static void BarFill(SKCanvas c)
    {
        // Lies 4 pixels inside the track on all four sides, so the groove shows around it when
        // both images are laid out at the same size.
        var bar = new SKRect(7, 8, 505, 40);
        using (var outline = Brush.Line(Tone.Rgb(0x1f6a14), 2))
        {
            // Stroked before the fill, which covers the inner half and leaves a 1 pixel edge
            // outside the bar.
            c.DrawRoundRect(bar, 16, 16, outline);
        }
        using (var fill = Brush.Fill(Brush.Vertical(bar.Top, bar.Bottom, [Tone.Rgb(0xf4ff7a), Tone.Rgb(0xb6f03a), Tone.Rgb(0x56c62a)], [0f, 0.45f, 1f])))
        {
            c.DrawRoundRect(bar, 16, 16, fill);
        }
        var gloss = new SKRect(bar.Left + 10, bar.Top + 3, bar.Right - 10, bar.Top + 13);
        using var shine = Brush.Fill(Brush.Vertical(gloss.Top, gloss.Bottom, [Tone.White(0.8f), Tone.White(0.15f)]));
        c.DrawRoundRect(gloss, 5, 5, shine);
    }
}
