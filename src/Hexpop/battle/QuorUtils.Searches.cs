using System.Numerics;

namespace Hexpop.Battle;

public static partial class QuorUtils
{
    // Scratch storage of the searches, one set per thread: the game searches on its main thread only, but
    // headless game worlds and the pure board checks may search on two test threads at once.
    [ThreadStatic] private static HashSet<int>? visitedStore;
    [ThreadStatic] private static List<int>? runStore;

    private static HashSet<int> Visited => visitedStore ??= [];

    private static List<int> RunIndexs => runStore ??= [];

    // Ring search offsets: the six neighbours, then the twelve cells two steps away, clockwise from
    // two rows up and one column right.
    private static readonly int[] singleRing =
        [-15, 1, 15, 14, -1, -16, -29, -14, 2, 16, 31, 30, 29, 13, -2, -17, -31, -30];

    private static readonly int[] oddRing =
        [-14, 1, 16, 15, -1, -15, -29, -13, 2, 17, 31, 30, 29, 14, -2, -16, -31, -30];

    /// <summary>
    /// Adds to results, in discovery order, the balls of colour id (or id + 100) joined to index.
    /// The start cell itself is only added when it is reached back from a neighbour.
    /// </summary>
    public static void SearchSideSames(int index, int id, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        Visited.Clear();
        MeSearchSideSames(index, id, board, results);
    }

    /// <summary>The depth-first step of <see cref="SearchSideSames"/>.</summary>
    public static void MeSearchSideSames(int index, int id, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        Span<int> sides = stackalloc int[6];
        FillSideIndexs(index, sides);
        foreach (var side in sides)
        {
            if (!Visited.Add(side)) continue;
            if (TryGetBall(board, side, out var sideId) && (sideId == id || sideId == id + 100))
            {
                results.TryAdd(side, sideId);
                MeSearchSideSames(side, id, board, results);
            }
        }
    }

    /// <summary>Adds every ball within two steps of index: the six neighbours first, then the outer ring.</summary>
    public static void SearchRoundIndexs(int index, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        var offsets = IsSingleRow(index, out _) ? singleRing : oddRing;
        foreach (var offset in offsets)
        {
            AddIfHeld(index + offset, board, results);
        }
    }

    /// <summary>Adds every other ball of index's row, left to right; returns the centre of that row.</summary>
    public static Vector3 SearchRowIndexs(int index, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        var row = GetRow(index);
        for (var column = 0; column < COLUMN; column++)
        {
            var cell = row * COLUMN + column;
            if (cell != index) AddIfHeld(cell, board, results);
        }
        return new Vector3(RowCentreX, -ROWSPACE * row, 0f);
    }

    /// <summary>
    /// Adds the balls of the strip straight above index, bottom to top: two cells in rows of the other
    /// parity, one in rows of index's parity. Returns index's position.
    /// </summary>
    public static Vector3 SearchColumnIndexs(int index, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        var single = IsSingleRow(index, out var row);
        var leftOffset = single ? -16 : -15;
        var cell = index;
        for (var k = 0; k < row; k++)
        {
            if (k % 2 == 0)
            {
                AddIfHeld(cell + leftOffset, board, results);
                AddIfHeld(cell + leftOffset + 1, board, results);
            }
            else
            {
                cell -= 30;
                AddIfHeld(cell, board, results);
            }
        }
        var position = GetPosition(index);
        return new Vector3(position, 0f);
    }

    /// <summary>
    /// Marks in results the balls, from minIndex's row down, that no longer hang from the ceiling.
    /// A row scan of horizontal runs: a run under a held ball is held and frees the marked cells above
    /// it. It is a heuristic; a marked cell joined only sideways to a freed one stays marked.
    /// </summary>
    public static void SearchNoConnectedIndexs(int minIndex, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        var startRow = GetRow(minIndex);
        var maxRow = GetMaxRow(board, out _);
        for (var row = startRow; row <= maxRow; row++)
        {
            RunIndexs.Clear();
            var connected = false;
            for (var column = 0; column < COLUMN; column++)
            {
                var cell = row * COLUMN + column;
                if (HasBall(board, cell))
                {
                    if (!connected)
                    {
                        GetTopSides(cell, out var upperLeft, out var upperRight);
                        connected = IsHolding(upperLeft, board, results) || IsHolding(upperRight, board, results);
                    }
                    RunIndexs.Add(cell);
                }
                else
                {
                    FlushRun(connected, board, results);
                    connected = false;
                }
            }
            FlushRun(connected, board, results);
        }
    }

    /// <summary>Unmarks the chain of marked balls above tempIndex, climbing through upper neighbours.</summary>
    public static void CancelAllTop(int tempIndex, Dictionary<int, int> results, Dictionary<string, int> board)
    {
        GetTopSides(tempIndex, out var upperLeft, out var upperRight);
        CancelFrom(upperLeft, results, board);
        CancelFrom(upperRight, results, board);
    }

    private static void CancelFrom(int cell, Dictionary<int, int> results, Dictionary<string, int> board)
    {
        if (results.ContainsKey(cell) && HasBall(board, cell))
        {
            results.Remove(cell);
            CancelAllTop(cell, results, board);
        }
    }

    private static bool IsHolding(int cell, Dictionary<string, int> board, Dictionary<int, int> results) =>
        HasBall(board, cell) && !results.ContainsKey(cell);

    private static void FlushRun(bool connected, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        foreach (var cell in RunIndexs)
        {
            if (connected)
            {
                GetTopSides(cell, out var upperLeft, out var upperRight);
                ReleaseAbove(upperLeft, board, results);
                ReleaseAbove(upperRight, board, results);
            }
            else
            {
                AddIfHeld(cell, board, results);
            }
        }
        RunIndexs.Clear();
    }

    private static void ReleaseAbove(int cell, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        if (!HasBall(board, cell)) return;
        results.Remove(cell);
        CancelAllTop(cell, results, board);
    }

    private static void AddIfHeld(int cell, Dictionary<string, int> board, Dictionary<int, int> results)
    {
        if (TryGetBall(board, cell, out var id)) results.TryAdd(cell, id);
    }
}
