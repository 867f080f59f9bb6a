using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>Real shots through the touch area on boards laid out in level files, checked after each shot.</summary>
[Collection("World")]
public sealed class ShotPlayTests
{
    private const int S = BallCatalog.Solid;

    /// <summary>Four pairs of colour 1 along the ceiling, solid balls between them; colour 1 is the only colour, so every ball is a 1.</summary>
    private static readonly (int, int)[] fourPairs =
        [(2, 1), (3, 1), (4, S), (5, 1), (6, 1), (7, S), (8, 1), (9, 1), (10, S), (11, 1), (12, 1)];

    private static (int Shot, int Score, Aim Aim) Shoot(Battlefield field, Autoplay play, int landing, int bounces = 0)
    {
        var aim = play.AimFor(landing, bounces) ?? throw new InvalidOperationException($"No aim lands in cell {landing}.");
        var before = field.Battle.BattleScore;
        var shot = field.FinishedShots;
        play.Fire(aim);
        Assert.Equal(shot + 1, field.FinishedShots);
        return (field.FinishedShots, field.Battle.BattleScore - before, aim);
    }

    [Fact]
    public void PoppingShotsBuildTheComboSeriesAndAMissShakesItsNeighboursAndResetsIt()
    {
        using var field = Battlefield.FromFile(fourPairs);
        var play = new Autoplay(field);

        // Under each pair the fired ball makes a group of three: 30, then 100 + 60, then 200 + 90.
        Assert.Equal(30, Shoot(field, play, 17).Score);
        Assert.Equal(160, Shoot(field, play, 20).Score);
        Assert.Equal(290, Shoot(field, play, 23).Score);
        Assert.All(new[] { 2, 3, 5, 6, 8, 9, 17, 20, 23 }, cell => Assert.Null(field.IdAt(cell)));

        // Under a solid pair nothing matches: the neighbours shake and come back, and the series starts again.
        var neighbour = field.BallAt(4)!;
        var rest = neighbour.Position;
        var aim = play.AimFor(19) ?? throw new InvalidOperationException("No aim lands in cell 19.");
        field.Host.Press(aim.Screen);
        field.Host.Release(aim.Screen);
        var moved = 0f;
        Assert.True(field.Host.RunUntil(() =>
        {
            moved = MathF.Max(moved, (neighbour.Position - rest).Length());
            return field.ShotOver;
        }, 900));
        Assert.True(moved > 0.005f, $"the neighbour moved {moved}");
        Assert.True((neighbour.Position - rest).Length() < 1e-4f, $"the neighbour rests at {neighbour.Position}, not {rest}");
        Assert.Equal(1, field.IdAt(19));
        Assert.Equal(30, Shoot(field, play, 26).Score);
        Assert.False(field.MaskUp);
        Assert.Empty(field.Endings);
    }

    [Fact]
    public void AGroupOfThreePopsInDiscoveryOrderOneHundredthOfASecondApart()
    {
        using var field = Battlefield.FromFile(fourPairs);
        var play = new Autoplay(field);
        var aim = play.AimFor(17) ?? throw new InvalidOperationException("No aim lands in cell 17.");
        field.Host.Press(aim.Screen);
        field.Host.Release(aim.Screen);
        Assert.True(field.Host.RunUntil(() => field.IdAt(17) == 1));

        // Fine steps from the landing on: the landed ball first, then the search's way through the pair.
        var gone = new List<(int Cell, double Time)>();
        for (var i = 0; i < 40 && gone.Count < 3; i++)
        {
            field.World.Step(0.002f);
            foreach (var cell in new[] { 17, 3, 2 })
                if (field.IdAt(cell) is null && gone.All(g => g.Cell != cell)) gone.Add((cell, field.World.Time.Time));
        }
        Assert.Equal([17, 3, 2], gone.Select(g => g.Cell));
        Assert.InRange(gone[1].Time - gone[0].Time, 0.008, 0.012);
        Assert.InRange(gone[2].Time - gone[1].Time, 0.008, 0.012);
        Assert.True(field.Host.RunUntil(() => field.ShotOver));
    }

    [Fact]
    public void OrphanedBallsDropAreCaughtAtTheBottomAndTheShotEndsOnce()
    {
        // A solid ball hangs from the pair, two more from it; a last 1 keeps the battle going.
        using var field = Battlefield.FromFile([(2, 1), (3, 1), (12, 1), (17, S), (32, S), (33, S)]);
        var play = new Autoplay(field);
        var hanging = new[] { 17, 32, 33 }.Select(c => field.BallAt(c)!).ToArray();
        using var cap = Log.Capture();

        var (_, score, _) = Shoot(field, play, 4);

        // Three pops and three drops, all at the first step of the series.
        Assert.Equal(60, score);
        Assert.Equal(1, cap.Messages(LogKind.Info).Count(m => m == "一次战斗结束"));
        Assert.Equal([12], field.Board.Keys.Select(int.Parse));
        Assert.Equal(0, field.Battle.FallingBalls);
        Assert.All(hanging, ball => Assert.Same(ObjectPool.Instance.poolDataDic[QuorUtils.GetKey(S)].Root, ball.Parent));
        Assert.False(field.MaskUp);
    }

    [Fact]
    public void TheLastShotWithColoursLeftOffersTheContinueAFifthOfASecondLater()
    {
        using var field = Battlefield.FromFile([(2, 1), (3, S), (12, 1)], life: 1);
        var play = new Autoplay(field);
        using var cap = Log.Capture();

        Shoot(field, play, 7);

        Assert.True(cap.Contains(LogKind.Info, "生命用完"));
        Assert.Equal([false], field.Endings);
        Assert.InRange(field.EndTime - field.LastShotEndTime, 0.19, 0.22);
        Assert.NotNull(UIManager.Instance.GetPage<BattleRevivePage>());
        Assert.False(field.MaskUp);
        Assert.Equal(0, field.Queue.BattleLife);
    }

    [Fact]
    public void ClearingTheColoursDropsTheSolidBallsLeftAndWinsWithTheEndBonusAndKeepsTheStars()
    {
        using var field = Battlefield.FromFile([(2, 1), (3, 1), (5, S), (6, S), (20, S)], life: 5);
        var play = new Autoplay(field);
        using var cap = Log.Capture();

        var aim = play.AimFor(4) ?? throw new InvalidOperationException("No aim lands in cell 4.");
        play.Fire(aim);

        Assert.Equal([true], field.Endings);
        Assert.Empty(field.Board);
        Assert.True(field.Battle.IsSuccess);
        // Three pops and the three solid balls, which score as they drop, then 500 for each of the four shots left.
        Assert.Equal(60 + 4 * LiPaoView.ShotScore, field.Battle.BattleScore);
        Assert.Equal(field.ScoreMessages.Sum(), field.Battle.BattleScore);
        Assert.True(cap.Contains(LogKind.Info, "准备胜利"));
        Assert.True(cap.Contains(LogKind.Info, "胜利"));
        // The stars are those of the score with the bonus: 60 alone would be one.
        var victory = UIManager.Instance.GetPage<BattleVictoryPage>()!;
        Assert.Equal(3, victory.Stars);
        var record = Hexpop.Progress.LevelManager.Instance.GetCommonLevelInfo(Battlefield.TestLevel)!;
        Assert.Equal(3, record.StarNumber);
    }
}
