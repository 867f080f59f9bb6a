using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The lightning guide of level 6 drawn by the real renderer, in the default window and in a wide one
/// where the canvas is letterboxed: the veil must darken the battle while the booster in its hole stays
/// as bright as without the guide. Each guided frame is saved for people to look at.
/// </summary>
[Collection("Window")]
public sealed class GuideScreenshotTests(WindowFixture fixture)
{
    private static int Brightness((byte R, byte G, byte B) p) => p.R + p.G + p.B;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 800)]
    public void The_guide_veil_darkens_the_battle_but_leaves_the_booster_in_its_hole_bright(int width, int height)
    {
        var png = Path.Combine(Path.GetTempPath(), $"hexpop-guide6-{width}x{height}.png");
        var (guided, plain, icon) = GameShot.InGame(fixture, (w, world) =>
        {
            try
            {
                WindowFixture.SetSize(w, world, width, height);
                Assert.Null(HexpopGame.StartLevel(6));
                BattleGuideView? guide = null;
                for (var i = 0; i < 600 && guide?.Shown != 6; i++)
                {
                    w.Frame(world, 1f / 60f);
                    guide = UIManager.Instance.GetPage<BattlePage>()?.FindChild<BattleGuideView>(BattlePage.Paths.Guide);
                }
                Assert.Equal(6, guide?.Shown);
                var withGuide = w.RunFrames(world, 40);
                withGuide.SavePng(png);
                var iconNode = guide!.Node.Parent!.Find(BattlePage.Paths.PropIcon(BallCatalog.Lightning))!;
                var iconDesign = UIManager.Instance.World2UI(iconNode.Position);
                guide.Close();
                var withoutGuide = w.RunFrames(world, 2);
                return (new Shot(withGuide, w.View), new Shot(withoutGuide, w.View), iconDesign);
            }
            finally
            {
                WindowFixture.SetSize(w, world, WindowFixture.Width, WindowFixture.Height);
            }
        });

        var inHole = (Guided: Brightness(guided.At(icon)), Plain: Brightness(plain.At(icon)));
        Assert.True(inHole.Plain > 300, $"the lightning icon should be bright, is {inHole.Plain}");
        Assert.True(Math.Abs(inHole.Guided - inHole.Plain) < inHole.Plain / 8, $"the icon in the hole: {inHole.Guided} with the guide, {inHole.Plain} without");
        // The next ball's white symbol at the cannon lies under the veil.
        var cannon = BoardLayout.FirePoint;
        var veiled = (Guided: Brightness(guided.At(cannon)), Plain: Brightness(plain.At(cannon)));
        Assert.True(veiled.Guided < veiled.Plain / 2, $"the cannon's ball: {veiled.Guided} with the guide, {veiled.Plain} without");
    }
}
