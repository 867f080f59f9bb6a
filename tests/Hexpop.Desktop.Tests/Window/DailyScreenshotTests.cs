using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Progress;
using Hexpop.UI;

using static Hexpop.Desktop.Tests.Window.ButtonColours;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// The reward calendar and the daily task over the running game on a set day, drawn by the real
/// renderer and saved under the temporary folder ("hexpop-daily-*.png") for people to look at.
/// </summary>
[Collection("Window")]
public sealed class DailyScreenshotTests(WindowFixture fixture)
{
    // A Wednesday, and the Sunday of the same week.
    private static readonly DateTime wednesday = new(2026, 12, 23, 10, 0, 0);
    private static readonly DateTime sunday = new(2026, 12, 27, 10, 0, 0);

    public static string Png(string name) => Path.Combine(Path.GetTempPath(), "hexpop-daily-" + name + ".png");

    private Shot Draw(DateTime day, Action<World> open, string png) => GameShot.Draw(fixture, open, png, day);

    private static bool Golden((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B < 120;

    [WindowFact]
    public void TheCalendarOnItsThirdDayTicksTwoCardsAndLightsTheThird()
    {
        var shot = Draw(wednesday, world =>
        {
            world.Settings.SetString(DailyRewardsPage.DAYREWARDKEY, "12,4;2;2");
            UIManager.Instance.OpenDialogPage<DailyRewardsPage>([]);
        }, Png("calendar"));

        // The ticks sit at the upper right of the first two cards; the seventh card is gold.
        var tick = shot.At(new Vector2(-285 + 130 - 18 - 15, 330 + 145 - 18 + 28));
        Assert.True(Greenish(tick), $"the first day's tick is {tick}");
        var seventh = shot.At(new Vector2(-300, -290 - 40));
        Assert.True(Golden(seventh), $"the seventh day is {seventh}");
        var notYet = shot.At(new Vector2(285 + 130 - 18 - 15, 20 + 145 - 18 + 28));
        Assert.False(Greenish(notYet), $"the sixth day already carries a tick: {notYet}");
    }

    [WindowTheory]
    [InlineData("task-wednesday", 3)]
    [InlineData("task-sunday", 7)]
    public void TheTaskPageShowsTheDaysTargetAndAClaimableTier(string name, int weekday)
    {
        var shot = Draw(weekday == 7 ? sunday : wednesday, _ =>
        {
            TaskManager.Instance.UpdateTask();
            TaskManager.Instance.TaskValue = 230;
            UIManager.Instance.OpenDialogPage<DailyTaskPage>([]);
        }, Png(name));

        // A claimable tier lifts the panel 145 units and shows the video button under it.
        var claim = shot.At(new Vector2(-150, -430 + 145));
        Assert.True(Greenish(claim), $"the claim button is {claim}");
        var video = shot.At(new Vector2(150, -650 + 145));
        Assert.True(video.R > 200 && video.B < 120, $"the video button is {video}");
    }
}
