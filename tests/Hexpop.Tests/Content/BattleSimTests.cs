/*
 * Checks the level maker's battle simulator, which plays shots on a board without the game
 * running. Sim wraps a board from Level in a BattleSim; Fire resolves a whole shot in one call,
 * and its result counts what was removed, dropped or revealed, while Score and Board carry over
 * from shot to shot. BoosterBar is tested on its own, as it is fed drops and pops directly.
 * Expected scores start from 10 a ball.
 */
using Hexpop.Battle;
using Hexpop.Tests.Battle;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Content;

[Collection("Simulator")]
public class BattleSimTests
{
    [Fact]
    public void PoppingShotsInARowScoreTheComboBonusAndARisingBallValue()
    {
        // Three pairs along the ceiling, each completed by one shot.
        var sim = Sim(Level((2, 1), (3, 1), (6, 2), (7, 2), (10, 3), (11, 3)));

        // ToList fires the three shots here, once and in order; each entry is the running total
        // after its shot.
        var scores = new[] { (4, 1), (8, 2), (12, 3) }.Select(shot =>
        {
            var result = sim.Fire(shot.Item1, shot.Item2);
            Assert.True(result.Popped);
            return sim.Score;
        }).ToList();

        // The second pop in a row adds a bonus of 100 and pays 20 a ball, the third adds 200 and
        // pays 30 a ball, so the totals are 30, 190 and 480.
        Assert.Equal([30, 30 + 100 + 60, 30 + 160 + 200 + 90], scores);
        Assert.Empty(sim.Board);
    }

    [Fact]
    public void AMissResetsTheCombo()
    {
        // 9 touches 10 but not 7, so the colour-3 ball fired there joins no group and is a miss.
        var sim = Sim(Level((2, 1), (3, 1), (10, 2), (11, 2), (7, 3)));
        sim.Fire(4, 1);

        var miss = sim.Fire(9, 3);
        sim.Fire(12, 2);

        Assert.False(miss.Popped);
        // The second pop is paid like a first one; with the combo still running it would have
        // added 100 + 60.
        Assert.Equal(30 + 30, sim.Score);
        // The missed ball stays where it landed; 0 stands for an empty cell.
        Assert.Equal(3, QuorUtils.TryGetBall(sim.Board, 9, out var id) ? id : 0);
    }

    [Fact]
    public void BallsHangingFromAPoppedGroupDropAndScore()
    {
        // 18 hangs from 3 and 4 only and 33 from 18; 5 stays on the ceiling.
        var sim = Sim(Level((2, 1), (3, 1), (5, 2), (18, 2), (33, 3)));

        var result = sim.Fire(4, 1);

        // 33 has to fall with 18, its only support, so the drop is followed down the whole chain
        // and not just one row.
        Assert.Equal((3, 2), (result.Removed, result.Dropped));
        Assert.Equal([QuorUtils.GetKey(5)], sim.Board.Keys);
        // Dropped balls pay the same 10 as popped ones.
        Assert.Equal(5 * 10, sim.Score);
    }

    [Fact]
    public void ABallThatMissesBesideABreakerBurstsAndLeavesTheBoardAsItWas()
    {
        var sim = Sim(Level((2, 1), (3, BallCatalog.Breaker), (5, 2)));

        var burst = sim.Fire(4, 1);
        // The same shot completing a group of three beside a breaker: the pop comes first and the
        // ball does not burst.
        var popped = Sim(Level((2, 1), (3, 1), (5, BallCatalog.Breaker))).Fire(4, 1);

        Assert.True(burst.Burst);
        Assert.Equal(3, sim.Board.Count);
        Assert.False(QuorUtils.HasBall(sim.Board, 4));
        Assert.False(popped.Burst);
        Assert.True(popped.Popped);
    }

    [Fact]
    public void FogNextToTheLandingTurnsIntoOneOfTheLevelsColours()
    {
        var level = Level((2, 1), (3, BallCatalog.Fog), (5, BallCatalog.Fog), (6, 2));
        // With a single colour in the list the random pick can only give 4, whatever the seed.
        level.usedBallIds = [4];
        var sim = Sim(level);

        // Colour 6 matches nothing on the board, so the shot pops no group and the change comes
        // from landing alone.
        var result = sim.Fire(4, 6);

        Assert.Equal(2, result.Revealed);
        // The values come in the order the cells were entered: both fogs change in place and the
        // fired ball is added last.
        Assert.Equal([1, 4, 4, 2, 6], sim.Board.Values);
    }

    [Fact]
    public void OnlyObstaclesLeftWinsAndTheyScoreAsTheyDrop()
    {
        var sim = Sim(Level((2, 1), (3, 1), (6, BallCatalog.Solid), (7, BallCatalog.Fog)));

        sim.Fire(4, 1);
        // Solid and fog balls do not count as ordinary, so the board is won with both still
        // hanging.
        Assert.False(sim.HasOrdinaryBall());
        var cleared = sim.FinalClear();

        Assert.Equal(2, cleared);
        Assert.Empty(sim.Board);
        Assert.Equal(30 + 20, sim.Score);
    }

    [Theory]
    [InlineData(BallCatalog.BlackHole, 7, new[] { 22, 38, 52, 51, 36, 21, 8, 23, 39, 53, 68, 67, 66, 50, 35, 20, 6, 7 })]
    [InlineData(BallCatalog.Lightning, 36, new[] { 32, 33, 34, 35, 36, 38, 39, 40, 41, 42 })]
    [InlineData(BallCatalog.FireBall, 7, new[] { 22, 21, 7 })]
    public void BoostersRemoveTheirCellsButNeverSteel(int booster, int steel, int[] reach)
    {
        // Rows 0 to 4 full but for the landing cell 37, with one steel ball that hangs on in the booster's reach.
        const int cell = 37;
        var balls = Enumerable.Range(0, 5 * QuorUtils.COLUMN).Where(i => QuorUtils.IsPlayableIndex(i) && i != cell)
            .Select(i => (i, i == steel ? BallCatalog.Solid : 1 + i % 5)).ToArray();
        // The seed does not matter here, as the board holds no fog to be given a colour.
        var sim = Sim(Level(balls));

        var result = sim.Fire(cell, booster);

        Assert.True(QuorUtils.HasBall(sim.Board, steel));
        Assert.False(QuorUtils.HasBall(sim.Board, cell));
        // The steel cell is taken out of the reach, which leaves 17 cells for the black hole, 9
        // for the lightning and 2 for the fire ball.
        var expected = reach.Where(i => i != steel).ToHashSet();
        Assert.All(expected, i => Assert.False(QuorUtils.HasBall(sim.Board, i), $"cell {i} still holds a ball"));
        // Neither the booster nor the steel ball counts as removed, and an equal count shows that
        // nothing outside the reach was taken.
        Assert.Equal(expected.Count, result.Removed);
    }

    [Fact]
    public void ARainbowBallPopsEveryColourGroupItTouchesOfAnySize()
    {
        // Around 37: a pair of 5 at 22 and 23, a single 4 at 38, steel at 21 and a breaker at 36.
        var sim = Sim(Level((7, 1), (8, 1), (22, 5), (23, 5), (38, 4), (21, BallCatalog.Solid), (36, BallCatalog.Breaker), (6, BallCatalog.Solid)));

        var result = sim.Fire(37, BallCatalog.Rainbow);

        Assert.True(result.Popped);
        // The pair and the single ball go although neither makes three. 21 still hangs from 6 and
        // 7, and 36 from 21.
        Assert.Equal(3, result.Removed);
        Assert.False(QuorUtils.HasBall(sim.Board, 37));
        Assert.True(QuorUtils.HasBall(sim.Board, 21) && QuorUtils.HasBall(sim.Board, 36));
    }

    [Fact]
    public void TwentyDroppedBallsFillTheBlackHoleAndSevenPopsInARowTheFireBall()
    {
        var bar = new BoosterBar(level: 5);
        bar.OnDropped(12, blackHoleShot: false);
        // Balls dropped by a black hole do not charge the next one. Had these 30 counted, the
        // total of 42 would already have filled it; instead 12 + 8 reach 20 below.
        bar.OnDropped(30, blackHoleShot: true);
        Assert.Equal(0, bar.Count(BallCatalog.BlackHole));
        bar.OnDropped(8, blackHoleShot: false);
        Assert.Equal(1, bar.Count(BallCatalog.BlackHole));

        for (var i = 0; i < 6; i++) bar.OnColourShot(popped: true);
        // The miss throws away the six pops before it, so the next six are still one short of
        // seven.
        bar.OnColourShot(popped: false);
        for (var i = 0; i < 6; i++) bar.OnColourShot(popped: true);
        Assert.Equal(0, bar.Count(BallCatalog.FireBall));
        bar.OnColourShot(popped: true);
        Assert.Equal(1, bar.Count(BallCatalog.FireBall));
        Assert.True(bar.CanUse(BallCatalog.FireBall));

        // A locked button charges all the same, but its booster waits for its level.
        var locked = new BoosterBar(level: 4);
        for (var i = 0; i < 7; i++) locked.OnColourShot(popped: true);
        Assert.Equal(1, locked.Count(BallCatalog.FireBall));
        Assert.False(locked.CanUse(BallCatalog.FireBall));
    }

    [Theory]
    [InlineData(6, BallCatalog.Lightning)]
    [InlineData(7, BallCatalog.Rainbow)]
    public void TheGuideHandsOverTheBoosterItTeaches(int level, int booster)
    {
        // A new bar has charged nothing, so being usable at once means the booster was handed over
        // at this level.
        Assert.True(new BoosterBar(level).CanUse(booster));
        Assert.False(new BoosterBar(level - 1).CanUse(booster));
    }

    /// <summary>
    /// Unlike the game's fixture, the default colours here run from 1 to 5; a test that needs
    /// others replaces usedBallIds before making the simulator.
    /// </summary>
    internal static LevelData Level(params (int Index, int Id)[] balls) =>
        new() { index = "1", life = 10, ballDic = Boards.Of(balls), usedBallIds = [1, 2, 3, 4, 5] };

    /// <summary>
    /// The fixed seed makes each run draw the same random colours.
    /// </summary>
    private static BattleSim Sim(LevelData level) => new(level, new Random(1));
}
