/*
 * Drives the battle page through a running headless game and reads the results off its nodes. Each
 * test opens a battle on a three-ball board, pushes an event in through the message bus, the
 * battle manager or the page itself, then steps frames until the change can be seen. The first
 * tests cover the score, the task counter and the firing pose, and the next ones the two ways a
 * win can end. The last three check that a page hooks itself to the board and the bus when it
 * opens and lets go when it is left or replaced.
 */
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Shooter;

/// <summary>
/// The shared collection keeps xUnit from running these classes in parallel, which matters because
/// the game is reached through static Instance singletons.
/// </summary>
[Collection("World")]
public sealed class BattlePageTests
{
    /// <summary>
    /// Pairs of grid index and ball id.
    /// </summary>
    private static readonly (int, int)[] smallBoard = [(2, 1), (3, 2), (4, 3)];

    private static readonly string[] battleMessages =
        [GameGlobal.BattleStart, GameGlobal.BattleFireComplete, GameGlobal.BuyShotsComplete, GameGlobal.UseSkillBall, GameGlobal.BattleScore];

    /// <summary>
    /// Counts the live handlers per message. A message missing from the list counts as 0, and null
    /// entries are skipped, so a slot that was merely emptied is not taken for a subscriber.
    /// </summary>
    private static Dictionary<string, int> Subscribers() =>
        battleMessages.ToDictionary(m => m, m => MessageMgr.Instance.MsgList.TryGetValue(m, out var list) ? list.Count(c => c != null) : 0);

    [Fact]
    public void The_shown_score_climbs_forty_a_frame_and_a_star_lights_in_the_frame_it_is_reached()
    {
        using var battle = Battlefield.InCode(smallBoard, starOne: 60, starTwo: 100, starThree: 200);
        var info = battle.Page.FindChild<BattleInfoView>("topbar")!;
        var starOne = battle.Page.FindChild("topbar/stars/star1/value")!;
        var starTwo = battle.Page.FindChild("topbar/stars/star2/value")!;

        MessageMgr.Instance.Notify(GameGlobal.BattleScore, 100);
        // The notification alone lights nothing: the star changes as frames run and the shown
        // number catches up.
        Assert.Equal(0f, starOne.LocalScale.X);

        var shown = new List<(string Text, float Fill, bool One, bool Two)>();
        for (var frame = 0; frame < 4; frame++)
        {
            battle.Host.Step();
            shown.Add((info.scoreLb.Text, info.scoreBar.FillAmount, starOne.LocalScale.X == 1f, starTwo.LocalScale.X == 1f));
        }

        // The shown score goes 40, 80, then 100, since the last step is cut to what is left. The
        // bar is the shown score over the three-star score, so 40 / 200 = 0.2. Star one needs 60
        // and lights at 80; star two needs 100 and lights in the third frame. The fourth frame
        // shows that nothing moves past the target.
        Assert.Equal([("40", 0.2f, false, false), ("80", 0.4f, true, false), ("100", 0.5f, true, true), ("100", 0.5f, true, true)], shown);
        Assert.Equal(100, info.scoreValue);
    }

    [Fact]
    public void A_score_past_three_stars_fills_the_bar_and_the_markers_stay_lit()
    {
        using var battle = Battlefield.InCode(smallBoard, starOne: 60, starTwo: 100, starThree: 200);
        var info = battle.Page.FindChild<BattleInfoView>("topbar")!;

        MessageMgr.Instance.Notify(GameGlobal.BattleScore, 30);
        MessageMgr.Instance.Notify(GameGlobal.BattleScore, 450);
        // The two notifications add up to 480, which at 40 a frame takes 12 frames; the thirteenth
        // is spare.
        battle.Host.Step(13);

        Assert.Equal("480", info.scoreLb.Text);
        // 480 / 200 would be 2.4, so the fill has to stop at 1.
        Assert.Equal(1f, info.scoreBar.FillAmount);
        Assert.All(new[] { info.starOneTarget, info.starTwoTarget, info.starThreeTarget }, star => Assert.Equal(Vector3.One, star.LocalScale));
    }

    [Fact]
    public void The_task_counter_slides_in_once_and_leaves_a_second_after_the_last_count()
    {
        using var battle = Battlefield.InCode(smallBoard);
        var page = battle.Page;
        var panel = page.taskCountRt;
        var start = TaskManager.Instance.TaskValue;
        Assert.Equal(Vector3.One, page.FindChild("taskcount/" + TaskManager.Instance.CurrentTaskId)!.LocalScale);
        Assert.Equal(BattlePage.TaskPanelOutX, panel.AnchoredPosition.X);

        BattleManager.Instance.AddBattleTaskCount();
        Assert.Equal("+ " + (start + 1), page.taskCountLb.Text);
        battle.Host.Run(0.5f);
        Assert.Equal(BattlePage.TaskPanelInX, panel.AnchoredPosition.X, 0.01f);

        // This count comes half a second after the first. If it did not restart the one-second
        // wait, the panel would already be leaving at the check 0.95 s later.
        BattleManager.Instance.AddBattleTaskCount();
        Assert.Equal("+ " + (start + 2), page.taskCountLb.Text);
        battle.Host.Run(0.95f);
        Assert.Equal(BattlePage.TaskPanelInX, panel.AnchoredPosition.X, 0.01f);
        Assert.True(page.isTaskCountTime);

        // Now 1.05 s after the last count, the wait is over; the next 0.3 s cover the slide out.
        battle.Host.Run(0.1f);
        Assert.False(page.isTaskCountTime);
        battle.Host.Run(0.3f);
        Assert.Equal(BattlePage.TaskPanelOutX, panel.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_firing_pose_shows_only_for_state_one()
    {
        using var battle = Battlefield.InCode(smallBoard);
        var pose = battle.Page.FindChild("bottom/monster/up")!;
        Assert.Equal(0f, pose.LocalScale.X);
        battle.Page.ChangeRole(1);
        Assert.Equal(Vector3.One, pose.LocalScale);
        battle.Page.ChangeRole(2);
        Assert.Equal(Vector3.Zero, pose.LocalScale);
    }

    [Fact]
    public void A_win_with_shots_left_hands_the_count_to_the_end_bonus_and_removes_the_queue()
    {
        using var battle = Battlefield.InCode(smallBoard, life: 5);
        using var log = Log.Capture();
        var page = battle.Page;

        BattleManager.Instance.BattleVicotryCallback!();
        battle.Host.Run(0.35f);

        Assert.Null(page.FindChild("bottom/readyballs"));
        var bonus = page.FindChild<LiPaoView>("bottom/lipao")!;
        Assert.True(bonus.Node.ActiveSelf);
        // No shot was fired, so the level's whole life of 5 goes to the bonus.
        Assert.Equal(5, bonus.totalNumber);
        Assert.Equal(BattleFireView.PropBarHiddenY, page.FindChild("props")!.AnchoredPosition.Y, 0.01f);
        Assert.Equal(Vector3.Zero, page.fallBallRoot.LocalScale);
        // The battle ends when the bonus has gone and the victory dialog is up, not before.
        Assert.Empty(battle.Endings);
    }

    [Fact]
    public void A_win_on_the_last_shot_lowers_the_mask_and_ends_the_battle()
    {
        using var battle = Battlefield.InCode(smallBoard, life: 1);
        using var log = Log.Capture();
        // Spends the level's single shot, so the win finds none left to turn into a bonus: the
        // queue node stays and the bonus node is never switched on.
        battle.Queue.UseBallObj();
        UIManager.Instance.ShowScreenMask = true;

        BattleManager.Instance.BattleVicotryCallback!();

        Assert.False(UIManager.Instance.showScreenMask);
        Assert.NotNull(battle.Page.FindChild("bottom/readyballs"));
        Assert.False(battle.Page.FindChild("bottom/lipao")!.ActiveSelf);
        Assert.True(log.Contains(LogKind.Info, "won"));
    }

    [Fact]
    public void A_battle_started_over_a_battle_page_keeps_the_new_page_hooked_up()
    {
        using var battle = Battlefield.InCode(smallBoard);
        var old = battle.Page;
        // Life 7 differs from the default 10, so the BattleLife check below proves that the page
        // was filled from this level.
        var level = new LevelData { index = "2", life = 7, starOne = 10, starTwo = 20, starThree = 30 };
        level.ballDic["2"] = 3;
        level.ballDic["3"] = 2;

        BattleManager.Instance.IntoBattle(new LevelInfo { Id = 2 }, level);
        // Waits for the old page to be destroyed, because its clean-up could wipe the hooks that
        // the new page has already set.
        Assert.True(battle.Host.RunUntil(() => old.IsDestroyed && !UIManager.Instance.showScreenMask));

        var page = battle.Page;
        Assert.NotSame(old, page);
        Assert.Same(page, BattleManager.Instance.CurBattlePage);
        Assert.Equal(7, page.BattleLife);
        // Delegates are equal when both target and method match, so the same handler on the old
        // page would fail here.
        Assert.Equal((Action)page.BattleVicotryHandle, BattleManager.Instance.BattleVicotryCallback);
    }

    [Fact]
    public void Leaving_the_battle_page_unhooks_it_from_the_board_and_the_bus()
    {
        using var battle = Battlefield.InCode(smallBoard, watch: false);
        UIManager.Instance.ClearPages();

        Assert.Null(BattleManager.Instance.CurBattlePage);
        Assert.Null(BattleManager.Instance.BattleVicotryCallback);
        Assert.False(MessageMgr.Instance.MsgList.ContainsKey(GameGlobal.BattleStart));
        Assert.False(MessageMgr.Instance.MsgList.ContainsKey(GameGlobal.BattleScore));
        Assert.False(MessageMgr.Instance.MsgList.ContainsKey(GameGlobal.UseSkillBall));
    }

    [Fact]
    public void Opening_and_leaving_the_battle_three_times_leaves_one_subscriber_per_message()
    {
        using var battle = Battlefield.InCode(smallBoard, watch: false);
        for (var round = 1; round <= 3; round++)
        {
            // Round 1 uses the battle that the set-up opened; later rounds open their own over the
            // level map.
            if (round > 1)
            {
                BattleManager.Instance.IntoBattle(new LevelInfo { Id = 1 }, Battlefield.LevelOf(smallBoard));
                Assert.True(Battlefield.RunUntilOpen(battle.Host), $"round {round} did not open");
            }
            // A handler left behind by an earlier round would show here as a count of 2.
            Assert.Equal(battleMessages.ToDictionary(m => m, _ => 1), Subscribers());

            // As the battle's end does: tear the board down and switch back to the level map.
            BattleManager.Instance.ExitBattle();
            battle.Host.Step();
            Assert.NotNull(UIManager.Instance.GetPage<Hexpop.Progress.Map.LevelSelectPage>());
            Assert.Null(UIManager.Instance.GetPage<BattlePage>());
            Assert.Equal(battleMessages.ToDictionary(m => m, _ => 0), Subscribers());
        }
    }
}
