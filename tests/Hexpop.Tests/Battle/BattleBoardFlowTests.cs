/*
 * Plays whole shots on small boards and checks how each one ends: popped, missed, burst by a
 * breaker, won, lost or cut short by a teardown. Fire hands a ball to the board as if it had just
 * landed, and Settle or RunUntil then steps the host until the shot has reported its end. Scores,
 * task counts, the screen mask and the finished-shot count are read between those steps, so the
 * order of firing, waiting and checking matters. Three balls of one colour pop for ten points
 * each, which most of the expected scores follow from.
 */
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Battle;

[Collection("World")]
public sealed class BattleBoardFlowTests
{
    /// <summary>
    /// Two balls of colour 4, too few to pop. They keep a colour on the board, so popping the
    /// others does not win the battle.
    /// </summary>
    private static readonly (int, int)[] anchor = [(10, 4), (11, 4)];

    [Fact]
    public void A_breaker_destroys_a_ball_that_pops_nothing_and_the_shot_still_ends()
    {
        using var f = Battlefield.InCode([(2, 1), (3, 1), (6, BallCatalog.Breaker), .. anchor]);
        // This pop leaves AddedScore at 10, so the 0 after the next shot shows a reset and not an
        // untouched value.
        f.Fire(4, 1);
        f.Settle();
        Assert.Equal(10, f.Battle.AddedScore);

        var fired = f.Fire(21, 2);
        // Cell 21 touches the breaker at cell 6. No step runs between the shot and this check, so
        // the ball is lost within AddBall itself.
        Assert.Null(f.IdAt(21));
        Assert.True(Battlefield.IsPooled(fired));
        Assert.Equal(0, f.Battle.AddedScore);
        f.Settle();
        Assert.Equal(2, f.FinishedShots);
        Assert.False(f.MaskUp);
        Assert.Equal(BallCatalog.Breaker, f.IdAt(6));
    }

    /// <summary>
    /// Each row is a label for the failure message, the cell and the ball id.
    /// </summary>
    public static TheoryData<string, int, int> LastShots => new()
    {
        // A pop that leaves colours, a miss, and a ball lost to a breaker.
        { "pop", 4, 1 },
        { "miss", 8, 2 },
        { "breaker", 21, 3 },
    };

    [Theory]
    [MemberData(nameof(LastShots))]
    public void The_last_shot_with_colours_left_ends_the_battle_lost_a_fifth_of_a_second_later(string kind, int cell, int id)
    {
        using var f = Battlefield.InCode([(2, 1), (3, 1), (6, BallCatalog.Breaker), .. anchor]);
        // With no shots left in the queue, the ball fired next is the last one.
        f.Shots = 0;
        f.Fire(cell, id);
        Assert.True(f.Host.RunUntil(() => f.FinishedShots == 1, 120), kind);
        Assert.Empty(f.Endings);
        Assert.True(f.MaskUp);
        // The loss comes 0.2 s after the shot is finished: not yet at 0.15 s, but done at 0.25 s.
        // The mask stays up in between, so the player cannot aim.
        f.Host.Run(0.15f);
        Assert.Empty(f.Endings);
        f.Host.Run(0.1f);
        Assert.Equal([false], f.Endings);
        Assert.False(f.MaskUp);
        Assert.False(f.Battle.IsSuccess);
    }

    [Fact]
    public void Clearing_the_colours_drops_the_solid_balls_left_and_the_second_catch_wins()
    {
        // 21 hangs from the solid ball 6, so the two fall from different heights.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (6, BallCatalog.Solid), (21, BallCatalog.Solid)]);
        var wins = new List<int>();
        // Stores the number of balls on the board at each win, so the list tells both how often
        // the win came and that the board was empty.
        f.Battle.BattleVicotryCallback = () => wins.Add(f.Board.Count);
        var solids = new[] { f.BallAt(6)!, f.BallAt(21)! };
        f.Fire(4, 1);
        Assert.True(f.Host.RunUntil(() => f.FinishedShots == 1, 60));
        // Only obstacles left: both drop and have already scored.
        Assert.Empty(f.Board);
        // Cells 2, 3 and 4 pop for 30, and each solid ball adds 10 as it starts to drop, not when
        // it is caught.
        Assert.Equal(30 + 2 * 10, f.Battle.BattleScore);
        Assert.All(solids, s => Assert.Equal(GameGlobal.FallBall, s.Tag));
        Assert.False(f.Battle.IsSuccess);
        Assert.Empty(wins);

        Assert.True(f.Host.RunUntil(() => solids.Any(Battlefield.IsPooled), 240));
        // One catch is not enough: the win waits until no ball is falling any more.
        Assert.Empty(wins);
        Assert.True(f.Host.RunUntil(() => solids.All(Battlefield.IsPooled), 60));
        Assert.Equal([0], wins);
        Assert.True(f.Battle.IsSuccess);
        // The count stands at 2 after a single shot, because the end of a shot is reported once
        // more by the time the last ball is caught.
        Assert.Equal(2, f.FinishedShots);
        f.Host.Run(1f);
        Assert.Single(wins);
    }

    [Fact]
    public void Daily_task_balls_count_when_they_pop_or_are_caught_but_not_when_a_breaker_bursts_them()
    {
        // A Tuesday: the task counts colour 2.
        using var f = Battlefield.InCode([(2, 2), (3, 2), (18, 2), (33, 5), (48, 2), (6, BallCatalog.Breaker), .. anchor],
            calendar: new DateTime(2026, 12, 22, 10, 0, 0));
        {
            Assert.Equal(2, f.Battle.BattleTaskId);
            var start = TaskManager.Instance.TaskValue;
            // The ball has the task's colour but is burst by the breaker at cell 6, so the task
            // value must not move.
            f.Fire(21, 2);
            f.Settle();
            Assert.Equal(start, TaskManager.Instance.TaskValue);

            // 4, 18, 3 and 2 pop; 33 and 48 hang from 18 and drop, and 48 counts when it is caught.
            f.Fire(4, 2);
            f.Settle();
            // Four pops and the caught ball 48 make 5. Ball 33 drops as well but has colour 5, and
            // it also separates 48 from the group that pops.
            Assert.Equal(start + 5, TaskManager.Instance.TaskValue);
        }
    }

    [Fact]
    public void Clearing_a_battle_mid_drop_returns_every_ball_and_a_new_battle_starts_clean()
    {
        // 17 hangs from 2 and 3 and drops when they pop.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (17, 2), .. anchor]);
        var dropping = f.BallAt(17)!;
        f.Fire(4, 1);
        Assert.True(f.Host.RunUntil(() => f.Battle.FallingBalls == 1, 60));
        // The list is built before the clearing, since the board and the names are gone
        // afterwards. The dropping ball has already left the board, so it is added by hand.
        var left = f.Board.Keys.Select(k => f.Battle.BallRoot.Find(k)!).Append(dropping).ToList();
        using var log = Log.Capture();
        f.Battle.ClearBattle();
        UIManager.Instance.ClearPages();
        Assert.All(left, b => Assert.True(Battlefield.IsPooled(b)));
        f.Host.Step();
        Assert.Null(dropping.GetComponent<Hexpop.Engine.Physics.Rigidbody2D>());
        Assert.Equal(GameGlobal.Ball, dropping.Tag);
        f.Host.Run(2f);
        Assert.False(log.Contains(LogKind.Error, ""));
        // The shot was cut off by the teardown and must not report its end later, even after two
        // more seconds.
        Assert.Equal(0, f.FinishedShots);
        Assert.Null(f.Battle.BattleLevelData);
        Assert.Equal(0, f.Battle.BattleScore);
        Assert.Empty(f.Battle.CurrentBallIds);
        Assert.False(f.MaskUp);
        Assert.Null(f.Battle.CurBattlePage);

        var next = new LevelData { index = "2", life = 5, starOne = 1, starTwo = 2, starThree = 3 };
        next.ballDic["5"] = 3;
        next.ballDic["6"] = 3;
        f.Battle.IntoBattle(new LevelInfo { Id = 2 }, next);
        Assert.True(Battlefield.RunUntilOpen(f.Host));
        Assert.Equal(["5", "6"], f.Battle.BallRoot.Children.Select(c => c.Name).Where(n => n is "5" or "6"));
        // Counts every ball under the root, so one left over from the first battle would show even
        // under another name.
        Assert.Equal(2, f.Battle.BallRoot.Children.Count(c => c.GetComponent<BallItemCtrl>() != null));
        // The last shot, so the win it brings has no end bonus to add to the score.
        f.Shots = 0;
        f.Fire(7, 3);
        Assert.True(f.Host.RunUntil(() => f.FinishedShots == 1));
        // Exactly 30 for the three balls 5, 6 and 7 shows that nothing was carried over from the
        // first battle's score.
        Assert.Equal(30, f.Battle.BattleScore);
    }

    [Fact]
    public void A_ball_that_arrives_after_the_battle_was_torn_down_goes_back_to_its_pool()
    {
        using var f = Battlefield.InCode([(2, 1), .. anchor]);
        // Taken from the pool while the battle still stands, like a ball in flight when the
        // teardown comes.
        var ball = ObjectPool.Instance.CheckOut("3", f.Page.Node)!;
        f.Battle.ClearBattle();
        using var log = Log.Capture();
        f.Battle.AddBall(ball, 3, 3);
        Assert.True(Battlefield.IsPooled(ball));
        // The late ball costs a warning in the log, not an exception.
        Assert.True(log.Contains(LogKind.Warning, "No battle"));
    }
}
