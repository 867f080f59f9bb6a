using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.Tests.Playthrough;
using Hexpop.UI;

namespace Hexpop.Tests.Keys;

/// <summary>The whole game without a mouse, once with the keyboard's input and once with a gamepad's.</summary>
[Collection("World")]
public sealed class NoMousePlayTests
{
    /// <summary>A full top row of one colour with only that colour to shoot: any ball under it clears the board.</summary>
    private static readonly string tinyLevel = LevelFile.Json([.. Enumerable.Range(2, 11).Select(i => (i, 1))], life: 5, usedBallIds: [1]);

    private static readonly DateTime monday = new(2026, 5, 4, 10, 0, 0);

    public static TheoryData<InputFeed.Device> Devices => new() { InputFeed.Device.Keyboard, InputFeed.Device.Gamepad };

    private static T? Page<T>() where T : PageView => UIManager.Instance.GetPage<T>();

    private static Node Button(PageView page, string path) => page.FindChild(path) ?? throw new InvalidOperationException(path + " is missing");

    /// <summary>The clickable stone of a level on the map.</summary>
    private static Node Stone(LevelSelectPage map, int level)
    {
        foreach (var view in map.listView.ItemList)
        {
            foreach (var child in view.Node.Children)
                if (child.ActiveSelf && child.GetComponent<LevelItem>() is { } item && item.mData.Id == level) return item.FindChild(LevelItem.Paths.Current)!;
        }
        throw new InvalidOperationException($"Level {level} has no stone in view");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_login_page_through_the_map_a_won_level_the_wheel_and_the_calendar(InputFeed.Device device)
    {
        using var game = new GameRun(levels: new Dictionary<int, string> { [1] = tinyLevel });
        game.World.Calendar.Set(monday);
        game.Launch();
        var host = game.Host;
        var feed = new InputFeed(host, device);
        using var steps = new Steps(host);

        steps.Until("the login page shows", () => Page<LoginPage>() != null)
            .Do("press PLAY", () => Assert.True(feed.Choose(Button(Page<LoginPage>()!, LoginPage.Paths.LoginBtn))))
            .Until("the map opens", () => Page<LevelSelectPage>() != null && Page<LoginPage>() == null)
            .Wait("the map settles", 40)
            // A new day opens the day's task over the map; it closes as a click on its close button would.
            .Do("close the day's task", () =>
            {
                if (Page<DailyTaskPage>() != null) feed.Back();
            })
            .Until("the task dialog has gone", () => Page<DailyTaskPage>() == null)
            .Do("open level 1", () => Assert.True(feed.Choose(Stone(Page<LevelSelectPage>()!, 1))))
            .Until("its info shows", () => Page<LevelInfoPage>() != null)
            .Wait("the info slides in", 40)
            .Do("press play", () => Assert.True(feed.Choose(Button(Page<LevelInfoPage>()!, LevelInfoPage.Paths.PlayBtn))))
            .Until("the battle opens", () => Page<BattlePage>() != null && Battlefield.IsOpen, 1200);

        var battle = Page<BattlePage>()!;
        var aim = battle.Node.GetComponent<AimKeysCtrl>()!;
        var drawer = battle.Node.GetComponent<FortBarbetteCtrl>()!.trajectory;
        steps.Do("turn right", () => feed.Turn(1, 20))
            .Do("the line follows", () =>
            {
                Assert.True(aim.Angle > 1f, $"the aim stands at {aim.Angle}");
                Assert.NotEmpty(drawer.pathPoints);
            })
            .Do("turn back", () => feed.Turn(-1, 20))
            .Do("fire", feed.Fire)
            .Until("the level is won", () => Page<BattleVictoryPage>() != null, 1800)
            .Wait("the result counts up", 240)
            .Do("press NEXT", () => Assert.True(feed.Choose(Button(Page<BattleVictoryPage>()!, ResultDialog.Paths.NextBtn))))
            .Until("level 2 opens", () => Page<BattlePage>() is { } next && next != battle && Battlefield.IsOpen, 1800)
            // Level 2 teaches aiming; the fire key lets its guide go, as a tap on it would, and fires nothing.
            .Do("let the guide go", () =>
            {
                var guide = Page<BattlePage>()!.FindChild<BattleGuideView>(BattlePage.Paths.Guide)!;
                Assert.NotEqual(0, guide.Shown);
                var shots = Page<BattlePage>()!.BattleLife;
                feed.Fire();
                Assert.Equal(0, guide.Shown);
                Assert.Equal(shots, Page<BattlePage>()!.BattleLife);
            })
            .Do("pause with the back key", feed.Back)
            .Until("the pause dialog shows", () => Page<BattleSetPage>() != null)
            .Wait("it enters", 40)
            .Do("go home", () => Assert.True(feed.Choose(Button(Page<BattleSetPage>()!, ResultDialog.Paths.HomeBtn))))
            .Until("the map is back", () => Page<LevelSelectPage>() != null && Page<BattlePage>() == null && Page<BattleSetPage>() == null, 900)
            .Wait("the map settles", 40);
        Assert.True(LevelManager.Instance.GetCommonLevelInfo(1)!.StarNumber > 0);

        var map = Page<LevelSelectPage>()!;
        steps.Do("open the wheel", () => Assert.True(feed.Choose(Button(map, LevelSelectPage.Paths.WheelBtn))))
            .Until("the wheel shows", () => Page<TurntablePage>() != null)
            .Wait("it enters", 40)
            .Do("spin", () => Assert.True(feed.Choose(Button(Page<TurntablePage>()!, TurntablePage.Paths.StopBtn))))
            .Until("the wheel stops on a prize", () => Page<TurntablePage>()!.isShowResult, 900)
            .Wait("the prize shows", 120)
            // The first press on the close button hands the prize out in its reward dialog, the second closes.
            .Do("take the prize", () => Assert.True(feed.Choose(Button(Page<TurntablePage>()!, TurntablePage.Paths.CloseBtn))))
            .Until("the prize is handed out", () => Page<TurntablePage>()!.isWaitDraw && Page<GoldRewardsPage>() == null && Page<BallRewardsPage>() == null, 900)
            .Do("close the wheel", () => Assert.True(feed.Choose(Button(Page<TurntablePage>()!, TurntablePage.Paths.CloseBtn))))
            .Until("the wheel has gone", () => Page<TurntablePage>() == null, 900);

        var gold = GameManager.Instance.Gold;
        steps.Do("open the calendar", () => Assert.True(feed.Choose(Button(map, LevelSelectPage.Paths.DayBtn))))
            .Until("the calendar shows", () => Page<DailyRewardsPage>() != null)
            .Wait("it enters", 40)
            .Do("claim today", () => Assert.True(feed.Choose(Button(Page<DailyRewardsPage>()!, DailyRewardsPage.Paths.ClaimBtn))))
            .Until("the day's gold arrives", () => GameManager.Instance.Gold > gold, 900);
    }
}
