/*
 * Draws the battle effects as layers of blurred shapes and gradients, mostly from the widest and
 * faintest to the smallest and brightest. All pairs each picture name with its routine. Pictures
 * made with Picture.Unit are drawn around the origin in unit space, while the lightning beam, fire
 * trail and meteor trail use pixel coordinates, so lengths and blurs can't be copied between the
 * two kinds. GlowDisc, Sparkle, Bolt, Streak and Taper are the shared building blocks.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>Particles, flashes, beams and trails; mostly white so the game can tint them.</summary>
internal static class Effects
{
    public static IEnumerable<Picture> All() =>
    [
        Picture.Unit("particle_dot", 32, ParticleDot),
        Picture.Unit("particle_star", 48, ParticleStar),
        Picture.Unit("ring_flash", 128, RingFlash),
        Picture.Unit("glow", 128, c => GlowDisc(c, 0.5f, SKColors.White)),
        Picture.Unit("aim_dot", 32, AimDot),
        new Picture("lightning_beam", 512, 64, LightningBeam),
        Picture.Unit("blackhole_fx", 256, BlackHoleFx),
        Picture.Unit("fog_puff", 128, c => Cloud.Puff(c, SKPoint.Empty, 0.36f, 7, 1002, Tone.Rgb(0xffffff).Fade(0.95f), Tone.Rgb(0xa8afc4).Fade(0.9f), 0.12f)),
        new Picture("fire_trail", 64, 128, FireTrail),
        Picture.Unit("smoke_puff", 64, c => Cloud.Puff(c, SKPoint.Empty, 0.34f, 6, 77, Tone.Rgb(0xb9b6c4).Fade(0.85f), Tone.Rgb(0x5c5870).Fade(0.8f), 0.16f)),
        Picture.Unit("meteor", 64, Meteor),
        new Picture("meteor_trail", 256, 32, MeteorTrail),
    ];

    private static void GlowDisc(SKCanvas c, float r, SKColor colour)
    {
        // Gradient and circle share the radius r, so changing one without the other would cut the
        // glow short or leave an empty margin.
        using var glow = Brush.Fill(Brush.Glow(SKPoint.Empty, r, colour));
        c.DrawCircle(0, 0, r, glow);
    }

    private static void ParticleDot(SKCanvas c)
    {
        // Alpha is still 0.92 at 0.38 x 0.48 = 0.18 from the centre and reaches 0 right at the
        // circle's edge, so no hard rim shows.
        using var dot = Brush.Fill(Brush.Radial(SKPoint.Empty, 0.48f,
            [SKColors.White, Tone.White(0.92f), Tone.White(0.45f), Tone.White(0)], [0f, 0.38f, 0.68f, 1f]));
        c.DrawCircle(0, 0, 0.48f, dot);
    }

    private static void ParticleStar(SKCanvas c)
    {
        GlowDisc(c, 0.3f, Tone.White(0.7f));
        // The small sparkle is turned to fill the diagonals; without the Restore the big one would
        // be tilted with it.
        c.Save();
        c.RotateDegrees(45);
        using (var small = Brush.Soft(Tone.White(0.7f), 0.01f))
        {
            c.DrawPath(Sparkle(0.24f, 0.035f), small);
        }
        c.Restore();
        using var big = Brush.Soft(SKColors.White, 0.008f);
        c.DrawPath(Sparkle(0.47f, 0.05f), big);
    }

    /// <summary>A four-point sparkle with concave sides.</summary>
    private static SKPath Sparkle(float reach, float waist)
    {
        // The control points close to the centre pull the sides in. With reach 0.47 and waist 0.05
        // the middle of a side lies at 0.14 on both axes, where a straight side would pass 0.235.
        var b = new SKPathBuilder();
        b.MoveTo(0, -reach);
        b.QuadTo(waist, -waist, reach, 0);
        b.QuadTo(waist, waist, 0, reach);
        b.QuadTo(-waist, waist, -reach, 0);
        b.QuadTo(-waist, -waist, 0, -reach);
        b.Close();
        return b.Detach();
    }

    private static void RingFlash(SKCanvas c)
    {
        using var inner = Brush.Fill(Brush.Radial(SKPoint.Empty, 0.4f, [Tone.White(0), Tone.White(0.05f), Tone.White(0.28f)], [0f, 0.6f, 1f]));
        c.DrawCircle(0, 0, 0.4f, inner);
        // The halo's stroke reaches 0.39 + 0.06 = 0.45, which leaves 0.05 for its blur before the
        // picture's edge.
        using var halo = Brush.Line(Tone.White(0.4f), 0.12f);
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f);
        c.DrawCircle(0, 0, 0.39f, halo);
        using var ring = Brush.Line(SKColors.White, 0.05f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.01f);
        c.DrawCircle(0, 0, 0.39f, ring);
    }

    private static void AimDot(SKCanvas c)
    {
        using var halo = Brush.Soft(Tone.White(0.35f), 0.05f);
        c.DrawCircle(0, 0, 0.38f, halo);
        using var dot = Brush.Soft(Brush.Radial(new SKPoint(-0.1f, -0.12f), 0.45f, [SKColors.White, SKColors.White, Tone.Rgb(0xd8d8e4)], [0f, 0.4f, 1f]), 0.02f);
        c.DrawCircle(0, 0, 0.34f, dot);
    }

    /// <summary>Drawn three times, one tile apart, so that glows cross the seam and the strip tiles.</summary>
    private static void LightningBeam(SKCanvas c)
    {
        const float w = 512, mid = 32;
        using (var band = Brush.Fill(Brush.Vertical(0, 64,
                   [Tone.Rgb(0x4aa8ff).Fade(0), Tone.Rgb(0x4aa8ff).Fade(0.32f), Tone.Rgb(0x9fd8ff).Fade(0.45f), Tone.Rgb(0x4aa8ff).Fade(0.32f), Tone.Rgb(0x4aa8ff).Fade(0)],
                   [0f, 0.3f, 0.5f, 0.7f, 1f])))
        {
            c.DrawRect(0, 0, w, 64, band);
        }
        // Fixed seeds give the same bolts on each run. Both are built before the loop because the
        // copies must be identical: the glow spilling in at the left edge has to match what leaves
        // at the right.
        var main = Bolt(new Random(1005), w, mid, 26, 13);
        var second = Bolt(new Random(2005), w, mid, 18, 9);
        for (var tile = -1; tile <= 1; tile++)
        {
            c.Save();
            c.Translate(tile * w, 0);
            // The fainter, thinner bolt goes first so that the main one lies over it.
            Streak(c, second, 0.55f, 0.6f);
            Streak(c, main, 1f, 1f);
            c.Restore();
        }
    }

    /// <summary>A jagged line across the strip that starts and ends on the middle line.</summary>
    private static SKPath Bolt(Random random, float width, float mid, int points, float jitter)
    {
        // points counts segments, hence one extra array slot, and it must be at least 1 because it
        // divides below. A random value of 0.75 with jitter 13 gives y = 32 + 0.5 x 13 = 38.5.
        var list = new SKPoint[points + 1];
        for (var i = 0; i <= points; i++)
        {
            var edge = i == 0 || i == points;
            var y = edge ? mid : mid + ((float)random.NextDouble() * 2 - 1) * jitter;
            list[i] = new SKPoint(width * i / points, y);
        }
        return Shapes.Line(list);
    }

    private static void Streak(SKCanvas c, SKPath bolt, float alpha, float width)
    {
        // Glow, body and core are stacked from wide to narrow. width scales the strokes but not
        // the blurs: at 0.6 the glow is 8.4 wide and still blurred by 5, so thin bolts look
        // softer.
        using var glow = Brush.Line(Tone.Rgb(0x3a8cff).Fade(0.65f * alpha), 14 * width);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawPath(bolt, glow);
        using var body = Brush.Line(Tone.Rgb(0xaee0ff).Fade(alpha), 6 * width);
        body.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.4f);
        c.DrawPath(bolt, body);
        using var core = Brush.Line(Tone.White(alpha), 2.4f * width);
        c.DrawPath(bolt, core);
    }

    private static void BlackHoleFx(SKCanvas c)
    {
        GlowDisc(c, 0.5f, Tone.Rgb(0x7a3cff).Fade(0.6f));
        Vortex.Arms(c, 0.48f, 5, 1.1f, Tone.Rgb(0xff6ef0), Tone.Rgb(0x7a5cff), 0.012f);
        Vortex.Arms(c, 0.4f, 3, 0.9f, Tone.Rgb(0xffffff).Fade(0.8f), Tone.Rgb(0xc9a8ff).Fade(0.6f), 0.008f, 1f);
        Vortex.Hole(c, 0.17f, Tone.Rgb(0x050010));
        using var rim = Brush.Line(Tone.Rgb(0xffc6ff).Fade(0.8f), 0.012f);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.006f);
        // The rim's radius is half of the 0.17 given to Vortex.Hole, so change the two together.
        c.DrawCircle(0, 0, 0.085f, rim);
    }

    private static void FireTrail(SKCanvas c)
    {
        // In pixels of the 64 x 128 picture the ember lies near the bottom, and it is painted
        // first to stay behind the flames.
        using (var ember = Brush.Soft(Tone.Rgb(0xff6a10).Fade(0.7f), 8))
        {
            c.DrawOval(new SKRect(10, 84, 54, 124), ember);
        }
        Flame.Tongues(c,
        [
            (new SKPoint(8, 112), new SKPoint(30, 100), new SKPoint(13, 38), 3f),
            (new SKPoint(34, 100), new SKPoint(56, 112), new SKPoint(51, 46), -3f),
            (new SKPoint(14, 106), new SKPoint(50, 106), new SKPoint(32, 4), 2f),
        ], 1.5f);
    }

    private static void Meteor(SKCanvas c)
    {
        // Each smaller layer covers the middle of the one before, so the order from orange to
        // white matters.
        GlowDisc(c, 0.5f, Tone.Rgb(0xff9a30).Fade(0.85f));
        GlowDisc(c, 0.3f, Tone.Rgb(0xffe28a));
        using var core = Brush.Soft(SKColors.White, 0.025f);
        c.DrawCircle(0, 0, 0.13f, core);
    }

    /// <summary>A tapered streak, invisible at the tail (left) and brightest at the head (right).</summary>
    private static void MeteorTrail(SKCanvas c)
    {
        // Each layer is thinner and starts later: the gradients leave zero alpha at x 0, 25.6 and
        // 76.8, so the white core shows only towards the head.
        Taper(c, 14, Brush.Horizontal(0, 256, [Tone.Rgb(0xff5a1a).Fade(0), Tone.Rgb(0xff7a20).Fade(0.35f), Tone.Rgb(0xffb040).Fade(0.75f)], [0f, 0.5f, 1f]), 5f);
        Taper(c, 8, Brush.Horizontal(0, 256, [Tone.Rgb(0xffd070).Fade(0), Tone.Rgb(0xffe090).Fade(0.6f), Tone.Rgb(0xfff8e0)], [0.1f, 0.6f, 1f]), 1.5f);
        Taper(c, 3, Brush.Horizontal(0, 256, [Tone.White(0), Tone.White(0.5f), SKColors.White], [0.3f, 0.75f, 1f]), 0.6f);
    }

    private static void Taper(SKCanvas c, float halfHeight, SKShader shader, float blur)
    {
        var b = new SKPathBuilder();
        b.MoveTo(0, 16);
        b.QuadTo(150, 16 - halfHeight * 0.55f, 256 - halfHeight, 16 - halfHeight);
        // The round cap's box ends at x 255, one pixel short of the edge. For halfHeight 14 the
        // upper side ends at (242, 2) and the arc starts at (241, 2); ArcTo bridges the step with
        // a short line.
        b.ArcTo(new SKRect(256 - 2 * halfHeight - 1, 16 - halfHeight, 255, 16 + halfHeight), -90, 180, false);
        b.QuadTo(150, 16 + halfHeight * 0.55f, 0, 16);
        b.Close();
        using var paint = Brush.Soft(shader, blur);
        c.DrawPath(b.Detach(), paint);
    }
}
