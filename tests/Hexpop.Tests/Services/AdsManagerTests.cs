/*
 * Each test starts from a launched game whose clock has passed the adverts' ready delay. A request
 * that is accepted sets isShowedAd, the tests step the host until it clears, and only then read
 * the counters raised by the callbacks. How a video ends is up to the scripted presenter: it plays
 * to the paid end unless a result was queued.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Services;

namespace Hexpop.Tests.Services;

/// <summary>Rewarded videos one at a time, paid only when watched, and a banner routine that asks less and less often.</summary>
[Collection("World")]
public sealed class AdsManagerTests : IDisposable
{
    private readonly GameRun game = new GameRun().Launch();

    /// <summary>
    /// The extra 0.2 s carries the run past ReadyDelay; an earlier request is accepted but ends
    /// through its error callback.
    /// </summary>
    public AdsManagerTests() => game.Host.Run(game.World.Ads.ReadyDelay + 0.2f);

    public void Dispose() => game.Dispose();

    private ScriptedVideoPresenter Presenter => (ScriptedVideoPresenter)game.World.Ads.VideoPresenter;

    /// <summary>
    /// RunUntil returns false at the limit of 600, so a video that does not end fails here instead
    /// of hanging the test.
    /// </summary>
    private void RunUntilNoVideo() => Assert.True(game.Host.RunUntil(() => !AdsManager.Instance.isShowedAd, 600));

    [Fact]
    public void The_service_is_started_with_the_desktop_game_id_and_test_mode_off()
    {
        Assert.Equal("hexpop-desktop", game.World.Ads.GameId);
        Assert.False(game.World.Ads.TestMode);
    }

    [Fact]
    public void A_request_while_a_video_plays_is_refused_and_the_first_still_pays_once()
    {
        var ads = AdsManager.Instance;
        var (first, second, third) = (0, 0, 0);
        using var log = Log.Capture();

        Assert.True(ads.ShowRewardedVideoAd(() => first++));
        game.Step(10);
        Assert.False(ads.ShowRewardedVideoAd(() => second++));
        Assert.True(log.Contains(LogKind.Info, "refused"));
        RunUntilNoVideo();
        // The extra frames give a second payment time to show up in the count.
        game.Step(5);

        Assert.Equal((1, 0), (first, second));
        Assert.Equal(1, Presenter.PresentedCount);
        Assert.Null(ads.rewardedVideoCallback);
        // The next request is free to play and pays its own callback.
        Assert.True(ads.ShowRewardedVideoAd(() => third++));
        RunUntilNoVideo();
        Assert.Equal((1, 0, 1), (first, second, third));
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_pays_nothing_ends_the_request_and_the_next_one_pays_its_own(ShowResult result)
    {
        var ads = AdsManager.Instance;
        // The queued result serves one video only, so the later request is paid again.
        Presenter.Enqueue(result);
        var (lost, ended, next) = (0, 0, 0);

        Assert.True(ads.ShowRewardedVideoAd(() => lost++, () => ended++));
        RunUntilNoVideo();
        Assert.Equal((0, 1), (lost, ended));
        Assert.Null(ads.rewardedVideoCallback);

        Assert.True(ads.ShowRewardedVideoAd(() => next++));
        RunUntilNoVideo();
        Assert.Equal((0, 1, 1), (lost, ended, next));
    }
}
