using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The focus ring drawn by the real renderer on the map and on a dialog, saved under the temporary
/// folder ("hexpop-focus-*.png") for people to look at.
/// </summary>
[Collection("Window")]
public sealed class FocusRingScreenshotTests(WindowFixture fixture)
{
    public static string Png(string name) => Path.Combine(Path.GetTempPath(), "hexpop-focus-" + name + ".png");

    /// <summary>The ring's warm glow: much more red and green than blue.</summary>
    private static bool Warm((byte R, byte G, byte B) p) => p.R > 200 && p.G > 160 && p.B < p.G - 40;

    private static void Frames(World world, int count)
    {
        for (var i = 0; i < count; i++) world.Step(1f / 60f);
    }

    /// <summary>Tabs until the ring is on the button; gives the button's middle and half size in design units from the canvas centre.</summary>
    private static (Vector2 Middle, Vector2 Half) RingOn(World world, Node button)
    {
        var navigator = UIManager.Instance.Node.GetComponent<FocusNavigator>()!;
        for (var i = 0; i < 30 && navigator.Focused != button; i++)
        {
            world.Input.KeyDown(Key.Tab);
            Frames(world, 1);
        }
        Assert.Same(button, navigator.Focused);
        var rect = button.LocalRect;
        var a = world.Input.WorldToScreenPoint(new Vector3(button.TransformPoint(new Vector2(rect.X, rect.Y)), 0f));
        var b = world.Input.WorldToScreenPoint(new Vector3(button.TransformPoint(new Vector2(rect.XMax, rect.YMax)), 0f));
        return ((a + b) / 2f - new Vector2(540f, 960f), Vector2.Abs(b - a) / 2f);
    }

    private static void ToMap(World world)
    {
        world.Input.Click(UIManager.Instance.GetPage<LoginPage>()!.FindChild(LoginPage.Paths.LoginBtn)!);
        Frames(world, 3);
        if (UIManager.Instance.GetPage<DailyTaskPage>() != null) world.Input.KeyDown(Key.Escape);
        Frames(world, 60);
    }

    /// <summary>The line runs just outside the button's edge, on every side of it.</summary>
    private static void AssertRingAround(Shot shot, (Vector2 Middle, Vector2 Half) button)
    {
        var past = FocusRingGraphic.LineGap + 3.5f;
        foreach (var side in new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
        {
            var pixel = shot.At(button.Middle + side * (button.Half + new Vector2(past)));
            Assert.True(Warm(pixel), $"beside the button towards {side} the picture is {pixel}");
        }
    }

    [WindowFact]
    public void TheRingGlowsAroundTheWheelButtonOnTheMap()
    {
        (Vector2, Vector2) wheel = default;
        var shot = GameShot.Draw(fixture, world =>
        {
            ToMap(world);
            wheel = RingOn(world, UIManager.Instance.GetPage<LevelSelectPage>()!.FindChild(LevelSelectPage.Paths.WheelBtn)!);
        }, Png("map"), new DateTime(2026, 12, 23, 10, 0, 0));
        AssertRingAround(shot, wheel);
    }

    [WindowFact]
    public void TheRingGlowsAroundThePlayButtonOfTheLevelDialog()
    {
        (Vector2, Vector2) play = default;
        var shot = GameShot.Draw(fixture, world =>
        {
            ToMap(world);
            var info = UIManager.Instance.OpenDialogPage<LevelInfoPage>([LevelManager.Instance.GetCommonLevelInfo(1)!])!;
            Frames(world, 60);
            play = RingOn(world, info.FindChild(LevelInfoPage.Paths.PlayBtn)!);
        }, Png("dialog"), new DateTime(2026, 12, 23, 10, 0, 0));
        AssertRingAround(shot, play);
    }
}
