/*
 * Plays the booster shop from the click on an empty booster button to the purchase, the refusal or
 * the close. Field opens a battle with a chosen amount of gold, OpenShop clicks the button and
 * waits for the panel, and ClickShop presses a node inside it. The tests then compare gold,
 * inventory, saved settings and open pages. The shop is looked up anew through the page manager,
 * so a null Shop means that it has closed.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.Tests.Playthrough;
using Hexpop.UI;
using Paths = Hexpop.Shooter.BuyPropPage.Paths;

namespace Hexpop.Tests.Shooter;

/// <summary>The booster shop over a battle, driven by clicks and keys through the event system.</summary>
[Collection("World")]
public sealed class BuyPropPageTests
{
    /// <summary>
    /// Gold is set after the battle has opened and before any shop exists, so the shop reads this
    /// amount when it opens.
    /// </summary>
    private static Battlefield Field(int gold)
    {
        // Level 7: every booster is unlocked.
        var field = Battlefield.InCode(Boards.ThreeColours(3), levelIndex: 7);
        GameManager.Instance.Gold = gold;
        return field;
    }

    private static BattlePropView Button(Battlefield field, int id) => field.Page.FindChild<BattlePropView>(BattlePage.Paths.Prop(id))!;

    private static BuyPropPage? Shop => UIManager.Instance.GetPage<BuyPropPage>();

    /// <summary>Clicks the booster's empty button and waits until the shop's panel has come in.</summary>
    private static BuyPropPage OpenShop(Battlefield field, int id)
    {
        // The page exists as soon as the click returns; the 0.6 s are for its panel, whose buttons
        // are then clicked at their place on screen.
        field.Host.Click(Button(field, id).Node);
        var shop = Shop ?? throw new InvalidOperationException("The shop did not open.");
        field.Host.Run(0.6f);
        return shop;
    }

    /// <summary>
    /// Needs an open shop: once it has closed, Shop is null and this throws.
    /// </summary>
    private static Vector2 PointOf(Battlefield field, string path) => field.Host.ScreenPointOf(Shop!.FindChild(path)!);

    private static void ClickShop(Battlefield field, string path) => field.Host.Click(PointOf(field, path));

    [Theory]
    [InlineData(BallCatalog.BlackHole)]
    [InlineData(BallCatalog.Lightning)]
    [InlineData(BallCatalog.FireBall)]
    [InlineData(BallCatalog.Rainbow)]
    public void An_empty_booster_opens_its_shop_and_200_gold_buy_three_shown_on_the_button(int booster)
    {
        // Gold for exactly one purchase, so the balance must end at 0.
        using var field = Field(GameGlobal.GAME_PROP_PRICE);
        var shop = OpenShop(field, booster);

        Assert.Equal(booster, shop.propId);
        Assert.Equal("200", shop.FindChild<Label>(Paths.GoldValue)!.Text);
        foreach (var id in BallCatalog.Boosters)
        {
            Assert.Equal(id == booster, shop.FindChild(Paths.Picture(id))!.ActiveSelf);
            Assert.Equal(id == booster, shop.FindChild(Paths.Description(id))!.ActiveSelf);
        }

        // The rays turn clockwise at a degree a frame's worth each sixtieth of a second.
        var rays = shop.guangTf!;
        // Half a second is 30 frames, so the rays turn by -30 degrees: (-30 + 720) % 360 = 330.
        // Adding 720 keeps the remainder positive even if the angle wraps in between.
        var angle = rays.LocalRotation;
        field.Host.Run(0.5f);
        Assert.Equal(330f, (rays.LocalRotation - angle + 720f) % 360f, 0.5f);

        ClickShop(field, Paths.BuyBtn);

        Assert.Equal(0, GameManager.Instance.Gold);
        // The purchase must reach the saved settings as well as the values in memory, for the gold
        // and for the booster's count.
        Assert.Equal(0, field.World.Settings.GetInt(GameManager.GAMEGOLDKEY));
        Assert.Equal(3, field.World.Settings.GetInt(PropManager.PROPKEY + "_" + QuorUtils.GetKey(booster)));
        Assert.Equal("3", Button(field, booster).numLb.Text);
        // The shop has closed itself and the reward dialog has taken over, carrying the booster
        // and the number bought.
        Assert.Null(Shop);
        var reward = UIManager.Instance.GetPage<BallRewardsPage>();
        Assert.NotNull(reward);
        Assert.Equal((booster, 3), (reward.ballId, reward.addValue));
        // The next click on the button loads the booster bought.
        Assert.True(field.Host.RunUntil(() => UIManager.Instance.GetPage<BallRewardsPage>() == null, 180));
        field.Host.Click(Button(field, booster).Node);
        Assert.Equal(booster, field.NextId);
    }

    [Fact]
    public void The_rainbow_ball_is_stored_under_its_negative_id()
    {
        using var field = Field(GameGlobal.GAME_PROP_PRICE);
        OpenShop(field, BallCatalog.Rainbow);
        ClickShop(field, Paths.BuyBtn);
        // The key is spelled out here, not built by QuorUtils, so a change in how keys are formed
        // cannot slip through with saved counts left under the old key.
        Assert.Equal(3, field.World.Settings.GetInt("PropKey_-1"));
    }

    [Fact]
    public void Short_of_gold_nothing_is_taken_the_balance_shakes_a_note_shows_and_the_shop_stays()
    {
        // One gold short, the nearest balance that must be refused.
        using var field = Field(GameGlobal.GAME_PROP_PRICE - 1);
        var shop = OpenShop(field, BallCatalog.Lightning);
        var label = shop.FindChild(Paths.GoldValue)!;
        var rest = label.AnchoredPosition;
        var note = shop.FindChild(Paths.Short)!;
        Assert.Equal(0f, note.LocalScale.X);

        // Two refusals in a row: the second must shake the label again, and the check against its
        // rest position afterwards shows that repeated shakes leave no drift.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            ClickShop(field, Paths.BuyBtn);
            var moved = 0f;
            for (var frame = 0; frame < 20; frame++)
            {
                field.Host.Step();
                // Keeps the largest distance over the 20 frames, because the label may be passing
                // its rest position in any single one.
                moved = MathF.Max(moved, Vector2.Distance(label.AnchoredPosition, rest));
            }
            Assert.True(moved > 3f, $"the balance moved only {moved}");
            Assert.Equal(1f, note.LocalScale.X);
            Assert.Equal(ShortOfGold.Text, note.GetComponent<Label>()!.Text);
        }

        // Runs through the note's full display and hide times, plus a tenth of a second to spare.
        field.Host.Run(ShortOfGold.NoteTime + ShortOfGold.NoteHideTime + 0.1f);
        Assert.Equal(rest, label.AnchoredPosition);
        Assert.Equal(0f, note.LocalScale.X);
        Assert.Same(shop, Shop);
        Assert.Equal(GameGlobal.GAME_PROP_PRICE - 1, GameManager.Instance.Gold);
        Assert.Equal(0, PropManager.Instance.GetPropNumber(BallCatalog.Lightning));
        Assert.Null(UIManager.Instance.GetPage<BallRewardsPage>());

        // Gold that arrives while the shop is open shows at once, and then the purchase goes through.
        GameManager.Instance.Gold += 1;
        Assert.Equal("200", shop.FindChild<Label>(Paths.GoldValue)!.Text);
        ClickShop(field, Paths.BuyBtn);
        Assert.Equal(3, PropManager.Instance.GetPropNumber(BallCatalog.Lightning));
    }

    /// <summary>
    /// Three clicks within one frame: by the pointer (the reward dialog opening over the shop takes the
    /// later ones) and as presses sent to the button itself, the way keys press a button, which nothing covers.
    /// </summary>
    [Theory]
    [InlineData("pointer")]
    [InlineData("button presses")]
    public void Repeated_clicks_on_buy_pay_once(string how)
    {
        // Gold for five purchases, so a second payment would not be stopped by lack of money: one
        // leaves 800, three would leave 400.
        using var field = Field(5 * GameGlobal.GAME_PROP_PRICE);
        OpenShop(field, BallCatalog.FireBall);
        // Point and button are fetched before the first click, since a purchase closes the shop
        // and Shop would then be null.
        var buy = PointOf(field, Paths.BuyBtn);
        var button = Shop!.FindChild(Paths.BuyBtn)!;

        for (var i = 0; i < 3; i++)
        {
            // No frame is stepped between the presses, so all three fall within one frame.
            if (how == "pointer")
            {
                field.World.Input.PointerDown(buy);
                field.World.Input.PointerUp(buy);
            }
            else Assert.True(field.World.Input.Click(button));
        }
        field.Host.Step(2);

        Assert.Equal(4 * GameGlobal.GAME_PROP_PRICE, GameManager.Instance.Gold);
        Assert.Equal(3, PropManager.Instance.GetPropNumber(BallCatalog.FireBall));
        // Counts the page nodes by name, because GetPage would not reveal a second reward dialog.
        Assert.Single(UIManager.Instance.mPageRoot.Children, page => page.Name == nameof(BallRewardsPage));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("close button")]
    public void Closing_the_shop_takes_nothing_and_leaves_the_battle_playable(string how)
    {
        using var field = Field(GameGlobal.GAME_PROP_PRICE);
        OpenShop(field, BallCatalog.BlackHole);

        if (how == "escape")
        {
            field.World.Input.KeyDown(Key.Escape);
            field.Host.Step();
        }
        else ClickShop(field, Paths.CloseBtn);

        Assert.Null(Shop);
        Assert.Equal(GameGlobal.GAME_PROP_PRICE, GameManager.Instance.Gold);
        Assert.Equal(0, PropManager.Instance.GetPropNumber(BallCatalog.BlackHole));
        Assert.Null(UIManager.Instance.GetPage<BallRewardsPage>());
        Assert.NotNull(UIManager.Instance.GetPage<BattlePage>());
        Assert.True(Battlefield.IsOpen);
    }

    /// <summary>
    /// An ordinary ball, a ball that cannot be bought, an unknown id and a value that is not a
    /// number; the parameter is an object so that the string can be passed as well.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(BallCatalog.Solid)]
    [InlineData(12345)]
    [InlineData("rainbow")]
    public void A_shop_for_something_that_is_not_a_booster_logs_and_closes(object datum)
    {
        using var field = Field(GameGlobal.GAME_PROP_PRICE);
        using var log = Log.Capture();

        UIManager.Instance.OpenDialogPage<BuyPropPage>([datum]);
        field.Host.Step();

        Assert.Null(Shop);
        Assert.True(log.Contains(LogKind.Warning, "is not a booster"));
        Assert.Equal(GameGlobal.GAME_PROP_PRICE, GameManager.Instance.Gold);
        // The refusal is a handled case: a warning, with no error logged.
        Assert.Empty(log.Messages(LogKind.Error));
    }
}
