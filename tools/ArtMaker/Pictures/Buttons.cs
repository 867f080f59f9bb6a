/*
 * Lists the button and level-node pictures and draws them in pixels from the shared Slab, Sphere
 * and Glyph parts. Pills differ only in name and tone. The three level nodes share LevelNode, and
 * the current one first lays a halo beneath it.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>Pill buttons (9-slice), the round close button, the round icon base and the map's level nodes.</summary>
internal static class Buttons
{
    /// <summary>
    /// Shared by all four pills, so it must fit the rectangle and corners drawn in Pill.
    /// </summary>
    private static readonly Borders pillSlices = new(62, 52, 62, 62);

    public static IEnumerable<Picture> All() =>
    [
        Pill("btn_green", SlabTone.Green),
        Pill("btn_orange", SlabTone.Orange),
        Pill("btn_blue", SlabTone.Blue),
        Pill("btn_grey", SlabTone.Grey),
        new Picture("btn_close", 112, 112, Close),
        new Picture("btn_round", 128, 128, c => Slab.Round(c, new SKPoint(64, 60), 104, 7, 3, SlabTone.Sky)),
        new Picture("level_node", 160, 160, c => LevelNode(c, SlabTone.Pearl, BallColours.Of(1))),
        new Picture("level_node_locked", 160, 160, c => LevelNode(c, SlabTone.Ash, SphereTone.Of(0xd2d0dc, 0x8e8aa2, 0x4c4862))),
        new Picture("level_node_current", 160, 160, CurrentNode),
    ];

    /// <summary>
    /// The corner value 48 is half the slab's height of 96, so the ends are semicircles and the
    /// straight part runs from x = 58 to 262.
    /// </summary>
    private static Picture Pill(string name, SlabTone tone) =>
        new(name, 320, 128, c => Slab.Draw(c, new SKRect(10, 8, 310, 104), 48, 10, 3, tone)) { Slices = pillSlices };

    private static void Close(SKCanvas c)
    {
        var centre = new SKPoint(56, 52);
        Slab.Round(c, centre, 92, 6, 3, SlabTone.Red);
        // Centred on the origin so that it turns about its own middle; the translation has to come
        // after the rotation. The union then gives the cross a single outline with no lines where
        // the bars meet.
        var bar = Shapes.RoundRect(new SKRect(-26, -7.5f, 26, 7.5f), 7.5f);
        var cross = Shapes.Union(
            Shapes.Transformed(bar, SKMatrix.CreateRotationDegrees(45).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y))),
            Shapes.Transformed(bar, SKMatrix.CreateRotationDegrees(-45).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y))));
        Glyph.White(c, cross, new GlyphStyle(Tone.Rgb(0x7a0a18), 6, Tone.Black(0.3f), 2.5f, 1.5f));
    }

    /// <summary>A pearl rim around a glossy coloured disc; the game writes the level number on top.</summary>
    private static void LevelNode(SKCanvas c, SlabTone rim, SphereTone disc)
    {
        var centre = new SKPoint(80, 76);
        Slab.Round(c, centre, 112, 7, 3, rim);
        using (var well = Brush.Fill(Tone.Black(0.25f)))
        {
            // Two pixels larger than the disc and 1.5 lower, so the shadow shows 0.5 pixels at the
            // top and 3.5 at the bottom.
            c.DrawCircle(centre.X, centre.Y + 1.5f, 45, well);
        }
        Sphere.Draw(c, centre, 43, disc, 0.9f);
    }

    private static void CurrentNode(SKCanvas c)
    {
        using (var glow = Brush.Line(Tone.Rgb(0xffe45a).Fade(0.85f), 14))
        {
            // Blurs only this wide stroke; the thin ring on the same radius stays sharp.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawCircle(80, 78, 66, glow);
        }
        using (var ring = Brush.Line(Tone.Rgb(0xfff6c0), 4))
        {
            c.DrawCircle(80, 78, 66, ring);
        }
        // Goes last so that the node covers the inner side of the halo.
        LevelNode(c, SlabTone.Gold, BallColours.Of(3));
    }
}
