/*
 * Checks how the four booster buttons under the battle look for a given level and inventory, and
 * that a booster added during the battle redraws its button. The state is read from node scales
 * and the count label, which Look turns into one short mark per button.
 */
using Hexpop.Battle;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;

namespace Hexpop.Tests.Shooter;

[Collection("World")]
public sealed class BattlePropViewTests
{
    private static readonly (int, int)[] board = [(2, 1), (3, 2)];

    /// <summary>Each button's look: "L" locked, "+" unlocked with none owned, a number for the count owned.</summary>
    [Theory]
    [InlineData(1, 0, "L L L L")]
    [InlineData(2, 0, "+ L L L")]
    [InlineData(5, 0, "+ + L L")]
    [InlineData(7, 0, "+ + + +")]
    [InlineData(6, 2, "2 2 2 L")]
    public void Buttons_unlock_with_the_level_and_show_the_count_owned(int level, int owned, string looks)
    {
        // The looks strings list the buttons in this order. The ids also name the nodes under
        // "props".
        int[] ids = [BallCatalog.BlackHole, BallCatalog.FireBall, BallCatalog.Lightning, BallCatalog.Rainbow];
        using var battle = Battlefield.InCode(board, levelIndex: level, owned: [.. ids.Select(id => (id, owned))]);

        var shown = ids.Select(id => Look(battle.Page.FindChild<BattlePropView>("props/" + id)!));

        Assert.Equal(looks, string.Join(" ", shown));
        // True just for the row with level 6 and 2 owned; unlocked buttons with nothing owned do
        // not count.
        Assert.Equal(level >= 2 && owned > 0, BattleManager.Instance.IsHDPropFill);
    }

    [Fact]
    public void An_owned_booster_glows_and_a_new_one_from_the_inventory_redraws_its_button()
    {
        using var battle = Battlefield.InCode(board, levelIndex: 5);
        var fire = battle.Page.FindChild<BattlePropView>("props/1006")!;
        var glow = battle.Page.FindChild("props/1006/effect")!;
        var mask = battle.Page.FindChild<Image>("props/1006/mask")!;
        Assert.Equal(0f, glow.LocalScale.X);
        Assert.Equal(1f, mask.FillAmount);

        PropManager.Instance.AddProp(BallCatalog.FireBall, 1);
        battle.Host.Run(0.35f);

        Assert.Equal("1", Look(fire));
        Assert.Equal(1f, glow.LocalScale.X);
        Assert.Equal(0f, mask.FillAmount);
        Assert.InRange(glow.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.99f);
    }

    /// <summary>
    /// The order of the checks matters: the lock wins over the count, so at level 6 the rainbow
    /// ball reads "L" although 2 are owned.
    /// </summary>
    private static string Look(BattlePropView button)
    {
        if (button.FindChild("lock")!.LocalScale.X > 0f) return "L";
        if (button.FindChild("add")!.LocalScale.X > 0f) return "+";
        return button.numLb.Text;
    }
}
