/*
 * Draws the three parts of the cannon as separate pictures in fixed pixel coordinates. Parts are
 * built from back to front, usually as a dark outline, then a fill that covers its inner half,
 * then highlights. Monster puts together antennae, arms, body, eyes and mouth through its helpers,
 * and AppIcon calls it as well. The creature's parts share the mint tone and the dark line colour,
 * while antenna tips and saucer lights take theirs from BallColours.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The cannon: a friendly round creature, the saucer it rides, and the ring that holds the next ball.</summary>
internal static class Cannon
{
    private static readonly SphereTone mint = SphereTone.Of(0xd2fff2, 0x34d6ac, 0x0c7670);
    private static readonly SKColor line = Tone.Rgb(0x0a3a3a);

    public static IEnumerable<Picture> All() =>
    [
        new Picture("monster", 220, 220, Monster),
        new Picture("saucer", 320, 120, Saucer),
        new Picture("cannon_ring", 160, 160, Ring),
    ];

    /// <summary>
    /// AppIcon draws this on its own moved and scaled canvas, so the method must stay relative to
    /// the current transform. A change to the creature's extent also changes how it fits the icon's
    /// disc.
    /// </summary>
    internal static void Monster(SKCanvas c)
    {
        var body = new SKPoint(110, 130);
        const float r = 76;
        // Mirrors antenna and arm about x = 110, so the arms are centred on 36 and 184. This runs
        // before the body, which then covers the inner edge of the arms and the roots of the
        // stalks.
        foreach (var side in new[] { -1, 1 })
        {
            Antenna(c, side, side < 0 ? BallColours.Of(3) : BallColours.Of(6));
            var arm = Shapes.Oval(new SKRect(110 + side * 74 - 15, 150, 110 + side * 74 + 15, 186));
            // The oval is 36 high and the sphere over it 30, so 3 pixels of the backing show above
            // and below.
            Glyph.Backdrop(c, arm, new GlyphStyle(line, 6, Tone.Black(0.3f), 3, 2));
            Sphere.Draw(c, new SKPoint(110 + side * 74, 168), 15, mint, 0.5f);
        }
        Glyph.Backdrop(c, Shapes.Circle(body.X, body.Y, r), new GlyphStyle(line, 6, Tone.Black(0.35f), 4, 3));
        Sphere.Draw(c, body, r, mint, 0.9f);
        using (var belly = Brush.Soft(Tone.Rgb(0xeafff8).Fade(0.45f), 8))
        {
            c.DrawOval(new SKRect(66, 150, 154, 200), belly);
        }
        Eye(c, new SKPoint(82, 112));
        Eye(c, new SKPoint(138, 112));
        using (var cheek = Brush.Soft(Tone.Rgb(0xff6aa8).Fade(0.6f), 4))
        {
            c.DrawOval(new SKRect(50, 138, 74, 152), cheek);
            c.DrawOval(new SKRect(146, 138, 170, 152), cheek);
        }
        Smile(c);
    }

    private static void Antenna(SKCanvas c, int side, SphereTone tip)
    {
        var stalk = new SKPathBuilder();
        // The root is about 71 pixels from the body's centre, inside its radius of 76, so the body
        // hides the open end.
        stalk.MoveTo(110 + side * 26, 64);
        stalk.QuadTo(110 + side * 34, 34, 110 + side * 56, 24);
        var path = stalk.Detach();
        using (var outline = Brush.Line(line, 12))
        {
            c.DrawPath(path, outline);
        }
        using (var stem = Brush.Line(mint.Body, 6))
        {
            // Six pixels over twelve leaves a 3-pixel outline on both sides.
            c.DrawPath(path, stem);
        }
        // Close to the stalk's end at (±56, 24), so the ball of radius 12 hides it.
        var end = new SKPoint(110 + side * 58, 22);
        using (var glow = Brush.Fill(Brush.Glow(end, 24, tip.Light.Fade(0.7f))))
        {
            c.DrawCircle(end, 24, glow);
        }
        Glyph.Backdrop(c, Shapes.Circle(end.X, end.Y, 12), new GlyphStyle(line, 5, Tone.Black(0), 0, 1));
        Sphere.Draw(c, end, 12, tip);
    }

    /// <summary>A big glossy eye looking up, the way the cannon aims.</summary>
    private static void Eye(SKCanvas c, SKPoint at)
    {
        var white = Shapes.Oval(new SKRect(at.X - 21, at.Y - 25, at.X + 21, at.Y + 25));
        Glyph.Coloured(c, white, new GlyphStyle(line, 5, Tone.Black(0.25f), 2, 2), [SKColors.White, SKColors.White, Tone.Rgb(0xd6e6ee)]);
        // Offset the same way in both eyes, not mirrored, so they look in one direction. The iris,
        // radius 14, stays within the 42 by 50 white without a clip; a much larger offset would
        // need one.
        var pupil = new SKPoint(at.X + 2, at.Y - 5);
        using (var iris = Brush.Fill(Brush.Radial(new SKPoint(pupil.X, pupil.Y + 4), 15, [Tone.Rgb(0x4a2a8a), Tone.Rgb(0x160a30)])))
        {
            c.DrawCircle(pupil, 14, iris);
        }
        using var glint = Brush.Fill(SKColors.White);
        c.DrawCircle(pupil.X - 5, pupil.Y - 5, 5, glint);
        c.DrawCircle(pupil.X + 5, pupil.Y + 5, 2.5f, glint);
    }

    private static void Smile(SKCanvas c)
    {
        var b = new SKPathBuilder();
        b.MoveTo(88, 146);
        // The upper lip sags to y = 150 in the middle, because a quadratic curve passes halfway
        // between its control point and the line joining its ends.
        b.QuadTo(110, 154, 132, 146);
        b.QuadTo(130, 178, 110, 178);
        b.QuadTo(90, 178, 88, 146);
        b.Close();
        var mouth = b.Detach();
        Glyph.Coloured(c, mouth, new GlyphStyle(line, 5, Tone.Black(0), 0, 1), [Tone.Rgb(0x7a1436), Tone.Rgb(0x4a0a22)]);
        c.Save();
        // The tongue's oval reaches y = 186 but the mouth ends at 178; the clip cuts off the rest.
        c.ClipPath(mouth, SKClipOperation.Intersect, true);
        using var tongue = Brush.Fill(Brush.Vertical(160, 180, [Tone.Rgb(0xff8ab0), Tone.Rgb(0xe04a7a)]));
        c.DrawOval(new SKRect(96, 162, 124, 186), tongue);
        c.Restore();
    }

    private static void Saucer(SKCanvas c)
    {
        using (var engine = Brush.Soft(Tone.Rgb(0x6af6ff).Fade(0.8f), 9))
        {
            // Drawn first, so the hull hides the upper part and the glow shows only around and
            // below it.
            c.DrawOval(new SKRect(96, 92, 224, 114), engine);
        }
        var hull = new SKRect(14, 42, 306, 100);
        var deck = new SKRect(76, 26, 244, 62);
        using (var outline = Brush.Line(Tone.Rgb(0x1c1448), 7))
        {
            // Both outlines precede the fills. The hull's fill then covers the deck's outline
            // where the two overlap, so no dark line crosses the hull.
            c.DrawOval(hull, outline);
            c.DrawOval(deck, outline);
        }
        using (var metal = Brush.Fill(Brush.Vertical(hull.Top, hull.Bottom, [Tone.Rgb(0xf4f2ff), Tone.Rgb(0xc4bef0), Tone.Rgb(0x9088d0)])))
        {
            c.DrawOval(hull, metal);
        }
        // the darker lower band below the equator, where the lights sit
        var equator = new SKRect(14, 50, 306, 88);
        c.Save();
        c.ClipPath(Shapes.Oval(hull), SKClipOperation.Intersect, true);
        // Everything below y = 69 except the equator's ellipse, which gives the band a curved top
        // edge. The hull clip is what trims this rectangle to the saucer's shape.
        var band = Shapes.Minus(Shapes.Rect(new SKRect(0, 69, 320, 120)), Shapes.Oval(equator));
        using (var lower = Brush.Fill(Brush.Vertical(69, 100, [Tone.Rgb(0x6a60b8), Tone.Rgb(0x2e2468)])))
        {
            c.DrawPath(band, lower);
        }
        using (var seam = Brush.Line(Tone.White(0.6f), 2))
        {
            // Angles run clockwise from the right, so 0 to 180 is the lower, front half of the
            // ellipse, along the top of the band.
            c.DrawArc(equator, 0, 180, false, seam);
        }
        c.Restore();
        using (var top = Brush.Fill(Brush.Vertical(deck.Top, deck.Bottom, [Tone.Rgb(0xffffff), Tone.Rgb(0xe0dcf8), Tone.Rgb(0xa8a0dc)])))
        {
            c.DrawOval(deck, top);
        }
        using (var seat = Brush.Line(Tone.Rgb(0x8a80c8).Fade(0.7f), 2.5f))
        {
            c.DrawOval(new SKRect(100, 34, 220, 54), seat);
        }
        for (var i = 0; i < 7; i++)
        {
            // Seven lights from 18 to 162 degrees, running right to left along the front. The
            // middle one, i = 3, is at 90 degrees and lands on (160, 94), 6 pixels below the
            // equator's lowest point.
            var a = MathF.PI * (0.1f + 0.8f * i / 6);
            var at = new SKPoint(160 + 128 * MathF.Cos(a), 69 + 19 * MathF.Sin(a) + 6);
            // Colours go from 1 to 6 and start again, so both end lights have colour 1.
            var tone = BallColours.Of(i % 6 + 1);
            using var glow = Brush.Fill(Brush.Glow(at, 15, tone.Light));
            c.DrawCircle(at, 15, glow);
            Sphere.Draw(c, at, 6.5f, tone, 0.8f);
        }
        using var shine = Brush.Soft(Tone.White(0.75f), 3);
        c.DrawOval(new SKRect(50, 50, 140, 60), shine);
    }

    private static void Ring(SKCanvas c)
    {
        var centre = new SKPoint(80, 80);
        // Translucent, and denser towards the edge, so what lies behind the ring still shows
        // through the middle.
        using (var socket = Brush.Fill(Brush.Radial(centre, 62, [Tone.Rgb(0x140a3a).Fade(0.1f), Tone.Rgb(0x140a3a).Fade(0.45f)])))
        {
            c.DrawCircle(centre, 62, socket);
        }
        using (var glow = Brush.Line(Tone.Rgb(0x8a5cff).Fade(0.6f), 20))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawCircle(centre, 68, glow);
        }
        using (var outline = Brush.Line(Tone.Rgb(0x1c1448), 18))
        {
            // Covers radii 59 to 77; the 12-pixel band over it covers 62 to 74 and leaves 3 dark
            // pixels on either side.
            c.DrawCircle(centre, 68, outline);
        }
        using (var band = Brush.Line(Brush.Vertical(4, 156, [Tone.Rgb(0xf6f2ff), Tone.Rgb(0xa89ee0), Tone.Rgb(0x5a4fa0), Tone.Rgb(0x8a80c8)], [0f, 0.45f, 0.8f, 1f]), 12))
        {
            c.DrawCircle(centre, 68, band);
        }
        using (var inner = Brush.Line(Tone.Rgb(0x9af4ff).Fade(0.95f), 2.5f))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            // Lies on the dark inner margin, just inside the band.
            c.DrawCircle(centre, 61, inner);
        }
        for (var i = 0; i < 4; i++)
        {
            // Lights sit on the diagonals, at 45, 135, 225 and 315 degrees; the first is at about
            // (128, 128).
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var at = new SKPoint(centre.X + 68 * MathF.Cos(a), centre.Y + 68 * MathF.Sin(a));
            using var light = Brush.Fill(Brush.Glow(at, 9, Tone.Rgb(0xb8faff)));
            c.DrawCircle(at, 9, light);
        }
    }
}
