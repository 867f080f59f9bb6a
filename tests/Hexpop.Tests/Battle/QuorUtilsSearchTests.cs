/*
 * Checks the searches that walk the board from a cell: same-colour groups, balls left hanging, and
 * the ring, row and column around a cell. Each search adds cell and id pairs to a dictionary
 * passed in by the caller, which may already hold entries. Several tests compare keys in order,
 * which works because a dictionary that has had nothing removed lists its entries as they were
 * added. The drop search works downward row by row, and a held run found lower down can take back
 * marks made above it.
 */
using System.Numerics;
using Hexpop.Battle;

namespace Hexpop.Tests.Battle;

public class QuorUtilsSearchTests
{
    [Fact]
    public void GroupSearchLeavesResultsAloneWhenNoNeighbourMatches()
    {
        // The six neighbours of 37 all hold something, but nothing that matches colour 1: 102 is
        // the twin of 2, and 1001 does not count as 1 either.
        var board = Boards.Of((37, 1), (22, 2), (38, 3), (52, 102), (51, 1001), (36, 4), (21, 5));
        var results = new Dictionary<int, int> { [37] = 1 };

        QuorUtils.SearchSideSames(37, 1, board, results);

        Assert.Equal([37], results.Keys);
    }

    [Fact]
    public void GroupSearchJoinsColoursThroughTheirHundredTwin()
    {
        var board = Boards.Of((37, 1), (38, 101), (39, 1), (36, 2));
        var results = new Dictionary<int, int> { [37] = 1 };

        QuorUtils.SearchSideSames(37, 1, board, results);

        // The ids come back as the board holds them, so 38 keeps 101. The start, entered
        // beforehand, keeps its first place although 38 leads back to it.
        Assert.Equal([(37, 1), (38, 101), (39, 1)], results.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void GroupSearchGoesDepthFirst()
    {
        // From 37 the first neighbour 22 is followed to 23 before 37's own right neighbour 38.
        var board = Boards.Of((22, 1), (38, 1), (23, 1));
        var results = new Dictionary<int, int>();

        QuorUtils.SearchSideSames(37, 1, board, results);

        // A breadth-first search would give 22, 38, 23. Here 38 is already reached from 23, whose
        // lower left neighbour it is.
        Assert.Equal([22, 23, 38], results.Keys);
    }

    [Fact]
    public void GroupSearchReachesTheStartAgainFromItsNeighbour()
    {
        var board = Boards.Of((37, 1), (38, 1));
        var results = new Dictionary<int, int>();

        QuorUtils.SearchSideSames(37, 1, board, results);

        // The start is not entered up front, so it comes after the neighbour that leads back to
        // it.
        Assert.Equal([38, 37], results.Keys);
    }

    [Fact]
    public void GroupSearchForgetsTheCellsOfThePreviousSearch()
    {
        var board = Boards.Of((37, 1), (38, 1), (39, 1));
        // This first run is made only for what it might leave behind: visited cells kept from it
        // would cut the second search short.
        QuorUtils.SearchSideSames(37, 1, board, []);

        var results = new Dictionary<int, int>();
        QuorUtils.SearchSideSames(37, 1, board, results);

        Assert.Equal(3, results.Count);
    }

    /// <summary>
    /// Each case gives the balls as cell:id, then the cells expected to drop and, in the same
    /// order, their ids. A run is an unbroken stretch of balls in one row, held as a whole when one
    /// of them has an unmarked ball above it. In the third case 40 has nothing above, and 55
    /// touches only the marked 40, so both drop.
    /// </summary>
    public static TheoryData<string, int[], int[]> DropCases => new()
    {
        {
            // Row 0 column 2; row 1 columns 2, 5, 6, 7; row 2 columns 2 to 6. 20 and 21 are freed by
            // the held run below them; 22 touches that run only through 21 and stays marked.
            "2:1,17:1,32:2,33:2,34:2,35:2,36:2,20:3,21:3,22:3", [22], [3]
        },
        {
            // The held run in row 3 frees 35 and 36, and the climb from 35 frees 20.
            "2:1,17:1,32:2,47:2,48:2,49:2,50:2,51:2,20:3,35:3,36:4", [], []
        },
        { "2:1,17:1,40:2,55:5", [40, 55], [2, 5] },
        { "2:1,3:1,17:1,18:2,33:2,47:3", [], [] },
        { "", [], [] },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void DropSearchMarksRunsThatNothingHolds(string balls, int[] cells, int[] ids)
    {
        var board = Parse(balls);
        var results = new Dictionary<int, int>();

        // Starts at 15, the first cell of row 1, so the balls of row 0 are never tested and act as
        // the ceiling's support.
        QuorUtils.SearchNoConnectedIndexs(15, board, results);

        Assert.Equal(cells.Zip(ids).OrderBy(p => p.First), results.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key));
    }

    [Fact]
    public void DropSearchFromTheTopRowMarksTheCeilingBalls()
    {
        var board = Parse("2:1,3:1,17:2");
        var results = new Dictionary<int, int>();

        // From row 0 the ceiling balls are tested too. Their upper neighbours are negative cells
        // that hold nothing, so 2 and 3 are marked, and 17 loses its support with them.
        QuorUtils.SearchNoConnectedIndexs(0, board, results);

        Assert.Equal([2, 3, 17], results.Keys.Order());
    }

    [Fact]
    public void DropSearchBelowTheLowestRowDoesNothing()
    {
        var results = new Dictionary<int, int>();

        // Cell 45 opens row 3, below the last ball at 40. That ball hangs free but lies above the
        // start, so it is not marked.
        QuorUtils.SearchNoConnectedIndexs(45, Parse("2:1,17:1,40:2"), results);

        Assert.Empty(results);
    }

    [Fact]
    public void CancelAllTopClimbsOnlyThroughMarkedBalls()
    {
        // 52 -> 37 -> 21 and 22 is a marked chain; 7 is on the board but unmarked, so the climb stops there.
        var board = Parse("7:1,22:1,37:1,52:1,21:2");
        // The start, 52, is not marked itself; it stands for a held ball whose supports above are
        // to be kept. 99 is not on the chain and must stay marked.
        var results = new Dictionary<int, int> { [22] = 1, [37] = 1, [21] = 2, [99] = 4 };

        QuorUtils.CancelAllTop(52, results, board);

        Assert.Equal([99], results.Keys);
    }

    /// <summary>
    /// Six neighbours come first, then up to twelve cells two steps away, beginning at the upper
    /// right and ending straight above. For 7, in row 0, the cells above the ceiling are missing
    /// and 11 remain.
    /// </summary>
    [Theory]
    [InlineData(37, new[] { 22, 38, 52, 51, 36, 21, 8, 23, 39, 53, 68, 67, 66, 50, 35, 20, 6, 7 })]
    [InlineData(52, new[] { 38, 53, 68, 67, 51, 37, 23, 39, 54, 69, 83, 82, 81, 66, 50, 36, 21, 22 })]
    [InlineData(7, new[] { 8, 22, 21, 6, 9, 23, 38, 37, 36, 20, 5 })]
    public void RingSearchTestsNeighboursThenTheOuterRingClockwise(int index, int[] expected)
    {
        var results = new Dictionary<int, int>();

        QuorUtils.SearchRoundIndexs(index, Boards.Filled(8), results);

        Assert.Equal(expected, results.Keys);
    }

    [Fact]
    public void RingSearchAddsOnlyHeldCells()
    {
        var results = new Dictionary<int, int>();

        QuorUtils.SearchRoundIndexs(37, Parse("38:2,67:1001,100:3"), results);

        Assert.Equal([(38, 2), (67, 1001)], results.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void RowSearchSkipsTheIndexAndReturnsTheRowCentre()
    {
        var results = new Dictionary<int, int>();

        var centre = QuorUtils.SearchRowIndexs(37, Parse("36:1,37:2,32:3,44:4,45:5,29:6"), results);

        // The row spans cells 30 to 44, so 29 and 45 are left out while 44 counts, though its
        // column holds no ball in play. The order follows the columns, not the order in which the
        // balls were added.
        Assert.Equal([32, 36, 44], results.Keys);
        Assert.Equal(686f, centre.X);
        Assert.Equal(-169.74098f, centre.Y, 3);
        Assert.Equal(0f, centre.Z);
    }

    /// <summary>
    /// Going up, rows of the other parity give the two cells on either side of the index, and rows
    /// of the same parity the one straight above: 82 gives 67 and 68, then 52, then 37 and 38. The
    /// index itself is left out, so a cell in row 0 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(82, new[] { 67, 68, 52, 37, 38, 22, 7, 8 })]
    [InlineData(97, new[] { 81, 82, 67, 51, 52, 37, 21, 22, 7 })]
    [InlineData(7, new int[0])]
    public void ColumnSearchWalksTheStripAboveBottomToTop(int index, int[] expected)
    {
        var results = new Dictionary<int, int>();

        var position = QuorUtils.SearchColumnIndexs(index, Boards.Filled(8), results);

        Assert.Equal(expected, results.Keys);
        Assert.Equal(new Vector3(QuorUtils.GetPosition(index), 0f), position);
    }

    [Fact]
    public void ColumnSearchAddsOnlyHeldCells()
    {
        var results = new Dictionary<int, int>();

        // 36 is held but lies beside the strip: from 97, only 37 counts in row 2.
        QuorUtils.SearchColumnIndexs(97, Parse("81:1,67:1001,52:2,36:3"), results);

        Assert.Equal([(81, 1), (67, 1001), (52, 2)], results.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Dropping empty entries lets an empty text stand for an empty board; otherwise int.Parse
    /// would throw on it.
    /// </summary>
    private static Dictionary<string, int> Parse(string balls) =>
        Boards.Of([.. balls.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(b => b.Split(':'))
            .Select(p => (int.Parse(p[0]), int.Parse(p[1])))]);
}
