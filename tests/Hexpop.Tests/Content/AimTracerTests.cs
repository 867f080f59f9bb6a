/*
 * Checks where the level maker's aim tracer says a shot will settle. Trace follows one angle from
 * a given origin and returns the cell and the number of wall bounces, while FindLandings lists the
 * cells a shot can reach on a board. The tests go from a lone ball and an empty board to the board
 * of each level in LevelBook.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Tests.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Content;

[Collection("Simulator")]
public class AimTracerTests
{
    public static TheoryData<int> Levels => [.. LevelBook.Levels.Select(d => d.Number)];

    [Fact]
    public void AShotStraightUpIntoALoneBallSettlesBelowItByTheLandingRule()
    {
        var board = Boards.Of((7, 1));
        var tracer = new AimTracer(new AimGeometry());
        var origin = new Vector2(QuorUtils.RowCentreX, -1440f);

        var cell = tracer.Trace(origin, 90f, board, out var bounces);

        // Touched straight from below: the lower-left side, whose first choice is +14.
        Assert.Equal((21, 0), (cell, bounces));
    }

    [Fact]
    public void AnEmptyBoardIsEnteredThroughTheTopWallAboveEachCell()
    {
        // With no balls, only the ceiling can stop a shot, so the list must be cells 2 to 12 of
        // row 0, once each and in ascending order.
        var landings = new AimTracer(new AimGeometry()).FindLandings(Boards.Of());

        Assert.Equal(Enumerable.Range(2, 11), landings.Select(l => l.Cell));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTargetIsAFreeCellThatABallCanSettleIn(int number)
    {
        var board = LevelFactory.Build(LevelBook.Levels.Single(d => d.Number == number)).ballDic;

        var landings = new AimTracer(new AimGeometry()).FindLandings(board);

        Assert.NotEmpty(landings);
        Assert.All(landings, l =>
        {
            Assert.True(QuorUtils.IsPlayableIndex(l.Cell), $"cell {l.Cell} is not playable");
            Assert.False(QuorUtils.HasBall(board, l.Cell), $"cell {l.Cell} is taken");
            // Row 0 hangs from the ceiling and needs no neighbour; a ball in a lower row must
            // touch one.
            Assert.True(QuorUtils.GetRow(l.Cell) == 0 || QuorUtils.SearchSideIndexs(l.Cell).Any(n => QuorUtils.HasBall(board, n)),
                $"cell {l.Cell} touches no ball");
        });
    }

    [Fact]
    public void TheGobletsStemAndBowlAreReachedOnlyOffTheWalls()
    {
        var board = LevelFactory.Build(LevelBook.Levels.Single(d => d.Lesson == Lesson.WallBounce)).ballDic;

        // With no bounces allowed this is the set of cells a straight shot reaches, against which
        // the banked ones are compared.
        var direct = new AimTracer(new AimGeometry { MaxBounces = 0 }).FindLandings(board).Select(l => l.Cell).ToHashSet();
        var banked = new AimTracer(new AimGeometry()).FindLandings(board).Where(l => l.Bounces == 1).ToList();

        Assert.NotEmpty(banked);
        // A landing listed with one bounce must be out of reach of a straight shot.
        Assert.All(banked, l => Assert.DoesNotContain(l.Cell, direct));
        Assert.Contains(banked, l => QuorUtils.GetRow(l.Cell) <= 9);
    }
}
