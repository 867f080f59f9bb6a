using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The game's icon for the window and the desktop: the cannon creature on a round patch of night sky.</summary>
internal static class AppIcon
{
    private const int Size = 256;

    public static IEnumerable<Picture> All() =>
    [
        new Picture("app_icon", Size, Size, Draw),
    ];

    private static void Draw(SKCanvas c)
    {
        const float centre = Size / 2f;
        const float r = 122;
        var disc = Shapes.Circle(centre, centre, r);
        using (var rim = Brush.Line(Tone.Rgb(0x0e0924), 8))
        {
            c.DrawPath(disc, rim);
        }
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        Sky.Gradient(c, Size, Size, [Tone.Rgb(0x2a1a6e), Tone.Rgb(0x4a2c9a), Tone.Rgb(0x2a8ab8)], [0, 0.55f, 1]);
        Sky.Nebula(c, 70, 70, 90, 60, Tone.Rgb(0xff6aa8).Fade(0.35f), -20);
        Sky.StarDust(c, Size, (0, 150), seed: 7, count: 40, brightness: 0.9f);
        Sky.Twinkle(c, 200, 58, 26, SKColors.White);
        c.Restore();
        using (var gloss = Brush.Line(Tone.White(0.35f), 4))
        {
            c.DrawPath(Shapes.Arc(centre, centre, r - 8, 200, 70), gloss);
        }
        // The creature's 220-pixel picture, a little smaller and low in the disc so its antennae stay inside.
        c.Save();
        c.Translate(centre, centre + 12);
        c.Scale(0.9f);
        c.Translate(-110, -120);
        Cannon.Monster(c);
        c.Restore();
    }
}
