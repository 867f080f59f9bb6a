using System.Text;
using Hexpop.Battle;

namespace LevelMaker.Design;

/// <summary>
/// A board drawn as text, one string per row from the ceiling down. Even rows hold 11 cells (columns 2
/// to 12), odd rows 10 (columns 2 to 11), written as letters of <see cref="BallLetters"/> separated by
/// spaces; odd rows start with a space so that the text shows the half-cell shift of the grid.
/// </summary>
public static class LevelLayout
{
    public const int FirstColumn = 2;

    /// <summary>Cells of a row: 11 in even rows, 10 in odd ones.</summary>
    public static int CellsInRow(int row) => row % 2 == 0 ? 11 : 10;

    /// <summary>The balls of the drawing in grid order; throws with the row and cell of a drawing fault.</summary>
    public static List<KeyValuePair<int, int>> Parse(IReadOnlyList<string> rows)
    {
        var balls = new List<KeyValuePair<int, int>>();
        for (var row = 0; row < rows.Count; row++)
        {
            var cells = rows[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != CellsInRow(row))
            {
                throw new FormatException($"row {row} has {cells.Length} cells, not {CellsInRow(row)}: \"{rows[row]}\"");
            }
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = cells[i];
                if (cell.Length != 1) throw new FormatException($"row {row} cell {i} is \"{cell}\", not one letter");
                if (cell[0] == BallLetters.Empty) continue;
                if (!BallLetters.TryGetId(cell[0], out var id)) throw new FormatException($"row {row} cell {i}: no ball is drawn as '{cell}'");
                balls.Add(new(row * QuorUtils.COLUMN + FirstColumn + i, id));
            }
        }
        return balls;
    }

    /// <summary>Draws a board the way the layouts are written, down to its lowest ball.</summary>
    public static string Render(IReadOnlyDictionary<string, int> board)
    {
        var lowest = 0;
        foreach (var key in board.Keys) lowest = Math.Max(lowest, QuorUtils.GetRow(int.Parse(key)));
        var sb = new StringBuilder();
        for (var row = 0; row <= lowest; row++)
        {
            sb.Append(row % 2 == 0 ? "" : " ");
            for (var i = 0; i < CellsInRow(row); i++)
            {
                if (i > 0) sb.Append(' ');
                var key = QuorUtils.GetKey(row * QuorUtils.COLUMN + FirstColumn + i);
                sb.Append(board.TryGetValue(key, out var id) ? BallLetters.GetLetter(id) : BallLetters.Empty);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
