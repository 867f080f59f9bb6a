/*
 * Plays through the game's pages by clicks, drags, wheel turns and keys, and reads the results
 * from page nodes, labels and the shared managers. Launch seeds settings and calendar before
 * start-up, PressPlay goes from the login page to the map, and Stone finds a level's item among
 * the page views the list currently holds. From there tests inspect the map or open dialogs, and
 * the last one goes through a whole battle and back. Pages are shared through UIManager, so one
 * game must be disposed before another is launched.
 */
using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Progress.Map;
using Hexpop.Shooter;
using Hexpop.Tests.Playthrough;
using Hexpop.UI;

namespace Hexpop.Tests.Progress;

/// <summary>The way through the game, through the event system: the login page, the level map, a level's dialog, a battle and back.</summary>
[Collection("World")]
public sealed class LevelMapTests : IDisposable
{
    /// <summary>
    /// The weekday decides the task target expected below: 4 on this day and 5 when the calendar
    /// moves on by one.
    /// </summary>
    private static readonly DateTime thursday = new(2026, 3, 5, 10, 0, 0);

    /// <summary>
    /// Null until a test launches, since each test chooses its own starting state; Dispose allows
    /// for that.
    /// </summary>
    private GameRun? game;

    public void Dispose() => game?.Dispose();

    /// <summary>Launches with a stored current level (none for a fresh store), the calendar on a Thursday, and optional level files.</summary>
    /// <param name="newTaskDay">False to have the day's task begun already, so the map opens no task dialog by itself.</param>
    private GameRun Launch(int? current = null, IReadOnlyDictionary<int, string>? levels = null, bool newTaskDay = false)
    {
        game = new GameRun(levels: levels);
        if (current is { } c) game.World.Settings.SetInt(LevelManager.CURRENTLEVELIDKEY, c);
        // The stored text is the day as eight digits followed by _0. Writing today's value makes
        // the map treat the task as begun, so no dialog covers the stones that the tests click.
        if (!newTaskDay) game.World.Settings.SetString(TaskManager.DAILYTASKKEY, thursday.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + "_0");
        game.World.Calendar.Set(thursday);
        return game.Launch();
    }

    /// <summary>
    /// Looked up anew on each use, so it is null whenever the map is not open and never a page kept
    /// from earlier.
    /// </summary>
    private static LevelSelectPage? Map => UIManager.Instance.GetPage<LevelSelectPage>();

    private LevelSelectPage PressPlay()
    {
        game!.Host.Click(UIManager.Instance.GetPage<LoginPage>()!.FindChild(LoginPage.Paths.LoginBtnRoot)!);
        game!.Step();
        // Throwing here names the real cause, instead of a null error later in whichever test
        // called it.
        return Map ?? throw new InvalidOperationException("PLAY did not open the map");
    }

    /// <summary>The shown stone of a level, or null when its page has no view.</summary>
    private static LevelItem? Stone(LevelSelectPage map, int level)
    {
        // The list holds views only for pages near the window, so a level that is far off gives
        // null although it exists.
        foreach (var view in map.listView.ItemList)
        {
            foreach (var child in view.Node.Children)
                if (child.ActiveSelf && child.GetComponent<LevelItem>() is { } item && item.mData.Id == level) return item;
        }
        return null;
    }

    /// <summary>
    /// Single throws unless exactly one of the three nodes is active, so each call also proves that
    /// the states exclude one another.
    /// </summary>
    private static string State(LevelItem item) =>
        new[] { LevelItem.Paths.Locked, LevelItem.Paths.Won, LevelItem.Paths.Current }.Single(p => item.FindChild(p)!.ActiveSelf);

    private Vector2 ScreenOf(Node node) => game!.Host.ScreenPointOf(node);

    [Fact]
    public void Play_is_ignored_and_shows_it_is_waiting_until_the_start_up_has_finished()
    {
        // BuildScene without Launch leaves the start-up unfinished, which is the state this test
        // needs; the login page is therefore opened by hand.
        game = new GameRun().BuildScene();
        game.Step();
        var login = UIManager.Instance.OpenPage<LoginPage>()!;
        game.Step();
        using var log = Log.Capture();

        game!.Host.Click(login.FindChild(LoginPage.Paths.LoginBtnRoot)!);
        game.Step(3);

        Assert.Null(Map);
        Assert.Same(login, UIManager.Instance.GetPage<LoginPage>());
        Assert.True(log.Contains(LogKind.Info, "ignored"));
        Assert.Equal("WAIT", login.FindChild<Label>(LoginPage.Paths.LoginBtnText)!.Text);
    }

    [Fact]
    public void Play_after_the_start_up_replaces_the_login_page_with_the_map_once()
    {
        Launch();
        var login = UIManager.Instance.GetPage<LoginPage>()!;
        game!.Step();
        Assert.Equal("PLAY", login.FindChild<Label>(LoginPage.Paths.LoginBtnText)!.Text);

        // Two presses in one frame still open one map.
        var at = ScreenOf(login.FindChild(LoginPage.Paths.LoginBtnRoot)!);
        // No step runs between the two presses, so both reach the event system in the same frame,
        // before the first could have replaced the page on a later one.
        for (var i = 0; i < 2; i++)
        {
            game.World.Input.PointerDown(at);
            game.World.Input.PointerUp(at);
        }
        game.Step(2);

        Assert.Null(UIManager.Instance.GetPage<LoginPage>());
        Assert.Single(UIManager.Instance.mPageRoot.Children, c => c.Name == nameof(LevelSelectPage));
        // Checks the page stack as well as the node tree, since a second map could be left in one
        // and not in the other.
        Assert.Equal([nameof(LevelSelectPage)], UIManager.Instance.pageStack.Select(p => p.Node.Name));
    }

    /// <summary>
    /// The page column is the level divided by 7 in whole numbers, so 20 gives 2 and 121 gives 17.
    /// Level 168 would give 24 but belongs to the eight-level last page, 23, and 900 is held there
    /// too.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(7, 7, 1)]
    [InlineData(20, 20, 2)]
    [InlineData(119, 119, 17)]
    [InlineData(121, 121, 17)]
    [InlineData(162, 162, 23)] // a level the first map layout left off
    [InlineData(168, 168, 23)]
    [InlineData(900, 168, 23)] // beyond the last row: the top of the map
    public void The_map_opens_with_the_current_level_in_the_window(int current, int shownLevel, int page)
    {
        Launch(current);
        using var log = Log.Capture();
        var map = PressPlay();

        Assert.Equal(MapLayout.OpeningY(current), map.listView.ContentRect.AnchoredPosition.Y);
        Assert.True(log.Contains(LogKind.Info, "当前关卡ID为：" + current + "; 分页为：" + page));
        var stone = Stone(map, shownLevel);
        Assert.NotNull(stone);
        // For 900 the stone looked at is 168, which is not the current level and has no stars, so
        // it must show as locked.
        Assert.Equal(current == shownLevel ? LevelItem.Paths.Current : LevelItem.Paths.Locked, State(stone));
        Assert.InRange(ScreenOf(stone.Node).Y, 300f, 1600f);
        // Few views may exist at any opening position; one view for each of the 24 pages would
        // fail here.
        Assert.InRange(map.listView.ItemList.Count, 2, 6);
    }

    // Levels 7 to 13 fill page 1's seven slots, from x -250 to 330 on the 1080-wide page.
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_creature_sits_beside_the_current_stone_and_wholly_on_the_page(int current)
    {
        Launch(current);
        var map = PressPlay();
        var stone = Stone(map, current)!;
        var monster = stone.FindChild(LevelItem.Paths.Monster)!;

        var x = ScreenOf(monster).X;
        // Half the creature's size is kept free at both screen edges, so its whole width is on the
        // page and not just its centre.
        Assert.InRange(x, LevelItem.MonsterSize / 2f, Camera.ScreenSize.X - LevelItem.MonsterSize / 2f);
        // The absolute distance is compared because the creature may stand on either side of its
        // stone, depending on where there is room.
        Assert.Equal(LevelItem.MonsterOffset.X, MathF.Abs(x - ScreenOf(stone.Node).X), 0.5f);
    }

    [Fact]
    public void Stones_show_locked_won_and_current_levels_and_keep_bad_stars_in_range()
    {
        Launch(25);
        var levels = LevelManager.Instance;
        // The stars are set before the map opens, because the stones are filled from these shared
        // records as the page is built.
        levels.GetCommonLevelInfo(20)!.StarNumber = 2;
        levels.GetCommonLevelInfo(21)!.StarNumber = 7;
        levels.GetCommonLevelInfo(22)!.StarNumber = -2;
        var map = PressPlay();

        var twenty = Stone(map, 20)!;
        Assert.Equal(LevelItem.Paths.Won, State(twenty));
        Assert.Equal([1f, 1f, 0f], Enumerable.Range(1, 3).Select(n => twenty.FindChild(LevelItem.Paths.Star(n))!.LocalScale.X));
        var seven = Stone(map, 21)!;
        // Seven stars must light the same three as a full score, while -2 counts as none and
        // leaves level 22 locked.
        Assert.Equal([1f, 1f, 1f], Enumerable.Range(1, 3).Select(n => seven.FindChild(LevelItem.Paths.Star(n))!.LocalScale.X));
        Assert.Equal(LevelItem.Paths.Locked, State(Stone(map, 22)!));
        Assert.Equal(LevelItem.Paths.Current, State(Stone(map, 25)!));
        Assert.Equal("25", Stone(map, 25)!.lb2.Text);

        // Every tenth locked level carries the treasure box.
        Assert.True(Stone(map, 30)!.FindChild(LevelItem.Paths.LockedIcon)!.ActiveSelf);
        Assert.False(Stone(map, 31)!.FindChild(LevelItem.Paths.LockedIcon)!.ActiveSelf);
    }

    [Fact]
    public void A_progress_table_with_no_rows_opens_an_empty_map_where_the_current_level_would_be()
    {
        Launch(20);
        // The rows are removed from the database file behind the running game, so OnInit has to be
        // called again for the manager to notice. The current level lives in the settings and
        // stays 20, which is why the opening position can still be checked.
        ProgressDatabaseTests.Execute(Path.Combine(game!.DataPath, ProgressDatabase.FileName), "delete from LevelInfo");
        LevelManager.Instance.OnInit();
        using var log = Log.Capture();

        var map = PressPlay();
        game.Step(10);

        Assert.Equal(MapLayout.OpeningY(20), map.listView.ContentRect.AnchoredPosition.Y);
        // The first child of a view is left out of the check; the others are the level slots, and
        // all must be hidden when there are no records.
        Assert.All(map.listView.ItemList, v => Assert.All(v.Node.Children.Skip(1), slot => Assert.False(slot.ActiveSelf)));
        Assert.Empty(log.Messages(LogKind.Exception));
    }

    [Fact]
    public void The_first_page_leaves_its_lowest_slot_empty_and_the_last_page_fills_all_eight()
    {
        Launch(1);
        var map = PressPlay();
        var first = map.listView.GetItemTransform(0)!;
        // Page 0 has six levels, held in slots 1 to 6, so slot 0 stays hidden. The last page uses
        // slots 0 to 7 for levels 161 to 168.
        Assert.False(first.Find(LevelListItemView.Paths.Slot(0))!.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, 6), Enumerable.Range(1, 6).Select(s => first.Find(LevelListItemView.Paths.Slot(s))!.GetComponent<LevelItem>()!.mData.Id));

        // Launch overwrites the field, so the first game has to be disposed here or nothing would
        // dispose it.
        game!.Dispose();
        Launch(168);
        map = PressPlay();
        var last = map.listView.GetItemTransform(MapLayout.LastPage)!;
        Assert.Equal(Enumerable.Range(161, 8), Enumerable.Range(0, 8).Select(s => last.Find(LevelListItemView.Paths.Slot(s))!.GetComponent<LevelItem>()!.mData.Id));
    }

    [Fact]
    public void A_level_opens_its_dialog_from_a_won_or_current_stone_and_Escape_closes_it()
    {
        Launch(3);
        LevelManager.Instance.GetCommonLevelInfo(2)!.StarNumber = 2;
        var map = PressPlay();

        // With level 3 current, level 4 is locked and its stone must not answer the click.
        game!.Host.Click(Stone(map, 4)!.Node);
        game!.Step();
        Assert.Null(UIManager.Instance.GetPage<LevelInfoPage>());

        game!.Host.Click(Stone(map, 2)!.FindChild(LevelItem.Paths.Won)!);
        var info = UIManager.Instance.GetPage<LevelInfoPage>()!;
        Assert.NotNull(info);
        // A second passes so that the dialog's entrance is over and the stars have reached their
        // final scale before they are read.
        game.Host.Run(1f);
        Assert.Equal("LEVEL 2", info.FindChild<Label>(LevelInfoPage.Paths.Title)!.Text);
        Assert.Equal("POP ALL BUBBLES\nWITHIN " + LevelManager.Instance.GetCommonLevelData(2)!.life + " MOVES！", info.FindChild<Label>(LevelInfoPage.Paths.Desc)!.Text);
        Assert.True(info.FindChild(LevelInfoPage.Paths.PlayBtn)!.ActiveSelf);
        Assert.Equal([1f, 1f, 0f], new[] { LevelInfoPage.Paths.StarOne, LevelInfoPage.Paths.StarTwo, LevelInfoPage.Paths.StarThree }
            .Select(p => MathF.Round(info.FindChild(p)!.LocalScale.X, 3)));

        // Only the close button's disc takes a press, not the corners of its square.
        var close = info.FindChild(LevelInfoPage.Paths.CloseBtn)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        close.GetWorldCorners(corners);
        // The point lies a tenth of the way from a corner to the centre, at 0.9 of the half
        // diagonal. A disc that fills the square reaches only about 0.71 of it, so the click is
        // inside the square but outside the disc.
        var corner = Vector2.Lerp(corners[0], new Vector2(close.Position.X, close.Position.Y), 0.1f);
        game.Host.Click(game.Host.WorldToScreen(new Vector3(corner, 0f)));
        game.Step(2);
        Assert.NotNull(UIManager.Instance.GetPage<LevelInfoPage>());

        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);
        Assert.Null(UIManager.Instance.GetPage<LevelInfoPage>());
        Assert.Same(map, Map);

        // Escape on the map itself asks nothing and does nothing.
        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);
        Assert.Same(map, Map);
        Assert.Single(UIManager.Instance.mPageRoot.Children);
    }

    [Fact]
    public void A_level_without_a_level_file_says_more_levels_are_coming_and_cannot_be_played()
    {
        Launch(125);
        var map = PressPlay();
        game!.Host.Click(Stone(map, 125)!.FindChild(LevelItem.Paths.CurrentStone)!);
        game!.Host.Run(1f);

        var info = UIManager.Instance.GetPage<LevelInfoPage>()!;
        Assert.Equal("LEVEL 125", info.FindChild<Label>(LevelInfoPage.Paths.Title)!.Text);
        Assert.Equal(LevelInfoPage.ComingSoonText, info.FindChild<Label>(LevelInfoPage.Paths.Desc)!.Text);
        var play = info.FindChild(LevelInfoPage.Paths.PlayBtn)!;
        // The button is hidden rather than merely without effect, unlike the playable level's
        // dialog, where it must be active.
        Assert.False(play.ActiveSelf);

        // Where the play button would be, a click reaches nothing that starts a battle.
        game!.Host.Click(info.FindChild(LevelInfoPage.Paths.Root)!);
        game.Step(3);
        Assert.Null(UIManager.Instance.GetPage<BattlePage>());
        Assert.NotNull(UIManager.Instance.GetPage<LevelInfoPage>());
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_map_and_its_24_pages_keep_a_handful_of_views()
    {
        Launch(1);
        var map = PressPlay();
        var list = map.listView;
        var content = list.ContentRect;
        var middle = ScreenOf(list.Node);
        // The peak is tracked after each step, since a check at the end alone would miss views
        // built during the scroll and dropped again.
        var mostViews = 0;

        // Turning the wheel away from the player travels up the map to its top end.
        for (var turn = 0; turn < 220; turn++)
        {
            game!.World.Input.Scroll(middle, 1f);
            game.Step();
            mostViews = Math.Max(mostViews, list.ItemRoot.ChildCount);
        }
        // The content moves down as the player travels up, so the top end is 23 page heights below
        // zero.
        Assert.Equal(-MapLayout.PageHeight * (MapLayout.PageCount - 1), content.AnchoredPosition.Y, 1);
        Assert.NotNull(Stone(map, 168));
        Assert.True(mostViews <= 6, $"{mostViews} page views were built for 24 pages");
        // Only the four highest page indexes, 20 to 23, may still have views; any lower one should
        // have been recycled on the way.
        Assert.All(list.ItemList, v => Assert.InRange(v.NodeData!.Value.Index, MapLayout.PageCount - 4, MapLayout.PageCount - 1));

        // A drag up the screen brings the lower pages back.
        var before = content.AnchoredPosition.Y;
        // The pointer travels 600 in all, while the content has to move by more than 300, so the
        // check does not depend on the exact drag distance.
        game!.Host.Drag(middle - new Vector2(0, 300), middle + new Vector2(0, 300), steps: 12);
        game.Step(30);
        Assert.True(content.AnchoredPosition.Y > before + 300f, $"the map moved from {before} to {content.AnchoredPosition.Y}");
        Assert.True(list.ItemRoot.ChildCount <= 6);
    }

    [Fact]
    public void Side_buttons_leave_while_the_map_is_dragged_and_come_back_when_it_is_let_go()
    {
        Launch(1);
        var map = PressPlay();
        var wheel = map.FindChild(LevelSelectPage.Paths.WheelBtn)!;
        var task = map.FindChild(LevelSelectPage.Paths.TaskBtn)!;
        game!.Host.Run(0.5f);
        var middle = ScreenOf(map.listView.Node);

        // The pointer is pressed and moved but not released, which holds the drag open while the
        // buttons slide out, the wheel to the left and the task to the right.
        game.Host.Press(middle);
        for (var i = 1; i <= 5; i++) game.Host.MoveTo(middle + new Vector2(0, 30 * i));
        game.Host.Run(0.4f);
        Assert.Equal(-300f, wheel.AnchoredPosition.X, 1);
        Assert.Equal(250f, task.AnchoredPosition.X, 1);

        game.Host.Release(middle + new Vector2(0, 150));
        game.Host.Run(0.4f);
        Assert.Equal(28f, wheel.AnchoredPosition.X, 1);
        Assert.Equal(-25f, task.AnchoredPosition.X, 1);

        // A wheel turn is a drag that ends: the buttons are where a drag leaves them.
        game.World.Input.Scroll(middle, 1f);
        game.Host.Run(0.4f);
        Assert.Equal(28f, wheel.AnchoredPosition.X, 1);
        Assert.Equal(-25f, task.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_task_button_shows_only_the_days_target_and_showing_the_map_again_keeps_one_claim_hint()
    {
        Launch(1);
        TaskManager.Instance.UpdateTask();
        // The label below reads 250/200, so one TierStep is 200 and the extra 50 puts the value
        // past it. That leaves something to claim, which is what makes the hint run.
        TaskManager.Instance.TaskValue = TaskManager.TierStep + 50;
        var map = PressPlay();

        var target = TaskManager.Instance.CurrentTaskId;
        Assert.Equal(4, target);
        Assert.Equal([target], Enumerable.Range(1, LevelSelectPage.TaskTargets).Where(n => map.FindChild(LevelSelectPage.Paths.TaskTarget(n))!.ActiveSelf));
        Assert.Equal("250/200", map.FindChild<Label>(LevelSelectPage.Paths.TaskNumber)!.Text);
        Assert.True(map.IsHinting);
        // Taken while one hint runs. If showing the map again started a second hint beside the
        // first, this count would grow.
        var routines = game!.World.Routines.Count;

        map.MeShow([]);
        map.MeShow([]);

        Assert.Equal(routines, game.World.Routines.Count);
        Assert.True(map.IsHinting);

        // The next day the map shows Friday's target alone, and with nothing to claim no hint runs.
        game.World.Calendar.Advance(TimeSpan.FromDays(1));
        // The calendar alone changes nothing on the page; showing the map again is what makes it
        // take up the new day.
        map.MeShow([]);
        Assert.Equal([5], Enumerable.Range(1, LevelSelectPage.TaskTargets).Where(n => map.FindChild(LevelSelectPage.Paths.TaskTarget(n))!.ActiveSelf));
        Assert.False(map.IsHinting);
        // A hint stopped halfway must not leave the icon at an odd size.
        Assert.Equal(Vector3.One, map.FindChild(LevelSelectPage.Paths.TaskIcon)!.LocalScale);
    }

    /// <summary>
    /// Pairs each button with the name of its page type, which is also the name of the page's node
    /// under the page root.
    /// </summary>
    public static TheoryData<string, string> SideButtons => new()
    {
        { LevelSelectPage.Paths.SetBtn, nameof(SetPage) },
        { LevelSelectPage.Paths.WheelBtn, nameof(TurntablePage) },
        { LevelSelectPage.Paths.DayBtn, nameof(DailyRewardsPage) },
        { LevelSelectPage.Paths.TaskBtn, nameof(DailyTaskPage) },
    };

    [Theory]
    [MemberData(nameof(SideButtons))]
    public void A_side_button_opens_its_dialog_over_the_map_and_escape_closes_it(string button, string page)
    {
        Launch(1);
        var map = PressPlay();
        game!.Host.Click(map.FindChild(button)!);
        game!.Host.Run(1f);
        var root = UIManager.Instance.mPageRoot;
        // The order matters as well as the names: the dialog comes after the map among the
        // children, and the map stays open beneath it.
        Assert.Equal([nameof(LevelSelectPage), page], root.Children.Select(c => c.Name));

        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);
        Assert.Equal([nameof(LevelSelectPage)], root.Children.Select(c => c.Name));
        Assert.Same(map, Map);
    }

    [Fact]
    public void A_new_task_day_opens_the_task_dialog_by_itself_once()
    {
        // No task day is stored this time, so today counts as new and the dialog opens without a
        // click.
        Launch(1, newTaskDay: true);
        PressPlay();
        var root = UIManager.Instance.mPageRoot;
        Assert.Equal([nameof(LevelSelectPage), nameof(DailyTaskPage)], root.Children.Select(c => c.Name));
        game!.Host.Run(1f);
        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);

        // The map shown again the same day leaves the task alone.
        UIManager.Instance.SwitchPage<LevelSelectPage>();
        game.Step(2);
        Assert.Equal([nameof(LevelSelectPage)], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_level_played_from_the_map_comes_back_to_it_through_the_victory_dialog_with_the_next_level_current()
    {
        // Level 1 with a full top row of one colour: one shot straight up clears it.
        var row = Enumerable.Range(2, 11).Select(i => (i, 1)).ToArray();
        Launch(levels: new Dictionary<int, string> { [1] = LevelFile.Json(row, life: 5, usedBallIds: [1]) });
        var map = PressPlay();
        // The steps run in order, each Until waiting for its condition before the next action,
        // because a click on a page that is still opening could miss its button.
        using var steps = new Steps(game!.Host);

        steps.Do("open level 1", () => game!.Host.Click(Stone(map, 1)!.FindChild(LevelItem.Paths.CurrentStone)!))
            .Until("its dialog", () => UIManager.Instance.GetPage<LevelInfoPage>() is { } info && info.FindChild(LevelInfoPage.Paths.Root)!.AnchoredPosition.X > -1f)
            .Do("press play", () => game!.Host.Click(UIManager.Instance.GetPage<LevelInfoPage>()!.FindChild(LevelInfoPage.Paths.PlayBtn)!))
            .Until("the battle opens", () => UIManager.Instance.GetPage<BattlePage>() != null && Battlefield.IsOpen, 1200)
            .Do("fire straight up", () =>
            {
                // The fire point is a world position, so it is converted to screen coordinates
                // before the pointer is placed relative to it.
                var fire = game.Host.WorldToScreen(UIManager.Instance.GetPage<BattlePage>()!.Node.GetComponent<FortBarbetteCtrl>()!.firePoint.Position);
                game.Host.Press(fire + new Vector2(0, 300));
                // Press, move and release share the fire point's x, so the aim is exactly
                // vertical.
                game.Host.MoveTo(fire + new Vector2(0, 500));
                game.Host.Release(fire + new Vector2(0, 500));
            })
            .Until("the victory dialog", () => UIManager.Instance.GetPage<BattleVictoryPage>() != null, 1200)
            .Wait("its entrance", 120)
            .Do("go home", () => game!.Host.Click(UIManager.Instance.GetPage<BattleVictoryPage>()!.FindChild(ResultDialog.Paths.CloseBtn)!))
            .Until("back on the map", () => Map != null && UIManager.Instance.GetPage<BattlePage>() == null, 1200);

        // Clearing level 1 has to save at least one star and unlock level 2, with no further
        // action by the player.
        Assert.Equal(2, LevelManager.Instance.CurrentLevelId);
        Assert.True(LevelManager.Instance.GetCommonLevelInfo(1)!.StarNumber >= 1);
        // The map is looked up again, because the page held before the battle need not be the one
        // that is open now.
        map = Map!;
        Assert.Equal(LevelItem.Paths.Won, State(Stone(map, 1)!));
        Assert.Equal(LevelItem.Paths.Current, State(Stone(map, 2)!));
        // The last two checks make sure that nothing of the battle remains: a mask left on would
        // cover the map, and the battle manager must have let go of its page.
        Assert.False(UIManager.Instance.showScreenMask);
        Assert.Null(BattleManager.Instance.CurBattlePage);
    }
}
