/*
 * Drives the reward calendar page in a launched game whose clock the tests set. Open moves the
 * clock and shows the page, Markers reads the seven slots as text, and Claim presses the button
 * and returns what was shown and gained. Progress lives in one settings string, such as
 * "12,4;2;4": month and week, steps claimed, and the weekday of the last claim, with -1 before the
 * first. Tests write that string before Open to stage an earlier state and read it back after a
 * claim.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The reward calendar on a moving clock: one claim a day, seven steps a week, each paid once into the wallet and the inventory.</summary>
[Collection("World")]
public sealed class DailyRewardsPageTests : IDisposable
{
    // December 2026 starts on a Tuesday: the 21st to the 27th is its week 4, Monday to Sunday.
    private static readonly DateTime monday = new(2026, 12, 21, 9, 0, 0);
    /// <summary>
    /// The order matters: Wallet counts, Claim differences and the expected arrays are matched by
    /// position, so [0, 1, 0] means one of 1005.
    /// </summary>
    private static readonly int[] boosters = [-1, 1005, 1004];

    /// <summary>
    /// xUnit builds the class anew for each test case, so each starts from its own launched game
    /// and Dispose ends it.
    /// </summary>
    private readonly GameRun game = new GameRun().Launch();

    public void Dispose() => game.Dispose();

    private string Stored
    {
        get => game.World.Settings.GetString(DailyRewardsPage.DAYREWARDKEY);
        set => game.World.Settings.SetString(DailyRewardsPage.DAYREWARDKEY, value);
    }

    private static DailyRewardsPage? Page => UIManager.Instance.GetPage<DailyRewardsPage>();

    private DailyRewardsPage Open(DateTime now)
    {
        // The clock is set first because opening the page already settles the period and may write
        // a fresh record.
        game.World.Calendar.Set(now);
        var page = UIManager.Instance.OpenDialogPage<DailyRewardsPage>([]);
        Assert.NotNull(page);
        // Its buttons slide in from off the screen.
        game.Host.Run(DialogEntrance.Time);
        return page;
    }

    /// <summary>One letter a step: T today's to claim, v claimed (ticked), . neither.</summary>
    private static string Markers(DailyRewardsPage page) => string.Concat(Enumerable.Range(0, DailyRewardsPage.StepCount).Select(i =>
    {
        var slot = DailyRewardsPage.Paths.Slot(i) + "/";
        var today = page.FindChild(slot + DailyRewardsPage.Paths.Today)!.LocalScale.X == 1f;
        var tick = page.FindChild(slot + DailyRewardsPage.Paths.Gou)!.LocalScale.X == 1f;
        // A slot showing both marks gives '!', which no expected text contains, so the comparison
        // fails and shows which step it was.
        return today && tick ? '!' : today ? 'T' : tick ? 'v' : '.';
    }));

    private (int Gold, int[] Boosters) Wallet() =>
        (GameManager.Instance.Gold, boosters.Select(PropManager.Instance.GetPropNumber).ToArray());

    /// <summary>Presses the claim button and runs the displays to their end: what they showed, and what the wallet gained.</summary>
    private (List<string> Shown, int Gold, int[] Boosters) Claim(DailyRewardsPage page)
    {
        // Gains are differences between two readings, so what the player already owned does not
        // matter; the second reading waits until the reward displays have ended.
        var before = Wallet();
        game.Host.Click(page.FindChild(DailyRewardsPage.Paths.ClaimBtn)!);
        var shown = RewardDisplays.RunToEnd(game.Host);
        var after = Wallet();
        return (shown, after.Gold - before.Gold, after.Boosters.Zip(before.Boosters, (a, b) => a - b).ToArray());
    }

    private void Escape()
    {
        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);
        Assert.Null(Page);
    }

    [Fact]
    public void A_week_of_daily_claims_climbs_the_seven_steps_and_the_next_week_starts_again()
    {
        (int Gold, int[] Boosters, string[] Shown)[] steps =
        [
            (30, [0, 0, 0], ["gold 30"]),
            (40, [0, 0, 0], ["gold 40"]),
            (50, [0, 0, 0], ["gold 50"]),
            (60, [1, 0, 0], ["gold 60", "booster -1 x1"]),
            (70, [0, 1, 0], ["gold 70", "booster 1005 x1"]),
            (80, [0, 0, 1], ["gold 80", "booster 1004 x1"]),
            (100, [1, 1, 1], ["gold 100", "booster -1 x1", "booster 1005 x1", "booster 1004 x1"]),
        ];
        for (var day = 0; day < steps.Length; day++)
        {
            var page = Open(monday.AddDays(day));
            // On day 2 this expects "vvT....", and after the claim "vvv....".
            Assert.Equal(new string('v', day) + "T" + new string('.', 6 - day), Markers(page));

            var (shown, gold, gained) = Claim(page);

            Assert.Equal(steps[day].Gold, gold);
            Assert.Equal(steps[day].Boosters, gained);
            Assert.Equal(steps[day].Shown, shown);
            Assert.Equal(new string('v', day + 1) + new string('.', 6 - day), Markers(page));
            // The weekday of the claim: Monday 1 ... Saturday 6, Sunday 0.
            Assert.Equal($"12,4;{day + 1};{(day + 1) % 7}", Stored);
            Escape();
        }

        // Sunday again: everything ticked, and the claim button only closes.
        var sunday = Open(monday.AddDays(6).AddHours(5));
        Assert.Equal("vvvvvvv", Markers(sunday));
        var again = Claim(sunday);
        Assert.Empty(again.Shown);
        Assert.Equal((0, "12,4;7;0"), (again.Gold, Stored));
        game.Step(2);
        Assert.Null(Page);

        // Monday the 28th falls in week 5, so the seven ticks are dropped and step one is due
        // again.
        var next = Open(monday.AddDays(7));
        Assert.Equal("T......", Markers(next));
        var first = Claim(next);
        Assert.Equal((30, "12,5;1;1"), (first.Gold, Stored));
    }

    [Fact]
    public void The_first_show_starts_the_period_and_escape_closes_without_claiming()
    {
        var page = Open(monday.AddDays(2));
        Assert.Equal(("12,4;0;-1", "T......"), (Stored, Markers(page)));

        Escape();
        Assert.Equal("12,4;0;-1", Stored);
        Assert.Null(UIManager.Instance.GetPage<GoldRewardsPage>());
    }

    [Fact]
    public void A_missed_day_does_not_skip_a_step()
    {
        Claim(Open(monday));
        Escape();

        var thursday = Open(monday.AddDays(3));
        Assert.Equal("vT.....", Markers(thursday));
        // Thursday is the fourth day but the second claim, so it pays step two, 40, and the record
        // keeps 2 steps with weekday 4.
        Assert.Equal(40, Claim(thursday).Gold);
        Assert.Equal("12,4;2;4", Stored);
    }

    [Fact]
    public void A_dialog_left_open_across_midnight_into_a_new_week_claims_the_new_weeks_first_step_once()
    {
        Stored = "12,4;6;6";
        // Date drops the nine o'clock start, giving Sunday 23:59:50; the 20 seconds added below
        // lead to Monday 00:00:10.
        var page = Open(monday.AddDays(6).Date.AddHours(23).AddMinutes(59).AddSeconds(50));
        Assert.Equal("vvvvvvT", Markers(page));

        game.World.Calendar.Advance(TimeSpan.FromSeconds(20));
        var claimed = Claim(page);

        // The page still offered step seven when the button was pressed, yet the claim goes by the
        // clock at the press: 30 for the new week's first step, not 100.
        Assert.Equal(["gold 30"], claimed.Shown);
        Assert.Equal((30, 0), (claimed.Gold, claimed.Boosters.Sum()));
        Assert.Equal(("12,5;1;1", "v......"), (Stored, Markers(page)));
        var again = Claim(page);
        Assert.Equal(0, again.Gold);
        game.Step(2);
        Assert.Null(Page);
    }

    [Fact]
    public void The_first_day_of_a_month_starts_again_at_step_one_whatever_its_weekday()
    {
        // Thursday 31 December, then Friday 1 January.
        Stored = "12,5;3;3";
        var page = Open(new DateTime(2026, 12, 31, 20, 0, 0));
        Assert.Equal(60, Claim(page).Gold);
        Escape();

        // Friday lies in the same Monday-to-Sunday week as the claim before it; the change of
        // month alone starts the new period.
        page = Open(new DateTime(2027, 1, 1, 8, 0, 0));
        Assert.Equal("T......", Markers(page));
        Assert.Equal(30, Claim(page).Gold);
        Assert.Equal("1,1;1;5", Stored);
    }

    /// <summary>
    /// The rows that warn carry the current period, 12,4, but a bad rest: a count that is no
    /// number, a missing field, 9 steps of seven, weekday 8 or a negative count. A record whose
    /// period part differs, be it empty, unreadable or from November, is replaced without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("12,4;x;1", true)]
    [InlineData("12,4;3", true)]
    [InlineData("12,4;9;1", true)]
    [InlineData("12,4;2;8", true)]
    [InlineData("12,4;-2;1", true)]
    [InlineData("", false)]
    [InlineData("garbage", false)]
    [InlineData("11,4;5;3", false)]
    public void A_record_of_another_period_or_one_that_does_not_read_starts_a_fresh_period(string stored, bool warned)
    {
        Stored = stored;
        // Capture starts before Open, since the record is read and the warning logged while the
        // page opens.
        using var log = Log.Capture();
        var page = Open(monday.AddDays(2));

        Assert.Equal(("12,4;0;-1", "T......"), (Stored, Markers(page)));
        Assert.Equal(warned, log.Contains(LogKind.Warning, DailyRewardsPage.DAYREWARDKEY));
        Assert.Equal(30, Claim(page).Gold);
        Assert.Equal("12,4;1;3", Stored);
    }
}
