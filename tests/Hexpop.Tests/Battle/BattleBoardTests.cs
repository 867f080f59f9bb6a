/*
 * Checks how the battle board scrolls, reveals and clips its rows, where a shot comes to rest, and
 * how the set of colours in play is tracked. A test builds a battle from (cell, ball id) pairs
 * with Battlefield.InCode, then moves time on with Host.Run, RunUntil or Settle and shoots with
 * Fire. The scroll tests compare the root's height with BattleManager.ScrollTarget and in places
 * with numbers written out, so a change to that formula shows up. The battle is reached through
 * static instances, so a Battlefield must exist before RootY is read and is disposed when the test
 * ends.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Battle;

/// <summary>
/// Classes in one xunit collection don't run in parallel with each other. These tests need that
/// because they read BattleManager.Instance and UIManager.Instance, which a second battle running
/// at the same time would share.
/// </summary>
[Collection("World")]
public sealed class BattleBoardTests
{
    /// <summary>A single chain of balls hanging from cell 7 down to the given row, colours 1 and 2 in turn (no three alike touch).</summary>
    private static (int, int)[] Chain(int lastRow) =>
        [.. Enumerable.Range(0, lastRow + 1).Select(r => (ChainCell(r), 1 + r % 2))];

    /// <summary>Column 7 in single rows, column 6 in odd rows: each hangs from the one above.</summary>
    private static int ChainCell(int row) => row * 15 + (row % 2 == 0 ? 7 : 6);

    private static float RootY => BattleManager.Instance.BallRoot.AnchoredPosition.Y;

    [Fact]
    public void A_board_reaching_row_9_scrolls_up_at_500_a_second_after_0_6_s_and_then_opens_the_banner()
    {
        // Without waiting for the start, the test gets the battle before its opening scroll and
        // can time the delay itself.
        using var f = Battlefield.InCode(Chain(9), waitForStart: false);
        Assert.Equal(-120f, RootY);
        Assert.True(f.MaskUp);
        f.Host.Run(0.55f);
        Assert.Equal(-120f, RootY);
        Assert.Null(UIManager.Instance.GetPage<BattleStartPage>());

        // 84.87049 x 1.5 - 120 = 7.31, reached 127.31 / 500 s after the start.
        const float target = 84.87049f * 1.5f - 120f;
        Assert.Equal(target, BattleManager.ScrollTarget(9), 0.001f);
        // 0.55 s have already run, so this stops 0.05 s before the expected arrival at 0.6 +
        // 0.2546 s. At 500 a second the root is then about 25 units short of the target; the 0.07
        // s that follow end 0.02 s past the arrival.
        f.Host.Run(0.6f + (target + 120f) / 500f - 0.55f - 0.05f);
        Assert.True(RootY < target - 1f);
        f.Host.Run(0.07f);
        Assert.Equal(target, RootY, 0.01f);
        Assert.True(f.Battle.IsStartBattle);
        Assert.NotNull(UIManager.Instance.GetPage<BattleStartPage>());
        // The opening scroll must not be counted as a finished shot, nor leave a completion
        // waiting.
        Assert.Equal(0, f.FinishedShots);
        Assert.Equal(0, f.Battle.PendingCompletions);
        Assert.False(f.Battle.Node.Find(BattleManager.StartAnimTriggerPath)!.ActiveSelf);
    }

    [Fact]
    public void A_board_within_row_8_skips_the_opening_scroll_and_opens_the_banner_with_the_battle_page()
    {
        // Row 8 is the last row that needs no scroll: the battle has started as soon as it is
        // built, with no time run, and the root stays at -120.
        using var f = Battlefield.InCode(Chain(8), waitForStart: false);
        Assert.True(f.Battle.IsStartBattle);
        Assert.NotNull(UIManager.Instance.GetPage<BattlePage>());
        Assert.NotNull(UIManager.Instance.GetPage<BattleStartPage>());
        Assert.Equal(0, f.FinishedShots);
        Assert.True(f.Host.RunUntil(() => !f.MaskUp, 180));
        Assert.Equal(-120f, RootY);
    }

    [Fact]
    public void Balls_from_row_10_down_stay_hidden_until_the_opening_slides_them_past_the_reveal_line()
    {
        using var f = Battlefield.InCode(Chain(11), waitForStart: false);
        var row9 = f.BallAt(ChainCell(9))!.GetComponent<BallItemCtrl>()!;
        var row10 = f.BallAt(ChainCell(10))!.GetComponent<BallItemCtrl>()!;
        var row11 = f.BallAt(ChainCell(11))!.GetComponent<BallItemCtrl>()!;
        // Row 9 is the last row shown at full size before the scroll; rows 10 and 11 exist but
        // their pictures are scaled to zero.
        Assert.Equal(Vector3.One, row9.Picture!.LocalScale);
        Assert.Equal(Vector3.Zero, row10.Picture!.LocalScale);
        Assert.Equal(Vector3.Zero, row11.Picture!.LocalScale);

        Assert.True(f.Host.RunUntil(() => f.Battle.IsStartBattle, 300));
        f.Host.Run(0.25f);
        Assert.Equal(Vector3.One, row10.Picture.LocalScale);
        Assert.Equal(Vector3.One, row11.Picture.LocalScale);
    }

    [Fact]
    public void A_shot_that_leaves_the_lowest_ball_in_row_12_scrolls_to_261_92_over_a_second_after_the_shake()
    {
        using var f = Battlefield.InCode(Chain(11));
        // Row 11 rests at 84.87049 x 3.5 - 120 = 177.05, so one more row means a scroll of 84.87
        // up to 261.92.
        Assert.Equal(BattleManager.ScrollTarget(11), RootY, 0.01f);
        // Below 171 (row 11), colour 3 touches nothing of its colour: a miss.
        f.Fire(186, 3);
        // Still at rest at 0.48 s, under way at 0.98 s and arrived at 1.53 s: together the three
        // runs pin both the wait for the shake and the length of the scroll. The shot counts as
        // finished only after the scroll.
        f.Host.Run(0.48f);
        Assert.Equal(BattleManager.ScrollTarget(11), RootY, 0.01f);
        f.Host.Run(0.5f);
        Assert.InRange(RootY, BattleManager.ScrollTarget(11) + 5f, 261.92f - 5f);
        Assert.Equal(0, f.FinishedShots);
        f.Host.Run(0.55f);
        Assert.Equal(84.87049f * 4.5f - 120f, RootY, 0.01f);
        Assert.Equal(261.92f, RootY, 0.01f);
        Assert.Equal(1, f.FinishedShots);
        Assert.False(f.MaskUp);
    }

    [Fact]
    public void The_field_ends_at_the_top_bar_and_clips_the_rows_of_a_tall_board_beyond_the_ten_it_shows()
    {
        using var f = Battlefield.InCode(Chain(12));
        var field = f.Battle.Node;
        Assert.True(field.GetComponent<RectMask>() is { Enabled: true }, "the field does not clip the board");
        var fieldTop = field.TransformPoint(new Vector2(0f, field.LocalRect.YMax)).Y;
        var bar = f.Page.Node.Find(BattlePage.Paths.TopBar)!;
        // The top edge of the field must meet the lower edge of the bar, both taken to world space
        // because the two nodes have different parents' coordinates to compare.
        Assert.Equal(bar.TransformPoint(new Vector2(0f, bar.LocalRect.Y)).Y, fieldTop, 0.001f);

        // World units: a ball's top lies half a ball above its centre.
        var radius = BoardLayout.BallRadius * f.Battle.BallRoot.LossyScale.Y;
        float Top(int row) => f.BallAt(ChainCell(row))!.Position.Y + radius;
        // Rows 3 to 12 are the ten rows in view, each with its whole ball under the bar. Row 2 has
        // even its centre above the field's top, so the mask cuts it.
        for (var row = 3; row <= 12; row++) Assert.True(Top(row) < fieldTop, $"row {row} reaches under the top bar");
        Assert.True(f.BallAt(ChainCell(2))!.Position.Y > fieldTop, "the field shows more rows than the scroll rule keeps in view");
    }

    [Fact]
    public void A_board_that_shrinks_to_row_8_scrolls_back_over_a_second_and_snaps_to_its_resting_place()
    {
        // The chain hangs from 7 alone; popping 6, 7 and 8 drops all of it. 11 and 12 stay.
        using var f = Battlefield.InCode([(6, 1), .. Chain(10), (11, 4), (12, 4)]);
        // The shot below relies on cell 7 holding colour 1, which Chain gives to even rows; with
        // another colour no group of three would form.
        Assert.Equal(1, f.IdAt(7));
        Assert.Equal(BattleManager.ScrollTarget(10), RootY, 0.01f);
        f.Fire(8, 1);
        f.Host.Run(0.6f);
        Assert.True(RootY > -110f && RootY < BattleManager.ScrollTarget(10) - 5f);
        f.Settle();
        Assert.Equal(BoardLayout.BallRootRest, f.Battle.BallRoot.AnchoredPosition);
        Assert.Equal(1, f.FinishedShots);
        Assert.Equal([11, 12], f.Board.Keys.Select(int.Parse).Order());
    }

    [Fact]
    public void A_scroll_of_two_units_or_less_is_skipped_and_the_shot_ends_when_its_pops_end()
    {
        // The shot at 4 joins 2 and 3 and pops them, but the chain from 7 stays, so the lowest row
        // is 9 before and after and the scroll distance is 0. The shot is therefore finished
        // within 0.1 s instead of after a one-second scroll.
        using var f = Battlefield.InCode([(2, 1), (3, 1), .. Chain(9)]);
        var rest = RootY;
        f.Fire(4, 1);
        f.Host.Run(0.1f);
        Assert.Equal(1, f.FinishedShots);
        Assert.Equal(rest, RootY);
    }

    [Fact]
    public void A_ball_arriving_at_a_taken_cell_settles_in_the_nearest_free_cell_below_it()
    {
        using var f = Battlefield.InCode([(6, 2), (7, 3), (8, 2), (21, 5)]);
        using var log = Log.Capture();
        var ball = f.Fire(7, 1);
        // 21 (lower left of 7) is taken too, so the ball goes to 22, lower right.
        Assert.Equal(1, f.IdAt(22));
        Assert.Equal("22", ball.Name);
        Assert.Equal(QuorUtils.GetPosition(22), ball.AnchoredPosition);
        Assert.Equal(3, f.IdAt(7));
        Assert.True(log.Contains(LogKind.Warning, "settles in 22"));
        f.Settle();
        Assert.Equal(1, f.FinishedShots);
    }

    [Fact]
    public void The_colour_census_changes_when_a_colour_leaves_and_not_when_fog_turns_into_a_present_colour()
    {
        // Fog is not counted as a colour, so the census starts as 1 and 2. With 1 as the only used
        // colour, the fog can only turn into a colour already present.
        using var f = Battlefield.InCode([(2, 1), (3, 2), (4, 2), (9, BallCatalog.Fog), (11, 1)], usedBallIds: [1]);
        Assert.Equal([1, 2], f.Battle.CurrentBallIds);
        Assert.False(f.Battle.CheckCurrentBallIds());

        f.BallAt(9)!.GetComponent<BallItemCtrl>()!.OnAttacked();
        Assert.Equal(1, f.IdAt(9));
        Assert.False(f.Battle.CheckCurrentBallIds());

        // This pops 3, 4 and 5, the last balls of colour 2. The check reports true only when the
        // set differs from the one stored, and it then updates CurrentBallIds.
        f.Fire(5, 2);
        Assert.True(f.Host.RunUntil(() => f.IdAt(3) == null, 30));
        Assert.True(f.Battle.CheckCurrentBallIds());
        Assert.Equal([1], f.Battle.CurrentBallIds);
    }

    [Theory]
    [InlineData(BallCatalog.Lightning, null)]
    [InlineData(BallCatalog.FireBall, null)]
    [InlineData(BallCatalog.BlackHole, null)]
    [InlineData(3, "Mats/3")]
    [InlineData(BallCatalog.Rainbow, "Mats/-1")]
    public void Aim_line_materials_are_known_for_the_colours_and_the_rainbow_ball(int id, string? path)
    {
        using var f = Battlefield.InCode([(2, 1)]);
        // An id without a material gives null, which the null-conditional turns into the expected
        // null path.
        Assert.Equal(path, f.Battle.GetLineMat(id)?.Name);
    }
}
