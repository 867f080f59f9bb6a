using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Glossy spheres lit from the upper left, built in layers so patterned balls can reuse the parts.</summary>
internal static class Sphere
{
    public static void Draw(SKCanvas canvas, SKPoint centre, float r, SphereTone tone, float gloss = 1f)
    {
        Body(canvas, centre, r, tone);
        Rim(canvas, centre, r, tone.Rim);
        Gloss(canvas, centre, r, gloss);
    }

    public static void Body(SKCanvas canvas, SKPoint centre, float r, SphereTone tone)
    {
        using var body = Brush.Fill(Brush.Radial(Lit(centre, r), 1.62f * r,
            [tone.Light, tone.Body, tone.Deep], [0f, 0.44f, 1f]));
        canvas.DrawCircle(centre, r, body);
        Bounce(canvas, centre, r, tone.Light.Fade(0.42f));
    }

    /// <summary>Light thrown back from below, which keeps the shaded side from reading as a flat disc.</summary>
    public static void Bounce(SKCanvas canvas, SKPoint centre, float r, SKColor light)
    {
        canvas.Save();
        canvas.ClipPath(Shapes.Circle(centre.X, centre.Y, r), SKClipOperation.Intersect, true);
        var spot = new SKPoint(centre.X + 0.3f * r, centre.Y + 0.98f * r);
        using var bounce = Brush.Fill(Brush.Radial(spot, 0.72f * r, [light, light.Fade(0)]));
        canvas.DrawCircle(spot, 0.72f * r, bounce);
        canvas.Restore();
    }

    /// <summary>Darkens a patterned ball towards its lower-right edge so it reads as round.</summary>
    public static void Volume(SKCanvas canvas, SKPoint centre, float r, float depth)
    {
        using var shade = Brush.Fill(Brush.Radial(Lit(centre, r), 1.62f * r,
            [Tone.Black(0), Tone.Black(0), Tone.Black(depth * 0.55f), Tone.Black(depth)], [0f, 0.32f, 0.72f, 1f]));
        canvas.DrawCircle(centre, r, shade);
    }

    public static void Rim(SKCanvas canvas, SKPoint centre, float r, SKColor rim)
    {
        var width = 0.055f * r;
        using var line = Brush.Line(rim.Fade(0.75f), width);
        canvas.DrawCircle(centre, r - width / 2, line);
    }

    /// <summary>The soft window highlight at the upper left and a small sharp spark inside it.</summary>
    public static void Gloss(SKCanvas canvas, SKPoint centre, float r, float strength = 1f)
    {
        if (strength <= 0)
        {
            return;
        }
        canvas.Save();
        canvas.Translate(centre.X - 0.3f * r, centre.Y - 0.47f * r);
        canvas.RotateDegrees(-32);
        var oval = new SKRect(-0.44f * r, -0.25f * r, 0.44f * r, 0.25f * r);
        using var soft = Brush.Soft(Brush.Vertical(oval.Top, oval.Bottom,
            [Tone.White(0.95f * strength), Tone.White(0.38f * strength), Tone.White(0.04f * strength)], [0f, 0.55f, 1f]),
            0.028f * r);
        canvas.DrawOval(oval, soft);
        canvas.Restore();
        using var spark = Brush.Soft(Tone.White(0.95f * strength), 0.03f * r);
        canvas.DrawOval(new SKRect(centre.X - 0.62f * r, centre.Y - 0.5f * r, centre.X - 0.44f * r, centre.Y - 0.36f * r), spark);
    }

    private static SKPoint Lit(SKPoint centre, float r) => new(centre.X - 0.38f * r, centre.Y - 0.44f * r);
}
