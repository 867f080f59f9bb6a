/*
 * Checks how the advertising service reports to its listeners, and when. Each test builds its own
 * world, registers a Recorder, and then moves time by stepping that world, because readiness,
 * video playback and banner callbacks advance with its frames. Recorder stamps every report with
 * the frame number, so a test can tell a report made inside the call from one made a frame later.
 * Listened gives a service before Initialize, and Ready builds on it to give one whose placements
 * can play. Videos go through a replaceable presenter, which lets a test script the player's
 * answer or misbehave on purpose.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;

namespace Hexpop.Engine.Tests.Platform;

/// <summary>
/// Shares its xUnit collection with RoutineTests, so the tests of the two classes do not run in
/// parallel with each other.
/// </summary>
[Collection("World")]
public sealed class AdvertisingServiceTests
{
    private const string Banner = "mmBanner";
    private const string Video = "rewardedVideo";

    /// <summary>Writes down every report with the frame it came in.</summary>
    private sealed class Recorder(TestWorld t) : IAdvertisingListener
    {
        public List<string> Events { get; } = [];

        public void OnReady(string placementId) => Add($"ready {placementId}");

        public void OnError(string message) => Add($"error {message}");

        public void OnStarted(string placementId) => Add($"started {placementId}");

        public void OnFinished(string placementId, ShowResult result) => Add($"finished {placementId} {result}");

        private void Add(string text) => Events.Add($"{text} @{t.World.Time.FrameCount}");

        /// <summary>The reports without their frames.</summary>
        public string[] Plain() => [.. Events.Select(e => e[..e.LastIndexOf(" @", StringComparison.Ordinal)])];
    }

    /// <summary>A presenter that answers inside Present, and then a second time.</summary>
    private sealed class EagerPresenter : IVideoPresenter
    {
        public void Present(string placementId, Action<ShowResult> complete)
        {
            // Only this first answer may count. It comes before Present has returned, so the
            // service has to hold the finish back until the start has been reported.
            complete(ShowResult.Skipped);
            complete(ShowResult.Finished);
        }
    }

    /// <summary>A service with a recording listener, not yet initialised.</summary>
    private static (AdvertisingService Ads, Recorder Listener) Listened(TestWorld t)
    {
        var ads = new AdvertisingService(t.World);
        var listener = new Recorder(t);
        // The listener is registered before Initialize is called, so that it also hears the ready
        // reports or the error that initialising leads to.
        ads.RegisterListener(listener);
        return (ads, listener);
    }

    /// <summary>Runs past the ready delay and forgets the ready reports.</summary>
    private static void RunUntilReady(TestWorld t, AdvertisingService ads, Recorder listener)
    {
        // ReadyDelay is in seconds on the world clock, and the extra 0.1 s keeps rounding of the
        // frame time from leaving the placements just short of ready.
        t.Host.Run(ads.ReadyDelay + 0.1f);
        Assert.True(ads.IsReady(Video));
        listener.Events.Clear();
    }

    /// <summary>
    /// Listeners added to the returned service later hear no ready reports, because those have
    /// already gone out, and the recorder starts empty so that tests can compare whole lists.
    /// </summary>
    private static (AdvertisingService Ads, Recorder Listener) Ready(TestWorld t)
    {
        var (ads, listener) = Listened(t);
        ads.Initialize("1234567", testMode: false);
        RunUntilReady(t, ads, listener);
        return (ads, listener);
    }

    [Fact]
    public void Placements_turn_ready_once_after_the_delay_on_the_world_clock()
    {
        using var t = new TestWorld();
        var (ads, listener) = Listened(t);
        ads.ReadyDelay = 0.5f;
        ads.RegisterListener(listener);

        ads.Initialize("1234567", testMode: false);
        Assert.False(ads.IsReady(Banner));
        // At 1/60 s a frame, 25 steps are about 0.42 s, still short of the 0.5 s delay. The 10
        // steps further down bring the total to 35, about 0.58 s, which is past it.
        t.Step(25);
        Assert.False(ads.IsReady(Banner));
        Assert.False(ads.IsReady(Video));
        Assert.Empty(listener.Events);

        t.Step(10);
        Assert.True(ads.IsReady(Banner));
        Assert.True(ads.IsReady(Video));
        Assert.False(ads.IsReady("elsewhere"));

        // Two more seconds of frames would expose a ready report that repeats.
        t.Step(120);
        // Registered twice, told once; ready is reported a single time per placement.
        Assert.Equal(["ready mmBanner", "ready rewardedVideo"], listener.Plain());
    }

    [Fact]
    public void Without_a_game_id_an_error_comes_on_the_next_frame_and_nothing_turns_ready()
    {
        using var t = new TestWorld();
        var (ads, listener) = Listened(t);

        // A game id of blanks counts as none. The call itself neither throws nor reports, and the
        // error waits for the next frame.
        ads.Initialize(" ", testMode: false);
        Assert.Empty(listener.Events);
        t.Host.Run(5);

        Assert.False(ads.IsInitialized);
        Assert.False(ads.IsReady(Banner));
        var only = Assert.Single(listener.Events);
        Assert.StartsWith("error ", only);
        // A new world stands at frame 0, so the first step is frame 1. The "@" is part of the
        // match, so a report from frame 11 would not pass.
        Assert.EndsWith("@1", only);
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_rewarded_video_reports_started_then_the_players_result_after_the_watch_time(ShowResult result)
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);
        var presenter = Assert.IsType<ScriptedVideoPresenter>(ads.VideoPresenter);
        // One second is 60 frames. The check after 50 steps falls inside the watch time, and the
        // one after 70 falls behind it.
        presenter.WatchTime = 1f;
        presenter.Enqueue(result);
        var shownAt = t.World.Time.FrameCount;

        ads.Show(Video);
        Assert.Empty(listener.Events);
        // The service counts as showing from the call on, a frame before the start is reported.
        Assert.True(ads.IsShowing);

        t.Step(50);
        Assert.Equal([$"started {Video} @{shownAt + 1}"], listener.Events);
        Assert.True(ads.IsShowing);

        t.Step(20);
        Assert.Equal([$"started {Video}", $"finished {Video} {result}"], listener.Plain());
        Assert.False(ads.IsShowing);
        Assert.Equal(1, presenter.PresentedCount);
    }

    [Fact]
    public void Queued_results_are_used_in_order_then_the_default()
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);
        var presenter = (ScriptedVideoPresenter)ads.VideoPresenter;
        presenter.Enqueue(ShowResult.Skipped);
        presenter.Enqueue(ShowResult.Failed);

        for (var i = 0; i < 3; i++)
        {
            ads.Show(Video);
            // Each video has to end before the next Show, since a show during playback is refused
            // and would take no result from the queue. The limit of 300 frames turns a video that
            // never ends into a failed assertion. The third round finds the queue empty and gets
            // Finished.
            Assert.True(t.Host.RunUntil(() => !ads.IsShowing, 300));
        }

        Assert.Equal(
            [$"finished {Video} Skipped", $"finished {Video} Failed", $"finished {Video} Finished"],
            listener.Plain().Where(e => e.StartsWith("finished", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("unknown placement")]
    [InlineData("before ready")]
    [InlineData("not initialised")]
    public void A_show_that_cannot_play_reports_an_error_then_failed_on_the_next_frame(string situation)
    {
        using var t = new TestWorld();
        var (ads, listener) = Listened(t);
        var placement = Video;
        // "not initialised" has no case on purpose: the service stays as Listened made it. "before
        // ready" initialises but runs no frame, so the delay has not passed.
        switch (situation)
        {
            case "unknown placement":
                ads.Initialize("1234567", testMode: false);
                RunUntilReady(t, ads, listener);
                placement = "interstitial";
                break;
            case "before ready":
                ads.Initialize("1234567", testMode: false);
                break;
        }
        var shownAt = t.World.Time.FrameCount;

        ads.Show(placement);
        Assert.Empty(listener.Events);
        // One step has to bring both reports, the error first and then the failed finish. A caller
        // that waits only for OnFinished therefore still gets its answer when nothing could play.
        t.Step();

        Assert.Equal(2, listener.Events.Count);
        Assert.StartsWith("error ", listener.Events[0]);
        Assert.Contains(placement, listener.Events[0]);
        Assert.Equal($"finished {placement} Failed @{shownAt + 1}", listener.Events[1]);
        Assert.False(ads.IsShowing);
        // A refused show never reaches the presenter.
        Assert.Equal(0, ((ScriptedVideoPresenter)ads.VideoPresenter).PresentedCount);
    }

    [Fact]
    public void A_second_show_while_a_video_plays_fails_alone_and_the_first_goes_on()
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);

        ads.Show(Video);
        // No frame passes between the two calls, so the first video blocks the second even before
        // its start has been reported.
        ads.Show(Video);
        Assert.True(t.Host.RunUntil(() => !ads.IsShowing, 300));

        var events = listener.Plain();
        Assert.Equal(4, events.Length);
        Assert.Contains(events, e => e.StartsWith("error ", StringComparison.Ordinal));
        // The refused show finishes as Failed while the first is still playing, so its finish
        // comes before the Finished one. The error is filtered out, which leaves its place among
        // the reports open.
        Assert.Equal([$"started {Video}", $"finished {Video} Failed", $"finished {Video} Finished"], events.Where(e => !e.StartsWith("error ", StringComparison.Ordinal)));
        Assert.Equal(1, ((ScriptedVideoPresenter)ads.VideoPresenter).PresentedCount);
    }

    [Fact]
    public void A_presenter_that_answers_at_once_and_twice_still_gives_started_first_and_one_finish()
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);
        ads.VideoPresenter = new EagerPresenter();
        using var cap = Log.Capture();

        ads.Show(Video);
        Assert.Empty(listener.Events);
        t.Step(5);

        // Skipped is the first answer and wins. The later Finished is dropped and leaves only the
        // warning checked below.
        Assert.Equal([$"started {Video}", $"finished {Video} Skipped"], listener.Plain());
        Assert.True(cap.Contains(LogKind.Warning, "answered twice"));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_every_report()
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);
        var faulty = new ThrowingListener();
        var late = new Recorder(t);
        // The faulty listener sits between two good ones. The late recorder hears something only
        // if the service carries on past the exception.
        ads.RegisterListener(faulty);
        ads.RegisterListener(late);
        using var cap = Log.Capture();

        ads.Show(Video);
        Assert.True(t.Host.RunUntil(() => !ads.IsShowing, 300));

        Assert.Equal([$"started {Video}", $"finished {Video} Finished"], listener.Plain());
        Assert.Equal(listener.Plain(), late.Plain());
        // One exception comes from OnStarted and one from OnFinished. OnReady adds none, because
        // the faulty listener joined after the ready reports.
        Assert.Equal(2, cap.Entries.Count(e => e.Kind == LogKind.Exception));
    }

    private sealed class ThrowingListener : IAdvertisingListener
    {
        public void OnReady(string placementId) => throw new InvalidOperationException("ready");

        public void OnError(string message) => throw new InvalidOperationException("error");

        public void OnStarted(string placementId) => throw new InvalidOperationException("started");

        public void OnFinished(string placementId, ShowResult result) => throw new InvalidOperationException("finished");
    }

    [Fact]
    public void A_loaded_banner_shows_at_the_bottom_on_later_frames_and_hides()
    {
        using var t = new TestWorld();
        var (ads, listener) = Ready(t);
        var calls = new List<string>();

        ads.SetBannerPosition(BannerPosition.BottomCenter);
        ads.LoadBanner(Banner, () => calls.Add("loaded@" + t.World.Time.FrameCount), m => calls.Add("error " + m));
        // The load callback does not run inside the call but on the next frame, and the same holds
        // for showing.
        Assert.Empty(calls);
        t.Step();
        Assert.Equal(["loaded@" + t.World.Time.FrameCount], calls);

        ads.ShowBanner(Banner, () => calls.Add("shown"));
        Assert.False(ads.IsBannerVisible);
        t.Step();
        Assert.Equal("shown", calls[^1]);
        Assert.True(ads.IsBannerVisible);
        Assert.Equal(Banner, ads.BannerPlacementId);
        Assert.Equal(BannerPosition.BottomCenter, ads.BannerPosition);
        Assert.Equal("Advert", ads.BannerText);

        // Hiding works at once, without a step, unlike loading and showing.
        ads.HideBanner();
        Assert.False(ads.IsBannerVisible);
        // A show still on its way when the banner is hidden does not bring it back.
        ads.ShowBanner(Banner, () => calls.Add("shown again"));
        ads.HideBanner();
        t.Step(3);
        Assert.False(ads.IsBannerVisible);
        Assert.DoesNotContain("shown again", calls);
        // A banner that loads and shows properly answers through its callbacks alone, and
        // listeners hear nothing of it.
        Assert.Empty(listener.Events);
    }

    [Fact]
    public void A_banner_that_is_not_ready_or_not_loaded_reports_an_error_and_stays_hidden()
    {
        using var t = new TestWorld();
        var (ads, listener) = Listened(t);
        ads.Initialize("1234567", testMode: true);
        var calls = new List<string>();

        // This load comes before the ready delay has passed, so it fails. The failure goes to the
        // error callback, and the banner stays unloaded even once its placement is ready.
        ads.LoadBanner(Banner, () => calls.Add("loaded"), m => calls.Add("error " + m));
        t.Step();
        var error = Assert.Single(calls);
        Assert.StartsWith("error ", error);
        Assert.Contains("not ready", error);

        RunUntilReady(t, ads, listener);
        ads.ShowBanner(Banner, () => calls.Add("shown"));
        t.Step();

        Assert.False(ads.IsBannerVisible);
        Assert.DoesNotContain("shown", calls);
        // ShowBanner is given no error callback here, and its failure goes to the listeners
        // instead. RunUntilReady has cleared the ready reports, so this error stands alone.
        Assert.StartsWith("error Banner \"mmBanner\" has not been loaded", Assert.Single(listener.Events));
        // Test mode, chosen in Initialize, changes the banner text from "Advert".
        Assert.Equal("Test advert", ads.BannerText);
    }
}
