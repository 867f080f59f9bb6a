using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// The daily task dialog: today's target, the count and the three tiers. A tier is claimed for its gold
/// and booster, or for twice both after a video; the video claim claims only once the video has been
/// watched, so a skipped or failed video changes nothing. The panel is redrawn after every attempt.
/// </summary>
public sealed class DailyTaskPage : PageView
{
    public const int VideoFactor = 2;
    public const float RootYClaimable = 145f;
    public const float RootYWaiting = 50f;

    /// <summary>The gold of tiers 1 to 3; the template shows the same figures.</summary>
    public static readonly IReadOnlyList<int> TierGold = [50, 100, 200];

    private Node root = null!;
    private Label valueLb = null!;
    private Node videoBtn = null!;
    private bool videoPending;

    // Per tier slot, tier 1 first.
    private readonly Node[] locked = new Node[TaskManager.TierCount];
    private readonly Node[] success = new Node[TaskManager.TierCount];
    private readonly Node[] mask = new Node[TaskManager.TierCount];
    private readonly Node[] progress = new Node[TaskManager.TierCount];
    private readonly Label[] progressLb = new Label[TaskManager.TierCount];

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Value = Root + "/value";
        public const string Icons = Root + "/icons";
        public const string Items = Root + "/items";
        public const string ClaimBtnName = "claimbtn";
        public const string VideoBtnName = "videobtn";
        public const string CloseBtnName = "closebtn";
        public const string ClaimBtn = Root + "/" + ClaimBtnName;
        public const string VideoBtn = Root + "/" + VideoBtnName;
        public const string CloseBtn = Root + "/" + CloseBtnName;

        // Under each tier slot.
        public const string Locked = "locked";
        public const string Success = "success";
        public const string Mask = "mask";
        public const string Progress = "progress";
        public const string ProgressValue = Progress + "/value";

        /// <summary>The target picture of a task id, Monday 1 ... Sunday 7.</summary>
        public static string Icon(int taskId) => Icons + "/" + taskId.ToString(CultureInfo.InvariantCulture);

        /// <summary>The slot of a tier, 1 to 3.</summary>
        public static string Item(int tier) => Items + "/" + tier.ToString(CultureInfo.InvariantCulture);
    }

    public override string? EscapeButton => Paths.CloseBtn;

    private static TaskManager Tasks => TaskManager.Instance;

    public override void DoAwake()
    {
        root = Require(Paths.Root);
        valueLb = Require<Label>(Paths.Value);
        videoBtn = Require(Paths.VideoBtn);
        for (var i = 0; i < TaskManager.TierCount; i++)
        {
            var item = Paths.Item(i + 1) + "/";
            locked[i] = Require(item + Paths.Locked);
            success[i] = Require(item + Paths.Success);
            mask[i] = Require(item + Paths.Mask);
            progress[i] = Require(item + Paths.Progress);
            progressLb[i] = Require<Label>(item + Paths.ProgressValue);
        }
        BindClickEvent([Paths.ClaimBtn, Paths.VideoBtn, Paths.CloseBtn]);
    }

    /// <summary>The booster of a tier: the black hole, the lightning, then the fire ball.</summary>
    public static int TierBooster(int tier) => BallCatalog.BlackHole + tier - 1;

    public override void MeShow(List<object> pageDatas)
    {
        UpdateInfo();
        DialogEntrance.Play(root);
        if (FindChild(Paths.Icon(Tasks.CurrentTaskId)) is { } icon) icon.LocalScale = Vector3.One;
    }

    public override void DoClickEvent(string btnName)
    {
        switch (btnName)
        {
            case Paths.ClaimBtnName:
                OnClaim();
                break;
            case Paths.VideoBtnName:
                OnVideo();
                break;
            case Paths.CloseBtnName:
                FinishPage();
                break;
        }
    }

    /// <summary>Redraws the count, the three tier slots, the video button and the panel's height.</summary>
    public void UpdateInfo()
    {
        var tasks = Tasks;
        var count = tasks.TaskValue;
        valueLb.Text = Key(count);
        var claimed = tasks.TaskCompleteCount;
        for (var i = 0; i < TaskManager.TierCount; i++)
        {
            Show(locked[i], i > claimed);
            Show(success[i], i < claimed);
            Show(mask[i], i != claimed);
            Show(progress[i], i == claimed);
            if (i == claimed) progressLb[i].Text = Key(count) + "/" + Key(TaskManager.TierStep * (i + 1));
        }
        var can = tasks.CanClaim();
        Show(videoBtn, can);
        root.AnchoredPosition = root.AnchoredPosition with { Y = can ? RootYClaimable : RootYWaiting };
    }

    /// <summary>Hands out a claimed tier's gold and booster, <paramref name="doubleNum"/> times over, and shows them.</summary>
    public void GetRewards(int state, int doubleNum)
    {
        if (state is < 1 or > TaskManager.TierCount) return;
        var gold = TierGold[state - 1] * doubleNum;
        var booster = TierBooster(state);
        if (IsAlive) UpdateInfo();
        GameManager.Instance.Gold += gold;
        PropManager.Instance.AddProp(booster, doubleNum);
        RewardSequence.Show(gold, [(booster, doubleNum)]);
    }

    private void OnClaim()
    {
        if (videoPending)
        {
            Log.Info("DailyTaskPage: the claim waits for the video to end.");
            return;
        }
        if (!HasWallet()) return;
        var tier = Tasks.Claim();
        if (tier == 0) FinishPage();
        else GetRewards(tier, 1);
    }

    private void OnVideo()
    {
        if (videoPending) return;
        var ads = AdsManager.Instance;
        if (!Tasks.CanClaim() || !HasWallet() || ads == null)
        {
            if (ads == null) Log.Warning("DailyTaskPage: there is no advert service; nothing is claimed.");
            UpdateInfo();
            return;
        }
        videoPending = ads.ShowRewardedVideoAd(OnVideoWatched, OnVideoEnded);
        if (!videoPending) UpdateInfo();
    }

    // The tier is claimed only now: a video skipped or failed leaves it to claim again.
    private void OnVideoWatched()
    {
        if (!HasWallet()) return;
        var tier = Tasks.Claim();
        if (tier > 0) GetRewards(tier, VideoFactor);
    }

    private void OnVideoEnded()
    {
        videoPending = false;
        if (IsAlive) UpdateInfo();
    }

    private bool IsAlive => !IsDestroyed && !Node.IsDestroyPending;

    private static bool HasWallet()
    {
        if (GameManager.Instance != null && PropManager.Instance != null) return true;
        Log.Warning("DailyTaskPage: there is no wallet or inventory to take the reward; nothing is claimed.");
        return false;
    }

    private static void Show(Node node, bool shown) => node.LocalScale = shown ? Vector3.One : Vector3.Zero;

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);
}
