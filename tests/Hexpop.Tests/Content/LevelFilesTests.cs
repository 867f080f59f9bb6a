/*
 * Checks the level files that ship with the game against the designs they were built from. The
 * level numbers in LevelBook drive both theories, and ReadShipped loads a file through the game's
 * own reader and fails on a null result or a logged complaint. One theory rebuilds the design and
 * compares it with the file field by field. The other lets the simulated solver play the file with
 * a fixed set of seeds, so a failure can be repeated.
 */
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using LevelMaker;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Content;

[Collection("Simulator")]
public class LevelFilesTests
{
    private static readonly int[] seeds = [1, 2, 3, 4, 5];

    // The content folder that travels with everything that references the game, read the way the game reads it.
    private static readonly ResourceStore content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public static TheoryData<int> Levels => [.. LevelBook.Levels.Select(d => d.Number)];

    [Fact]
    public void EveryLevelFromOneToTheLastIsShipped()
    {
        // Comparing whole sequences catches a gap, a duplicate and a number out of order at once.
        Assert.Equal(Enumerable.Range(1, DifficultyCurve.Last), LevelBook.Levels.Select(d => d.Number));
        foreach (var number in Enumerable.Range(1, DifficultyCurve.Last))
        {
            Assert.NotNull(content.LoadText(ResourcePath(number)));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ShippedFileReadsCleanlyReachesRowNineAndIsItsDesign(int number)
    {
        var level = ReadShipped(number);

        Assert.True(QuorUtils.GetMaxRow(level.ballDic, out _) >= 9, "the opening scroll needs a ball in row 9 or lower");
        var design = LevelFactory.Build(LevelBook.Levels.Single(d => d.Number == number));
        // Both sides are sorted by the numeric value of their text keys, so the order in which the
        // balls were stored doesn't matter.
        Assert.Equal(design.ballDic.OrderBy(p => int.Parse(p.Key)), level.ballDic.OrderBy(p => int.Parse(p.Key)));
        Assert.Equal((design.index, design.life), (level.index, level.life));
        Assert.Equal(design.usedBallIds, level.usedBallIds);
        Assert.True(level.starOne < level.starTwo && level.starTwo < level.starThree, $"stars {level.starOne} {level.starTwo} {level.starThree}");
        Assert.Empty(LevelChecks.Board(LevelBook.Levels.Single(d => d.Number == number), level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void SolverWinsWithinItsShotsAndEveryWinEarnsAStar(int number)
    {
        var design = LevelBook.Levels.Single(d => d.Number == number);
        // The level is handed over as a function, so the trial reads the file itself instead of
        // sharing a board with this test.
        var trial = LevelTrial.Run(() => ReadShipped(number), SolverOptions.Plain, seeds);

        // The curve's hard levels are won by a share that five seeds cannot measure (the tool's check plays
        // forty); here they only have to be won at all.
        var needed = design.TargetWinRate is null ? design.RequiredWinRate : 1.0 / seeds.Length;
        // A design with a target win rate needs one win in five, 1.0 / 5 = 0.2.
        Assert.True(trial.WinRate >= needed, $"won {trial.Wins} of {seeds.Length}");
        var level = ReadShipped(number);
        Assert.All(trial.Games.Where(g => g.Won), g => Assert.True(level.StarsFor(g.Score) >= 1, $"a win scoring {g.Score}"));
        if (design.IsTeaching)
        {
            Assert.True(trial.MedianShotsLeft >= design.RequiredSpareShare * level.life,
                $"a teaching level must leave shots to spare: median {trial.MedianShotsLeft} of {level.life}");
        }
    }

    private static string ResourcePath(int number) => LevelFiles.Folder + "/" + number;

    private static LevelData ReadShipped(int number)
    {
        // The capture has to be open before the read, or the reader's messages would go unseen.
        using var cap = Log.Capture();
        var level = LevelDataReader.Read(number.ToString(), content.LoadText(ResourcePath(number)));
        Assert.NotNull(level);
        Assert.Empty(cap.Entries);
        return level;
    }
}
