/*
 * Draws the interface icons around the origin in unit space, with y growing downwards. All pairs
 * each name with either a routine that paints in layers or a path builder such as Gear or House,
 * whose single silhouette goes to Glyph.White. Several layered icons first pass their main
 * silhouette to Glyph.Backdrop and then paint the coloured parts over it, so their drawing order
 * matters. The shared bold style gives the main shapes the same outline weight, and small added
 * parts use lighter ones.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The 96 x 96 interface icons, drawn in unit space; white glyphs or full colour, all with a bold outline.</summary>
internal static class Icons
{
    /// <summary>
    /// Sized for the whole unit picture. It doesn't follow a shape's own size, so a GoldStar drawn
    /// with a small r still gets the full outline.
    /// </summary>
    private static readonly GlyphStyle bold = GlyphStyle.Bold(1);

    public static IEnumerable<Picture> All() =>
    [
        Picture.Unit("icon_gold", 96, Coin),
        Picture.Unit("icon_star", 96, c => GoldStar(c, 0.47f)),
        Picture.Unit("icon_star_empty", 96, EmptyStar),
        Picture.Unit("icon_lock", 96, Lock),
        Picture.Unit("icon_settings", 96, c => Glyph.White(c, Gear(), bold)),
        Picture.Unit("icon_wheel", 96, Wheel),
        Picture.Unit("icon_calendar", 96, Calendar),
        Picture.Unit("icon_task", 96, Task),
        Picture.Unit("icon_pause", 96, c => Glyph.White(c, Shapes.Union(Bar(-0.15f), Bar(0.15f)), bold)),
        Picture.Unit("icon_music", 96, c => Glyph.White(c, Notes(), bold)),
        Picture.Unit("icon_sound", 96, c => Glyph.White(c, Speaker(), bold)),
        Picture.Unit("icon_play", 96, c => Glyph.White(c, Play(), bold)),
        Picture.Unit("icon_video", 96, c => Glyph.White(c, Camera(), bold)),
        Picture.Unit("icon_home", 96, c => Glyph.White(c, House(), bold)),
        Picture.Unit("icon_replay", 96, c => Glyph.White(c, Replay(), bold)),
        Picture.Unit("icon_shots", 96, Shots),
    ];

    /// <summary>A gold star with bevelled points: each point has a lit and a shaded half.</summary>
    public static void GoldStar(SKCanvas c, float r)
    {
        // These sharp points serve twice, for the rounded star and for the facets, which read them
        // in pairs up to index 9; the star therefore needs its ten points in outline order.
        var points = Shapes.StarPoints(5, r, r * 0.5f, 0, 0.03f);
        var star = Shapes.Rounded(Shapes.Polygon(points), r * 0.09f);
        Glyph.Coloured(c, star, bold, [Tone.Rgb(0xfff68a), Tone.Rgb(0xffc828), Tone.Rgb(0xf08a12)]);
        var centre = new SKPoint(0, 0.03f);
        c.Save();
        // The facets are cut from the unrounded points, so their tips would stick out past the
        // rounded star without this clip. It must be lifted again before the gloss.
        c.ClipPath(star, SKClipOperation.Intersect, true);
        using var facet = Brush.Fill(Tone.Rgb(0xb85a00).Fade(0.28f));
        for (var i = 0; i < 5; i++)
        {
            // Each triangle covers the half of a point between its index 2i and 2i + 1 corners;
            // the other half keeps the plain gold and so looks lit.
            c.DrawPath(Shapes.Polygon(centre, points[2 * i], points[2 * i + 1]), facet);
        }
        c.Restore();
        Sphere.Gloss(c, new SKPoint(0.04f, 0.06f), r * 0.75f, 0.8f);
    }

    private static void EmptyStar(SKCanvas c)
    {
        var star = Shapes.Rounded(Shapes.Star(5, 0.47f, 0.235f, 0, 0.03f), 0.04f);
        Glyph.Coloured(c, star, bold, [Tone.Rgb(0x4a4470), Tone.Rgb(0x2a2450)]);
        // The rim star has the same centre and the same 2:1 ratio of radii as the body, so the
        // line runs evenly inside its edge.
        using var rim = Brush.Line(Tone.Rgb(0x9c97b8), 0.035f);
        c.DrawPath(Shapes.Rounded(Shapes.Star(5, 0.4f, 0.2f, 0, 0.03f), 0.03f), rim);
    }

    private static void Coin(SKCanvas c)
    {
        // The edge disc sits 0.05 lower than the face, and the strip left showing below is the
        // coin's thickness. The backdrop takes the union of both so the outline goes round the two
        // together.
        var edge = Shapes.Circle(0, 0.04f, 0.42f);
        Glyph.Backdrop(c, Shapes.Union(edge, Shapes.Circle(0, -0.01f, 0.42f)), bold);
        using (var side = Brush.Fill(Tone.Rgb(0xb86a08)))
        {
            c.DrawPath(edge, side);
        }
        Sphere.Draw(c, new SKPoint(0, -0.01f), 0.42f, SphereTone.Of(0xfff4a8, 0xffc62a, 0xd07a0a), 0.7f);
        using (var ring = Brush.Line(Tone.Rgb(0xc27208).Fade(0.8f), 0.03f))
        {
            c.DrawCircle(0, -0.01f, 0.31f, ring);
        }
        // the game's hexagon, embossed: a dark offset under a light face
        var hexagon = Shapes.Rounded(Polygon(6, 0.17f, -0.01f, MathF.PI / 6), 0.03f);
        using (var emboss = Brush.Fill(Tone.Rgb(0xa85c04).Fade(0.8f)))
        {
            c.DrawPath(Shapes.Moved(hexagon, 0.012f, 0.02f), emboss);
        }
        using var face = Brush.Fill(Brush.Vertical(-0.18f, 0.16f, [Tone.Rgb(0xfffbe0), Tone.Rgb(0xffd85a)]));
        c.DrawPath(hexagon, face);
    }

    private static void Lock(SKCanvas c)
    {
        // The half ring runs over the top from left to right. Its 0.1 stroke on radius 0.2 covers
        // 0.15 to 0.25, the same span as the legs, and butt caps end it flat at y -0.1 where they
        // begin.
        var shackle = Shapes.Stroked(Shapes.Arc(0, -0.1f, 0.2f, 180, 180), 0.1f, SKStrokeCap.Butt);
        var legs = Shapes.Union(
            Shapes.Rect(new SKRect(-0.25f, -0.1f, -0.15f, 0.05f)), Shapes.Rect(new SKRect(0.15f, -0.1f, 0.25f, 0.05f)));
        var loop = Shapes.Union(shackle, legs);
        var body = Shapes.RoundRect(new SKRect(-0.34f, -0.04f, 0.34f, 0.42f), 0.1f);
        Glyph.Backdrop(c, Shapes.Union(loop, body), bold);
        using (var steel = Brush.Fill(Brush.Horizontal(-0.25f, 0.25f, [Tone.Rgb(0xeef2f8), Tone.Rgb(0x9aa4b4), Tone.Rgb(0xdfe4ec)])))
        {
            c.DrawPath(loop, steel);
        }
        using (var gold = Brush.Fill(Brush.Vertical(-0.04f, 0.42f, [Tone.Rgb(0xffe88a), Tone.Rgb(0xffbf2a), Tone.Rgb(0xd8840c)])))
        {
            // Painted after the shackle, because the legs run down to 0.05 and the body, starting
            // at -0.04, has to hide their ends.
            c.DrawPath(body, gold);
        }
        Slab.Gloss(c, new SKRect(-0.34f, -0.04f, 0.34f, 0.42f), 0.1f, 0.8f);
        var keyhole = Shapes.Union(Shapes.Circle(0, 0.14f, 0.065f), Shapes.Polygon(new(-0.035f, 0.16f), new(0.035f, 0.16f), new(0.05f, 0.3f), new(-0.05f, 0.3f)));
        using var hole = Brush.Fill(Tone.Rgb(0x5a2a04));
        c.DrawPath(keyhole, hole);
    }

    private static SKPath Gear()
    {
        var gear = Shapes.Circle(0, 0, 0.31f);
        // The tooth reaches in to 0.2, well inside the 0.31 disc, so the union leaves no gap, yet
        // it stays clear of the 0.13 hole.
        var tooth = Shapes.RoundRect(new SKRect(-0.085f, -0.47f, 0.085f, -0.2f), 0.035f);
        for (var i = 0; i < 8; i++)
        {
            gear = Shapes.Union(gear, Shapes.Transformed(tooth, SKMatrix.CreateRotationDegrees(i * 45)));
        }
        return Shapes.Minus(gear, Shapes.Circle(0, 0, 0.13f));
    }

    private static void Wheel(SKCanvas c)
    {
        const float r = 0.4f;
        Glyph.Backdrop(c, Shapes.Circle(0, 0.03f, r + 0.02f), bold);
        for (var i = 0; i < 8; i++)
        {
            // Eight wedges share six colours: wedges 6 and 7 take colours 1 and 2 again. Wedge 7
            // then meets wedge 0 as 2 beside 1, so no neighbours match.
            var tone = BallColours.Of(i % 6 + 1);
            var wedge = new SKPathBuilder();
            wedge.MoveTo(0, 0.03f);
            // The extra 22.5 degrees centre wedge 0 on straight up, from -112.5 to -67.5, so the
            // pointer aims at the middle of a wedge.
            wedge.ArcTo(new SKRect(-r, 0.03f - r, r, 0.03f + r), i * 45 - 90 - 22.5f, 45, false);
            wedge.Close();
            using var paint = Brush.Fill(Brush.Radial(new SKPoint(0, 0.03f), r, [tone.Light, tone.Body]));
            c.DrawPath(wedge.Detach(), paint);
        }
        // The rim covers radii 0.345 to 0.415 and so hides the outer ends of the wedges at 0.4.
        using (var rim = Brush.Line(Brush.Vertical(-r, r, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xe09a18)]), 0.07f))
        {
            c.DrawCircle(0, 0.03f, r - 0.02f, rim);
        }
        using (var bulb = Brush.Fill(Tone.Rgb(0xfffbe6)))
        {
            for (var i = 0; i < 8; i++)
            {
                // Steps of 45 degrees from 0 place each bulb on the middle line of a wedge.
                var a = i * MathF.PI / 4;
                c.DrawCircle((r - 0.02f) * MathF.Cos(a), 0.03f + (r - 0.02f) * MathF.Sin(a), 0.018f, bulb);
            }
        }
        Sphere.Draw(c, new SKPoint(0, 0.03f), 0.08f, SphereTone.Of(0xfff6c0, 0xffc62a, 0xb86a08), 0.8f);
        var pointer = Shapes.Rounded(Shapes.Polygon(new(-0.09f, -0.47f), new(0.09f, -0.47f), new(0, -0.3f)), 0.02f);
        Glyph.Coloured(c, pointer, GlyphStyle.Bold(0.6f), [Tone.Rgb(0xff7a7a), Tone.Rgb(0xd8202e)]);
    }

    private static void Calendar(SKCanvas c)
    {
        var page = new SKRect(-0.38f, -0.3f, 0.38f, 0.42f);
        Glyph.Backdrop(c, Shapes.RoundRect(page, 0.09f), bold);
        using (var paper = Brush.Fill(Brush.Vertical(page.Top, page.Bottom, [SKColors.White, Tone.Rgb(0xe8e4f2)])))
        {
            c.DrawRoundRect(page, 0.09f, 0.09f, paper);
        }
        c.Save();
        // The header is the whole page shape drawn again under a clip, so its upper corners match
        // the paper and its lower edge is straight. The rings rise above the page, so the clip has
        // to be gone before they are drawn.
        c.ClipRect(new SKRect(page.Left, page.Top, page.Right, -0.1f));
        using (var header = Brush.Fill(Brush.Vertical(page.Top, -0.1f, [Tone.Rgb(0xff6a6a), Tone.Rgb(0xe0283a)])))
        {
            c.DrawRoundRect(page, 0.09f, 0.09f, header);
        }
        c.Restore();
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var ring = Shapes.RoundRect(new SKRect(x - 0.04f, -0.4f, x + 0.04f, -0.2f), 0.04f);
            Glyph.Coloured(c, ring, GlyphStyle.Bold(0.4f), [Tone.Rgb(0xf2f4f8), Tone.Rgb(0x9aa4b4)]);
        }
        using var seven = Brush.Fill(Tone.Rgb(0x3a1a6a));
        c.DrawPath(GameFont.Centred("7", 0.36f, 0, 0.17f), seven);
    }

    private static void Task(SKCanvas c)
    {
        var board = new SKRect(-0.34f, -0.36f, 0.34f, 0.44f);
        Glyph.Backdrop(c, Shapes.RoundRect(board, 0.08f), bold);
        using (var wood = Brush.Fill(Brush.Vertical(board.Top, board.Bottom, [Tone.Rgb(0xe0925a), Tone.Rgb(0xa85a2a)])))
        {
            c.DrawRoundRect(board, 0.08f, 0.08f, wood);
        }
        using (var paper = Brush.Fill(SKColors.White))
        {
            c.DrawRoundRect(new SKRect(-0.26f, -0.26f, 0.26f, 0.36f), 0.04f, 0.04f, paper);
        }
        using (var line = Brush.Line(Tone.Rgb(0xc8c2dc), 0.045f))
        {
            foreach (var y in new[] { -0.12f, 0.0f, 0.12f })
            {
                c.DrawLine(-0.16f, y, 0.16f, y, line);
            }
        }
        var clip = Shapes.RoundRect(new SKRect(-0.15f, -0.44f, 0.15f, -0.28f), 0.05f);
        Glyph.Coloured(c, clip, GlyphStyle.Bold(0.5f), [Tone.Rgb(0xf2f4f8), Tone.Rgb(0x8a94a6)]);
        // The tick runs past the board's right edge at 0.34, outside the backdrop, so it brings
        // its own outline.
        var tick = Shapes.Stroked(Shapes.Line(new SKPoint(-0.02f, 0.24f), new SKPoint(0.1f, 0.35f), new SKPoint(0.34f, 0.06f)), 0.1f);
        Glyph.Coloured(c, tick, GlyphStyle.Bold(0.7f), [Tone.Rgb(0x9cff5a), Tone.Rgb(0x34b01e)]);
    }

    /// <summary>
    /// With x at -0.15 and 0.15 the two bars leave a gap of 0.12 between them.
    /// </summary>
    private static SKPath Bar(float x) => Shapes.RoundRect(new SKRect(x - 0.09f, -0.32f, x + 0.09f, 0.32f), 0.06f);

    private static SKPath Notes()
    {
        // PostConcat applies the move after the turn, so each head tilts about its own centre; the
        // other order would swing it around the origin.
        var heads = Shapes.Union(
            Shapes.Transformed(Shapes.Oval(new SKRect(-0.13f, -0.09f, 0.13f, 0.09f)), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(-0.2f, 0.26f))),
            Shapes.Transformed(Shapes.Oval(new SKRect(-0.13f, -0.09f, 0.13f, 0.09f)), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(0.22f, 0.18f))));
        var stems = Shapes.Union(
            Shapes.Rect(new SKRect(-0.12f, -0.28f, -0.05f, 0.24f)), Shapes.Rect(new SKRect(0.3f, -0.36f, 0.37f, 0.16f)));
        var beam = Shapes.Polygon(new(-0.12f, -0.26f), new(0.37f, -0.38f), new(0.37f, -0.24f), new(-0.12f, -0.12f));
        return Shapes.Union(heads, stems, beam);
    }

    private static SKPath Speaker()
    {
        var cone = Shapes.Rounded(Shapes.Polygon(new(-0.4f, -0.12f), new(-0.24f, -0.12f), new(-0.02f, -0.32f), new(-0.02f, 0.32f),
            new(-0.24f, 0.12f), new(-0.4f, 0.12f)), 0.04f);
        // Both waves are centred on the origin and symmetric about the horizontal. Their strokes
        // leave a gap of 0.33 - 0.17 - 0.075 = 0.085.
        var near = Shapes.Stroked(Shapes.Arc(0, 0, 0.17f, -45, 90), 0.075f);
        var far = Shapes.Stroked(Shapes.Arc(0, 0, 0.33f, -50, 100), 0.075f);
        return Shapes.Union(cone, near, far);
    }

    /// <summary>
    /// The triangle is balanced by weight, not by its box: the corners average x -0.03 although the
    /// middle of the box is at 0.07.
    /// </summary>
    private static SKPath Play() =>
        Shapes.Rounded(Shapes.Polygon(new(-0.24f, -0.36f), new(0.38f, 0), new(-0.24f, 0.36f)), 0.09f);

    private static SKPath Camera()
    {
        var body = Shapes.RoundRect(new SKRect(-0.42f, -0.12f, 0.14f, 0.32f), 0.07f);
        var lens = Shapes.Rounded(Shapes.Polygon(new(0.1f, 0.05f), new(0.42f, -0.1f), new(0.42f, 0.34f), new(0.1f, 0.19f)), 0.03f);
        // The reels just touch the body, as -0.24 + 0.12 is its top edge of -0.12; moved higher
        // they would come loose from the silhouette.
        var reels = Shapes.Union(Shapes.Circle(-0.27f, -0.24f, 0.12f), Shapes.Circle(0.0f, -0.24f, 0.12f));
        return Shapes.Union(body, lens, reels);
    }

    private static SKPath House()
    {
        var roof = Shapes.Rounded(Shapes.Polygon(new(0, -0.42f), new(0.44f, -0.02f), new(-0.44f, -0.02f)), 0.06f);
        var walls = Shapes.RoundRect(new SKRect(-0.3f, -0.12f, 0.3f, 0.38f), 0.05f);
        // The door extends to 0.5, below the walls' 0.38, so the cut is open at the bottom and
        // only its upper corners look rounded.
        var door = Shapes.RoundRect(new SKRect(-0.09f, 0.1f, 0.09f, 0.5f), 0.06f);
        return Shapes.Minus(Shapes.Union(roof, walls), door);
    }

    private static SKPath Replay()
    {
        var arc = Shapes.Stroked(Shapes.Arc(0, 0.03f, 0.29f, -60, 290), 0.12f, SKStrokeCap.Butt);
        // Despite its name this is the angle where the arc begins. The sweep of 290 degrees leaves
        // a 70 degree gap before it, and the head is placed at (0.145, -0.22) on the arc's centre
        // line.
        var end = -60 * MathF.PI / 180;
        var tip = new SKPoint(0.29f * MathF.Cos(end), 0.03f + 0.29f * MathF.Sin(end));
        var head = Shapes.Rounded(Shapes.Polygon(new(tip.X - 0.2f, tip.Y - 0.05f), new(tip.X + 0.14f, tip.Y - 0.16f), new(tip.X + 0.06f, tip.Y + 0.18f)), 0.03f);
        return Shapes.Union(arc, head);
    }

    private static void Shots(SKCanvas c)
    {
        (float X, float Y, int Colour)[] balls = [(-0.2f, 0.18f, 1), (0.2f, 0.18f, 3), (0, -0.16f, 6)];
        // The backdrops get a loop of their own: the balls touch or overlap slightly, and in a
        // single loop a later ball's outline would be painted over an earlier ball.
        foreach (var (x, y, _) in balls)
        {
            Glyph.Backdrop(c, Shapes.Circle(x, y, 0.2f), bold);
        }
        foreach (var (x, y, colour) in balls)
        {
            Sphere.Draw(c, new SKPoint(x, y), 0.2f, BallColours.Of(colour));
        }
    }

    private static SKPath Polygon(int sides, float r, float cy, float turn)
    {
        var points = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            // Corners run clockwise on screen from the angle turn, in radians. The coin's first
            // corner is (0.17 cos 30°, -0.01 + 0.17 sin 30°) = (0.147, 0.075).
            var a = turn + i * 2 * MathF.PI / sides;
            points[i] = new SKPoint(r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shapes.Polygon(points);
    }
}
