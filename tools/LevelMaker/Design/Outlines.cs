namespace LevelMaker.Design;

/// <summary>
/// The shapes the drawn levels are cut from. Each reads a cell's row and its distance from the centre
/// line in cells (0 to 5); rows are 0.87 cells apart, which the round shapes allow for.
/// </summary>
public static class Outlines
{
    private const double RowStep = 0.87;

    public static Outline Full => (_, _, _) => true;

    /// <summary>Two lobes at the top meeting in a point at the bottom row.</summary>
    public static Outline Heart => (r, side, rows) =>
    {
        var y = (double)r / (rows - 1);
        if (y < 0.35) return Math.Abs(side - 2.6) <= 1.6 + y * 3 || side < y * 6;
        return side <= 5.2 * (1 - y) / 0.65 + 0.6;
    };

    /// <summary>Widest in the middle row, narrowing to a point at both ends.</summary>
    public static Outline Diamond => (r, side, rows) => side <= 0.6 + 5 * (1 - Math.Abs(2.0 * r / (rows - 1) - 1));

    /// <summary>A round band around the middle of the board, hung from the ceiling by a few strings.</summary>
    public static Outline Ring(double inner) => (r, side, rows) =>
    {
        var dy = (r - (rows - 1) / 2.0) * RowStep;
        var d = Math.Sqrt(side * side + dy * dy) / (rows * RowStep / 2);
        return d <= 1.05 && d >= inner;
    };

    /// <summary>A solid ceiling of the given rows with towers hanging from it at the given distances from the centre.</summary>
    public static Outline Towers(int ceiling, double width, params double[] at) => (r, side, _) =>
        r < ceiling || at.Any(a => Math.Abs(side - a) <= width / 2);

    /// <summary>A deck under the ceiling and an arch cut out of the rest, standing on two piers.</summary>
    public static Outline Bridge(int deck) => (r, side, rows) =>
    {
        if (r < deck) return true;
        var dy = (rows - 1 - r) * RowStep;
        return Math.Sqrt(side * side + dy * dy) > 4.2 - 0.6 * deck / 3.0;
    };

    /// <summary>A bar under the ceiling and round clusters hanging below it on strings.</summary>
    public static Outline Clusters(double radius, params (double Row, double Side)[] centres) => (r, side, rows) =>
        r < 2 || centres.Any(c => Math.Sqrt(Math.Pow(side - c.Side, 2) + Math.Pow((r - c.Row * (rows - 1)) * RowStep, 2)) <= radius);

    /// <summary>Wide at the ceiling, a point at the bottom.</summary>
    public static Outline Funnel => (r, side, rows) => side <= 5.4 * (1 - (double)r / rows) + 0.4;

    /// <summary>Narrow at the ceiling and widening downward, with a trunk under it.</summary>
    public static Outline Tree => (r, side, rows) => r >= rows - 2 ? side <= 0.6 : side <= 0.5 + 5.0 * r / (rows - 2) - (r % 3) * 0.5;

    /// <summary>Wide at both ends and narrow in the middle.</summary>
    public static Outline Hourglass => (r, side, rows) => side <= 0.9 + 4.5 * Math.Abs(2.0 * r / (rows - 1) - 1);

    /// <summary>A cap of the given rows on a narrow stem.</summary>
    public static Outline Mushroom(int cap) => (r, side, _) => r < cap ? side <= 5.2 - Math.Max(0, r - cap + 3) * 0.9 : side <= 1.1;

    /// <summary>Bands that fall away from the centre line, like an arrow pointing up.</summary>
    public static Outline Chevrons(double slope, int thick) => (r, side, _) => (int)Math.Floor(r - side * slope + 20) % (thick + 1) != thick || r < 2;

    /// <summary>A full board with round windows in it.</summary>
    public static Outline Windows(int every) => (r, side, _) => r < 2 || !(r % every == every - 1 && Math.Abs(side - 2.5) < 1.6);

    /// <summary>
    /// The outline hung from the ceiling by strands one cell wide at the given distances from the centre
    /// line, each running down to the first cell of the outline under it: a shape held at one point
    /// would drop whole with the first pop.
    /// </summary>
    public static Outline Hung(this Outline outline, params double[] at) => (r, side, rows) =>
    {
        if (outline(r, side, rows)) return true;
        foreach (var a in at)
        {
            if (Math.Abs(side - a) > 0.5) continue;
            for (var below = r + 1; below < rows; below++)
            {
                if (outline(below, side, rows)) return true;
            }
        }
        return false;
    };

    /// <summary>An outline with everything below the given row cut off.</summary>
    public static Outline Above(this Outline outline, int row) => (r, side, rows) => r <= row && outline(r, side, rows);
}
