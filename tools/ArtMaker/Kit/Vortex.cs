/*
 * Paints the two layers of a whirl around the canvas origin, so the caller must first move the
 * origin to the wanted centre. Arms spaces copies of one closed outline evenly round the circle,
 * and Hole lays a disc over the middle that fades out at its rim.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Spiral arms that wind into a dark centre: the black hole ball and its effect.</summary>
internal static class Vortex
{
    /// <summary>Draws <paramref name="arms"/> crescent arms of radius <paramref name="r"/> around the origin.</summary>
    public static void Arms(SKCanvas canvas, float r, int arms, float turns, SKColor inner, SKColor outer, float blur, float phase = 0)
    {
        for (var k = 0; k < arms; k++)
        {
            var arm = Arm(r, phase + k * 2 * MathF.PI / arms, turns);
            using var paint = Brush.Soft(Brush.Radial(SKPoint.Empty, r, [inner.Fade(0), inner, outer, outer.Fade(0)], [0f, 0.25f, 0.7f, 1f]), blur);
            canvas.DrawPath(arm, paint);
        }
    }

    /// <summary>A dark hole that swallows the middle.</summary>
    public static void Hole(SKCanvas canvas, float r, SKColor colour)
    {
        using var hole = Brush.Fill(Brush.Radial(SKPoint.Empty, r, [colour, colour, colour.Fade(0.6f), colour.Fade(0)], [0f, 0.35f, 0.65f, 1f]));
        canvas.DrawCircle(SKPoint.Empty, r, hole);
    }

    private static SKPath Arm(float r, float start, float turns)
    {
        const int steps = 40;
        var forward = new List<SKPoint>();
        var back = new List<SKPoint>();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            // The angle unwinds as the radius grows: at t = 0 the point is turned by all the turns
            // at 0.06 r, at t = 1 it sits at start on r.
            var angle = start + turns * 2 * MathF.PI * (1 - t);
            var radius = r * (0.06f + 0.94f * t);
            // Zero at both ends, so the arm tapers; the widest point is near t = 0.42.
            var spread = 0.55f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
            forward.Add(Polar(angle + spread, radius));
            // Inserting at the front reverses this side, so the joined list runs out and back as
            // one loop.
            back.Insert(0, Polar(angle - spread * 0.35f, radius * 0.94f));
        }
        forward.AddRange(back);
        return Shapes.Smooth(forward, true);
    }

    private static SKPoint Polar(float angle, float radius) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
}
