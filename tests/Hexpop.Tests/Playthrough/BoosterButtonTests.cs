/*
 * Drives the booster buttons with clicks on a battle built in code and checks the owned count, the
 * ball at the cannon and the field around them. The first test follows one booster from click to
 * landing: Autoplay picks the aim, and BoosterPlayTests.Reached predicts from a snapshot of the
 * board which cells must go. The others cover clicks that load nothing, battles that end with a
 * booster still at the cannon, and a ball that comes as a gift. The count drops when the ball is
 * loaded, not when it is fired, and the return at the battle's end rests on that.
 */
using Hexpop.Battle;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>The booster buttons in play: clicked on screen they load their ball, which is fired through the touch area; a loaded ball not fired stays the player's.</summary>
[Collection("World")]
public sealed class BoosterButtonTests
{
    /// <summary>The board of the booster plays: three rows and the start of a fourth, two solid balls in the middle.</summary>
    private static (int Index, int Id)[] Board() =>
        [.. Boards.ThreeColours(4).Where(c => c.Index < 51).Select(c => c.Index is 21 or 36 ? (c.Index, BallCatalog.Solid) : c)];

    private static BattlePropView Button(Battlefield field, int id) => field.Page.FindChild<BattlePropView>(BattlePage.Paths.Prop(id))!;

    private static void Click(Battlefield field, int id) => field.Host.Click(Button(field, id).Node);

    [Theory]
    [InlineData(BallCatalog.BlackHole)]
    [InlineData(BallCatalog.Lightning)]
    [InlineData(BallCatalog.FireBall)]
    [InlineData(BallCatalog.Rainbow)]
    public void A_click_on_an_owned_booster_loads_its_ball_which_flies_and_does_its_work(int booster)
    {
        using var field = Battlefield.InCode(Board(), levelIndex: 7, owned: [(booster, 2)]);
        var play = new Autoplay(field);
        using var steps = new Steps(field.Host);
        // A copy taken before the shot, because the prediction below has to start from the board
        // as it stood and the shot changes it.
        var before = new Dictionary<string, int>(field.Board);
        Aim? aim = null;
        var expected = new HashSet<int>();
        var props = field.Page.FindChild(BattlePage.Paths.Props)!;

        steps.Do("click the booster", () => Click(field, booster))
            .Do("one fewer owned, its ball at the cannon", () =>
            {
                Assert.Equal(1, PropManager.Instance.GetPropNumber(booster));
                Assert.Equal("1", Button(field, booster).numLb.Text);
                Assert.Equal(booster, field.NextId);
            })
            .Until("the booster bar has gone and the field is free", () => props.AnchoredPosition.Y <= BattleFireView.PropBarHiddenY + 0.5f && !field.MaskUp)
            .Do("aim where it reaches most", () =>
            {
                aim = play.Choose() ?? throw new InvalidOperationException("No aim lands.");
                expected = BoosterPlayTests.Reached(booster, aim.Landing, before);
            })
            .Do("fire", () => play.Fire(aim!))
            .Until("the booster ball has left the board", () => field.Battle.BallRoot.Find(QuorUtils.GetKey(booster)) == null, 60)
            .Until("the booster bar is back", () => props.AnchoredPosition.Y >= -0.5f, 120);

        Assert.NotEmpty(expected);
        foreach (var cell in expected) Assert.False(field.Board.ContainsKey(QuorUtils.GetKey(cell)), $"cell {cell} should be gone");
        Assert.Equal(9, field.Shots);
        // Nothing is on loan any more once the ball is fired, so the end of the battle has no
        // booster to give back.
        Assert.Equal(0, field.Battle.TakenPropId);
        // Two were owned and one was taken at the click: still 1 here, so firing took no second
        // one.
        Assert.Equal(1, PropManager.Instance.GetPropNumber(booster));
    }

    [Theory]
    [InlineData(3, 1, BallCatalog.Lightning)]
    [InlineData(7, 0, BallCatalog.Rainbow)]
    public void A_click_on_a_locked_or_empty_booster_loads_nothing(int level, int owned, int booster)
    {
        // Level 3 with one Lightning is the locked case, level 7 with no Rainbow the empty one.
        using var field = Battlefield.InCode(Board(), levelIndex: level, owned: [(booster, owned)]);
        var next = field.NextId;

        Click(field, booster);
        field.Host.Run(0.6f);

        Assert.Equal(next, field.NextId);
        Assert.Equal(owned, PropManager.Instance.GetPropNumber(booster));
        Assert.False(field.MaskUp);
        // An empty booster opens the shop for itself; a locked one opens nothing.
        Assert.Equal(owned == 0 ? booster : null, UIManager.Instance.GetPage<BuyPropPage>()?.propId);
    }

    /// <summary>How a battle with a loaded booster ends, and whether the booster comes back.</summary>
    [Theory]
    [InlineData("replay", 1)]
    [InlineData("home", 1)]
    [InlineData("quit", 1)]
    [InlineData("fired, then home", 0)]
    public void A_booster_loaded_and_not_fired_goes_back_to_the_inventory(string ending, int left)
    {
        const int booster = BallCatalog.Lightning;
        using var field = Battlefield.InCode(Board(), levelIndex: 7, owned: [(booster, 1)]);
        Click(field, booster);
        Assert.True(field.RunUntilMaskDown());
        // The single one owned is gone while its ball is loaded, so a 1 at the end means that the
        // ball was handed back.
        Assert.Equal(0, PropManager.Instance.GetPropNumber(booster));

        switch (ending)
        {
            case "replay":
                field.Battle.ReplayBattle();
                break;
            case "home":
                field.Battle.ExitBattle();
                break;
            case "quit":
                field.World.Stop();
                break;
            default:
                var play = new Autoplay(field);
                play.Fire(play.Choose()!);
                field.Battle.ExitBattle();
                break;
        }

        // Read from the stored settings and not from PropManager, so that the check also works
        // after the world has stopped and shows that the count was stored.
        Assert.Equal(left, field.World.Settings.GetInt(PropManager.PropKey(booster)));
        // The quit case compares 0 with 0, since the battle is not read after the world has
        // stopped.
        Assert.Equal(0, ending == "quit" ? 0 : field.Battle.TakenPropId);
    }

    [Fact]
    public void The_fire_ball_that_comes_with_bought_shots_is_a_gift_and_is_not_banked()
    {
        using var field = Battlefield.InCode(Board(), levelIndex: 7);
        // This ball comes through a message, with no button clicked and no count taken, so leaving
        // the battle must keep the count at 0.
        MessageMgr.Instance.Notify(GameGlobal.BuyShotsComplete, 6);
        Assert.Equal(BallCatalog.FireBall, field.NextId);

        field.Battle.ExitBattle();

        Assert.Equal(0, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
    }
}
