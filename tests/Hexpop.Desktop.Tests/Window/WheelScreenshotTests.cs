/*
 * Opens the lottery wheel over a running game, brings it to a chosen moment and checks a few
 * telling pixels. Draw is the shared path: it prepares the world, opens the page, lets it run,
 * hands it to the test's own steps, then draws one more frame, which is both saved and returned.
 * Page state is asserted inside those steps, while the page is live; colours are checked
 * afterwards on the returned shot.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Infra;
using Hexpop.Progress;
using Hexpop.Templates.Pages;
using Hexpop.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The lottery wheel over the running game, drawn by the real renderer: turning in the middle of a spin
/// (<see cref="SpinPng"/>), showing its prize (<see cref="ResultPng"/>) and resting with its countdown (<see cref="RestPng"/>), for people to look at.
/// </summary>
[Collection("Window")]
public sealed class WheelScreenshotTests(WindowFixture fixture)
{
    public static readonly string SpinPng = Path.Combine(Path.GetTempPath(), "hexpop-wheel-spin.png");
    public static readonly string RestPng = Path.Combine(Path.GetTempPath(), "hexpop-wheel-rest.png");
    public static readonly string ResultPng = Path.Combine(Path.GetTempPath(), "hexpop-wheel-result.png");

    private static readonly Vector2 wheel = new(0, TurntablePageTemplate.WheelY);

    /// <summary>The game in a window, <paramref name="before"/> run on the started world, the wheel opened and <paramref name="during"/> run on it.</summary>
    private Shot Draw(Action<World> before, Action<GameWindow, World, TurntablePage> during, string png) => GameShot.InGame(fixture, (w, world) =>
    {
        // Runs before the page is opened, so that settings and clock are in place when the page
        // first reads them.
        before(world);
        var page = UIManager.Instance.OpenDialogPage<TurntablePage>([])!;
        // Gives the page 45 frames to open before a test clicks it or reads its text.
        w.RunFrames(world, 45);
        during(w, world, page);
        var shot = w.RunFrames(world, 1);
        shot.SavePng(png);
        return new Shot(shot, w.View);
    });

    /// <summary>
    /// Colour families are tested by ranges, not exact values, because the art is shaded. The
    /// required lead of red over blue rejects white and grey.
    /// </summary>
    private static bool Goldish((byte R, byte G, byte B) p) => p.R > 190 && p.G > 120 && p.B < 130 && p.R > p.B + 100;

    private static bool Orangish((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 90 and < 200 && p.B < 90;

    [WindowFact]
    public void MidSpinTheWheelTurnsUnderItsGoldRimWithEverySecondBulbLit()
    {
        var shot = Draw(_ => { }, (w, world, page) =>
        {
            // Fixes the prize before the click, so the spin does not depend on chance.
            page.nextDraw = 3;
            Assert.True(world.Input.Click(page.Require(TurntablePage.Paths.StopBtn)));
            // At 80 frames the wheel is expected to be still turning; the result test below waits
            // 250 for it to finish.
            w.RunFrames(world, 80);
            Assert.True(page.isStartLotteryDraw && !page.isShowResult, "the wheel is not spinning");
        }, SpinPng);

        var rim = shot.At(wheel + new Vector2(-440, 0));
        Assert.True(Goldish(rim), $"the rim is {rim}");
        var lit = Enumerable.Range(0, TurntablePageTemplate.BulbCount).Select(i =>
        {
            // Bulbs sit a sixteenth of a circle apart, starting half a step from the top, and the
            // negated sine makes them run counter-clockwise. Bulb 0 is at 11.25 degrees, about
            // (-87, 439) from the centre.
            var a = (11.25f + i * 22.5f) * MathF.PI / 180f;
            var p = shot.At(wheel + new Vector2(-448 * MathF.Sin(a), 448 * MathF.Cos(a)));
            return p.R > 230 && p.G > 200;
        }).ToList();
        // Each bulb must differ from the next, and the modulo compares the last with the first, so
        // the pattern has to close round the whole ring.
        Assert.True(lit.Select((on, i) => on != lit[(i + 1) % lit.Count]).All(x => x), "the bulbs do not alternate: " + string.Join("", lit.Select(on => on ? '*' : '.')));
    }

    [WindowFact]
    public void RestingTheCountdownCoversTheWheelAboveAnOrangeVideoButton()
    {
        var shot = Draw(world =>
        {
            world.Calendar.Set(new DateTime(2026, 3, 14, 20, 0, 0));
            // The last draw is stored as three hours before the current stamp, taken after the
            // calendar is set. The page is then expected to show nine hours left, twelve hours in
            // all.
            world.Settings.SetInt(TurntablePage.LOTTERYDRAWTIMEKEY, (int)(GameUtils.GetTimeStamp() - 3 * 3600));
        }, (w, world, page) =>
        {
            w.RunFrames(world, 30);
            Assert.Equal("09:00:00", page.timeLb.Text);
        }, RestPng);

        var button = shot.At(new Vector2(-250, -40 - 170));
        Assert.True(Orangish(button), $"the video button is {button}");
        var rim = shot.At(wheel + new Vector2(-440, 0));
        // The same rim point is gold in the spin test, so failing the gold test here shows that
        // the rest cover dims it.
        Assert.False(Goldish(rim), $"the rim shows undimmed through the rest: {rim}");
    }

    [WindowFact]
    public void AtTheResultTheWinningSegmentGlowsUnderThePointerAndTheVideoButtonIsOrange()
    {
        var (r, g, b) = (0, 0, 0);
        var shot = Draw(_ => { }, (w, world, page) =>
        {
            page.nextDraw = 5;
            Assert.True(world.Input.Click(page.Require(TurntablePage.Paths.StopBtn)));
            w.RunFrames(world, 250);
            Assert.True(page.isShowResult, "the prize is not shown");
        }, ResultPng);

        var button = shot.At(new Vector2(-200, -450));
        Assert.True(Orangish(button), $"the video button is {button}");
        // Beside the pointer's tip the segment is lit; the same spot of the segment below is not.
        (r, g, b) = shot.At(wheel + new Vector2(-40, 340));
        var lit = r + g + b;
        (r, g, b) = shot.At(wheel + new Vector2(-40, -340));
        // The two samples mirror each other across the centre, so they compare like spots of two
        // segments. The lead of 120 is over the sum of three channels, about 40 in each.
        Assert.True(lit > r + g + b + 120, $"the winning segment is not lit: {lit} against {r + g + b}");
    }
}
