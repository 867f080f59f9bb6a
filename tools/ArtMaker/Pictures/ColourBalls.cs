/*
 * Builds the ball pictures, the symbol pictures and one shared shadow. All hands them out one at a
 * time: six balls, then six symbols, then the shadow, each pairing a name with a drawing routine
 * that works around the origin with y growing downwards. Symbol picks a colour's outline path in
 * unit space, and DrawSymbol shrinks that path before painting it white. Radius is public so that
 * other code can match the ball's size.
 */
using ArtMaker.Kit;
using SkiaSharp;

namespace ArtMaker.Pictures;

/// <summary>The six colour balls and their white symbols (drawn separately so a setting can hide them).</summary>
internal static class ColourBalls
{
    /// <summary>Ball radius in unit space: the sphere fills the picture but for a pixel of antialiasing.</summary>
    public const float Radius = 0.485f;

    /// <summary>Symbol size as a share of the ball picture.</summary>
    private const float SymbolSize = 0.46f;

    public static IEnumerable<Picture> All()
    {
        for (var colour = 1; colour <= 6; colour++)
        {
            // The routine captures tone, which is new in each pass. Capturing colour would share
            // one loop variable, which stands at 7 once the loop is over.
            var tone = BallColours.Of(colour);
            yield return Picture.Unit($"ball_{colour}", 128, c => Sphere.Draw(c, SKPoint.Empty, Radius, tone));
        }
        for (var colour = 1; colour <= 6; colour++)
        {
            var shape = Symbol(colour);
            yield return Picture.Unit($"symbol_{colour}", 128, c => DrawSymbol(c, shape));
        }
        yield return Picture.Unit("ball_shadow", 128, DrawShadow);
    }

    /// <summary>
    /// The path is scaled, not the canvas, so the outline from GlyphStyle.OnBall keeps its own
    /// width however small SymbolSize gets.
    /// </summary>
    private static void DrawSymbol(SKCanvas canvas, SKPath unitShape) =>
        Glyph.White(canvas, Shapes.Transformed(unitShape, SKMatrix.CreateScale(SymbolSize, SymbolSize)), GlyphStyle.OnBall(1));

    /// <summary>The symbol of a colour in unit space, about one unit across.</summary>
    public static SKPath Symbol(int colour) => colour switch
    {
        1 => Drop(),
        2 => Leaf(),
        3 => Heart(),
        4 => Shapes.Rounded(Shapes.Star(5, 0.56f, 0.26f, 0, 0.05f), 0.07f),
        5 => Shapes.RoundRect(new SKRect(-0.4f, -0.4f, 0.4f, 0.4f), 0.14f),
        _ => Sun(),
    };

    private static SKPath Drop()
    {
        var b = new SKPathBuilder();
        b.MoveTo(0, -0.56f);
        b.CubicTo(0.12f, -0.36f, 0.38f, -0.12f, 0.38f, 0.14f);
        // The arc's box is centred on y 0.14 with radius 0.38, so it starts just where the first
        // curve ends and runs through the bottom to (-0.38, 0.14).
        b.ArcTo(new SKRect(-0.38f, -0.24f, 0.38f, 0.52f), 0, 180, false);
        b.CubicTo(-0.38f, -0.12f, -0.12f, -0.36f, 0, -0.56f);
        b.Close();
        // Before the move the drop spans -0.56 to 0.52; shifting by 0.02 centres it at -0.54 to
        // 0.54.
        return Shapes.Moved(b.Detach(), 0, 0.02f);
    }

    private static SKPath Leaf()
    {
        var b = new SKPathBuilder();
        b.MoveTo(-0.56f, 0);
        b.CubicTo(-0.4f, -0.42f, 0.22f, -0.5f, 0.62f, 0);
        b.CubicTo(0.22f, 0.5f, -0.4f, 0.42f, -0.56f, 0);
        b.Close();
        var blade = b.Detach();
        var vein = Shapes.Stroked(Shapes.Line(new SKPoint(-0.7f, 0), new SKPoint(0.36f, 0)), 0.09f);
        var leaf = Shapes.Minus(blade, vein);
        // The stem is joined after the vein is cut out, as the cut reaches x -0.7 and would slice
        // through it.
        var stem = Shapes.Stroked(Shapes.Line(new SKPoint(-0.74f, 0.02f), new SKPoint(-0.56f, 0)), 0.1f);
        return Shapes.Transformed(Shapes.Union(leaf, stem), SKMatrix.CreateRotationDegrees(-40));
    }

    private static SKPath Heart()
    {
        var b = new SKPathBuilder();
        // The right half mirrors the left, so a changed control point needs its twin changed too.
        b.MoveTo(0, 0.48f);
        b.CubicTo(-0.2f, 0.32f, -0.56f, 0.06f, -0.54f, -0.2f);
        b.CubicTo(-0.52f, -0.48f, -0.16f, -0.56f, 0, -0.3f);
        b.CubicTo(0.16f, -0.56f, 0.52f, -0.48f, 0.54f, -0.2f);
        b.CubicTo(0.56f, 0.06f, 0.2f, 0.32f, 0, 0.48f);
        b.Close();
        return Shapes.Moved(b.Detach(), 0, 0.02f);
    }

    private static SKPath Sun()
    {
        var b = new SKPathBuilder();
        b.AddCircle(0, 0, 0.27f, SKPathDirection.Clockwise);
        var rays = new SKPathBuilder();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            // side is dir turned a quarter, giving the ray's base its width: ray 0 has corners
            // (0.35, 0.1), (0.56, 0) and (0.35, -0.1).
            var side = new SKPoint(-dir.Y, dir.X);
            rays.AddPoly(
            [
                new SKPoint(dir.X * 0.35f + side.X * 0.1f, dir.Y * 0.35f + side.Y * 0.1f),
                new SKPoint(dir.X * 0.56f, dir.Y * 0.56f),
                new SKPoint(dir.X * 0.35f - side.X * 0.1f, dir.Y * 0.35f - side.Y * 0.1f),
            ], true);
        }
        return Shapes.Union(b.Detach(), Shapes.Rounded(rays.Detach(), 0.05f));
    }

    private static void DrawShadow(SKCanvas canvas)
    {
        using var shadow = Brush.Soft(Tone.Rgb(0x0a0420).Fade(0.55f), 0.06f);
        canvas.DrawOval(new SKRect(-0.36f, -0.14f, 0.36f, 0.14f), shadow);
    }
}
