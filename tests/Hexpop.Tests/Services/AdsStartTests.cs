/*
 * Covers both sides of the wait for ReadyDelay: the banner routine that keeps polling, and a video
 * request made too early. The first test sets its own long delay before it steps a frame and reads
 * the retry rhythm from the log; the second keeps the delay of a launched run and waits for
 * isShowedAd to clear.
 */
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Services;

namespace Hexpop.Tests.Services;

[Collection("World")]
/// <summary>The advert manager in the first seconds of a run, before the placements are ready.</summary>
public sealed class AdsStartTests
{
    [Fact]
    public void The_banner_routine_asks_again_after_half_a_second_doubling_up_to_thirty_then_loads_and_shows_the_banner()
    {
        using var game = new GameRun().BuildScene();
        // The asks fall about 0.5+1+2+4+8+16+30 = 61.5 s after the first, and the next would come
        // at 91.5 s. A delay of 75 s lies between them, so the 95 s loop sees seven gaps and then
        // the ready message.
        game.World.Ads.ReadyDelay = 75f;
        using var log = Log.Capture();
        var asked = new List<double>();
        for (var frame = 0; frame < 95 * 60; frame++)
        {
            var before = log.Messages(LogKind.Info).Count(m => m == "横幅广告准备中");
            game.Step();
            if (log.Messages(LogKind.Info).Count(m => m == "横幅广告准备中") > before) asked.Add(frame * HeadlessHost.FrameTime);
        }

        // Pairs each time with its successor; rounding to one decimal absorbs the length of a
        // frame.
        var gaps = asked.Zip(asked.Skip(1), (a, b) => Math.Round(b - a, 1)).ToArray();
        Assert.Equal([0.5, 1, 2, 4, 8, 16, 30], gaps);
        var lines = log.Messages(LogKind.Info).ToList();
        var ready = lines.IndexOf("横幅广告准备完毕");
        Assert.True(ready > 0);
        Assert.Equal("开始加载横幅广告==================mmBanner", lines[ready + 1]);
        Assert.Contains("加载横幅广告成功！！！", lines);
        Assert.Contains("显示横幅广告！！！", lines);
        Assert.True(game.World.Ads.IsBannerVisible);
    }

    [Fact]
    public void A_video_the_service_cannot_show_ends_the_request_through_its_error()
    {
        using var fresh = new GameRun().Launch();
        var ads = AdsManager.Instance;
        var (paid, ended) = (0, 0);

        // The placements are not ready in the first frames.
        Assert.True(ads.ShowRewardedVideoAd(() => paid++, () => ended++));
        Assert.True(fresh.Host.RunUntil(() => !ads.isShowedAd, 5));
        fresh.Step(3);

        Assert.Equal((0, 1), (paid, ended));
    }
}
