using System.Text;

namespace LevelMaker.Design;

/// <summary>
/// A board drawn by rule instead of by hand: an outline (<see cref="Outlines"/>), colours laid over it
/// by a pattern, and obstacles put in place, always mirror-symmetric and always hanging from the
/// ceiling. It turns into the same text rows a hand drawing is written in, so the report and the
/// checks see no difference. Cells are addressed by row and half-cell column x (0 to 20, centre 10):
/// even rows hold the even x, odd rows the odd x, and a cell's neighbours are x ± 2 in its row and
/// x ± 1 in the rows above and below.
/// </summary>
public sealed class Sketch
{
    public const int Width = 21;
    private const int Centre = 10;
    private const string ColourLetters = "BGPVOY";

    private readonly char[,] cells;

    private Sketch(int rows)
    {
        Height = rows;
        cells = new char[rows, Width];
        for (var r = 0; r < rows; r++)
        {
            for (var x = 0; x < Width; x++) cells[r, x] = BallLetters.Empty;
        }
    }

    public int Height { get; }

    /// <summary>A board of the given rows whose cells are where the outline says, hung from the ceiling.</summary>
    public static Sketch Of(int rows, Outline outline)
    {
        var sketch = new Sketch(rows);
        foreach (var (r, x) in sketch.AllCells())
        {
            if (outline(r, Math.Abs(x - Centre) / 2.0, rows)) sketch.cells[r, x] = '#';
        }
        sketch.Hang();
        return sketch;
    }

    /// <summary>Colours the drawn cells with the first letters of a palette that the level number turns.</summary>
    public Sketch Colour(int count, Palette pattern, int turn = 0)
    {
        if (count is < 1 or > 6) throw new FormatException($"{count} colours; a board has 1 to 6");
        var letters = Enumerable.Range(0, count).Select(i => ColourLetters[(i + turn) % ColourLetters.Length]).ToArray();
        var picked = pattern(this, count);
        foreach (var (r, x) in AllCells())
        {
            if (cells[r, x] != BallLetters.Empty) cells[r, x] = letters[((picked[r, x] % count) + count) % count];
        }
        return this;
    }

    /// <summary>Puts an obstacle letter on the drawn cells the rule picks.</summary>
    public Sketch Place(char letter, Func<int, double, bool> where)
    {
        foreach (var (r, x) in AllCells())
        {
            if (cells[r, x] != BallLetters.Empty && where(r, Math.Abs(x - Centre) / 2.0)) cells[r, x] = letter;
        }
        return this;
    }

    /// <summary>Mirrored pairs of an obstacle on drawn colour cells of the given rows, picked by a seeded draw.</summary>
    public Sketch Scatter(char letter, int pairs, int seed, int fromRow, int toRow)
    {
        var random = new Random(seed);
        var free = AllCells().Where(c => c.Row >= fromRow && c.Row <= toRow && c.X < Centre && IsColour(cells[c.Row, c.X])).ToList();
        for (var i = 0; i < pairs && free.Count > 0; i++)
        {
            var pick = random.Next(free.Count);
            var (r, x) = free[pick];
            free.RemoveAt(pick);
            cells[r, x] = letter;
            cells[r, 2 * Centre - x] = letter;
            // No two of them side by side: the neighbours stay colour.
            free.RemoveAll(c => Math.Abs(c.Row - r) <= 1 && Math.Abs(c.X - x) <= 2);
        }
        return this;
    }

    /// <summary>The drawing as the rows of a hand-made layout.</summary>
    public string[] Rows()
    {
        var rows = new string[Height];
        for (var r = 0; r < Height; r++)
        {
            var sb = new StringBuilder(r % 2 == 0 ? "" : " ");
            for (var x = r % 2; x < Width; x += 2)
            {
                if (x > r % 2) sb.Append(' ');
                sb.Append(cells[r, x]);
            }
            rows[r] = sb.ToString();
        }
        return rows;
    }

    internal bool IsDrawn(int r, int x) => r >= 0 && r < Height && x >= 0 && x < Width && cells[r, x] != BallLetters.Empty;

    internal IEnumerable<(int Row, int X)> AllCells()
    {
        for (var r = 0; r < Height; r++)
        {
            for (var x = r % 2; x < Width; x += 2) yield return (r, x);
        }
    }

    internal static IEnumerable<(int Row, int X)> Neighbours(int r, int x)
    {
        yield return (r, x - 2);
        yield return (r, x + 2);
        yield return (r - 1, x - 1);
        yield return (r - 1, x + 1);
        yield return (r + 1, x - 1);
        yield return (r + 1, x + 1);
    }

    private static bool IsColour(char c) => ColourLetters.Contains(c);

    /// <summary>
    /// Every part that does not reach the ceiling gets a string of cells straight up from its top cell
    /// nearest the centre line (and the mirror string), so nothing drops before the first shot.
    /// </summary>
    private void Hang()
    {
        while (true)
        {
            var held = Held();
            var loose = AllCells().Where(c => IsDrawn(c.Row, c.X) && !held.Contains(c)).ToList();
            if (loose.Count == 0) return;
            var top = loose.OrderBy(c => c.Row).ThenBy(c => Math.Abs(c.X - Centre)).First();
            var (r, x) = top;
            while (r > 0 && !held.Contains((r, x)))
            {
                // Straight up is a zigzag on this grid: lean towards the centre line.
                r--;
                x += x < Centre ? 1 : -1;
                cells[r, x] = '#';
                cells[r, 2 * Centre - x] = '#';
            }
        }
    }

    private HashSet<(int Row, int X)> Held()
    {
        var held = new HashSet<(int, int)>();
        var stack = new Stack<(int, int)>();
        for (var x = 0; x < Width; x += 2)
        {
            if (IsDrawn(0, x) && held.Add((0, x))) stack.Push((0, x));
        }
        while (stack.Count > 0)
        {
            var (r, x) = stack.Pop();
            foreach (var n in Neighbours(r, x))
            {
                if (IsDrawn(n.Row, n.X) && held.Add(n)) stack.Push(n);
            }
        }
        return held;
    }
}

/// <summary>Whether a cell is drawn: its row, its distance from the centre line in cells, and the board's rows.</summary>
public delegate bool Outline(int row, double side, int rows);

/// <summary>A colour number for every cell of a sketch (only the drawn cells are read).</summary>
public delegate int[,] Palette(Sketch sketch, int colours);
