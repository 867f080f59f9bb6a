using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

using static Hexpop.Desktop.Tests.Window.ButtonColours;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The booster shop opened over a battle by a click on an empty booster, drawn by the real renderer and
/// saved to <see cref="ShopPng"/> for people to look at.
/// </summary>
[Collection("Window")]
public sealed class ShopScreenshotTests(WindowFixture fixture)
{
    public static readonly string ShopPng = Path.Combine(Path.GetTempPath(), "hexpop-shop.png");

    [WindowFact]
    public void The_shop_shows_the_rainbow_ball_with_a_green_buy_button_over_a_dimmed_battle()
    {
        var shot = GameShot.InGame(fixture, (w, world) =>
        {
            // Level 8: every booster is unlocked and no guide covers the field.
            GameShot.OpenBattle(w, world, 8);
            var button = UIManager.Instance.GetPage<BattlePage>()!.FindChild(BattlePage.Paths.Prop(BallCatalog.Rainbow))!;
            var point = world.Input.WorldToScreenPoint(button.Position);
            world.Input.PointerDown(point);
            w.Frame(world, 1f / 60f);
            world.Input.PointerUp(point);
            var image = w.RunFrames(world, 60);
            Assert.Equal(BallCatalog.Rainbow, UIManager.Instance.GetPage<BuyPropPage>()?.propId);
            image.SavePng(ShopPng);
            return new Shot(image, w.View);
        });

        var buy = shot.At(new Vector2(170, -470));
        Assert.True(Greenish(buy), $"the buy button is {buy}");
        // Beside the white cross.
        var close = shot.At(new Vector2(392 - 30, 512));
        Assert.True(Reddish(close), $"the close button is {close}");
    }
}
