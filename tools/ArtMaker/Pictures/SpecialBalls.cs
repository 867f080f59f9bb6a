/*
 * Draws the obstacle and booster balls in unit space, centred on the origin with y running down.
 * Drawings maps a ball id to its routine, and All turns each entry into a picture. Most routines
 * lay down a body, add their detail, often through Clipped so that it cannot spill past a circle,
 * and finish with rim and gloss on top. Random shapes use fixed seeds, so repeated runs give the
 * same flames.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>Obstacles and boosters: each looks unlike the colour balls at a glance.</summary>
internal static class SpecialBalls
{
    /// <summary>
    /// Taken from the colour balls, so a change of their size carries over to the shapes here that
    /// are measured in R.
    /// </summary>
    private const float R = ColourBalls.Radius;

    /// <summary>The drawing of each special ball in unit space, by ball id (the booster badges reuse them).</summary>
    public static readonly IReadOnlyDictionary<int, Action<SKCanvas>> Drawings = new Dictionary<int, Action<SKCanvas>>
    {
        [1001] = Steel,
        [1002] = Fog,
        [1003] = Mine,
        [1004] = BlackHole,
        [1005] = Lightning,
        [1006] = FireBall,
        [-1] = Rainbow,
    };

    /// <summary>
    /// The picture's name is built from the key, for example ball_1001 or ball_-1, so changing an
    /// id also renames its image.
    /// </summary>
    public static IEnumerable<Picture> All() =>
        Drawings.Select(pair => Picture.Unit($"ball_{pair.Key}", 128, pair.Value));

    private static void Steel(SKCanvas c)
    {
        Sphere.Body(c, SKPoint.Empty, R, SphereTone.Of(0xf6f8fc, 0x9ba6b6, 0x363e4c));
        // The stops run from the top of the ball to its bottom. The dark line at 0.52 falls just
        // below the middle, at 0.04 R, with the light streak under it.
        Clipped(c, R, () =>
        {
            // the bright horizon line that makes polished metal read as metal
            using var band = Brush.Fill(Brush.Vertical(-R, R,
                [Tone.White(0), Tone.White(0), Tone.Black(0.22f), Tone.White(0.35f), Tone.White(0)], [0f, 0.4f, 0.52f, 0.6f, 0.85f]));
            c.DrawCircle(0, 0, R, band);
        });
        using (var groove = Brush.Line(Tone.Rgb(0x262c38).Fade(0.7f), 0.03f))
        using (var bevel = Brush.Line(Tone.White(0.55f), 0.018f))
        {
            // Offset slightly down and right and then covered by the wider groove, so the light
            // shows only as slivers: outside the groove at lower right, inside it at upper left.
            c.DrawCircle(0.008f, 0.01f, 0.29f, bevel);
            c.DrawCircle(0, 0, 0.29f, groove);
        }
        var rivet = SphereTone.Of(0xffffff, 0xb7c0cc, 0x4a5262);
        for (var i = 0; i < 8; i++)
        {
            // The half step puts the first rivet at 22.5 degrees and the rest 45 apart, so none
            // sits on the vertical or horizontal axis.
            var a = (i + 0.5f) * MathF.PI / 4;
            var p = new SKPoint(0.385f * MathF.Cos(a), 0.385f * MathF.Sin(a));
            using var shadow = Brush.Soft(Tone.Black(0.45f), 0.012f);
            c.DrawCircle(p.X + 0.008f, p.Y + 0.014f, 0.04f, shadow);
            Sphere.Draw(c, p, 0.038f, rivet, 0.7f);
        }
        // Rim and gloss follow the rivets and groove so that they lie over the whole surface.
        Sphere.Rim(c, SKPoint.Empty, R, Tone.Rgb(0x20252f));
        Sphere.Gloss(c, SKPoint.Empty, R, 0.85f);
    }

    /// <summary>
    /// A swirling grey cloud rather than a ball: a lumpy, soft-edged silhouette of smoke with no metal
    /// gloss or hard rim, so it never reads as the polished steel ball beside it.
    /// </summary>
    private static void Fog(SKCanvas c)
    {
        // Smoky mid-greys, darker than the steel ball's silver, under a lumpy outline of puffs.
        Cloud.Puff(c, new SKPoint(0, 0.01f), R, 11, 1002, Tone.Rgb(0xc3c6d4), Tone.Rgb(0x464a62), 0.022f);
        // A smaller, paler puff up and to the left gives the cloud a lit side. The seed differs
        // from the first puff's, so the lumps do not simply repeat.
        Cloud.Puff(c, new SKPoint(-0.08f, -0.09f), R * 0.62f, 7, 2002, Tone.Rgb(0xe2e4ec), Tone.Rgb(0x8d91a6), 0.03f);
        // The clip is smaller than the cloud, which keeps the swirl away from its lumpy edge.
        Clipped(c, R * 0.86f, () =>
        {
            // Dark smoke winding in, then the pale arms of the swirl over it.
            Vortex.Arms(c, R * 0.84f, 3, 0.9f, Tone.Rgb(0x2e3148).Fade(0.6f), Tone.Rgb(0x4a4e68).Fade(0.45f), 0.012f, 0.45f);
            Vortex.Arms(c, R * 0.78f, 3, 0.85f, Tone.White(0.95f), Tone.Rgb(0xf0f1f6).Fade(0.8f), 0.01f);
            using var core = Brush.Fill(Brush.Radial(SKPoint.Empty, 0.14f, [Tone.White(0.95f), Tone.White(0)]));
            c.DrawCircle(0, 0, 0.14f, core);
        });
    }

    private static void Mine(SKCanvas c)
    {
        const float body = 0.33f;
        // Direction towards the light, up and left. Its length is 1, as is that of side below, so
        // their dot product stays between -1 and 1 and the mixing weights between 0 and 1.
        var light = new SKPoint(-0.6f, -0.8f);
        for (var i = 0; i < 10; i++)
        {
            // Ten spikes, 36 degrees apart; subtracting a quarter turn points the first one
            // straight up.
            var a = i * MathF.PI / 5 - MathF.PI / 2;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var side = new SKPoint(-dir.Y, dir.X);
            var tip = Scale(dir, 0.49f);
            // The base lies at 0.28, inside the body's radius of 0.33, so the body drawn later
            // hides where the spikes begin.
            var mid = Scale(dir, 0.28f);
            // Tells how far the side direction faces the light. For the spike pointing up, side is
            // (1, 0) and lit is -0.6, so the half on that side gets weight 0.2 and the other 0.8.
            // The half called litHalf can therefore be the darker one.
            var lit = side.X * light.X + side.Y * light.Y;
            var left = mid + Scale(side, 0.085f);
            var right = mid - Scale(side, 0.085f);
            using var outline = Brush.Line(Tone.Rgb(0x08090e), 0.02f);
            // Stroked before the two halves, which cover its inner part and leave a thin dark
            // edge.
            c.DrawPath(Shapes.Polygon(left, tip, right), outline);
            using var litHalf = Brush.Fill(Tone.Mix(Tone.Rgb(0x2a2e3a), Tone.Rgb(0xa2a8b8), 0.5f + 0.5f * lit));
            using var darkHalf = Brush.Fill(Tone.Mix(Tone.Rgb(0x2a2e3a), Tone.Rgb(0xa2a8b8), 0.5f - 0.5f * lit));
            c.DrawPath(Shapes.Polygon(left, tip, mid), litHalf);
            c.DrawPath(Shapes.Polygon(mid, tip, right), darkHalf);
        }
        using (var outline = Brush.Line(Tone.Rgb(0x08090e), 0.02f))
        {
            c.DrawCircle(0, 0, body, outline);
        }
        Sphere.Draw(c, SKPoint.Empty, body, SphereTone.Of(0x7d8396, 0x353a4a, 0x101219), 0.55f);
        using (var glow = Brush.Soft(Tone.Rgb(0xff2a1a).Fade(0.85f), 0.045f))
        {
            // Wider than the socket painted next (0.17 against 0.15), so a red halo remains around
            // it. The core at 0.125 then leaves a dark ring inside the socket.
            c.DrawCircle(0, 0, 0.17f, glow);
        }
        using (var socket = Brush.Fill(Tone.Rgb(0x0b0c12)))
        {
            c.DrawCircle(0, 0, 0.15f, socket);
        }
        using (var core = Brush.Fill(Brush.Radial(new SKPoint(-0.02f, -0.02f), 0.13f,
                   [Tone.Rgb(0xfff6c8), Tone.Rgb(0xffb43a), Tone.Rgb(0xff3a1a), Tone.Rgb(0x7a0606)], [0f, 0.22f, 0.6f, 1f])))
        {
            c.DrawCircle(0, 0, 0.125f, core);
        }
        Sphere.Gloss(c, SKPoint.Empty, 0.125f, 0.7f);
    }

    private static void BlackHole(SKCanvas c)
    {
        using (var body = Brush.Fill(Brush.Radial(SKPoint.Empty, R,
                   [Tone.Rgb(0x06010e), Tone.Rgb(0x2a0b62), Tone.Rgb(0x6a2ad8), Tone.Rgb(0xa878ff)], [0f, 0.35f, 0.78f, 1f])))
        {
            c.DrawCircle(0, 0, R, body);
        }
        Clipped(c, R, () =>
        {
            // The arms are given a size slightly beyond the ball and cut by the clip, so they run
            // right to its edge. The hole must come after them to cover the centre.
            Vortex.Arms(c, R * 1.05f, 4, 0.85f, Tone.Rgb(0xff7df0), Tone.Rgb(0xd7b6ff), 0.012f);
            Vortex.Hole(c, 0.2f, Tone.Rgb(0x030008));
        });
        Sphere.Volume(c, SKPoint.Empty, R, 0.25f);
        Sphere.Rim(c, SKPoint.Empty, R, Tone.Rgb(0x24085a));
        Sphere.Gloss(c, SKPoint.Empty, R, 0.9f);
    }

    private static void Lightning(SKCanvas c)
    {
        Sphere.Body(c, SKPoint.Empty, R, SphereTone.Of(0xfff8c8, 0xf8b81a, 0x9a4a04));
        Sphere.Rim(c, SKPoint.Empty, R, Tone.Rgb(0x6a3204));
        // A soft light under the bolt, painted first so that it shows only around the bolt's
        // outline.
        using (var glow = Brush.Soft(Tone.Rgb(0xfffbe6).Fade(0.75f), 0.06f))
        {
            c.DrawCircle(0, 0.02f, 0.2f, glow);
        }
        var bolt = Shapes.Rounded(Shapes.Polygon(
            new SKPoint(-0.02f, -0.38f), new SKPoint(0.19f, -0.38f), new SKPoint(0.07f, -0.1f), new SKPoint(0.21f, -0.1f),
            new SKPoint(-0.11f, 0.4f), new SKPoint(-0.02f, 0.05f), new SKPoint(-0.18f, 0.05f)), 0.02f);
        Glyph.White(c, bolt, new GlyphStyle(Tone.Rgb(0x8a3a02).Fade(0.9f), 0.045f, Tone.Rgb(0x6a2a00).Fade(0.5f), 0.02f, 0.015f));
        Sphere.Gloss(c, SKPoint.Empty, R, 0.7f);
    }

    private static void FireBall(SKCanvas c)
    {
        // The ball is lowered by 0.08 to leave room for the flames above; its bottom is at 0.465.
        var centre = new SKPoint(0, 0.08f);
        const float r = 0.385f;
        using (var glow = Brush.Soft(Tone.Rgb(0xff7a1a).Fade(0.55f), 0.05f))
        {
            c.DrawCircle(centre, r + 0.05f, glow);
        }
        // The flames go before the body, which hides their roots just inside its edge.
        Flame.Tongues(c, FireTongues(centre, r), 0.008f);
        Sphere.Body(c, centre, r, SphereTone.Of(0xfff1a0, 0xff7414, 0xa8180a));
        // The clip is needed because the right-hand lick starts partly outside the ball: its
        // corner at (0.32, 0.34) is about 0.41 from the centre, against a radius of 0.385.
        Clipped(c, centre, r, () =>
        {
            using var lick = Brush.Soft(Tone.Rgb(0xffe07a).Fade(0.6f), 0.02f);
            c.DrawPath(Shapes.Tongue(new SKPoint(-0.2f, 0.4f), new SKPoint(0.1f, 0.42f), new SKPoint(-0.02f, 0.02f), 0.06f), lick);
            c.DrawPath(Shapes.Tongue(new SKPoint(0.08f, 0.44f), new SKPoint(0.32f, 0.34f), new SKPoint(0.24f, 0.08f), -0.04f), lick);
        });
        Sphere.Rim(c, centre, r, Tone.Rgb(0x7a1006));
        Sphere.Gloss(c, centre, r, 0.85f);
    }

    /// <summary>Flames licking upward from the top half of the fire ball, tallest in the middle.</summary>
    private static List<(SKPoint, SKPoint, SKPoint, float)> FireTongues(SKPoint centre, float r)
    {
        // One number is drawn per flame, in order, so an extra draw inside the loop would reshape
        // the flames after it.
        var random = new Random(1006);
        var tongues = new List<(SKPoint, SKPoint, SKPoint, float)>();
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            // Angles run from 1.08 to 1.92 pi, the upper half since y points down. With seven
            // flames the step is 0.14 pi, and i = 3 gives 1.5 pi, straight up.
            var a = MathF.PI * (1.08f + 0.84f * i / (count - 1));
            // Is 1 for the middle flame and about 0.25 for the outermost ones.
            var upness = -MathF.Sin(a);
            var spread = 0.3f;
            // Each root spans 0.6 radians while flames are about 0.44 apart, so neighbours overlap
            // and leave no gaps at the base.
            var left = centre + Scale(new SKPoint(MathF.Cos(a - spread), MathF.Sin(a - spread)), r * 0.92f);
            var right = centre + Scale(new SKPoint(MathF.Cos(a + spread), MathF.Sin(a + spread)), r * 0.92f);
            // Gives 0.19 to 0.22 for the middle flame and roughly 0.12 to 0.15 at the ends.
            var length = 0.1f + 0.09f * upness + 0.03f * (float)random.NextDouble();
            var baseMid = centre + Scale(new SKPoint(MathF.Cos(a), MathF.Sin(a)), r);
            // The tip rises by the full length but moves sideways by less than half of it, so side
            // flames bend upward instead of pointing straight out. The last term lifts the outer
            // ones by up to 0.06 more.
            var tip = new SKPoint(baseMid.X + MathF.Cos(a) * length * 0.45f, baseMid.Y - length - (1 - upness) * 0.08f);
            // The last value is negative on the left, near zero in the middle and positive on the
            // right, so the two sides mirror each other.
            tongues.Add((left, right, tip, 0.05f * MathF.Cos(a)));
        }
        return tongues;
    }

    private static void Rainbow(SKCanvas c)
    {
        uint[] hues = [0xff3b4a, 0xff9a1f, 0xffe12a, 0x4ad94a, 0x22c8ff, 0x4a6bff, 0xb44bff];
        const float twist = 3.2f;
        Clipped(c, R, () =>
        {
            for (var k = 0; k < hues.Length; k++)
            {
                var from = k * 2 * MathF.PI / hues.Length;
                // Equals the next wedge's starting angle, so neighbours share an edge; the seventh
                // ends at a full turn and meets the first.
                var to = (k + 1) * 2 * MathF.PI / hues.Length;
                var colour = Tone.Rgb(hues[k]);
                using var paint = Brush.Fill(Brush.Radial(SKPoint.Empty, R, [Tone.Mix(colour, SKColors.White, 0.55f), colour], [0.05f, 0.75f]));
                // A wedge closes with a straight edge at its outer end. Drawn to 1.5 R, that edge
                // comes no nearer than about 1.35 R, so the clip at R hides it and only the spiral
                // sides show.
                c.DrawPath(SpiralWedge(from, to, twist, R * 1.5f), paint);
            }
            // Softens the point at the centre where all the wedges meet.
            using var heart = Brush.Soft(Tone.White(0.85f), 0.06f);
            c.DrawCircle(0, 0, 0.12f, heart);
        });
        Sphere.Volume(c, SKPoint.Empty, R, 0.35f);
        Sphere.Rim(c, SKPoint.Empty, R, Tone.Rgb(0x3a1670));
        Sphere.Gloss(c, SKPoint.Empty, R);
    }

    /// <summary>The region between two spiral arms that start at angles <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static SKPath SpiralWedge(float from, float to, float twist, float r)
    {
        const int steps = 24;
        var b = new SKPathBuilder();
        b.MoveTo(0, 0);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            // Radius and angle grow together with t. Halfway out, with a twist of 3.2, the arm has
            // turned 1.6 radians from its start.
            b.LineTo(Scale(new SKPoint(MathF.Cos(from + twist * t), MathF.Sin(from + twist * t)), r * t));
        }
        // Goes back inward along the second arm so that the outline encloses the area between
        // them. It stops at step 1 because Close draws the last stretch to the centre.
        for (var i = steps; i >= 1; i--)
        {
            var t = i / (float)steps;
            b.LineTo(Scale(new SKPoint(MathF.Cos(to + twist * t), MathF.Sin(to + twist * t)), r * t));
        }
        b.Close();
        return b.Detach();
    }

    private static void Clipped(SKCanvas c, float r, Action draw) => Clipped(c, SKPoint.Empty, r, draw);

    private static void Clipped(SKCanvas c, SKPoint centre, float r, Action draw)
    {
        // Save and Restore confine the clip to draw, so the rim and gloss that callers add
        // afterwards are not cut. The action runs before this returns, so it can use the caller's
        // locals.
        c.Save();
        c.ClipPath(Shapes.Circle(centre.X, centre.Y, r), SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    /// <summary>
    /// Scales about the origin, so it suits directions and offsets; callers with another centre add
    /// it afterwards.
    /// </summary>
    private static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);
}
