namespace LevelMaker.Design;

/// <summary>The colour patterns laid over an outline. All of them are mirror-symmetric by construction.</summary>
public static class Palettes
{
    private const int Centre = Sketch.Width / 2;

    /// <summary>Horizontal stripes of the given height.</summary>
    public static Palette Bands(int height) => By((r, _) => r / height);

    /// <summary>Vertical stripes the given number of cells wide, mirrored about the centre line.</summary>
    public static Palette Stripes(double width) => By((_, side) => (int)(side / width));

    /// <summary>Rings around a point on the centre line, at the given share of the board's height.</summary>
    public static Palette Rings(double at, double width) => (sketch, colours) =>
        Fill(sketch, (r, side) => (int)(Math.Sqrt(side * side + Math.Pow((r - at * (sketch.Height - 1)) * 0.87, 2)) / width));

    /// <summary>Stripes that slope away from the centre line.</summary>
    public static Palette Chevrons(int height, double slope) => By((r, side) => (int)Math.Floor((r + side * slope) / height));

    /// <summary>A checkerboard of blocks.</summary>
    public static Palette Blocks(int height, double width) => By((r, side) => r / height + (int)(side / width));

    /// <summary>
    /// Random clumps of about the given size, grown on the left half and mirrored; a clump avoids the
    /// colours of the clumps it touches when it can.
    /// </summary>
    public static Palette Patches(int size, int seed) => (sketch, colours) =>
    {
        var random = new Random(seed);
        var colour = new int[sketch.Height, Sketch.Width];
        var done = new HashSet<(int, int)>();
        var half = sketch.AllCells().Where(c => c.X <= Centre && sketch.IsDrawn(c.Row, c.X)).ToList();
        foreach (var start in half.OrderBy(_ => random.Next()).ToList())
        {
            if (done.Contains(start)) continue;
            var near = new HashSet<int>();
            var clump = new List<(int Row, int X)> { start };
            done.Add(start);
            var target = size - 1 + random.Next(3);
            for (var i = 0; i < clump.Count && clump.Count < target; i++)
            {
                foreach (var n in Sketch.Neighbours(clump[i].Row, clump[i].X).OrderBy(_ => random.Next()))
                {
                    if (clump.Count >= target) break;
                    if (n.X > Centre || !sketch.IsDrawn(n.Row, n.X) || !done.Add(n)) continue;
                    clump.Add(n);
                }
            }
            foreach (var c in clump)
            {
                foreach (var n in Sketch.Neighbours(c.Row, c.X))
                {
                    if (done.Contains(n) && !clump.Contains(n)) near.Add(colour[n.Row, n.X]);
                }
            }
            var free = Enumerable.Range(0, colours).Where(k => !near.Contains(k)).ToList();
            var pick = free.Count > 0 ? free[random.Next(free.Count)] : random.Next(colours);
            foreach (var (r, x) in clump) colour[r, x] = pick;
        }
        for (var r = 0; r < sketch.Height; r++)
        {
            for (var x = Centre + 1; x < Sketch.Width; x++) colour[r, x] = colour[r, 2 * Centre - x];
        }
        return colour;
    };

    /// <summary>
    /// A pattern broken up by clumps: in about the given share of the board (picked in blocks of two
    /// rows by three half-cells) the clumps of <see cref="Patches"/> take over, so that no colour runs
    /// unbroken across the board and drops it all with one pop.
    /// </summary>
    public static Palette Broken(this Palette pattern, double share, int seed) => (sketch, colours) =>
    {
        var under = pattern(sketch, colours);
        var clumps = Patches(3, seed)(sketch, colours);
        foreach (var (r, x) in sketch.AllCells())
        {
            var fold = Math.Min(x, 2 * Centre - x);
            // A fixed mix, not HashCode: that one changes from run to run.
            var hash = unchecked((uint)((r / 2 * 73856093) ^ (fold / 3 * 19349663) ^ (seed * 83492791)) * 2654435761u) >> 8;
            if (hash % 1000 < share * 1000) under[r, x] = clumps[r, x];
        }
        return under;
    };

    private static Palette By(Func<int, double, int> rule) => (sketch, _) => Fill(sketch, rule);

    private static int[,] Fill(Sketch sketch, Func<int, double, int> rule)
    {
        var colour = new int[sketch.Height, Sketch.Width];
        foreach (var (r, x) in sketch.AllCells()) colour[r, x] = rule(r, Math.Abs(x - Centre) / 2.0);
        return colour;
    }
}
