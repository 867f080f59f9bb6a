using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// The level reward box: the box shakes open and offers its gold, three times as much after a watched
/// video. The gold is added once, at the claim; a video still playing holds the claim back, and one
/// that ends after the claim changes nothing. No close button: the dialog closes after the count-up.
/// </summary>
public sealed class LevelBoxPage : PageView
{
    public const int BoxGold = 20;
    public const int VideoFactor = 3;

    private static readonly WaitForSeconds idleRest = new(3f);
    private static readonly Vector2 claimAfterVideo = new(0f, -400f);

    public Tween? tweener;
    public int goldNumber = BoxGold;
    public int totalValue;
    public bool isUpateValue;
    public int count;
    public Label valueLb = null!;

    private Node box = null!;
    private Node open = null!;
    private Node gg = null!;
    private Node videoBtn = null!;
    private Node claimBtn = null!;
    private Routine? idle;
    private bool claimed;
    private bool videoPending;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Gold = "gold";
        public const string ValueLb = Gold + "/valuelb";

        /// <summary>The closed box, and inside it (its first child) the open one, shown when the box bursts.</summary>
        public const string Box = "box";
        public const string BoxOpen = Box + "/open";

        /// <summary>The gold heap that the open box offers.</summary>
        public const string Gg = "gg";
        public const string GgAmount = Gg + "/amount";
        public const string VideoBtn = "videobtn";
        public const string ClaimBtn = "claimbtn";
        public const string StartPos = "startpos";
        public const string ControlPos = "controlpos";
        public const string Icon = "icon";
    }

    /// <summary>True once the gold has been added; nothing is granted after it.</summary>
    public bool IsClaimed => claimed;

    public override void DoAwake()
    {
        valueLb = Require<Label>(Paths.ValueLb);
        box = Require(Paths.Box);
        gg = Require(Paths.Gg);
        videoBtn = Require(Paths.VideoBtn);
        claimBtn = Require(Paths.ClaimBtn);
        Require(Paths.StartPos);
        Require(Paths.ControlPos);
        Require(Paths.Icon);
        open = Require(Paths.BoxOpen);
        BindClickEvent([Paths.VideoBtn, Paths.ClaimBtn]);
    }

    public override void MeShow(List<object> pageDatas)
    {
        totalValue = GameManager.Instance?.Gold ?? 0;
        ShowBalance(totalValue);
        MoveBoxIn().OnComplete(() => box.DOShakeRotation(1f, 90f, 10, 90f, true).SetEase(Ease.Linear));
    }

    public override void DoStart() =>
        MoveBoxIn().OnComplete(() => box.DOShakeScale(1f, 0.5f, 10, 90f, true).SetEase(Ease.Linear).OnComplete(Reveal));

    public override void DoClickEvent(string btnName)
    {
        if (btnName == Paths.VideoBtn) OnVideo();
        else if (btnName == Paths.ClaimBtn) OnClaim();
    }

    public override void DoDestroy() => StopIdle();

    protected override void Update()
    {
        if (!isUpateValue) return;
        var done = RewardFlight.CountUp(ref count, goldNumber);
        ShowBalance(totalValue + count);
        if (!done) return;
        isUpateValue = false;
        Close();
    }

    private Tween MoveBoxIn()
    {
        box.DOScale(2f, 1f).SetEase(Ease.Linear);
        return box.DOAnchorPos(Vector2.Zero, 1f).SetEase(Ease.Linear);
    }

    /// <summary>The box bursts open and offers its gold with the two buttons.</summary>
    private void Reveal()
    {
        if (claimed) return;
        open.SetActive(true);
        if (box.GetComponent<Image>() is { } closed) closed.Enabled = false;
        gg.LocalScale = new Vector3(2f);
        gg.DOShakeScale(0.7f, 1f, 10, 90f, true).SetEase(Ease.Linear);
        videoBtn.LocalScale = Vector3.One;
        claimBtn.LocalScale = Vector3.One;
        idle = StartCoroutine(Idle());
    }

    private IEnumerator Idle()
    {
        while (true)
        {
            yield return idleRest;
            tweener = gg.DOShakeScale(1f, 0.5f, 10, 90f, true).SetEase(Ease.Linear);
        }
    }

    private void OnVideo()
    {
        if (claimed || videoPending) return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Log.Warning("LevelBoxPage: there is no advert service; the box keeps its gold as it is.");
            return;
        }
        videoPending = ads.ShowRewardedVideoAd(OnVideoWatched, () => videoPending = false);
    }

    private void OnVideoWatched()
    {
        // The page may have closed, or the gold been claimed, while the video played.
        if (claimed || IsDestroyed || Node.IsDestroyPending) return;
        goldNumber *= VideoFactor;
        videoBtn.LocalScale = Vector3.Zero;
        claimBtn.AnchoredPosition = claimAfterVideo;
        if (FindChild<Label>(Paths.GgAmount) is { } amount) amount.Text = goldNumber.ToString(CultureInfo.InvariantCulture);
    }

    private void OnClaim()
    {
        if (claimed) return;
        if (videoPending)
        {
            Log.Info("LevelBoxPage: the claim waits for the video to end.");
            return;
        }
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Warning("LevelBoxPage: there is no wallet to add the gold to; the box stays closed to the claim.");
            return;
        }
        claimed = true;
        videoBtn.LocalScale = Vector3.Zero;
        claimBtn.LocalScale = Vector3.Zero;
        StopIdle();
        manager.Gold += goldNumber;
        gg.LocalScale = Vector3.Zero;
        StartCoroutine(RewardFlight.Coins(Node, Require(Paths.StartPos), Require(Paths.ControlPos), Require(Paths.Icon), () => isUpateValue = true));
    }

    private void StopIdle()
    {
        StopCoroutine(idle);
        idle = null;
        tweener?.Kill();
        tweener = null;
    }

    private void ShowBalance(int value) => valueLb.Text = value.ToString(CultureInfo.InvariantCulture);
}
