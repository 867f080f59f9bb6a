using System.Globalization;
using Hexpop.Battle;

namespace Hexpop.Tests.Battle;

/// <summary>Small board maps for the grid tests.</summary>
internal static class Boards
{
    public static Dictionary<string, int> Of(params (int Index, int Id)[] balls)
    {
        var board = new Dictionary<string, int>();
        foreach (var (index, id) in balls) board.Add(index.ToString(CultureInfo.InvariantCulture), id);
        return board;
    }

    /// <summary>Cells from a comma list ("36,51"), all holding id 1.</summary>
    public static Dictionary<string, int> Taken(string cells) =>
        Of([.. Cells(cells).Select(c => (c, 1))]);

    /// <summary>Every index from 0 up to the end of the given number of rows, playable or not.</summary>
    public static Dictionary<string, int> Filled(int rows) =>
        Of([.. Enumerable.Range(0, rows * QuorUtils.COLUMN).Select(i => (i, 1))]);

    /// <summary>Every playable cell of the given number of rows.</summary>
    public static IEnumerable<int> PlayableCells(int rows) =>
        Enumerable.Range(0, rows * QuorUtils.COLUMN).Where(QuorUtils.IsPlayableIndex);

    public static int[] Cells(string cells) =>
        cells.Length == 0 ? [] : [.. cells.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))];
}
