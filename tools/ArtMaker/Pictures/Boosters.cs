/*
 * Makes one badge per listed ball id by placing that ball's drawing from SpecialBalls between the
 * badge's disc and its gloss.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>Booster icons: the special ball on a round gold-rimmed badge.</summary>
internal static class Boosters
{
    /// <summary>
    /// The id is looked up only when the picture is drawn, so an id without a drawing fails during
    /// rendering, not here.
    /// </summary>
    public static IEnumerable<Picture> All() =>
        new[] { 1004, 1005, 1006, -1 }.Select(id => Picture.Unit($"booster_{id}", 128, c => Badge(c, SpecialBalls.Drawings[id])));

    private static void Badge(SKCanvas c, Action<SKCanvas> ball)
    {
        Glyph.Backdrop(c, Shapes.Circle(0, 0, 0.45f), GlyphStyle.Bold(0.8f));
        using (var rim = Brush.Fill(Brush.Vertical(-0.45f, 0.45f, [Tone.Rgb(0xfff3a0), Tone.Rgb(0xffc428), Tone.Rgb(0xc8780a)])))
        {
            c.DrawCircle(0, 0, 0.45f, rim);
        }
        using (var inner = Brush.Fill(Brush.Radial(new SKPoint(0, -0.1f), 0.42f, [Tone.Rgb(0x5a44c8), Tone.Rgb(0x2a1a78), Tone.Rgb(0x140a42)])))
        {
            // Leaves 0.065 of the gold disc showing as the rim.
            c.DrawCircle(0, 0, 0.385f, inner);
        }
        using (var groove = Brush.Line(Tone.Rgb(0x7a4606).Fade(0.8f), 0.02f))
        {
            c.DrawCircle(0, 0, 0.39f, groove);
        }
        c.Save();
        // A ball filling the unit square, radius 0.5, shrinks to 0.35 and stays inside the 0.385
        // disc.
        c.Scale(0.7f);
        ball(c);
        c.Restore();
        Sphere.Gloss(c, SKPoint.Empty, 0.45f, 0.35f);
    }
}
