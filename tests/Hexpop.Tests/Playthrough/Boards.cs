using Hexpop.Battle;

namespace Hexpop.Tests.Playthrough;

/// <summary>Boards for the plays, as the cells of a level file.</summary>
public static class Boards
{
    /// <summary>
    /// Full rows from the ceiling in three colours, no two neighbours alike (a three-colouring of the
    /// hexagonal grid), so that a landing never pops by itself.
    /// </summary>
    public static (int Index, int Id)[] ThreeColours(int rows)
    {
        var cells = new List<(int, int)>();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < QuorUtils.COLUMN; column++)
            {
                var index = row * QuorUtils.COLUMN + column;
                if (!QuorUtils.IsPlayableIndex(index)) continue;
                // Axial coordinates of a grid whose odd rows are shifted right.
                var q = column - (row - (row & 1)) / 2;
                cells.Add((index, 1 + (((q + 2 * row) % 3) + 3) % 3));
            }
        }
        return [.. cells];
    }
}
