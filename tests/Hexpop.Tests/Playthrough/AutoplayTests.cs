using Hexpop.Battle;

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

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelPlaysToItsEndWithinItsShotsWithTheBoardSoundAfterEveryShot(int level)
    {
        using var field = Battlefield.Shipped(level);
        var life = field.Queue.BattleLife;
        var play = new Autoplay(field);
        var faults = new List<string>();

        var ended = play.PlayToEnd(life, _ => faults.AddRange(BoardCheck.Faults(field).Select(f => $"after shot {play.ShotsFired}: {f}")));

        Assert.True(ended, $"level {level} did not end in its {life} shots");
        Assert.Empty(faults);
        Assert.Single(field.Endings);
        Assert.Equal(field.ScoreMessages.Sum(), field.Battle.BattleScore);
        Assert.Equal(field.Endings[0], field.Board.Count == 0);
    }
}
