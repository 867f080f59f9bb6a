using System.Numerics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Platform;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The daily task dialog over a real battle: counts from real shots, tiers claimed plain or doubled by a watched video, each paid once.</summary>
[Collection("World")]
public sealed class DailyTaskPageTests
{
    private static readonly DateTime wednesday = new(2026, 12, 23, 10, 0, 0);

    // Row 0 holds three pairs of colour 3 with a gap after each, split by colours 1 and 2: a 3 fired
    // into a gap pops its pair and itself, and the rest stays hanging from the ceiling.
    private static readonly (int, int)[] threePairs =
        [(0, 3), (1, 3), (3, 1), (4, 2), (5, 3), (6, 3), (8, 1), (9, 2), (10, 3), (11, 3), (13, 1), (14, 2)];

    private static TaskManager Tasks => TaskManager.Instance;

    /// <summary>Opens the dialog and lets it slide in: its buttons start off the screen.</summary>
    private static DailyTaskPage Open(HeadlessHost host)
    {
        var page = UIManager.Instance.OpenDialogPage<DailyTaskPage>([]);
        Assert.NotNull(page);
        host.Run(DialogEntrance.Time);
        return page;
    }

    private static void Click(Battlefield f, DailyTaskPage page, string path) => f.Host.Click(page.FindChild(path)!);

    private static float ScaleOf(DailyTaskPage page, string path) => page.FindChild(path)!.LocalScale.X;

    private static (int Gold, int Boosters) Wallet(int booster) => (GameManager.Instance.Gold, PropManager.Instance.GetPropNumber(booster));

    /// <summary>Stages the count just short of a tier and takes a real shot that pops three balls of the day's colour.</summary>
    private static void ShootPast(Battlefield f, int tierTarget, int gap)
    {
        Tasks.TaskValue = tierTarget - 2;
        f.Fire(gap, 3);
        f.Settle();
        Assert.Equal(tierTarget + 1, Tasks.TaskValue);
    }

    private static void Escape(Battlefield f)
    {
        f.World.Input.KeyDown(Key.Escape);
        f.Host.Step(2);
        Assert.Null(UIManager.Instance.GetPage<DailyTaskPage>());
    }

    [Fact]
    public void A_day_of_shots_crosses_each_tier_and_each_is_paid_once_plain_doubled_or_after_a_skipped_video()
    {
        using var f = Battlefield.InCode(threePairs, calendar: wednesday);
        f.Host.Run(f.World.Ads.ReadyDelay + 0.2f);
        var presenter = (ScriptedVideoPresenter)f.World.Ads.VideoPresenter;
        var callbacks = 0;
        Tasks.ClaimRewardsCallback = () => callbacks++;
        Assert.True(Tasks.UpdateTask());

        // Tier 1, claimed plainly.
        ShootPast(f, 200, 2);
        var page = Open(f.Host);
        Assert.Equal("201/200", page.Require<Label>(DailyTaskPage.Paths.Item(1) + "/" + DailyTaskPage.Paths.ProgressValue).Text);
        Assert.Equal((1f, DailyTaskPage.RootYClaimable), (ScaleOf(page, DailyTaskPage.Paths.VideoBtn), page.FindChild(DailyTaskPage.Paths.Root)!.AnchoredPosition.Y));
        var before = Wallet(1004);
        Click(f, page, DailyTaskPage.Paths.ClaimBtn);
        Assert.Equal(["gold 50", "booster 1004 x1"], RewardDisplays.RunToEnd(f.Host));
        Assert.Equal((before.Gold + 50, before.Boosters + 1), Wallet(1004));
        Assert.Equal((1, "201/400"), (Tasks.TaskCompleteCount, Tasks.GetTaskValue()));
        Assert.Equal((0f, DailyTaskPage.RootYWaiting), (ScaleOf(page, DailyTaskPage.Paths.VideoBtn), page.FindChild(DailyTaskPage.Paths.Root)!.AnchoredPosition.Y));
        Escape(f);

        // Tier 2, doubled by a watched video; a claim pressed while it plays waits.
        ShootPast(f, 400, 7);
        page = Open(f.Host);
        before = Wallet(1005);
        Click(f, page, DailyTaskPage.Paths.VideoBtn);
        Click(f, page, DailyTaskPage.Paths.ClaimBtn);
        Assert.Equal((1, before), (Tasks.TaskCompleteCount, Wallet(1005)));
        Assert.True(f.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 600));
        Assert.Equal(["gold 200", "booster 1005 x2"], RewardDisplays.RunToEnd(f.Host));
        Assert.Equal((before.Gold + 200, before.Boosters + 2), Wallet(1005));
        Assert.Equal(2, Tasks.TaskCompleteCount);
        Assert.Equal(0f, ScaleOf(page, DailyTaskPage.Paths.VideoBtn));
        Escape(f);

        // Tier 3: a skipped video changes nothing and leaves the tier to claim, plainly this time.
        ShootPast(f, 600, 12);
        page = Open(f.Host);
        before = Wallet(1006);
        presenter.Enqueue(ShowResult.Skipped);
        Click(f, page, DailyTaskPage.Paths.VideoBtn);
        Assert.True(f.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 600));
        f.Host.Step(2);
        Assert.Equal((2, before), (Tasks.TaskCompleteCount, Wallet(1006)));
        Assert.Null(UIManager.Instance.GetPage<GoldRewardsPage>());
        Assert.Equal(1f, ScaleOf(page, DailyTaskPage.Paths.VideoBtn));
        Click(f, page, DailyTaskPage.Paths.ClaimBtn);
        Assert.Equal(["gold 200", "booster 1006 x1"], RewardDisplays.RunToEnd(f.Host));
        Assert.Equal((before.Gold + 200, before.Boosters + 1), Wallet(1006));
        Assert.Equal((3, TaskManager.SuccessText), (Tasks.TaskCompleteCount, Tasks.GetTaskValue()));

        // Everything claimed: the claim button only closes, and the map hears of each claim.
        Click(f, page, DailyTaskPage.Paths.ClaimBtn);
        f.Host.Step(2);
        Assert.Null(UIManager.Instance.GetPage<DailyTaskPage>());
        Assert.Equal((before.Gold + 200, 3), (GameManager.Instance.Gold, callbacks));
        Assert.Equal(2, presenter.PresentedCount);
    }

    [Fact]
    public void The_next_day_starts_the_task_afresh_and_a_claim_below_the_tier_only_closes()
    {
        using var f = Battlefield.InCode(threePairs, calendar: wednesday);
        Tasks.UpdateTask();
        ShootPast(f, 200, 2);
        Tasks.TaskCompleteCount = 1;

        f.World.Calendar.Advance(TimeSpan.FromDays(1));
        Assert.True(Tasks.UpdateTask());
        var page = Open(f.Host);
        Assert.Equal(("0", 0, 1f), (page.Require<Label>(DailyTaskPage.Paths.Value).Text, Tasks.TaskCompleteCount, ScaleOf(page, DailyTaskPage.Paths.Icon(4))));
        Assert.Equal(0f, ScaleOf(page, DailyTaskPage.Paths.Icon(3)));
        var gold = GameManager.Instance.Gold;
        Click(f, page, DailyTaskPage.Paths.ClaimBtn);
        f.Host.Step(2);
        Assert.Null(UIManager.Instance.GetPage<DailyTaskPage>());
        Assert.Null(UIManager.Instance.GetPage<GoldRewardsPage>());
        Assert.Equal(gold, GameManager.Instance.Gold);
    }

    [Theory]
    [InlineData(2026, 12, 23, 1)] // Wednesday: only the dropped 3 counts
    [InlineData(2026, 12, 21, 3)] // Monday: the three popped 1s
    [InlineData(2026, 12, 27, 4)] // Sunday: every colour, popped or dropped
    public void A_shot_counts_the_days_colour_and_on_sunday_every_colour(int year, int month, int day, int counted)
    {
        // 17 hangs from 2 and 3 and drops when a 1 fired at 4 pops them.
        using var f = Battlefield.InCode([(2, 1), (3, 1), (17, 3), (10, 4), (11, 4)], calendar: new DateTime(year, month, day, 12, 0, 0));
        var start = Tasks.TaskValue;
        f.Fire(4, 1);
        f.Settle();
        Assert.Equal(start + counted, Tasks.TaskValue);
    }

    [Theory]
    [InlineData(199, 0, "199/200", false)]
    [InlineData(200, 0, "200/200", true)]
    [InlineData(250, 1, "250/400", false)]
    [InlineData(600, 2, "600/600", true)]
    [InlineData(700, 3, null, false)]
    public void The_panel_shows_claimed_current_and_locked_tiers(int count, int claimed, string? progress, bool claimable)
    {
        using var game = new GameRun().Launch();
        game.World.Calendar.Set(wednesday);
        Tasks.UpdateTask();
        Tasks.TaskValue = count;
        Tasks.TaskCompleteCount = claimed;
        var page = Open(game.Host);

        for (var i = 0; i < TaskManager.TierCount; i++)
        {
            var item = DailyTaskPage.Paths.Item(i + 1) + "/";
            var states = (ScaleOf(page, item + DailyTaskPage.Paths.Success), ScaleOf(page, item + DailyTaskPage.Paths.Progress),
                ScaleOf(page, item + DailyTaskPage.Paths.Locked), ScaleOf(page, item + DailyTaskPage.Paths.Mask));
            var expected = i < claimed ? (1f, 0f, 0f, 1f) : i == claimed ? (0f, 1f, 0f, 0f) : (0f, 0f, 1f, 1f);
            Assert.Equal(expected, states);
            if (i == claimed) Assert.Equal(progress, page.Require<Label>(item + DailyTaskPage.Paths.ProgressValue).Text);
        }
        Assert.Equal(claimable ? 1f : 0f, ScaleOf(page, DailyTaskPage.Paths.VideoBtn));
        Assert.Equal(claimable ? DailyTaskPage.RootYClaimable : DailyTaskPage.RootYWaiting, page.FindChild(DailyTaskPage.Paths.Root)!.AnchoredPosition.Y);
        Assert.Equal(Vector3.One, page.FindChild(DailyTaskPage.Paths.Icon(3))!.LocalScale);
    }
}
