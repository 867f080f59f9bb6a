/*
 * Covers the text drawings of boards, in both directions and with faulty input, and the rule that
 * turns simulated scores into star limits. It needs neither a world nor the simulator.
 */
using Hexpop.Battle;
using LevelMaker;
using LevelMaker.Design;

namespace Hexpop.Tests.Content;

public class LevelLayoutTests
{
    [Fact]
    public void DrawingsTurnIntoCellsAndBackIntoTheSameText()
    {
        string[] rows = ["B . . . . . . . . . M", " . . . . S F . . . .", ". . . . . . . . . . ."];

        var balls = LevelLayout.Parse(rows);

        // Row 0 starts at key 2, so its cell 10 is key 12; row 1 starts at 17, so its cell 4 is
        // key 21. Empty cells yield no entry.
        Assert.Equal([(2, 1), (12, BallCatalog.Breaker), (21, BallCatalog.Solid), (22, BallCatalog.Fog)], balls.Select(b => (b.Key, b.Value)));
        var board = balls.ToDictionary(b => QuorUtils.GetKey(b.Key), b => b.Value);
        // The empty third row isn't drawn again.
        Assert.Equal(string.Join("\n", rows.Take(2)) + "\n", LevelLayout.Render(board));
    }

    [Theory]
    [InlineData("B B B B B B B B B B", "row 0 has 10 cells, not 11")]
    [InlineData("B B B B B B B B B B BB", "row 0 cell 10 is \"BB\"")]
    [InlineData("B B B B B X B B B B B", "no ball is drawn as 'X'")]
    public void AFaultyDrawingNamesTheRowAndCell(string row, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse([row]));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void StarsRiseFromTenPointsABallEvenWhenEveryGameScoresAlike()
    {
        var (one, two, three) = StarRule.FromScores(50, [900, 900, 900, 900], [900]);

        // Fifty balls at ten points give 500, and the third limit still ends above the second
        // although the scores are equal.
        Assert.Equal((500, 900, 1000), (one, two, three));
        Assert.Equal((500, 2100, 3800), StarRule.FromScores(50, [1000, 2150, 2900, 4000, 5000], [2000, 3000, 3850, 4200, 9000]));
    }
}
