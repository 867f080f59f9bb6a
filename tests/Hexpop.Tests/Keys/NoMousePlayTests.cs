/*
 * Plays whole stretches of the game through an InputFeed, once as a keyboard and once as a
 * gamepad, and checks that each page can be reached, used and left without a mouse. The tests
 * chain named actions and waits on a Steps object. ToTheMap and PlayLevelOne hold the stretches
 * they share, and must be called in that order because the second needs the map open. Steps run as
 * they are called, so plain code between two chains can read the state the first one left. Levels
 * built in code make a win or a failure certain whatever the aim.
 */
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Services;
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

    /// <summary>Colours 1, 2, 3 in turn along the top and one shot: it cannot pop, so the shots run out.</summary>
    private static readonly string hopelessLevel = LevelFile.Json([.. Enumerable.Range(2, 11).Select(i => (i, 1 + (i - 2) % 3))], life: 1, usedBallIds: [1, 2, 3]);

    /// <summary>
    /// Set on the world's calendar before Launch, so that the daily dialogs and the calendar see
    /// the same day on every run.
    /// </summary>
    private static readonly DateTime monday = new(2026, 5, 4, 10, 0, 0);

    /// <summary>
    /// Each theory that names this runs once per device, with a new game each time.
    /// </summary>
    public static TheoryData<InputFeed.Device> Devices => new() { InputFeed.Device.Keyboard, InputFeed.Device.Gamepad };

    /// <summary>
    /// Gives null while the page is not open, so the waits use it both for a page that has to
    /// appear and for one that has to go.
    /// </summary>
    private static T? Page<T>() where T : PageView => UIManager.Instance.GetPage<T>();

    /// <summary>
    /// Throws with the path in its message, so that a missing button is named instead of surfacing
    /// later as a null node in the focus search.
    /// </summary>
    private static Node Button(PageView page, string path) => page.FindChild(path) ?? throw new InvalidOperationException(path + " is missing");

    /// <summary>The clickable stone of a level on the map.</summary>
    private static Node Stone(LevelSelectPage map, int level)
    {
        // Each list item holds several stones as children, and inactive ones are passed over. The
        // search covers what the list holds at the moment, so a level without a stone there ends
        // in the exception below. The node returned is the stone's inner one, which the ring can
        // land on.
        foreach (var view in map.listView.ItemList)
        {
            foreach (var child in view.Node.Children)
                if (child.ActiveSelf && child.GetComponent<LevelItem>() is { } item && item.mData.Id == level) return item.FindChild(LevelItem.Paths.Current)!;
        }
        throw new InvalidOperationException($"Level {level} has no stone in view");
    }

    /// <summary>PLAY on the login page, then the day's task closed (a new day opens it over the map) as its close button would.</summary>
    private static Steps ToTheMap(Steps steps, InputFeed feed) =>
        steps.Until("the login page shows", () => Page<LoginPage>() != null)
            .Do("press PLAY", () => Assert.True(feed.Choose(Button(Page<LoginPage>()!, LoginPage.Paths.LoginBtn))))
            .Until("the map opens", () => Page<LevelSelectPage>() != null && Page<LoginPage>() == null)
            .Wait("the map settles", 40)
            .Do("close the day's task", () =>
            {
                // If no task dialog opened, nothing is pressed and the wait that follows is met at
                // once.
                if (Page<DailyTaskPage>() != null) feed.Back();
            })
            .Until("the task dialog has gone", () => Page<DailyTaskPage>() == null);

    /// <summary>Level 1's stone on the map, its dialog's play button, and the battle open for play.</summary>
    private static Steps PlayLevelOne(Steps steps, InputFeed feed) =>
        steps.Do("open level 1", () => Assert.True(feed.Choose(Stone(Page<LevelSelectPage>()!, 1))))
            .Until("its info shows", () => Page<LevelInfoPage>() != null)
            .Wait("the info slides in", 40)
            .Do("press play", () => Assert.True(feed.Choose(Button(Page<LevelInfoPage>()!, LevelInfoPage.Paths.PlayBtn))))
            .Until("the battle opens", () => Page<BattlePage>() != null && Battlefield.IsOpen, 1200);

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_login_page_through_the_map_a_won_level_the_wheel_and_the_calendar(InputFeed.Device device)
    {
        // Level 1 is replaced by the tiny level, where one ball wins. Level 2 keeps the game's own
        // data, since its guide is part of the test.
        using var game = new GameRun(levels: new Dictionary<int, string> { [1] = tinyLevel });
        game.World.Calendar.Set(monday);
        game.Launch();
        var host = game.Host;
        var feed = new InputFeed(host, device);
        // Declared after the game, so it is disposed before it, while the host still exists.
        using var steps = new Steps(host);

        PlayLevelOne(ToTheMap(steps, feed), feed);

        // Kept to tell the two battles apart: after NEXT, the wait asks for a BattlePage that is
        // not this one, so level 1's page cannot pass for level 2's.
        var battle = Page<BattlePage>()!;
        var aim = battle.Node.GetComponent<AimKeysCtrl>()!;
        var drawer = battle.Node.GetComponent<FortBarbetteCtrl>()!.trajectory;
        // A full turn moves the aim 75 degrees a second, or 1.25 a frame at 60 frames a second.
        // Twenty frames give about 25 degrees on the keyboard and 12.5 with the half-tilted stick.
        // The same turn back brings the aim near zero before the shot.
        steps.Do("turn right", () => feed.Turn(1, 20))
            .Do("the line follows", () =>
            {
                // One degree is far below what either device reaches in 20 frames, so this shows
                // that the turn arrived without fixing its rate.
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
                // The guide must be showing first, or the zero after the press would prove
                // nothing. The shot count is read before the press, so that a ball fired along
                // with it would be noticed.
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
        // The stars are read from the level manager once the map is back, which shows that the win
        // was recorded and not just displayed.
        Assert.True(LevelManager.Instance.GetCommonLevelInfo(1)!.StarNumber > 0);

        // The wheel and the calendar both open over this page, so one reference serves for both.
        var map = Page<LevelSelectPage>()!;
        // The prize may be gold or balls, each with its own reward dialog. The second close press
        // therefore waits until isWaitDraw is set and both dialogs are gone; an earlier press
        // would meet a dialog lying over the wheel.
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

        // Read after the wheel, which may itself have paid gold. A figure from before it could
        // satisfy the last wait without the calendar paying anything.
        var gold = GameManager.Instance.Gold;
        steps.Do("open the calendar", () => Assert.True(feed.Choose(Button(map, LevelSelectPage.Paths.DayBtn))))
            .Until("the calendar shows", () => Page<DailyRewardsPage>() != null)
            .Wait("it enters", 40)
            .Do("claim today", () => Assert.True(feed.Choose(Button(Page<DailyRewardsPage>()!, DailyRewardsPage.Paths.ClaimBtn))))
            .Until("the day's gold arrives", () => GameManager.Instance.Gold > gold, 900);
    }

    /// <summary>
    /// The card is not a page, so it is searched for under the UI canvas. Null means that no video
    /// is showing.
    /// </summary>
    private static VideoOverlay? Card() => UIManager.Instance.UICanvas.Node.GetComponentInChildren<VideoOverlay>();

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_settings_the_shop_the_continue_offer_its_video_card_and_the_failure_without_a_mouse(InputFeed.Device device)
    {
        // Level 1 is won with one ball, and level 2 cannot be: its single shot pops nothing, which
        // leads to the continue offer.
        using var game = new GameRun(levels: new Dictionary<int, string> { [1] = tinyLevel, [2] = hopelessLevel });
        game.World.Calendar.Set(monday);
        // With this presenter a video is a card in the game's own UI, which Card can find and the
        // back key can skip.
        game.World.Ads.VideoPresenter = new VideoOverlayPresenter(game.World);
        game.Launch();
        var host = game.Host;
        var feed = new InputFeed(host, device);
        using var steps = new Steps(host);

        ToTheMap(steps, feed)
            .Do("open the settings", () => Assert.True(feed.Choose(Button(Page<LevelSelectPage>()!, LevelSelectPage.Paths.SetBtn))))
            .Until("the settings show", () => Page<SetPage>() != null)
            .Wait("they enter", 40)
            .Do("switch the music off", () => Assert.True(feed.Choose(Button(Page<SetPage>()!, SetPage.Paths.MusicToggle))))
            .Do("it is off and stored", () => Assert.True(AudioManager.Instance.MusicMute))
            .Do("close with the back key", feed.Back)
            .Until("the settings have gone", () => Page<SetPage>() == null);
        // The wait for level 2 asks for BattleLife 1, the life hopelessLevel starts with;
        // tinyLevel starts with 5.
        PlayLevelOne(steps, feed)
            .Do("fire", feed.Fire)
            .Until("the level is won", () => Page<BattleVictoryPage>() != null, 1800)
            .Wait("the result counts up", 240)
            .Do("press NEXT", () => Assert.True(feed.Choose(Button(Page<BattleVictoryPage>()!, ResultDialog.Paths.NextBtn))))
            .Until("level 2 opens", () => Page<BattlePage>() is { } b && b.BattleLife == 1 && Battlefield.IsOpen, 1800)
            .Do("let the guide go", () =>
            {
                // Covers a guide that is missing as well as one that is not shown. In both cases
                // the fire key would spend the level's single shot too early.
                if (Page<BattlePage>()!.FindChild<BattleGuideView>(BattlePage.Paths.Guide) is { Shown: not 0 }) feed.Fire();
            });

        // The black hole is open from level 2; with none owned its key opens the shop.
        GameManager.Instance.Gold = 500;
        // The stock must equal BuyCount exactly, so it has to start empty. The gold falls from 500
        // by one GAME_PROP_PRICE, which is the price of the whole pack and not of each ball. The
        // last shot waits until the reward display has gone and the field is open again.
        steps.Do("ask for a black hole", () => feed.Press(Key.Digit1))
            .Until("the shop shows", () => Page<BuyPropPage>() != null)
            .Wait("it enters", 40)
            .Do("buy three", () => Assert.True(feed.Choose(Button(Page<BuyPropPage>()!, BuyPropPage.Paths.BuyBtn))))
            .Until("the shop has gone", () => Page<BuyPropPage>() == null)
            .Do("they are in the stock", () => Assert.Equal((BuyPropPage.BuyCount, 500 - GameGlobal.GAME_PROP_PRICE),
                (PropManager.Instance.GetPropNumber(BallCatalog.BlackHole), GameManager.Instance.Gold)))
            .Until("their display has flown into the bar", () => Page<BallRewardsPage>() == null && Battlefield.IsOpen, 900)
            .Do("fire the last shot", feed.Fire)
            .Do("it flies", () => Assert.Equal(0, Page<BattlePage>()!.BattleLife))
            .Until("the continue offer shows", () => Page<BattleRevivePage>() != null, 900)
            .Wait("it enters", 40)
            // A skipped video pays nothing and leaves the offer; one watched to its end gives the shots.
            .Do("ask for the video", () => Assert.True(feed.Choose(Button(Page<BattleRevivePage>()!, ResultDialog.Paths.VideoBtn))))
            .Until("the video card shows", () => Card() != null)
            .Do("skip it with the back key", feed.Back)
            .Until("the card has gone", () => Card() == null)
            .Do("the offer stays", () => Assert.NotNull(Page<BattleRevivePage>()))
            .Do("ask again", () => Assert.True(feed.Choose(Button(Page<BattleRevivePage>()!, ResultDialog.Paths.VideoBtn))))
            .Until("the video card shows again", () => Card() != null)
            .Until("it plays to its end and the shots come", () => Card() == null && Page<BattleRevivePage>() == null && Page<BattlePage>()!.BattleLife > 0, 600);

        // Read once before the loop, because BattleLife falls with each shot. If the video gave 3,
        // the loop fires 3 times and leaves 0.
        var shots = Page<BattlePage>()!.BattleLife;
        for (var i = 0; i < shots; i++)
        {
            // The field has to take input again after the previous ball; a fire key pressed during
            // a flight starts no second ball.
            steps.Until("the field takes the shot", () => Battlefield.IsOpen, 900)
                .Do("fire", feed.Fire);
        }
        // Turning the offer down leads to the failure page, and replay must start from the level's
        // own single shot, so the last wait asks for BattleLife 1 again.
        steps.Until("the offer comes again", () => Page<BattleRevivePage>() != null, 900)
            .Wait("it enters", 40)
            .Do("turn it down with the back key", feed.Back)
            .Until("the failure shows", () => Page<BattleFailPage>() != null && Page<BattleRevivePage>() == null)
            .Wait("it enters", 40)
            .Do("replay", () => Assert.True(feed.Choose(Button(Page<BattleFailPage>()!, ResultDialog.Paths.ReplayBtn))))
            .Until("level 2 starts again", () => Page<BattleFailPage>() == null && Page<BattlePage>() is { BattleLife: 1 } && Battlefield.IsOpen, 1800);
    }

    /// <summary>The two dialogs a journey reaches only at set levels: the level box (every tenth level) and a ball's guide.</summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_level_box_and_a_balls_guide_without_a_mouse(InputFeed.Device device)
    {
        // No map or battle is needed here: the game stays where Launch leaves it, and both dialogs
        // are opened directly through UIManager.
        using var game = new GameRun().Launch();
        var feed = new InputFeed(game.Host, device);
        using var steps = new Steps(game.Host);
        // The amount before the claim; the box counts as paid once the gold exceeds it.
        var gold = GameManager.Instance.Gold;

        // The claim button is ready when its X scale is exactly 1, so the wait relies on its
        // entrance ending on that value. The guide opens after the box has gone, so the ring has
        // one dialog at a time to settle on.
        steps.Do("the box opens", () => UIManager.Instance.OpenDialogPage<LevelBoxPage>([]))
            .Until("its claim button shows", () => Page<LevelBoxPage>()!.FindChild(LevelBoxPage.Paths.ClaimBtn)!.LocalScale.X == 1f, 240)
            .Do("claim", () => Assert.True(feed.Choose(Button(Page<LevelBoxPage>()!, LevelBoxPage.Paths.ClaimBtn))))
            .Until("the gold is in and the box has gone", () => Page<LevelBoxPage>() == null && GameManager.Instance.Gold > gold, 900)
            .Do("a guide opens", () => UIManager.Instance.OpenDialogPage<GuidePage>([BattleGuideView.GuidePageSubject]))
            .Wait("it enters", 40)
            .Do("got it", () => Assert.True(feed.Choose(Button(Page<GuidePage>()!, GuidePage.Paths.StartBtn))))
            .Until("the guide has gone", () => Page<GuidePage>() == null);
    }
}
