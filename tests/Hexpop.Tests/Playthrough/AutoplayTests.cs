using Hexpop.Battle;
using Hexpop.UI;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Playthrough;

/// <summary>Whole battles played by the autoplay driver through the touch area, checked after every shot.</summary>
[Collection("World")]
public sealed class AutoplayTests
{
    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(1, LevelMaker.Design.DifficultyCurve.Last)];

    /// <summary>Six full rows in three colours, with solid and fog balls among them.</summary>
    private static (int, int)[] MixedBoard() =>
        [.. Boards.ThreeColours(6).Select(c => c.Index switch
        {
            36 or 40 => (c.Index, BallCatalog.Solid),
            64 or 68 or 80 => (c.Index, BallCatalog.Fog),
            _ => c,
        })];

    [Fact]
    public void AWholeBattlePlaysToItsEndWithTheBoardSoundAfterEveryShot()
    {
        const int life = 30;
        using var field = Battlefield.FromFile(MixedBoard(), life: life);
        var play = new Autoplay(field);
        var faults = new List<string>();

        var ended = play.PlayToEnd(life, _ =>
        {
            faults.AddRange(BoardCheck.Faults(field).Select(f => $"after shot {play.ShotsFired}: {f}"));
            if (field.Endings.Count == 0 && field.Queue.BattleLife != life - play.ShotsFired)
                faults.Add($"after shot {play.ShotsFired}: {field.Queue.BattleLife} shots left");
        });

        Assert.True(ended, $"the battle did not end in {play.ShotsFired} shots");
        Assert.Empty(faults);
        Assert.Single(field.Endings);
        Assert.Equal(play.ShotsFired, field.FinishedShots);
        Assert.Equal(field.ScoreMessages.Sum(), field.Battle.BattleScore);
        Assert.True(field.Battle.BattleScore > 0);
        // A win clears the board; running out of shots leaves colours on it.
        Assert.Equal(field.Endings[0], field.Board.Count == 0);
    }

    /// <summary>The level tool's player, which wins the late levels only about every other game.</summary>
    private static readonly Solver solver = new(SolverOptions.Plain);

    /// <summary>
    /// Games tried in turn until one is won. The hardest levels are won about one game in three, so a
    /// level lost this many times over is one the player cannot win.
    /// </summary>
    private const int Attempts = 16;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelIsWonWithinItsShotsWithTheBoardSoundAfterEveryShot(int level)
    {
        var lost = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            // The world's seeded Random deals alike for neighbouring seeds: spread them.
            var seed = GameSeed.Of(level * Attempts + attempt, 2);
            using var field = Battlefield.Shipped(level, seed);
            var life = field.Queue.BattleLife;
            var play = new Autoplay(field);
            var mirror = new SimMirror(field);
            var faults = new List<string>();

            var ended = play.PlayLikeTheTool((sim, queue, firePoint) => solver.Choose(sim, queue, firePoint), life, aim =>
            {
                faults.AddRange(BoardCheck.Faults(field).Select(f => $"after shot {play.ShotsFired}: {f}"));
                mirror.Follow(play.LastTurns, aim.Landing);
            });

            // Every game, won or lost, must end within its shots with a sound board and a true score.
            Assert.True(ended, $"level {level}, seed {seed}: the battle did not end in its {life} shots");
            Assert.Empty(faults);
            Assert.Single(field.Endings);
            Assert.Equal(field.ScoreMessages.Sum(), field.Battle.BattleScore);
            Assert.Equal(field.Endings[0], field.Board.Count == 0);
            if (field.Endings[0])
            {
                Assert.True(play.ShotsFired <= life);
                // The stars are given for the score the tool sets them by: the battle's, with the end bonus for the shots left.
                Assert.True(field.Host.RunUntil(() => UIManager.Instance.GetPage<BattleVictoryPage>() != null, 1200), $"level {level}: no victory dialog");
                Assert.Empty(mirror.Faults);
                Assert.True(mirror.Won);
                Assert.Equal(mirror.Sim.Score + mirror.Queue.Life * Solver.ShotBonus, field.Battle.BattleScore);
                Assert.True(field.Level.StarsFor(field.Battle.BattleScore) >= 1);
                return;
            }
            lost.Add($"seed {seed}: {field.Board.Count} balls left");
        }
        Assert.Fail($"level {level} was lost with every seed: {string.Join("; ", lost)}");
    }
}
