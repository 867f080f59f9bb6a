/*
 * Builds and combines vector paths for the drawing code. The basic shapes are assembled in a path
 * builder and detached as finished paths, while the other methods derive paths from existing ones
 * by stroking, rounding, moving or boolean operations. Y grows downwards, as on the canvas, so
 * "up" is negative.
 */
using SkiaSharp;

namespace ArtMaker.Kit;

/// <summary>Outline paths, mostly in unit space (centred on the origin, about one unit across).</summary>
internal static class Shapes
{
    public static SKPath Circle(float x, float y, float r)
    {
        var b = new SKPathBuilder();
        b.AddCircle(x, y, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(SKRect bounds)
    {
        var b = new SKPathBuilder();
        b.AddOval(bounds, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Rect(SKRect rect)
    {
        var b = new SKPathBuilder();
        b.AddRect(rect, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points straight up.</summary>
    public static SKPath Star(int points, float outer, float inner, float cx = 0, float cy = 0) =>
        Polygon(StarPoints(points, outer, inner, cx, cy));

    /// <summary>
    /// Alternates outer and inner corners at equal angles, starting at -90 degrees, which is up.
    /// Five points give ten corners 36 degrees apart, with the tips at even indexes.
    /// </summary>
    public static SKPoint[] StarPoints(int points, float outer, float inner, float cx = 0, float cy = 0)
    {
        var result = new SKPoint[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new SKPoint(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return result;
    }

    /// <summary>Rounds every corner of a path (stars, bolts, triangles).</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        // The corner effect is applied when the paint's fill path is taken, which turns the
        // rounding into real geometry.
        using var paint = new SKPaint { PathEffect = SKPathEffect.CreateCorner(radius) };
        return paint.GetFillPath(path);
    }

    /// <summary>The filled outline of a stroked path, so that strokes can be outlined and combined like shapes.</summary>
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
        };
        // Simplify removes the overlaps a stroke makes where it bends or crosses itself; otherwise
        // an outline drawn later would trace those inner edges.
        return paint.GetFillPath(path).Simplify();
    }

    /// <summary>
    /// Needs at least one path; a single path is returned as it is, not copied.
    /// </summary>
    public static SKPath Union(params SKPath[] paths) => Combine(SKPathOp.Union, paths);

    /// <summary>
    /// Cuts the holes out one after another. Without holes the caller gets the same path object
    /// back.
    /// </summary>
    public static SKPath Minus(SKPath shape, params SKPath[] holes)
    {
        var result = shape;
        foreach (var hole in holes)
        {
            // Op gives null when the operation fails; the shape so far is then kept and that hole
            // is left out.
            result = result.Op(hole, SKPathOp.Difference) ?? result;
        }
        return result;
    }

    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        // The transform changes a path in place, so it is applied to a copy and the caller's path
        // stays usable.
        var copy = new SKPath(path);
        copy.Transform(in matrix);
        return copy;
    }

    public static SKPath Moved(SKPath path, float dx, float dy) => Transformed(path, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>
    /// An open line through the points in order; it needs at least one, since the first is read
    /// unchecked.
    /// </summary>
    public static SKPath Line(params SKPoint[] points)
    {
        var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            b.LineTo(points[i]);
        }
        return b.Detach();
    }

    /// <summary>
    /// Angles start at the positive x axis, and a positive sweep runs clockwise on the screen: 0 to
    /// 90 goes from the right to the bottom.
    /// </summary>
    public static SKPath Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees)
    {
        var b = new SKPathBuilder();
        b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDegrees, sweepDegrees);
        return b.Detach();
    }

    /// <summary>A smooth curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> points, bool closed)
    {
        var b = new SKPathBuilder();
        var n = points.Count;
        b.MoveTo(points[0]);
        // A closed curve has one extra segment, from the last point back to the first.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // The neighbours before and after the segment set its slopes. A closed curve wraps
            // around for them, while an open one repeats its end point: in the first open segment
            // p0 equals p1.
            var p0 = points[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // Each control point lies a sixth of the neighbours' distance from its end, so
            // adjoining segments share a direction. With p0 = p1 = (0, 0) and p2 = (60, 0) the
            // first control point is (10, 0).
            b.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        if (closed)
        {
            b.Close();
        }
        return b.Detach();
    }

    /// <summary>A flame tongue rising from a base between two points to a tip that bends with <paramref name="lean"/>.</summary>
    public static SKPath Tongue(SKPoint left, SKPoint right, SKPoint tip, float lean)
    {
        var b = new SKPathBuilder();
        var mid = new SKPoint((left.X + right.X) / 2, (left.Y + right.Y) / 2);
        b.MoveTo(left);
        // The left edge, up to the tip. A positive lean pulls its upper control point left, and
        // the tip's sideways offset from the base moves the lower one slightly the other way.
        b.CubicTo(
            new SKPoint(left.X - (tip.X - mid.X) * 0.1f, mid.Y + (tip.Y - mid.Y) * 0.5f),
            new SKPoint(tip.X - lean, tip.Y + (mid.Y - tip.Y) * 0.45f),
            tip);
        // The right edge, back down; the lean acts here at a fifth of its strength and in the
        // opposite direction.
        b.CubicTo(
            new SKPoint(tip.X + lean * 0.2f, tip.Y + (mid.Y - tip.Y) * 0.55f),
            new SKPoint(right.X + (tip.X - mid.X) * 0.1f, mid.Y + (tip.Y - mid.Y) * 0.4f),
            right);
        // a rounded base, bulging away from the tip
        var dx = tip.X - mid.X;
        var dy = tip.Y - mid.Y;
        // Half the width of the base.
        var reach = 0.5f * MathF.Sqrt((right.X - left.X) * (right.X - left.X) + (right.Y - left.Y) * (right.Y - left.Y));
        // The lower limit avoids a division by zero when the tip lies on the middle of the base.
        var length = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-6f);
        // The curve gets halfway to its control point: a base 40 wide has a reach of 20 and bulges
        // by 10.
        b.QuadTo(new SKPoint(mid.X - dx / length * reach, mid.Y - dy / length * reach), left);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// Applies the operation from left to right, keeping the result so far whenever a step fails.
    /// </summary>
    private static SKPath Combine(SKPathOp op, SKPath[] paths)
    {
        var result = paths[0];
        for (var i = 1; i < paths.Length; i++)
        {
            result = result.Op(paths[i], op) ?? result;
        }
        return result;
    }
}
