/*
 * Pins down what booster balls do on a live board: which cells they take, in what order and at
 * what pace, what scores, and when the shot ends. Each test opens a headless battle with
 * Battlefield.InCode and hands the ball to the board with Fire. Checks made right after Fire see
 * only what happens inside that call; later ones step time with StepFine or run the shot out with
 * Settle. Cells are numbered 15 to a row, so 37 is row 2, column 7.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;

namespace Hexpop.Tests.Battle;

/// <summary>
/// The battle is reached through static instances such as SkillManager.Instance, so these tests
/// join one xUnit collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class SpecialBallTests
{
    /// <summary>
    /// A tenth of the 0.01 s between two balls, so their order can be timed; the 0.0015 tolerances
    /// below leave room for one such step.
    /// </summary>
    private const float Fine = 0.001f;

    /// <summary>Row 0 full of colour 4: everything below that touches it hangs.</summary>
    private static IEnumerable<(int, int)> Ceiling => Enumerable.Range(2, 11).Select(c => (c, 4));

    [Fact]
    public void A_black_hole_swallows_its_ring_a_hundredth_apart_and_drops_the_rest_after_the_effect()
    {
        // In reach of 37: 22, 36, 39 and 7 (in ring order). 54 hangs from 39 alone; 24 hangs from 9.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (7, 2), (9, 1), (22, 3), (24, 2), (36, 4), (39, 5), (54, 6)]);
        // The node is held from before the shot so that its tag can be watched until it turns into
        // a falling ball.
        var dropping = f.BallAt(54)!;
        f.Fire(37, BallCatalog.BlackHole);
        Assert.True(f.Battle.IsUseHDSkill);
        // 22 is first in ring order and goes inside Fire, before any time has passed.
        Assert.Null(f.IdAt(22));
        var effect = Effect(BallCatalog.BlackHoleEffect);
        Assert.NotNull(effect);

        // TryAdd keeps the first time a cell is seen empty. The loop stops when 54 starts to fall;
        // if it has not by 0.4 s, fellAt stays -1 and its check fails.
        var gone = new Dictionary<int, float>();
        var fellAt = -1f;
        for (var t = Fine; t < 0.4f && fellAt < 0; t += Fine)
        {
            f.StepFine(Fine);
            foreach (var cell in new[] { 36, 39, 7 })
                if (f.IdAt(cell) == null) gone.TryAdd(cell, t);
            if (dropping.Tag == GameGlobal.FallBall) fellAt = t;
        }
        Assert.Equal(0.01f, gone[36], 0.0015f);
        Assert.Equal(0.02f, gone[39], 0.0015f);
        Assert.Equal(0.03f, gone[7], 0.0015f);
        // The routine ends 0.01 s after the fourth ball; the drop check waits 4 x 0.02 + 0.1 more.
        Assert.Equal(0.04f + 0.18f, fellAt, 0.002f);
        Assert.Null(Effect(BallCatalog.BlackHoleEffect));

        f.Settle();
        Assert.Equal(1, f.FinishedShots);
        // Four swallowed balls and the dropped 54, at 10 each.
        Assert.Equal(50, f.Battle.BattleScore);
        // 24 stays because 9 still holds it, and 37 is absent because the black hole is not kept
        // on the board.
        Assert.Equal([2, 3, 9, 24], f.Board.Keys.Select(int.Parse).Order());
    }

    [Theory]
    [InlineData(BallCatalog.BlackHole)]
    [InlineData(BallCatalog.Lightning)]
    [InlineData(BallCatalog.FireBall)]
    public void A_booster_with_nothing_to_take_runs_the_drop_check_at_once_and_keeps_the_series(int booster)
    {
        // Landing at 62, row 4: nothing in its row, its ring or the strip above it (2 has popped).
        using var f = Battlefield.InCode([(2, 1), (3, 1), (5, 2), (11, 3), (12, 3)]);
        // This shot pops 2, 3 and 4 and so starts a series; its ball value of 10 must still stand
        // after the booster.
        f.Fire(4, 1);
        f.Settle();
        var shots = f.FinishedShots;
        f.Fire(62, booster);
        // No frame has run since Fire, so the shot must have ended inside that call.
        Assert.Equal(shots + 1, f.FinishedShots);
        Assert.Equal(10, f.Battle.AddedScore);
        Assert.False(f.MaskUp);
    }

    [Fact]
    public void Lightning_clears_its_row_left_to_right_and_a_solid_ball_stays()
    {
        // Row 1 is full so that the solid ball at 35 still hangs from something once its row is
        // cleared; otherwise it would drop and the last checks would fail.
        var board = Ceiling.Concat(Enumerable.Range(17, 10).Select(c => (c, 5)))
            .Concat([(32, 1), (35, BallCatalog.Solid), (36, 2), (41, 3)]).ToArray();
        using var f = Battlefield.InCode(board);
        f.Fire(39, BallCatalog.Lightning);
        var bolt = Effect(BallCatalog.LightningRowEffect);
        Assert.NotNull(bolt);
        // The row's centre is the play field's centre line.
        Assert.Equal(0f, bolt!.Position.X, 0.001f);
        Assert.Equal(f.CellWorld(37).Y, bolt.Position.Y, 0.001f);
        Assert.NotNull(Effect(BallCatalog.LightningVanishEffect));

        // 32 is the leftmost ball and goes inside Fire, so its time is entered as 0 and the loop
        // watches only the later ones.
        var gone = new Dictionary<int, float> { [32] = 0f };
        Assert.Null(f.IdAt(32));
        for (var t = Fine; t < 0.1f; t += Fine)
        {
            f.StepFine(Fine);
            foreach (var cell in new[] { 36, 41 })
                if (f.IdAt(cell) == null) gone.TryAdd(cell, t);
        }
        // 35 is a solid ball: its turn costs a step but it stays.
        Assert.Equal(0.02f, gone[36], 0.0015f);
        // Empty cells cost no step: 41 goes 0.01 s after 36 although 37 to 40 lie between them.
        Assert.Equal(0.03f, gone[41], 0.0015f);
        f.Settle();
        Assert.Equal(BallCatalog.Solid, f.IdAt(35));
        Assert.Null(f.IdAt(39));
        Assert.Equal(3 * 10, f.Battle.BattleScore);
    }

    [Fact]
    public void A_fire_ball_burns_the_strip_above_it_bottom_to_top_and_a_solid_ball_stays()
    {
        // Rows 0 to 5 full; the strip above 97 (row 6, column 7) is 81 82 67 51 52 37 21 22 7.
        var board = Enumerable.Range(0, 6 * QuorUtils.COLUMN).Where(QuorUtils.IsPlayableIndex)
            .Select(i => (i, i == 37 ? BallCatalog.Solid : 1 + i % 3)).ToArray();
        using var f = Battlefield.InCode(board);
        var fire = f.Fire(97, BallCatalog.FireBall);
        Assert.True(f.Battle.IsUseCTSkill);
        // 37 is left out because only cells that must empty are listed; the other eight keep the
        // strip's order.
        int[] strip = [81, 82, 67, 51, 52, 21, 22, 7];
        var order = new List<int>();
        for (var t = 0f; t < 0.3f; t += Fine)
        {
            // Read before each step, so that a cell emptied inside Fire is already noted at t = 0.
            foreach (var cell in strip)
                if (f.IdAt(cell) == null && !order.Contains(cell)) order.Add(cell);
            f.StepFine(Fine);
        }
        Assert.Equal(strip, order);
        Assert.Equal(BallCatalog.Solid, f.IdAt(37));
        Assert.True(Battlefield.IsPooled(fire));
        f.Settle();
        Assert.Equal(1, f.FinishedShots);
        Assert.Null(f.IdAt(97));
    }

    [Fact]
    public void A_rainbow_ball_pops_a_single_ball_and_a_group_of_four_it_touches()
    {
        // 37 touches 22 and 38 but not 23, so the colour-6 trio next to 22 must survive.
        var board = Ceiling.Concat([(22, 2), (23, 6), (24, 6), (25, 6), (38, 5), (39, 5), (40, 5), (41, 5)]).ToArray();
        using var f = Battlefield.InCode(board);
        var rainbow = f.Fire(37, BallCatalog.Rainbow);
        Assert.True(Battlefield.IsPooled(rainbow));
        Assert.NotNull(Effect(BallCatalog.RainbowEffect));
        f.Settle();
        // A message of 0 comes first, then a 10 for each of the five popped balls.
        Assert.Equal([0, 10, 10, 10, 10, 10], f.ScoreMessages);
        foreach (var cell in new[] { 22, 38, 39, 40, 41 }) Assert.Null(f.IdAt(cell));
        Assert.Equal(6, f.IdAt(23));
    }

    [Fact]
    public void A_rainbow_ball_touching_one_group_on_several_sides_pops_and_scores_it_once()
    {
        // 21, 22, 36 and 38 are one colour-3 group around 37.
        var board = Ceiling.Concat([(21, 3), (22, 3), (36, 3), (38, 3)]).ToArray();
        using var f = Battlefield.InCode(board);
        f.Fire(37, BallCatalog.Rainbow);
        f.Settle();
        // Four tens for four balls, although the rainbow ball touches the group on four sides.
        Assert.Equal([0, 10, 10, 10, 10], f.ScoreMessages);
        // Only the ceiling's 11 balls are left; the rainbow ball takes no cell.
        Assert.Equal(11, f.Board.Count);
    }

    [Fact]
    public void A_rainbow_ball_touching_only_obstacles_pops_nothing_and_the_shot_ends_at_once()
    {
        var board = Ceiling.Concat([(21, BallCatalog.Solid), (22, BallCatalog.Solid)]).ToArray();
        using var f = Battlefield.InCode(board);
        f.Fire(37, BallCatalog.Rainbow);
        // Checked without running a frame: with nothing to pop there is no effect to wait for.
        Assert.Equal(1, f.FinishedShots);
        Assert.Empty(f.ScoreMessages);
        Assert.Null(f.IdAt(37));
        // The ceiling's 11 and the two solid balls.
        Assert.Equal(13, f.Board.Count);
    }

    [Fact]
    public void A_fog_ball_swallowed_by_a_black_hole_pops_at_once()
    {
        using var f = Battlefield.InCode([.. Ceiling, (22, BallCatalog.Fog)]);
        // Fetched before the shot, because afterwards the node stands in its pool and not under
        // the ball root.
        var fog = f.BallAt(22)!;
        f.Fire(37, BallCatalog.BlackHole);
        Assert.Null(f.IdAt(22));
        Assert.True(Battlefield.IsPooled(fog));
    }

    /// <summary>The running effect of a pool name under the effect root, if one plays.</summary>
    private static Node? Effect(string name) =>
        SkillManager.Instance.root.Children.FirstOrDefault(c => c.Name == name);
}
