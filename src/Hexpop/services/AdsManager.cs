using System.Collections;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Routines;

namespace Hexpop.Services;

/// <summary>
/// The game's side of the advertising service: a banner kept at the bottom centre for the whole run,
/// and rewarded videos on request. One video at a time: <see cref="isShowedAd"/> is true from the show
/// until the service reports its end, and a request meanwhile is refused, so its page stays as it was.
/// </summary>
public sealed class AdsManager : Component, IAdvertisingListener
{
    /// <summary>This build's id at the advertising service.</summary>
    public const string DesktopGameId = "hexpop-desktop";

    /// <summary>The banner routine asks again after this long at first, then twice as long each time, up to <see cref="BannerPollMax"/>.</summary>
    public const float BannerPollFirst = 0.5f;
    public const float BannerPollMax = 30f;

    public string gameId = DesktopGameId;
    public string bannerAdId = "mmBanner";
    public string rewardedVideoAdId = "rewardedVideo";
    public Action? rewardedVideoCallback;

    /// <summary>A rewarded video is playing: set on show, cleared by its end whatever the result.</summary>
    public bool isShowedAd;

    private Action? rewardedVideoEnded;

    public static AdsManager Instance { get; private set; } = null!;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var ads = World.Ads;
        ads.RegisterListener(this);
        ads.Initialize(gameId, testMode: false);
        StartCoroutine(ShowBanner());
    }

    protected override void OnDestroy()
    {
        rewardedVideoCallback = null;
        rewardedVideoEnded = null;
        if (Instance == this) Instance = null!;
    }

    /// <summary>
    /// Asks for a rewarded video. <paramref name="callback"/> runs only when it is watched to the end;
    /// <paramref name="ended"/>, when given, runs at every end (after the reward, if any). False, with
    /// neither ever called, when a video is already playing: the request is refused.
    /// </summary>
    public bool ShowRewardedVideoAd(Action? callback, Action? ended = null)
    {
        if (isShowedAd)
        {
            Log.Info("A rewarded video is already playing; this request is refused and grants nothing.");
            return false;
        }
        rewardedVideoCallback = callback;
        rewardedVideoEnded = ended;
        isShowedAd = true;
        Log.Info("加载奖励视频广告");
        World.Ads.Show(rewardedVideoAdId);
        return true;
    }

    public void OnReady(string placementId) => Log.Info("广告准备====================== " + placementId);

    public void OnError(string message)
    {
        Log.Info("OnError==================== " + message);
        // A video that cannot be shown is reported as an error first; one still playing goes on.
        if (isShowedAd && !World.Ads.IsShowing) EndVideo(rewarded: false);
    }

    public void OnStarted(string placementId) => Log.Info("OnStarted==================== " + placementId);

    public void OnFinished(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Warning("The ad did not finish due to an error.");
                break;
            case ShowResult.Skipped:
                Log.Info($"The ad {placementId} finished: skipped.");
                break;
            default:
                Log.Info($"The ad {placementId} finished.");
                break;
        }
        if (placementId != rewardedVideoAdId || !isShowedAd) return;
        if (result == ShowResult.Finished) Log.Info("奖励视频广告观看完毕");
        EndVideo(rewarded: result == ShowResult.Finished);
    }

    private void EndVideo(bool rewarded)
    {
        var callback = rewardedVideoCallback;
        var ended = rewardedVideoEnded;
        rewardedVideoCallback = null;
        rewardedVideoEnded = null;
        isShowedAd = false;
        if (rewarded) Run(callback);
        Run(ended);
    }

    // The requester's code must not keep the other callback from running.
    private static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private IEnumerator ShowBanner()
    {
        yield return WaitForEndOfFrame.Instance;
        var ads = World.Ads;
        var wait = BannerPollFirst;
        while (!ads.IsReady(bannerAdId))
        {
            Log.Info("横幅广告准备中");
            yield return new WaitForSecondsRealtime(wait);
            wait = Math.Min(wait * 2f, BannerPollMax);
        }
        Log.Info("横幅广告准备完毕");
        Log.Info("开始加载横幅广告==================" + bannerAdId);
        ads.SetBannerPosition(BannerPosition.BottomCenter);
        ads.LoadBanner(bannerAdId, OnBannerLoaded, message => Log.Info("加载横幅广告失败！！！" + message));
    }

    private void OnBannerLoaded()
    {
        Log.Info("加载横幅广告成功！！！");
        World.Ads.ShowBanner(bannerAdId, () => Log.Info("显示横幅广告！！！"));
    }
}
