/*
 * Paints three full-screen portrait skies from back to front on a fixed 1080 by 1920 canvas. Every
 * scene starts with a gradient, adds nebulae and star dust, and ends with its nearer shapes, so
 * the order of calls is the depth order. Positions are absolute pixels, and changing W or H alone
 * would leave them behind. Fixed seeds go into the scattered parts, so a new seed means a new
 * layout.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The three night skies: login, battle and level map.</summary>
internal static class Backgrounds
{
    private const int W = 1080;
    private const int H = 1920;

    public static IEnumerable<Picture> All() =>
    [
        new Picture("bg_login", W, H, Login),
        new Picture("bg_battle", W, H, Battle),
        new Picture("bg_map", W, H, Map),
    ];

    private static void Login(SKCanvas c)
    {
        Sky.Gradient(c, W, H, [Tone.Rgb(0x0c0730), Tone.Rgb(0x23115a), Tone.Rgb(0x48207e), Tone.Rgb(0x6a2c8e)], [0f, 0.42f, 0.78f, 1f]);
        Sky.Nebula(c, 820, 520, 620, 380, Tone.Rgb(0xb63cff).Fade(0.28f), -20);
        Sky.Nebula(c, 180, 980, 560, 320, Tone.Rgb(0x3a6cff).Fade(0.24f), 25);
        Sky.Nebula(c, 700, 1380, 620, 300, Tone.Rgb(0xff4fa8).Fade(0.2f), -8);
        Sky.Nebula(c, 540, 470, 520, 300, Tone.Rgb(0xfff0ff).Fade(0.08f));
        MilkyWay(c, 31);
        Sky.StarDust(c, W, (0, 1600), 11, 520, 1f);
        // Follows the star dust so that the crescent covers the stars behind it.
        Moon(c, new SKPoint(890, 170), 62);
        // The hills go from far to near, and a later range covers the foot of the one before. The
        // mist comes between the first two, so it veils only the farthest range and the sky.
        Sky.Hills(c, W, H, 1640, 210, 5, 101, Tone.Rgb(0x4a2790), Tone.Rgb(0x2c1466), Tone.Rgb(0xc9a0ff).Fade(0.7f));
        Mist(c, 1660, Tone.Rgb(0xe0c0ff).Fade(0.12f));
        Sky.Hills(c, W, H, 1760, 190, 4, 202, Tone.Rgb(0x2e1566), Tone.Rgb(0x1c0c48), Tone.Rgb(0xa57cff).Fade(0.6f));
        Sky.Hills(c, W, H, 1880, 150, 3, 303, Tone.Rgb(0x1a0a3e), Tone.Rgb(0x10062a), Tone.Rgb(0x8a64e6).Fade(0.5f));
    }

    private static void Battle(SKCanvas c)
    {
        Sky.Gradient(c, W, H, [Tone.Rgb(0x0e0a2c), Tone.Rgb(0x161040), Tone.Rgb(0x1f134f), Tone.Rgb(0x2a1762)], [0f, 0.45f, 0.8f, 1f]);
        Sky.Nebula(c, 860, 420, 560, 360, Tone.Rgb(0x8a3cff).Fade(0.12f), -15);
        Sky.Nebula(c, 160, 1100, 520, 340, Tone.Rgb(0x3a5cff).Fade(0.1f), 20);
        Sky.StarDust(c, W, (0, 1720), 12, 300, 0.55f);
        // the lighter ground where the cannon sits
        Sky.Nebula(c, 540, 1900, 900, 330, Tone.Rgb(0x7a5ae0).Fade(0.42f));
        using var horizon = Brush.Line(Brush.Horizontal(0, W, [Tone.White(0), Tone.Rgb(0xc8b4ff).Fade(0.35f), Tone.White(0)]), 3);
        // The top of an ellipse much wider than the canvas: centred on (540, 2190), it peaks at y
        // = 1690 and has dropped to about 1763 at the side edges. The ground below uses the same
        // rectangle, so change both together.
        c.DrawArc(new SKRect(-500, 1690, W + 500, 2690), 200, 140, false, horizon);
        using var ground = Brush.Fill(Brush.Vertical(1690, H, [Tone.Rgb(0x3a2388).Fade(0.5f), Tone.Rgb(0x24145e).Fade(0.8f)]));
        c.DrawOval(new SKRect(-500, 1690, W + 500, 2690), ground);
    }

    private static void Map(SKCanvas c)
    {
        Sky.Gradient(c, W, H, [Tone.Rgb(0x24176e), Tone.Rgb(0x3c249a), Tone.Rgb(0x6232a8), Tone.Rgb(0x8a3fb0)], [0f, 0.4f, 0.75f, 1f]);
        Sky.Nebula(c, 240, 420, 520, 340, Tone.Rgb(0x2ad2ff).Fade(0.25f), 20);
        Sky.Nebula(c, 860, 900, 560, 360, Tone.Rgb(0xff5ad0).Fade(0.25f), -25);
        Sky.Nebula(c, 300, 1500, 560, 320, Tone.Rgb(0xffa85a).Fade(0.2f), 10);
        Sky.StarDust(c, W, (0, H), 13, 560, 1f);
        Sky.Planet(c, new SKPoint(860, 330), 58, SphereTone.Of(0xffe0c0, 0xff8a6a, 0x9a2a5a), Tone.Rgb(0xffd6a0).Fade(0.85f));
        Sky.Planet(c, new SKPoint(150, 1180), 34, SphereTone.Of(0xc8f4ff, 0x3ab4f0, 0x1a3a9a), null);
        // Clouds come last and lie over the planets and stars.
        CloudBank(c, 120, 760, 300, 21);
        CloudBank(c, 980, 1320, 340, 22);
        CloudBank(c, 540, 1860, 700, 23);
    }

    /// <summary>A faint diagonal band of light with extra dust along it.</summary>
    private static void MilkyWay(SKCanvas c, int seed)
    {
        Sky.Nebula(c, 540, 760, 900, 150, Tone.Rgb(0xe8d8ff).Fade(0.1f), -32);
        c.Save();
        c.Translate(540, 760);
        c.RotateDegrees(-32);
        // With the origin at the band's centre and the axes turned, this step back by half of 1800
        // by 240 centres the dust strip on (540, 760). The rotation has to match the nebula's -32
        // degrees, or the dust leaves the band.
        c.Translate(-900, -120);
        Sky.StarDust(c, 1800, (0, 240), seed, 260, 0.6f);
        c.Restore();
    }

    private static void Moon(SKCanvas c, SKPoint centre, float r)
    {
        Sky.Nebula(c, centre.X, centre.Y, r * 3.2f, r * 3.2f, Tone.Rgb(0xfff2c8).Fade(0.22f));
        var disc = Shapes.Circle(centre.X, centre.Y, r);
        // The cutting circle sits up and to the right and reaches past the disc, which opens the
        // crescent on that side. Its centre is about 0.47 r away, so the thickest part, at the
        // lower left, is about 0.61 r: 38 pixels for r = 62.
        var crescent = Shapes.Minus(disc, Shapes.Circle(centre.X + r * 0.42f, centre.Y - r * 0.22f, r * 0.86f));
        using var face = Brush.Fill(Brush.Radial(new SKPoint(centre.X - r * 0.5f, centre.Y), r * 1.2f, [Tone.Rgb(0xfffbe8), Tone.Rgb(0xffe39a)]));
        c.DrawPath(crescent, face);
    }

    private static void Mist(SKCanvas c, float y, SKColor colour)
    {
        // The colour is transparent at both edges of the 160-pixel band, so the rectangle shows no
        // border.
        using var mist = Brush.Fill(Brush.Vertical(y - 80, y + 80, [colour.Fade(0), colour, colour.Fade(0)]));
        c.DrawRect(0, y - 80, W, 160, mist);
    }

    /// <summary>A row of puffy pastel clouds centred on (x, y), <paramref name="width"/> wide.</summary>
    private static void CloudBank(SKCanvas c, float x, float y, float width, int seed)
    {
        var random = new Random(seed);
        // At least two clouds for any width from zero up, which keeps count - 1 below from being
        // zero. Width 300 gives 2 + 2 = 4 clouds, 100 pixels apart, the first and last centred on
        // the ends of the row.
        var count = (int)(width / 110) + 2;
        for (var i = 0; i < count; i++)
        {
            var px = x - width / 2 + width * i / (count - 1);
            // Up to 20 pixels above or below the row. The height is drawn before the size, and
            // swapping the two draws would change the picture.
            var py = y + ((float)random.NextDouble() - 0.5f) * 40;
            var size = 70 + 50 * (float)random.NextDouble();
            // The banks use separate number ranges, 210–213, 220–224 and 230–237; they would meet
            // only if a bank had more than ten clouds.
            Cloud.Puff(c, new SKPoint(px, py), size, 6, seed * 10 + i, Tone.Rgb(0xf6eaff).Fade(0.9f), Tone.Rgb(0xb48ce6).Fade(0.85f), 0.06f);
        }
    }
}
