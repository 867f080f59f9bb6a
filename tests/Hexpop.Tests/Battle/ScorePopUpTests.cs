using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Shooter;

namespace Hexpop.Tests.Battle;

/// <summary>The floating scores of a shot: sized by the group they pop, and one for a whole drop.</summary>
[Collection("World")]
public sealed class ScorePopUpTests
{
    private const int Colour = 1;

    /// <summary>A row of colour-1 balls from cell 2 along row 0, and one more fired beside it.</summary>
    private static (int, int)[] RowOf(int balls) => [.. Enumerable.Range(2, balls).Select(c => (c, Colour))];

    private static Node ScoreRoot => BattleManager.Instance.Node.Find(BattleManager.ScoreRootPath)!;

    private static List<ScoreObjCtrl> Showing(Node root) =>
        [.. root.Children.Select(c => c.GetComponent<ScoreObjCtrl>()!).Where(s => s.canvasGroup.Alpha > 0f && s.valueLb.Text != "")];

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    // Nine would be 1.6: the cap holds it at 1.5.
    [InlineData(9)]
    public void Each_popped_ball_shows_a_pop_up_that_springs_to_the_size_of_its_group(int group)
    {
        using var f = Battlefield.InCode(RowOf(group - 1));
        f.Fire(2 + group - 1, Colour);
        f.Host.Run(0.2f + ScoreObjCtrl.PopInTime);
        var shown = Showing(ScoreRoot);
        Assert.Equal(group, shown.Count);
        var expected = Math.Min(1f + (group - 3) * ScoreObjCtrl.SizeStep, ScoreObjCtrl.MaxSize);
        Assert.All(shown, s => Assert.Equal(expected, s.Node.LocalScale.X, 0.01f));
    }

    /// <summary>Cells 7 and 21 hang from the ceiling; a chain of four hangs from 21 alone.</summary>
    private static readonly (int, int)[] hangingChain = [(7, Colour), (21, Colour), (37, 3), (51, 4), (67, 3), (81, 4)];

    /// <summary>Fires colour 1 beside cell 21: the three pop and the chain of four drops.</summary>
    private static void DropTheChain(Battlefield f) =>
        f.Fire(QuorUtils.SearchSideIndexs(21).First(c => c / 15 == 2 && f.IdAt(c) == null), Colour);

    [Fact]
    public void A_drop_shows_one_pop_up_with_its_total_over_the_bottom_controls_which_climbs_after_the_last_catch()
    {
        using var f = Battlefield.InCode(hangingChain);
        DropTheChain(f);
        var page = f.Page;
        var drops = page.dropScoreRoot!;
        f.Host.Run(0.2f + ScoreObjCtrl.PopInTime);
        Assert.Equal(3, Showing(ScoreRoot).Count);
        Assert.True(f.Host.RunUntil(() => Showing(drops).Count > 0, 600), "no pop-up for the drop");
        var popUp = Showing(drops).Single();
        Assert.True(popUp.IsHolding);
        Assert.True(f.Host.RunUntil(() => f.Battle.FallingBalls == 0, 600));

        // One pop-up for four caught balls of the first popping shot (10 each), not one per ball.
        Assert.Single(drops.Children);
        Assert.Equal("<sprite=10><sprite=4><sprite=0>", popUp.valueLb.Text);
        Assert.Equal(ScoreObjCtrl.SizeFor(4), popUp.Size);
        Assert.False(popUp.IsHolding);
        // The shot's own three have run their second by the time the last ball lands; the catches added none there.
        Assert.Empty(Showing(ScoreRoot));
        var y = popUp.Node.AnchoredPosition.Y;
        Assert.Equal(BoardLayout.DropScoreY, y, 0.01f);
        f.Host.Run(0.5f);
        Assert.True(popUp.Node.AnchoredPosition.Y > y + ScoreObjCtrl.Rise * 0.5f, "the drop's pop-up stays put after the drop");

        // Drawn after the cannon and the booster bar; the balls flying to the black hole pass beneath them.
        var order = page.Node.Children.ToList();
        int At(string path) => order.IndexOf(page.Node.Find(path)!);
        Assert.True(At(BattlePage.Paths.DropScore) > At(BattlePage.Paths.Bottom));
        Assert.True(At(BattlePage.Paths.DropScore) > At(BattlePage.Paths.Props));
        Assert.True(At(BattlePage.Paths.FallBalls) < At(BattlePage.Paths.Bottom));
        Assert.True(At(BattlePage.Paths.FallBalls) < At(BattlePage.Paths.Props));
    }

    [Fact]
    public void Clearing_the_battle_mid_drop_sends_the_drops_pop_up_back_to_its_pool_before_the_page_goes()
    {
        using var f = Battlefield.InCode(hangingChain);
        DropTheChain(f);
        var drops = f.Page.dropScoreRoot!;
        Assert.True(f.Host.RunUntil(() => Showing(drops).Count > 0, 600));
        var popUp = drops.GetChild(0);
        f.Battle.ClearBattle();
        Assert.Equal(0, drops.ChildCount);
        Assert.True(Battlefield.IsPooled(popUp));
        Assert.Null(f.Battle.DropScore);
    }
}
