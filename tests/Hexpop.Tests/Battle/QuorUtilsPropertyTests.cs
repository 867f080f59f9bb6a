using System.Numerics;
using Hexpop.Battle;

namespace Hexpop.Tests.Battle;

/// <summary>
/// Random boards from fixed seeds. The expectations are computed from cell positions, not from the
/// offset tables, so a wrong offset shows up as a cell that is not where it should be.
/// </summary>
public class QuorUtilsPropertyTests
{
    private const int Rows = 20;
    private static readonly int[] ids = [1, 2, 3, 101, 102, 1001, 1002, 1003];

    [Fact]
    public void LandingCellTouchesTheHitBallOrSitsTwoRowsBelowIt()
    {
        var random = new Random(1234);
        for (var round = 0; round < 3000; round++)
        {
            var board = RandomBoard(random, random.NextDouble());
            var hit = PickBall(random, board);
            var centre = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 10f - 5f, 0f);
            var angle = random.NextSingle() * MathF.Tau;
            var hitPoint = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.49f;

            var position = QuorUtils.GetSideIndex(hit, hitPoint, centre, board, out var landed);

            var offset = Centre(landed) - Centre(hit);
            var touches = MathF.Abs(offset.Length() - QuorUtils.PERSIZE) < 0.01f;
            var twoBelow = MathF.Abs(offset.X) < 0.01f && MathF.Abs(offset.Y + 2 * QuorUtils.ROWSPACE) < 0.01f;
            // The upper-right list of a single row ends one cell further right, under the right
            // neighbour, which must then be taken: the ball still settles against a ball.
            var underRight = MathF.Abs(offset.X - 1.5f * QuorUtils.PERSIZE) < 0.01f
                && MathF.Abs(offset.Y + QuorUtils.ROWSPACE) < 0.01f
                && QuorUtils.IsSingleRow(hit, out _) && board.ContainsKey((hit + 1).ToString());
            Assert.True(touches || twoBelow || underRight, $"round {round}: hit {hit} landed on {landed}");
            Assert.Equal(QuorUtils.GetPosition(landed), position);
        }
    }

    [Fact]
    public void GroupSearchFindsExactlyTheConnectedCellsOfTheColour()
    {
        var random = new Random(5678);
        for (var round = 0; round < 2000; round++)
        {
            var board = RandomBoard(random, 0.3 + random.NextDouble() * 0.7);
            var start = PickCell(random);
            var colour = random.Next(1, 4);
            var results = new Dictionary<int, int>();

            QuorUtils.SearchSideSames(start, colour, board, results);

            var expected = ConnectedSameColour(board, start, colour);
            Assert.Equal(expected.Order(), results.Keys.Order());
            foreach (var (cell, id) in results)
            {
                Assert.Equal(board[cell.ToString()], id);
            }
        }
    }

    // Flood from start over matching balls, using neighbours found by distance. The start joins the
    // group only when a matching neighbour leads back to it.
    private static HashSet<int> ConnectedSameColour(Dictionary<string, int> board, int start, int colour)
    {
        bool Matches(int cell) => board.TryGetValue(cell.ToString(), out var id) && (id == colour || id == colour + 100);

        var found = new HashSet<int>();
        var queue = new Queue<int>([start]);
        var seen = new HashSet<int> { start };
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            foreach (var next in GeometricNeighbours(cell))
            {
                if (next == start && Matches(start)) found.Add(start);
                if (!seen.Add(next) || !Matches(next)) continue;
                found.Add(next);
                queue.Enqueue(next);
            }
        }
        return found;
    }

    private static IEnumerable<int> GeometricNeighbours(int cell)
    {
        var centre = Centre(cell);
        for (var other = cell - 2 * QuorUtils.COLUMN; other <= cell + 2 * QuorUtils.COLUMN; other++)
        {
            if (other != cell && MathF.Abs(Vector2.Distance(centre, Centre(other)) - QuorUtils.PERSIZE) < 0.01f)
            {
                yield return other;
            }
        }
    }

    // Cell centres on an endless grid: cells above the ceiling keep non-negative columns here, so the
    // upper neighbours of row 0 sit where they would if the grid went on.
    private static Vector2 Centre(int cell)
    {
        var row = (int)Math.Floor(cell / (double)QuorUtils.COLUMN);
        var column = cell - row * QuorUtils.COLUMN;
        var x = column * QuorUtils.PERSIZE + (row % 2 == 0 ? 0 : QuorUtils.PERSIZE / 2f);
        return new Vector2(x, -row * QuorUtils.ROWSPACE);
    }

    private static Dictionary<string, int> RandomBoard(Random random, double density)
    {
        var board = new Dictionary<string, int>();
        foreach (var cell in Boards.PlayableCells(Rows))
        {
            if (random.NextDouble() < density) board[cell.ToString()] = ids[random.Next(ids.Length)];
        }
        return board;
    }

    private static int PickBall(Random random, Dictionary<string, int> board) =>
        board.Count == 0 ? PickCell(random) : int.Parse(board.Keys.ElementAt(random.Next(board.Count)));

    private static int PickCell(Random random)
    {
        var cells = Boards.PlayableCells(Rows).ToArray();
        return cells[random.Next(cells.Length)];
    }
}
