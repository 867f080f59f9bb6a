/*
 * Draws the reward pictures in unit space: the origin is the centre, y runs down, and shapes reach
 * roughly half a unit each way. All gives each drawing a name and a pixel size, which the drawing
 * code itself never uses. Each routine paints from back to front, so moving a step changes what
 * covers what. Chest builds on Bands and Sparkle, GoldHeap on Sparkle too, and Ring and Track are
 * sized to be laid over each other.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The reward dialogs: the level box closed and open, its heap of gold, the rays behind a reward and the video card's ring and gift.</summary>
internal static class Rewards
{
    /// <summary>
    /// Shared by the backdrops of the chest's body, its lid and the gift, so a change here alters
    /// all three.
    /// </summary>
    private static readonly GlyphStyle bold = GlyphStyle.Bold(1);

    public static IEnumerable<Picture> All() =>
    [
        Picture.Unit("box_closed", 256, c => Chest(c, open: false)),
        Picture.Unit("box_open", 256, c => Chest(c, open: true)),
        Picture.Unit("gold_heap", 256, GoldHeap),
        Picture.Unit("reward_rays", 512, Rays),
        Picture.Unit("video_ring", 256, c => Ring(c, [Tone.Rgb(0xfff3a0), Tone.Rgb(0xffc21e), Tone.Rgb(0xff8a3a)])),
        Picture.Unit("video_ring_track", 256, Track),
        Picture.Unit("icon_gift", 96, Gift),
    ];

    /// <summary>A night-violet chest with gold bands; open, its lid is tipped back and light spills out.</summary>
    private static void Chest(SKCanvas c, bool open)
    {
        var body = new SKRect(-0.4f, -0.05f, 0.4f, 0.36f);
        if (open)
        {
            // Painted before the body, which then hides the lower part of the light and leaves it
            // rising from the opening.
            using var glow = Brush.Fill(Brush.Glow(new SKPoint(0, -0.12f), 0.48f, Tone.Rgb(0xfff2a8).Fade(0.9f)));
            c.DrawCircle(0, -0.12f, 0.48f, glow);
        }
        Glyph.Backdrop(c, Shapes.RoundRect(body, 0.06f), bold);
        Slab.Draw(c, body, 0.06f, 0, 0, SlabTone.Of(0xb89cff, 0x7a4ee0, 0x4a26a8, 0x341a7a, 0x24124d, 0.4f, 0));
        Bands(c, body);
        // The closed lid ends at -0.04, overlapping the body's top at -0.05 so that no gap shows.
        // The open lid is a thinner strip ending at -0.22, which leaves room for the gold between
        // it and the body.
        var lid = open ? new SKRect(-0.42f, -0.36f, 0.42f, -0.22f) : new SKRect(-0.42f, -0.3f, 0.42f, -0.04f);
        if (open)
        {
            using var inside = Brush.Fill(Brush.Vertical(-0.1f, 0.02f, [Tone.Rgb(0xffe680), Tone.Rgb(0xffb020)]));
            // Comes after the body and its bands because it overlaps their top edge, from -0.05 to
            // 0.02.
            c.DrawRoundRect(new SKRect(-0.36f, -0.1f, 0.36f, 0.02f), 0.03f, 0.03f, inside);
            for (var i = -2; i <= 2; i++)
            {
                // Even positions (-2, 0, 2) sit 0.03 higher than odd ones, giving an uneven row.
                // The test compares with 0 because -1 % 2 is -1 in C#. The highest coin top is
                // -0.09 - 0.075 = -0.165, still below the open lid.
                Sphere.Draw(c, new SKPoint(i * 0.13f, -0.06f - (i % 2 == 0 ? 0.03f : 0)), 0.075f, SphereTone.Of(0xfff4a8, 0xffc62a, 0xd07a0a), 0.7f);
            }
        }
        Glyph.Backdrop(c, Shapes.RoundRect(lid, 0.08f), bold);
        Slab.Draw(c, lid, 0.08f, 0, 0, SlabTone.Of(0xc8b0ff, 0x8a5ef0, 0x5a32b8, 0x3e2090, 0x24124d, 0.7f, 0));
        Bands(c, lid);
        if (!open)
        {
            // the clasp
            var clasp = new SKRect(-0.07f, -0.1f, 0.07f, 0.08f);
            // Placed last over the body and lid, since it straddles the line where they meet.
            Glyph.Coloured(c, Shapes.RoundRect(clasp, 0.03f), GlyphStyle.Bold(0.5f), [Tone.Rgb(0xfff6b8), Tone.Rgb(0xffc21e), Tone.Rgb(0xc87a0a)]);
            using var hole = Brush.Fill(Tone.Rgb(0x5a2a04));
            c.DrawCircle(0, -0.01f, 0.025f, hole);
        }
        Sparkle(c, new SKPoint(0.3f, -0.38f), open ? 0.1f : 0.06f);
        if (open)
        {
            Sparkle(c, new SKPoint(-0.3f, -0.42f), 0.07f);
        }
    }

    private static void Bands(SKCanvas c, SKRect r)
    {
        // The gradient follows the rectangle passed in, so body and lid each run through the full
        // range of gold whatever their height.
        using var gold = Brush.Fill(Brush.Vertical(r.Top, r.Bottom, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xffbf2a), Tone.Rgb(0xd8840c)]));
        foreach (var x in new[] { -0.26f, 0.26f })
        {
            // The bands have square ends, so they must stay clear of rounded corners. Their outer
            // edge is at 0.305, while the corners of both body and lid begin at 0.34.
            c.DrawRect(new SKRect(x - 0.045f, r.Top, x + 0.045f, r.Bottom), gold);
        }
    }

    private static void Sparkle(SKCanvas c, SKPoint at, float r)
    {
        // The inner radius and the blur are fractions of r, so large and small sparkles keep the
        // same proportions.
        var star = Shapes.Star(4, r, r * 0.28f, at.X, at.Y);
        using var glow = Brush.Soft(Tone.White(0.7f), r * 0.4f);
        c.DrawPath(star, glow);
        using var fill = Brush.Fill(SKColors.White);
        c.DrawPath(star, fill);
    }

    /// <summary>A pile of coins, the back row first.</summary>
    private static void GoldHeap(SKCanvas c)
    {
        using (var glow = Brush.Fill(Brush.Glow(new SKPoint(0, 0.05f), 0.46f, Tone.Rgb(0xffe27a).Fade(0.7f))))
        {
            c.DrawCircle(0, 0.05f, 0.46f, glow);
        }
        var tone = SphereTone.Of(0xfff4a8, 0xffc62a, 0xd07a0a);
        (float X, float Y)[] coins =
        [
            (-0.1f, -0.12f), (0.08f, -0.14f), (-0.24f, 0.0f), (0.0f, -0.02f), (0.22f, 0.0f),
            (-0.32f, 0.14f), (-0.12f, 0.12f), (0.1f, 0.12f), (0.3f, 0.14f), (-0.2f, 0.24f), (0.0f, 0.24f), (0.2f, 0.25f),
        ];
        // List order is painting order: lower rows come later and overlap the ones above. A new
        // coin belongs among those of similar height.
        foreach (var (x, y) in coins)
        {
            using (var edge = Brush.Fill(Tone.Rgb(0x8a4a04)))
            {
                // The dark disc is slightly larger and 0.02 lower than the coin. It shows 0.025
                // below the coin and is hidden at the top, which reads as thickness.
                c.DrawCircle(x, y + 0.02f, 0.105f, edge);
            }
            Sphere.Draw(c, new SKPoint(x, y), 0.1f, tone, 0.7f);
            using var ring = Brush.Line(Tone.Rgb(0xc27208).Fade(0.7f), 0.012f);
            c.DrawCircle(x, y, 0.07f, ring);
        }
        Sparkle(c, new SKPoint(0.18f, -0.2f), 0.08f);
        Sparkle(c, new SKPoint(-0.3f, -0.04f), 0.05f);
    }

    /// <summary>Soft golden rays that fade to nothing at the edge, to turn slowly behind a reward.</summary>
    private static void Rays(SKCanvas c)
    {
        c.Save();
        // One gradient centred on the origin serves all the rays. Its radius equals their length
        // of 0.5, so they reach zero opacity where they end and no hard edge shows.
        using (var mask = Brush.Fill(Brush.Radial(new SKPoint(0, 0), 0.5f, [Tone.Rgb(0xfff2b0).Fade(0.75f), Tone.Rgb(0xffd060).Fade(0.35f), Tone.Rgb(0xffc040).Fade(0)], [0f, 0.45f, 1f])))
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                // This is half a ray's width, 9 degrees. Rays start every 30 degrees and are 18
                // wide, leaving gaps of 12.
                var w = MathF.PI / 20;
                var ray = Shapes.Polygon(new SKPoint(0, 0),
                    new SKPoint(0.5f * MathF.Cos(a - w), 0.5f * MathF.Sin(a - w)),
                    new SKPoint(0.5f * MathF.Cos(a + w), 0.5f * MathF.Sin(a + w)));
                c.DrawPath(ray, mask);
            }
        }
        // Covers the middle, where the points of the rays meet.
        using var core = Brush.Fill(Brush.Glow(new SKPoint(0, 0), 0.3f, Tone.Rgb(0xfff6d0).Fade(0.8f)));
        c.DrawCircle(0, 0, 0.3f, core);
        c.Restore();
    }

    /// <summary>A thick ring with a sweep of colour; the game empties it with a radial fill as the seconds pass.</summary>
    private static void Ring(SKCanvas c, SKColor[] colours)
    {
        // Subtracting the inner circle leaves the centre transparent. The band runs from 0.34 to
        // 0.46, which fits inside Track's band of 0.32 to 0.48 with 0.02 to spare on each side.
        var band = Shapes.Minus(Shapes.Circle(0, 0, 0.46f), Shapes.Circle(0, 0, 0.34f));
        // The colours run in a straight line from upper left to lower right, not around the ring.
        using (var fill = Brush.Fill(Brush.Linear(new SKPoint(-0.4f, -0.4f), new SKPoint(0.4f, 0.4f), colours)))
        {
            c.DrawPath(band, fill);
        }
        using var shine = Brush.Line(Tone.White(0.6f), 0.015f);
        c.DrawCircle(0, 0, 0.44f, shine);
    }

    private static void Track(SKCanvas c)
    {
        using (var shadow = Brush.Soft(Tone.Black(0.35f), 0.02f))
        {
            c.DrawCircle(0, 0.015f, 0.48f, shadow);
        }
        var band = Shapes.Minus(Shapes.Circle(0, 0, 0.48f), Shapes.Circle(0, 0, 0.32f));
        using (var fill = Brush.Fill(Brush.Vertical(-0.48f, 0.48f, [Tone.Rgb(0x2a1c6a), Tone.Rgb(0x140c3e)])))
        {
            c.DrawPath(band, fill);
        }
        using var face = Brush.Fill(Brush.Radial(new SKPoint(-0.08f, -0.1f), 0.34f, [Tone.Rgb(0x5a44c8), Tone.Rgb(0x2c1c86)]));
        // Has the same radius as the hole in the band, so it fills the hole exactly and hides the
        // shadow disc beneath.
        c.DrawCircle(0, 0, 0.32f, face);
        using var rim = Brush.Line(Tone.Rgb(0xb4a2ff).Fade(0.8f), 0.012f);
        c.DrawCircle(0, 0, 0.48f, rim);
    }

    /// <summary>A present with a bow: what the bonus is here.</summary>
    private static void Gift(SKCanvas c)
    {
        var box = new SKRect(-0.32f, -0.08f, 0.32f, 0.38f);
        var lid = new SKRect(-0.38f, -0.2f, 0.38f, -0.04f);
        var bow = Shapes.Union(Shapes.Oval(new SKRect(-0.26f, -0.42f, -0.02f, -0.18f)), Shapes.Oval(new SKRect(0.02f, -0.42f, 0.26f, -0.18f)));
        // The parts are joined before the backdrop is drawn, so it follows the outside of the
        // whole gift and not the edges between box, lid and bow.
        Glyph.Backdrop(c, Shapes.Union(Shapes.RoundRect(box, 0.05f), Shapes.RoundRect(lid, 0.05f), bow), bold);
        using (var red = Brush.Fill(Brush.Vertical(box.Top, box.Bottom, [Tone.Rgb(0xff8aa0), Tone.Rgb(0xe8305a)])))
        {
            c.DrawRoundRect(box, 0.05f, 0.05f, red);
            c.DrawRoundRect(lid, 0.05f, 0.05f, red);
        }
        // The gradient spans from the top of the bow to the bottom of the box, so bow and ribbon
        // shade as one piece.
        using var gold = Brush.Fill(Brush.Vertical(-0.42f, 0.38f, [Tone.Rgb(0xfff0a0), Tone.Rgb(0xffbf2a)]));
        c.DrawPath(bow, gold);
        c.DrawRect(new SKRect(-0.06f, lid.Top, 0.06f, box.Bottom), gold);
        // Follows the ribbon so that the gloss lies over it as well as over the lid.
        Slab.Gloss(c, lid, 0.05f, 0.6f);
    }
}
