/*
 * Drives the prize wheel through its states: free, spinning, result shown, collecting, and resting
 * for twelve hours. The tests choose the winning segment through nextDraw, press buttons, run
 * frames until a page flag changes, then compare gold, boosters, the stored start of the rest and
 * the countdown text. Two clocks are at work: frames move animations, videos and countdown ticks,
 * while the calendar moves when a test sets or advances it. A rest can thus run for hours within a
 * few frames, and one second of frames alone takes nothing off the countdown.
 */
using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.UI;
using Hexpop.Infra;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.UI;
using Node = Hexpop.Engine.Core.Node;

namespace Hexpop.Tests.Progress;

/// <summary>The lottery wheel on the movable clock: spins, prizes handed out once, and the 12-hour rest.</summary>
[Collection("World")]
public sealed class TurntablePageTests : IDisposable
{
    private static readonly DateTime morning = new(2026, 5, 4, 9, 30, 0);
    /// <summary>
    /// Holds the moment the rest began, as whole seconds in an int. A missing key means that the
    /// wheel is free.
    /// </summary>
    private const string RestKey = TurntablePage.LOTTERYDRAWTIMEKEY;

    private readonly GameRun game = new GameRun().Launch();
    private TurntablePage page = null!;

    public TurntablePageTests()
    {
        game.World.Calendar.Set(morning);
        // Runs past the ads' ready delay, so that a video can be shown as soon as a test presses a
        // video button.
        game.Host.Run(game.World.Ads.ReadyDelay + 0.2f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Plays the queued results and counts the videos presented. With nothing queued, a video ends
    /// as watched to the end.
    /// </summary>
    private ScriptedVideoPresenter Presenter => (ScriptedVideoPresenter)game.World.Ads.VideoPresenter;

    private int Gold => GameManager.Instance.Gold;

    private static int Boosters(int id) => PropManager.Instance.GetPropNumber(id);

    private Node Child(string path) => page.FindChild(path)!;

    /// <summary>
    /// The page shows and hides by scale. Exactly 1 is required, so a node still growing or
    /// shrinking counts as not shown.
    /// </summary>
    private static bool Shown(Node node) => node.LocalScale.X == 1f;

    /// <summary>
    /// Runs 0.6 seconds of frames so that the entrance is over before buttons are pressed. A rest
    /// already stored must be in the settings before this call, as the page picks it up on opening.
    /// </summary>
    private void Open()
    {
        page = UIManager.Instance.OpenDialogPage<TurntablePage>([])!;
        game.Host.Run(0.6f);
    }

    private void Click(string path) => game.Host.Click(Child(path));

    /// <summary>
    /// The segment is set before the press, because the press starts the draw. The limit of 300
    /// frames leaves room beyond the four seconds, about 240 frames, that a spin takes.
    /// </summary>
    private void Spin(int segment)
    {
        page.nextDraw = segment;
        Click(TurntablePage.Paths.StopBtn);
        Assert.True(page.isStartLotteryDraw, "the stop button did not spin");
        Assert.True(game.Host.RunUntil(() => page.isShowResult, 300), "the spin never ended");
    }

    /// <summary>
    /// Presses the given buttons again and again until the rest has begun: by the pointer where they
    /// were, and straight at the buttons past the screen mask, as a key or a pad might.
    /// </summary>
    private void HammerUntilResting(params string[] paths)
    {
        var buttons = paths.Select(Child).ToList();
        // The screen points are taken once, before the first press, so later pointer clicks hit
        // whatever then lies at those places.
        var points = buttons.Select(game.Host.ScreenPointOf).ToList();
        for (var i = 0; i < 400 && !page.isWaitDraw; i++)
        {
            foreach (var point in points) game.Host.Click(point);
            // TakeWhile ignores the button and looks at the page before each press, so the direct
            // presses stop the moment the rest begins. A further press on the close button would
            // close the dialog under test.
            foreach (var button in buttons.TakeWhile(_ => !page.isWaitDraw)) game.World.Input.Click(button);
        }
        Assert.True(page.isWaitDraw, "the rest never began");
        game.Step(3);
    }

    /// <summary>
    /// The stored form of a moment: whole seconds, cast to int, given as a distance from the
    /// morning on which each test starts.
    /// </summary>
    private int Stamp(TimeSpan fromMorning) => (int)GameUtils.GetTimeStamp(morning + fromMorning);

    /// <summary>
    /// Each row names a segment with its gold and its booster. A booster of 0 means gold alone,
    /// whereas -1 is a prop number like the others and is counted.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 0)]
    [InlineData(1, 0, 1006)]
    [InlineData(2, 150, 0)]
    [InlineData(3, 0, -1)]
    [InlineData(4, 120, 0)]
    [InlineData(5, 0, 1005)]
    [InlineData(6, 90, 0)]
    [InlineData(7, 0, 1004)]
    public void A_spin_stops_with_its_segment_at_the_pointer_and_the_close_button_collects_it_once(int segment, int gold, int booster)
    {
        Open();
        var goldBefore = Gold;
        var boosterBefore = booster == 0 ? 0 : Boosters(booster);

        Spin(segment);

        Assert.Equal(segment, TurntablePage.SegmentAt(page.turntableTarget.LocalRotation));
        // The remainder operator keeps the sign in C#, so 360 is added before the second
        // remainder. Segment 3 at -855 degrees with its angle of 135 gives -720, hence 0. A tiny
        // negative error comes out just under 360, which is why both ends are accepted.
        var rest = ((page.turntableTarget.LocalRotation + TurntablePage.Segments[segment].Angle) % 360f + 360f) % 360f;
        Assert.True(rest < 0.01f || rest > 359.99f, $"the wheel stopped {rest} degrees off");
        Assert.True(Shown(Child(TurntablePage.Paths.Result)));
        for (var i = 0; i < 8; i++) Assert.Equal(i == segment, Shown(Child(TurntablePage.Paths.Prize(i))));
        Assert.False(UIManager.Instance.showScreenMask);

        // The close button comes first, so it is the one that collects. The other two are pressed
        // as well to show that they add no second prize and start no video.
        HammerUntilResting(TurntablePage.Paths.CloseBtn, TurntablePage.Paths.VideoBtn, TurntablePage.Paths.StopBtn);

        Assert.Equal(goldBefore + gold, Gold);
        if (booster != 0) Assert.Equal(boosterBefore + 1, Boosters(booster));
        Assert.Equal(0, Presenter.PresentedCount);
        // The calendar has not moved since the constructor, so the rest starts exactly at the
        // morning time and the countdown shows the full twelve hours.
        Assert.Equal(Stamp(TimeSpan.Zero), game.World.Settings.GetInt(RestKey));
        Assert.Equal("12:00:00", page.timeLb.Text);
        Assert.True(Shown(Child(TurntablePage.Paths.Wait)));
        Assert.False(Shown(Child(TurntablePage.Paths.Result)));
        Assert.False(Shown(Child(TurntablePage.Paths.Prize(segment))));
        Assert.False(UIManager.Instance.showScreenMask);
        Assert.NotNull(UIManager.Instance.GetPage<TurntablePage>());
    }

    /// <summary>
    /// Segment 3 lies at 135 degrees, so the wheel must rest at -135, which is the same as 225.
    /// From 100 down to -135 is 235 degrees, and two full turns add 720, which makes 955.
    /// </summary>
    [Fact]
    public void From_100_degrees_a_draw_of_135_turns_955_clockwise_in_four_seconds_and_stops_at_225()
    {
        Open();
        var pan = page.turntableTarget;
        page.nextDraw = 3;
        // Set right before the press, because the idle wheel turns with every frame and would
        // otherwise leave 100 degrees before the draw starts. The press goes straight to the input
        // for the same reason.
        pan.LocalRotation = 100f;
        Assert.True(game.World.Input.Click(Child(TurntablePage.Paths.StopBtn)));

        var last = pan.LocalRotation;
        var frames = 0;
        while (!page.isShowResult && frames < 300)
        {
            game.Step();
            frames++;
            // Clockwise means a falling rotation, and the value is not wrapped during the spin, so
            // a plain comparison with the last frame is enough.
            Assert.True(pan.LocalRotation <= last, "the wheel turned back");
            last = pan.LocalRotation;
        }

        // Four seconds at 60 frames each are 240, with a small allowance for the frames at either
        // end.
        Assert.InRange(frames, 239, 242);
        Assert.Equal(100f - 955f, pan.LocalRotation, 0.01f);
        Assert.True(UIManager.Instance.showScreenMask == false);
    }

    [Fact]
    public void Idle_the_wheel_turns_half_a_degree_a_frame_and_the_lights_take_turns_every_half_second()
    {
        Open();
        var lights = page.points;
        Assert.Equal(16, lights.Count);
        string Pattern() => string.Concat(lights.Select(l => Shown(l) ? '*' : '.'));

        var before = page.turntableTarget.LocalRotation;
        var first = Pattern();
        game.Host.Run(0.5f);
        var second = Pattern();
        var turned = before - page.turntableTarget.LocalRotation;

        // Half a second is 30 frames of half a degree, so 15 degrees. The difference is brought
        // into 0 to 360 first, in case the idle rotation wraps around.
        Assert.Equal(15f, (turned % 360f + 360f) % 360f, 0.05f);
        Assert.Contains(first, new[] { "*.*.*.*.*.*.*.*.", ".*.*.*.*.*.*.*.*" });
        // Every light must have changed over: the second pattern is the first with shown and
        // hidden swapped.
        Assert.Equal(new string(first.Select(c => c == '*' ? '.' : '*').ToArray()), second);
    }

    /// <summary>
    /// The amounts are double those of a plain collection: segment 2 gives 300 instead of 150, and
    /// segment 5 gives two boosters instead of one.
    /// </summary>
    [Theory]
    [InlineData(2, 300, 0)]
    [InlineData(5, 0, 1005)]
    public void A_watched_video_hands_out_twice_the_prize_once_whatever_else_is_pressed(int segment, int gold, int booster)
    {
        Open();
        var goldBefore = Gold;
        var boosterBefore = booster == 0 ? 0 : Boosters(booster);
        Spin(segment);

        Click(TurntablePage.Paths.VideoBtn);
        // While the video plays, the close button and the video button again change nothing.
        Click(TurntablePage.Paths.CloseBtn);
        Click(TurntablePage.Paths.VideoBtn);
        Assert.Equal(goldBefore, Gold);
        // The draw stays open while the video runs, and nothing has been paid yet. The prize
        // depends on how the video ends.
        Assert.True(page.isStartLotteryDraw);

        HammerUntilResting(TurntablePage.Paths.VideoBtn, TurntablePage.Paths.CloseBtn);

        Assert.Equal(goldBefore + gold, Gold);
        if (booster != 0) Assert.Equal(boosterBefore + 2, Boosters(booster));
        // A single presented video shows that the repeated presses neither queued nor started
        // another one.
        Assert.Equal(1, Presenter.PresentedCount);
        Assert.Equal("12:00:00", page.timeLb.Text);
        Assert.False(Shown(Child(TurntablePage.Paths.VideoBtn)));
    }

    [Fact]
    public void A_skipped_video_changes_nothing_and_the_prize_is_then_collected_once()
    {
        Open();
        var before = Gold;
        Spin(0);
        // Queued before the press, so the next video ends as skipped.
        Presenter.Enqueue(ShowResult.Skipped);

        Click(TurntablePage.Paths.VideoBtn);
        // The flag falls when the video is over. The two frames after it let the page act on the
        // result.
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);

        Assert.Equal(before, Gold);
        Assert.True(page.isStartLotteryDraw && page.isShowResult);
        Assert.True(Shown(Child(TurntablePage.Paths.VideoBtn)));
        // No rest may be stored yet, since the prize is still waiting and can be collected or
        // doubled by another video.
        Assert.False(game.World.Settings.HasKey(RestKey));

        HammerUntilResting(TurntablePage.Paths.CloseBtn);
        Assert.Equal(before + 60, Gold);
    }

    [Fact]
    public void Three_hours_on_the_countdown_shows_nine_hours_follows_the_clock_and_two_videos_free_the_wheel()
    {
        // Twelve hours less the three that have passed leaves nine.
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.Zero));
        game.World.Calendar.Set(morning.AddHours(3));
        Open();
        Assert.True(page.isWaitDraw);
        Assert.Equal("09:00:00", page.timeLb.Text);

        // The countdown reads the clock at every tick: an hour gone while a second ran shows an hour less.
        game.World.Calendar.Advance(TimeSpan.FromHours(1));
        // One second of frames brings one countdown tick. Four hours have now passed on the
        // calendar, so eight remain.
        game.Host.Run(1f);
        Assert.Equal("08:00:00", page.timeLb.Text);

        Click(TurntablePage.Paths.WaitBtn);
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);
        Assert.Equal("02:00:00", page.timeLb.Text);
        // A watched video moves the stored start back by six hours instead of shortening the rest
        // itself. From six hours before the morning to four hours after it is ten hours, which
        // leaves two.
        Assert.Equal(Stamp(TimeSpan.FromHours(-6)), game.World.Settings.GetInt(RestKey));
        // The moved start carries on: a second later the clock gives one second less, not the old rest.
        game.World.Calendar.Advance(TimeSpan.FromSeconds(1));
        game.Host.Run(1f);
        Assert.Equal("01:59:59", page.timeLb.Text);

        // The second cut puts the start twelve hours before the morning, some sixteen hours ago,
        // so the rest is over: the key goes and the wait panel hides.
        Click(TurntablePage.Paths.WaitBtn);
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Host.Run(1f);

        Assert.False(page.isWaitDraw);
        Assert.False(game.World.Settings.HasKey(RestKey));
        Assert.False(Shown(Child(TurntablePage.Paths.Wait)));
        Assert.False(Shown(Child(TurntablePage.Paths.Bg)));
        Assert.Equal(2, Presenter.PresentedCount);
        // A full spin proves that the wheel is really usable again, beyond the flags being
        // cleared.
        Spin(4);
    }

    /// <summary>
    /// Exactly twelve hours already counts as over, one second more is the near side of the limit,
    /// and thirty hours stands for a long absence.
    /// </summary>
    [Theory]
    [InlineData(12 * 3600)]
    [InlineData(12 * 3600 + 1)]
    [InlineData(30 * 3600)]
    public void Reopened_twelve_hours_or_more_after_collecting_the_wheel_is_free(int secondsLater)
    {
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.Zero));
        game.World.Calendar.Set(morning.AddSeconds(secondsLater));
        Open();

        Assert.False(page.isWaitDraw);
        Assert.False(game.World.Settings.HasKey(RestKey));
        Assert.False(Shown(Child(TurntablePage.Paths.Wait)));
        Spin(1);
    }

    [Fact]
    public void Reopened_one_second_before_the_twelve_hours_the_last_second_runs_and_then_the_wheel_is_free()
    {
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.Zero));
        // 43199 seconds have passed out of 43200, so one second is left when the page opens.
        game.World.Calendar.Set(morning.AddSeconds(12 * 3600 - 1));
        Open();
        Assert.Equal("00:00:01", page.timeLb.Text);

        game.World.Calendar.Advance(TimeSpan.FromSeconds(1));
        game.Host.Run(1f);

        Assert.False(page.isWaitDraw);
        Assert.False(game.World.Settings.HasKey(RestKey));
    }

    [Fact]
    public void A_clock_set_back_never_makes_the_rest_longer_than_twelve_hours()
    {
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.Zero));
        // The stored start now lies five hours ahead. Plain subtraction would give seventeen hours
        // of rest, so the start is stored again as the present moment and the countdown begins at
        // twelve.
        game.World.Calendar.Set(morning.AddHours(-5));
        using var log = Log.Capture();
        Open();

        Assert.Equal("12:00:00", page.timeLb.Text);
        Assert.Equal(Stamp(TimeSpan.FromHours(-5)), game.World.Settings.GetInt(RestKey));
        Assert.Contains(log.Messages(LogKind.Warning), m => m.Contains("later than now"));

        // Set back again while the countdown runs: it restarts from the full rest, no more.
        game.World.Calendar.Advance(TimeSpan.FromHours(-2));
        game.Host.Run(1f);
        Assert.Equal("12:00:00", page.timeLb.Text);
        // Seven hours before the morning plus twelve is five hours after it. Counted from the
        // earlier start at minus five, just ten hours would have passed, so the free wheel proves
        // that the start was moved again.
        game.World.Calendar.Advance(TimeSpan.FromHours(12));
        game.Host.Run(1f);
        Assert.False(page.isWaitDraw);
    }

    [Fact]
    public void While_the_wheel_rests_the_stop_button_is_dead_from_the_first_frame_of_the_entrance()
    {
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.FromHours(-1)));
        // Opened directly, without the frames that Open runs, so the first press lands before the
        // page has had a frame and the second one right after it.
        page = UIManager.Instance.OpenDialogPage<TurntablePage>([])!;

        game.World.Input.Click(Child(TurntablePage.Paths.StopBtn));
        game.Step();
        game.World.Input.Click(Child(TurntablePage.Paths.StopBtn));
        game.Host.Run(0.6f);

        Assert.False(page.isStartLotteryDraw);
        Assert.False(UIManager.Instance.showScreenMask);
        Assert.True(page.isWaitDraw);
        // The rest began an hour before the morning, which leaves eleven hours.
        Assert.Equal("11:00:00", page.timeLb.Text);
    }

    [Fact]
    public void A_collection_time_stamp_past_the_range_of_the_key_is_logged_and_clamped_and_nothing_fails()
    {
        // Seconds in an int reach no further than January 2038, so a collection in 2040 cannot be
        // stored as it is.
        game.World.Calendar.Set(new DateTime(2040, 1, 1, 12, 0, 0));
        Open();
        var before = Gold;
        Spin(6);
        using var log = Log.Capture();

        Click(TurntablePage.Paths.CloseBtn);
        // Waits for the collecting to end rather than for a rest: the clamped start lies almost
        // two years before this calendar date, far more than twelve hours.
        Assert.True(game.Host.RunUntil(() => !page.IsCollecting, 600));
        game.Step(2);

        Assert.Equal(before + 90, Gold);
        Assert.Contains(log.Messages(LogKind.Warning), m => m.Contains("does not fit"));
        Assert.Empty(log.Messages(LogKind.Error));
        Assert.False(UIManager.Instance.showScreenMask);
    }

    [Fact]
    public void A_cut_that_would_reach_below_the_range_of_the_key_stores_its_lowest_value()
    {
        // The present still fits into the int, but it lies less than six hours above the lowest
        // value, so the cut made by one video does not fit.
        var now = new DateTime(1901, 12, 14, 0, 0, 0);
        game.World.Calendar.Set(now);
        var stamp = GameUtils.GetTimeStamp(now);
        game.World.Settings.SetInt(RestKey, (int)stamp);
        Open();
        Assert.Equal("12:00:00", page.timeLb.Text);
        using var log = Log.Capture();

        Click(TurntablePage.Paths.WaitBtn);
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));
        game.Step(2);

        Assert.Equal(int.MinValue, game.World.Settings.GetInt(RestKey));
        // The countdown follows the clamped start: twelve hours less the short stretch between the
        // lowest value and now, and not the six hours of a full cut.
        Assert.Equal(GameUtils.FormatDateTime(int.MinValue - stamp + TurntablePage.RestSeconds), page.timeLb.Text);
        Assert.Contains(log.Messages(LogKind.Warning), m => m.Contains("does not fit"));
    }

    /// <summary>
    /// One key with three outcomes, depending on the state: ignored during the spin, the same as
    /// the close button once a prize is shown, and closing the dialog during the rest.
    /// </summary>
    [Fact]
    public void Escape_does_nothing_while_the_wheel_spins_collects_a_shown_prize_and_then_closes_the_dialog()
    {
        Open();
        var before = Gold;
        page.nextDraw = 0;
        Click(TurntablePage.Paths.StopBtn);
        // Thirty frames are half a second into a four-second spin, so the wheel is certainly still
        // turning.
        game.Step(30);
        game.World.Input.KeyDown(Key.Escape);
        game.Step(2);
        Assert.True(page.isStartLotteryDraw && !page.isShowResult);

        Assert.True(game.Host.RunUntil(() => page.isShowResult, 300));
        game.World.Input.KeyDown(Key.Escape);
        // Collecting takes a while before the rest begins, hence the wider limit. Gold is compared
        // afterwards, and the dialog must still be open for the last key press.
        Assert.True(game.Host.RunUntil(() => page.isWaitDraw, 600));
        Assert.Equal(before + 60, Gold);

        game.World.Input.KeyDown(Key.Escape);
        game.Step(3);
        Assert.Null(UIManager.Instance.GetPage<TurntablePage>());
    }

    [Fact]
    public void A_prize_drawn_but_not_collected_stores_nothing_and_closing_mid_spin_leaves_no_mask()
    {
        Open();
        page.nextDraw = 2;
        Click(TurntablePage.Paths.StopBtn);
        game.Step(20);
        // The mask is up during a spin to hold back presses. Clearing the pages removes the page
        // that would have lowered it, so the mask must also go when the page is closed early.
        Assert.True(UIManager.Instance.showScreenMask);

        UIManager.Instance.ClearPages();
        game.Step(2);

        Assert.False(UIManager.Instance.showScreenMask);
        Assert.False(game.World.Settings.HasKey(RestKey));
    }

    [Fact]
    public void The_rest_is_stored_with_the_prize_so_a_game_left_under_the_reward_dialog_still_rests()
    {
        Open();
        Spin(2);

        Click(TurntablePage.Paths.CloseBtn);

        // Checked in the state right after the press, with the collection still running. If the
        // start were stored at its end, leaving the game here would give another spin.
        Assert.True(page.IsCollecting);
        Assert.Equal(Stamp(TimeSpan.Zero), game.World.Settings.GetInt(RestKey));
    }

    [Fact]
    public void A_rest_video_watched_after_the_dialog_has_closed_still_cuts_six_hours()
    {
        game.World.Settings.SetInt(RestKey, Stamp(TimeSpan.Zero));
        Open();

        Click(TurntablePage.Paths.WaitBtn);
        // During the rest this press closes the dialog, although the video has not ended. Its
        // result then arrives when the page is gone, and it must still move the stored start.
        Click(TurntablePage.Paths.CloseBtn);
        Assert.Null(UIManager.Instance.GetPage<TurntablePage>());
        Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 300));

        Assert.Equal(Stamp(TimeSpan.FromHours(-6)), game.World.Settings.GetInt(RestKey));
    }
}
