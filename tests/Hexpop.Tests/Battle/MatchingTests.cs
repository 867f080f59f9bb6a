/*
 * Plays whole shots on a battlefield set up in code and checks what a landing leads to: which
 * balls pop or fall, in what order, what they score and when the shot counts as finished. A shot
 * test builds its board, fires a ball at a cell, and then moves time on itself, in fine steps, for
 * a set span or until things settle, before it reads the state. The mask and the count of finished
 * shots tell whether a shot is still in progress. The last tests skip the shot and call the
 * battle's own helpers directly.
 */
using Hexpop.Battle;
using Hexpop.Engine.Physics;
using Hexpop.Progress;

namespace Hexpop.Tests.Battle;

/// <summary>
/// xUnit runs classes of one collection one after another. The tests reach shared state such as
/// PropManager.Instance, which a class running in parallel could change under them.
/// </summary>
[Collection("World")]
public sealed class MatchingTests
{
    // Two colour-4 balls at the right end of row 0 keep an ordinary ball on the board, so shots go on.
    private static readonly (int, int)[] anchor = [(10, 4), (11, 4)];

    [Fact]
    public void A_group_of_three_pops_in_discovery_order_a_hundredth_of_a_second_apart()
    {
        using var f = Battlefield.InCode([(2, 1), (3, 1), .. anchor]);
        // Fetched before the shot, because the lookup goes by cell and these cells are empty once
        // the group has popped.
        var balls = new[] { f.BallAt(3)!, f.BallAt(2)! };
        var fired = f.Fire(4, 1);
        var left = new Dictionary<int, float>();
        const float step = 0.001f;
        // TryAdd keeps the first time a cell is seen empty, and the 0.1 limit ends the loop if a
        // ball never leaves. Time is read after the step, so a pop in the very first step is
        // recorded as 0.001; the tolerance of 0.0015 below allows for that.
        for (var t = step; left.Count < 3 && t < 0.1f; t += step)
        {
            f.StepFine(step);
            foreach (var cell in new[] { 4, 3, 2 })
                if (f.IdAt(cell) == null) left.TryAdd(cell, t);
        }

        Assert.Equal([4, 3, 2], left.OrderBy(p => p.Value).Select(p => p.Key));
        Assert.Equal(0.00f, left[4], 0.0015f);
        Assert.Equal(0.01f, left[3], 0.0015f);
        Assert.Equal(0.02f, left[2], 0.0015f);

        f.Settle();
        Assert.Equal(1, f.FinishedShots);
        Assert.Equal(30, f.Battle.BattleScore);
        Assert.False(f.MaskUp);
        Assert.All(balls.Append(fired), b => Assert.True(Battlefield.IsPooled(b)));
        Assert.Equal([10, 11], f.Board.Keys.Select(int.Parse).Order());
    }

    [Fact]
    public void Orphaned_balls_drop_score_as_they_fall_and_the_shot_ends_once_when_the_last_is_caught()
    {
        // 18 hangs from 3 and 4; 33 hangs from 18 only.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (18, 2), (33, 3), .. anchor]);
        var hanging = new[] { f.BallAt(18)!, f.BallAt(33)! };
        f.Fire(4, 1);
        Assert.True(f.Host.RunUntil(() => f.Battle.FallingBalls == 2, 60));

        Assert.Null(f.IdAt(18));
        Assert.Null(f.IdAt(33));
        Assert.All(hanging, b =>
        {
            Assert.Equal(GameGlobal.FallBall, b.Tag);
            Assert.NotNull(b.GetComponent<Rigidbody2D>());
        });
        // Three popped and two falling balls at 10 each make 50, already counted while both are
        // still in the air.
        Assert.Equal(50, f.Battle.BattleScore);
        Assert.Equal(0, f.FinishedShots);
        Assert.True(f.MaskUp);

        var finishedWhenCaught = new List<int>();
        // Notes the finished count once, at the first check after a ball has been caught. A 0
        // there shows that the first catch does not end the shot while the other ball is still
        // falling.
        Assert.True(f.Host.RunUntil(() =>
        {
            if (f.Battle.FallingBalls < 2 && finishedWhenCaught.Count == 0) finishedWhenCaught.Add(f.FinishedShots);
            return f.Battle.FallingBalls == 0;
        }, 300));
        Assert.Equal([0], finishedWhenCaught);
        Assert.Equal(1, f.FinishedShots);
        Assert.False(f.MaskUp);
        Assert.All(hanging, b => Assert.True(Battlefield.IsPooled(b)));

        // Another second of play must change nothing: a catch neither scores again nor finishes
        // the shot twice.
        f.Host.Run(1f);
        Assert.Equal(1, f.FinishedShots);
        Assert.Equal(50, f.Battle.BattleScore);
    }

    [Fact]
    public void Successive_popping_shots_score_30_then_100_plus_60_then_200_plus_90()
    {
        // Three pairs each wait for a third ball: 2 and 3 for cell 4, 6 and 7 for 8, 9 and 10 for
        // 11. Ball 12 does the anchor's work, since the anchor's own cells are needed here.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (6, 2), (7, 2), (9, 3), (10, 3), (12, 4)]);
        (int Cell, int Id)[] shots = [(4, 1), (8, 2), (11, 3)];
        // The first entry is the series bonus, the others the value of each popped ball. Shot n in
        // a row gives 100 * (n - 1) plus 10 * n a ball, so the second adds 100 + 3 * 20 = 160 and
        // takes the total from 30 to 190.
        int[][] expected = [[0, 10, 10, 10], [100, 20, 20, 20], [200, 30, 30, 30]];
        int[] totals = [30, 190, 480];
        for (var i = 0; i < shots.Length; i++)
        {
            f.ScoreMessages.Clear();
            f.Fire(shots[i].Cell, shots[i].Id);
            f.Settle();
            Assert.Equal(expected[i], f.ScoreMessages);
            Assert.Equal(totals[i], f.Battle.BattleScore);
        }
        Assert.Equal(30, f.Battle.AddedScore);
    }

    [Fact]
    public void A_miss_shakes_the_neighbours_back_into_place_resets_the_series_and_reports_no_charge()
    {
        using var f = Battlefield.InCode([(2, 1), (3, 1), (6, 2), (7, 2), .. anchor]);
        var charges = new List<int>();
        PropManager.Instance.EnergyCTPropCallback = charges.Add;
        f.Fire(4, 1);
        f.Settle();
        Assert.Equal([1], charges);

        var six = f.BallAt(6)!;
        var start = six.Position;
        // 21 sits below 6 and 7: two of its colour-3 neighbours would be needed, it has none.
        f.Fire(21, 3);
        Assert.Equal(0, f.Battle.AddedScore);
        Assert.Equal([1, 0], charges);
        // The shake is sampled twice: at 0.2 s the neighbour is displaced, at 0.45 s it is back.
        // The mask is still up then, so the end of the movement is not yet the end of the shot.
        f.Host.Run(0.2f);
        Assert.True(six.Position.Y > start.Y + 0.01f, "the neighbour moves up, away from the landing");
        Assert.True(six.Position.X < start.X, "a neighbour left of the landing moves left");
        Assert.Equal(0, f.FinishedShots - 1);
        f.Host.Run(0.25f);
        Assert.True(System.Numerics.Vector3.Distance(start, six.Position) < 1e-4f, "back where it started");
        Assert.True(f.MaskUp);
        f.Settle();
        Assert.Equal(2, f.FinishedShots);
        Assert.False(f.MaskUp);
        Assert.Equal(3, f.IdAt(21));

        // The next popping shot starts the series again: no bonus, ten a ball (21 drops with the group).
        f.ScoreMessages.Clear();
        f.Fire(8, 2);
        f.Settle();
        Assert.Equal([0, 10, 10, 10, 10], f.ScoreMessages);
    }

    [Fact]
    public void Shake_list_holds_balls_up_to_four_steps_away_with_the_depth_they_were_reached_at()
    {
        using var f = Battlefield.InCode([(2, 1), (3, 2), (4, 3), (5, 4), (6, 5), (7, 6), (8, 1)]);
        var list = new List<string>();
        // The number after the underscore counts down from 4 with each step: 3_4, 4_3, 5_2, 6_1.
        // The colours change from ball to ball, so distance alone decides who is listed.
        f.Battle.GetAnimBallSides(2, 4, [], list);

        Assert.Equal("3_4", list[0]);
        Assert.Equal(list.Count, list.Distinct().Count());
        // Cell 6 is four steps along the row: reached only at the last depth; 7 and 8 are out of reach.
        Assert.Contains("6_1", list);
        Assert.DoesNotContain(list, e => e.StartsWith("6_", StringComparison.Ordinal) && e != "6_1");
        Assert.DoesNotContain(list, e => e.StartsWith("7_", StringComparison.Ordinal) || e.StartsWith("8_", StringComparison.Ordinal));
        // The landed ball itself is reached again through its neighbour.
        Assert.Contains("2_3", list);
    }

    /// <summary>
    /// Zero still gives two digits, while the other values give one sprite for each decimal digit.
    /// </summary>
    [Theory]
    [InlineData(0, "<sprite=0><sprite=0>")]
    [InlineData(10, "<sprite=1><sprite=0>")]
    [InlineData(120, "<sprite=1><sprite=2><sprite=0>")]
    [InlineData(500, "<sprite=5><sprite=0><sprite=0>")]
    [InlineData(1230, "<sprite=1><sprite=2><sprite=3><sprite=0>")]
    [InlineData(123450, "<sprite=1><sprite=2><sprite=3><sprite=4><sprite=5><sprite=0>")]
    public void Score_text_spells_the_ball_value_in_digit_sprites(int value, string text)
    {
        using var f = Battlefield.InCode([(2, 1), .. anchor]);
        Assert.Equal(text, f.Battle.ScoreText(value));
    }
}
