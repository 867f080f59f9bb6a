/*
 * Pins down the grid arithmetic that turns a cell index into a position, a row, neighbours and a
 * landing cell. Cells are numbered 15 to a row, and odd rows are shifted right by half a cell, so
 * neighbour offsets depend on the row's parity. A landing goes from contact point to angle, from
 * angle to one of six sides, and from side to the first free cell in a candidate list; the tests
 * check these stages singly and then together. Expected values are written out by hand, so a
 * changed offset fails at a named cell.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Tests.Battle;

public class QuorUtilsGeometryTests
{
    /// <summary>
    /// Cells are 98 wide and odd rows add 49: cell 17 is row 1, column 2, so x = 2 * 98 + 49 = 245.
    /// Below zero the row is rounded down but the remainder keeps its sign: -14 is row -1 with
    /// column -14, giving -14 * 98 + 49 = -1323.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(2, 196f, 0f)]
    [InlineData(12, 1176f, 0f)]
    [InlineData(17, 245f, -84.87049f)]
    [InlineData(26, 1127f, -84.87049f)]
    [InlineData(37, 686f, -169.74098f)]
    [InlineData(-14, -1323f, 84.87049f)]
    public void GetPositionPlacesCellsOnTheOffsetGrid(int index, float x, float y)
    {
        var position = QuorUtils.GetPosition(index);

        Assert.Equal(x, position.X, 3);
        Assert.Equal(y, position.Y, 3);
    }

    /// <summary>
    /// A single row is an even one. Plain integer division would put -1 in row 0; rounding down
    /// gives -1, which keeps the parity alternating above the ceiling.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(14, true, 0)]
    [InlineData(15, false, 1)]
    [InlineData(29, false, 1)]
    [InlineData(30, true, 2)]
    [InlineData(-1, false, -1)]
    [InlineData(-16, true, -2)]
    public void IsSingleRowFollowsTheRoundedDownRow(int index, bool single, int row)
    {
        Assert.Equal(single, QuorUtils.IsSingleRow(index, out var rowIndex));
        Assert.Equal(row, rowIndex);
    }

    /// <summary>
    /// Even row 2 uses the offsets -15, +1, +15, +14, -1, -16, and odd row 3 uses -14, +1, +16,
    /// +15, -1, -15. For row 0 the upper neighbours are negative and are returned all the same, so
    /// callers must expect indexes that are not on the board.
    /// </summary>
    [Theory]
    [InlineData(37, new[] { 22, 38, 52, 51, 36, 21 })]
    [InlineData(52, new[] { 38, 53, 68, 67, 51, 37 })]
    [InlineData(2, new[] { -13, 3, 17, 16, 1, -14 })]
    public void SearchSideIndexsGoesClockwiseFromTheUpperRight(int index, int[] expected)
    {
        Assert.Equal(expected, QuorUtils.SearchSideIndexs(index));
    }

    /// <summary>
    /// The order is left before right, the reverse of what reading the clockwise neighbour list
    /// from its start would suggest.
    /// </summary>
    [Theory]
    [InlineData(2, -14, -13)]
    [InlineData(37, 21, 22)]
    [InlineData(52, 37, 38)]
    public void GetTopSideIndexsGivesUpperLeftThenUpperRight(int index, int upperLeft, int upperRight)
    {
        Assert.Equal([upperLeft, upperRight], QuorUtils.GetTopSideIndexs(index));
    }

    [Fact]
    public void NeighbourArraysAreIndependentCopies()
    {
        var first = QuorUtils.SearchSideIndexs(37);
        var second = QuorUtils.SearchSideIndexs(52);
        var top = QuorUtils.GetTopSideIndexs(52);

        // Checked only after the later calls: a buffer shared between calls would by now hold the
        // neighbours of 52.
        Assert.Equal([22, 38, 52, 51, 36, 21], first);
        Assert.NotSame(first, second);
        Assert.Equal([37, 38], top);
    }

    /// <summary>
    /// Each side covers 60 degrees around its middle, so side 1 runs from 30 up to but not
    /// including 90. Side 0 wraps around zero, from 330 to 30, and also takes negative angles and
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(29.99f, 0)]
    [InlineData(330f, 0)]
    [InlineData(359.9f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(30f, 1)]
    [InlineData(89.99f, 1)]
    [InlineData(90f, 2)]
    [InlineData(150f, 3)]
    [InlineData(210f, 4)]
    [InlineData(270f, 5)]
    [InlineData(329.99f, 5)]
    public void GetSideByAngleUsesClosedLowerBounds(float angle, int side)
    {
        Assert.Equal(side, QuorUtils.GetSideByAngle(angle));
    }

    /// <summary>
    /// Angles run clockwise: left 0, up 90, right 180, down 270. A contact exactly on the centre
    /// has no direction and counts as 180, which is the right side.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(-1f, 1f, 45f)]
    public void GetHitAngleMeasuresFromTheLeftOverTheTop(float dx, float dy, float angle)
    {
        var centre = new Vector3(3f, -2f, 0f);

        Assert.Equal(angle, QuorUtils.GetHitAngle(centre + new Vector3(dx, dy, 0f), centre), 3);
    }

    // Candidate lists per row kind and side; "taken" cells are occupied, the rest of the board is empty.
    [Theory]
    // single row, middle columns (37: row 2, column 7)
    [InlineData(37, 0, "", 36)]
    [InlineData(37, 0, "36", 51)]
    [InlineData(37, 0, "36,51", 52)]
    [InlineData(37, 0, "36,51,52", 52)]
    [InlineData(37, 1, "", 21)]
    [InlineData(37, 1, "21,36", 51)]
    [InlineData(37, 2, "", 22)]
    [InlineData(37, 2, "22", 38)]
    [InlineData(37, 2, "22,38,52", 53)]
    [InlineData(37, 3, "38", 52)]
    [InlineData(37, 3, "38,52", 51)]
    [InlineData(37, 4, "", 52)]
    [InlineData(37, 4, "52", 51)]
    [InlineData(37, 5, "", 51)]
    [InlineData(37, 5, "51", 52)]
    // single row, column 2 (32): never to the left of the wall
    [InlineData(32, 0, "", 47)]
    [InlineData(32, 0, "47", 62)]
    [InlineData(32, 1, "", 47)]
    [InlineData(32, 2, "", 17)]
    [InlineData(32, 3, "33,47", 62)]
    [InlineData(32, 5, "47", 62)]
    // single row, column 12 (42): never to the right of the wall
    [InlineData(42, 0, "41,56", 72)]
    [InlineData(42, 1, "", 26)]
    [InlineData(42, 2, "", 56)]
    [InlineData(42, 2, "56", 72)]
    [InlineData(42, 3, "", 56)]
    [InlineData(42, 4, "56", 72)]
    // odd row, middle columns (52: row 3, column 7)
    [InlineData(52, 0, "51", 67)]
    [InlineData(52, 0, "51,67", 68)]
    [InlineData(52, 1, "", 37)]
    [InlineData(52, 1, "37,51", 67)]
    [InlineData(52, 2, "38,53", 68)]
    [InlineData(52, 2, "38,53,68", 67)]
    [InlineData(52, 3, "", 53)]
    [InlineData(52, 4, "68,67", 51)]
    [InlineData(52, 5, "67", 68)]
    // odd row, column 2 (47)
    [InlineData(47, 0, "", 62)]
    [InlineData(47, 0, "62", 77)]
    [InlineData(47, 1, "", 32)]
    [InlineData(47, 1, "32", 62)]
    // odd row, column 11 (56): the cell to the right is off the board
    [InlineData(56, 2, "42", 72)]
    [InlineData(56, 3, "", 72)]
    [InlineData(56, 3, "72", 71)]
    [InlineData(56, 0, "55", 71)]
    // columns that hold no ball use the middle lists
    [InlineData(30, 0, "", 29)]
    [InlineData(57, 3, "", 58)]
    public void SearchSidePositionTakesTheFirstFreeCandidate(int hitIndex, int side, string taken, int expected)
    {
        // A taken candidate is passed over, but the last one is returned even when it is taken:
        // for cell 37, side 0 with 36, 51 and 52 all occupied, the answer is still 52. The
        // returned cell is therefore not guaranteed to be empty. Near a wall the lists drop cells
        // outside it: for 32, side 0 starts at 47 instead of 31.
        var position = QuorUtils.SearchSidePosition(hitIndex, side, Boards.Taken(taken), out var sideIndex);

        Assert.Equal(expected, sideIndex);
        Assert.Equal(QuorUtils.GetPosition(expected), position);
    }

    [Fact]
    public void SearchSidePositionLogsAndSettlesBelowForAnUnknownSide()
    {
        using var cap = Log.Capture();

        QuorUtils.SearchSidePosition(37, 6, Boards.Of(), out var sideIndex);

        // 67 is 37 + 30, two rows straight down. An unknown side is logged as an error and still
        // yields a cell instead of throwing.
        Assert.Equal(67, sideIndex);
        Assert.True(cap.Contains(LogKind.Error, "Landing side 6"));
    }

    // The contact point is put at the middle of each side's sector around the touched ball.
    [Theory]
    [InlineData(0f, 36)]
    [InlineData(60f, 21)]
    [InlineData(120f, 22)]
    [InlineData(180f, 38)]
    [InlineData(240f, 52)]
    [InlineData(300f, 51)]
    public void GetSideIndexLandsOnTheTouchedSide(float contactAngle, int expected)
    {
        // Deliberately not the grid position of cell 37: only the direction from centre to contact
        // counts, and the landing position comes from the cell index.
        var centre = new Vector3(1.5f, 2f, 0f);
        // Converts from clockwise-from-left to the usual counter-clockwise-from-right that Cos and
        // Sin expect: contact angle 60 becomes 120 degrees, which points to the upper left, cell
        // 21.
        var radians = (180f - contactAngle) * MathF.PI / 180f;
        var hitPoint = centre + new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * 0.49f;

        var position = QuorUtils.GetSideIndex(37, hitPoint, centre, Boards.Of((37, 1)), out var sideIndex);

        Assert.Equal(expected, sideIndex);
        Assert.Equal(QuorUtils.GetPosition(expected), position);
    }

    /// <summary>
    /// The row is the largest key divided by 15, rounded down: 152 gives 10, 44 gives 2 and 45
    /// gives 3. An empty board reports 0 for both, the same as a ball in cell 0 would.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("2,152,17", 152, 10)]
    [InlineData("44", 44, 2)]
    [InlineData("45", 45, 3)]
    public void GetMaxRowFindsTheLargestKey(string cells, int lastIndex, int row)
    {
        Assert.Equal(row, QuorUtils.GetMaxRow(Boards.Taken(cells), out var last));
        Assert.Equal(lastIndex, last);
    }

    [Fact]
    public void GetMaxRowSkipsKeysThatAreNotNumbers()
    {
        // One key is no number and must be skipped without throwing; the other parses but is below
        // 32, so it cannot win.
        var board = new Dictionary<string, int> { ["32"] = 1, ["ballroot"] = 2, ["-45"] = 3 };

        Assert.Equal(2, QuorUtils.GetMaxRow(board, out var last));
        Assert.Equal(32, last);
    }

    /// <summary>
    /// Boards are dictionaries keyed by this text, so padding or group separators would make every
    /// lookup miss.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(37, "37")]
    [InlineData(-31, "-31")]
    [InlineData(-1000, "-1000")]
    [InlineData(1919, "1919")]
    [InlineData(1920, "1920")]
    [InlineData(123456, "123456")]
    public void GetKeyIsTheDecimalText(int index, string key)
    {
        Assert.Equal(key, QuorUtils.GetKey(index));
    }

    /// <summary>
    /// Even rows hold balls in columns 2 to 12, odd rows only in 2 to 11: 12 is playable, but 27
    /// and 147, both column 12 of an odd row, are not. Cells above the ceiling are never playable,
    /// whatever their column.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(12, true)]
    [InlineData(1, false)]
    [InlineData(13, false)]
    [InlineData(17, true)]
    [InlineData(26, true)]
    [InlineData(27, false)]
    [InlineData(147, false)]
    [InlineData(152, true)]
    [InlineData(-13, false)]
    public void IsPlayableIndexFollowsTheRowParity(int index, bool playable)
    {
        Assert.Equal(playable, QuorUtils.IsPlayableIndex(index));
    }
}
