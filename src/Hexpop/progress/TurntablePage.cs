using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Storage;
using Hexpop.Engine.Tweens;
using Hexpop.Infra;
using Hexpop.Services;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// The lottery wheel: a spin lands on one of eight segments, the prize is collected once (twice over
/// after a watched video), and then the wheel rests for 12 hours, counted from the time stamp stored
/// under <see cref="LOTTERYDRAWTIMEKEY"/>; a watched video on the countdown cuts 6 hours off.
/// </summary>
public sealed class TurntablePage : PageView
{
    public const string LOTTERYDRAWTIMEKEY = "Game_TurntableTime";
    public const long RestSeconds = 43200;
    public const long CutSeconds = 21600;
    public const float SpinTime = 4f;

    /// <summary>Whole turns the spin aims past, so the wheel goes round more than twice before it stops.</summary>
    public const float SpinTurns = 1080f;

    /// <summary>Half a degree a frame at 60 frames a second, clockwise.</summary>
    public const float IdleTurnPerSecond = -30f;

    public const float IdleLightPeriod = 0.5f;
    public const float SpinLightPeriod = 0.1f;
    public const float TitleStartY = 450f;
    public const int DoubleFactor = 2;
    public const string TickSound = "wheel_tick";

    public static readonly IReadOnlyList<TurntableSegment> Segments =
    [
        new(0f, 60, 0),
        new(45f, 0, 1006),
        new(90f, 150, 0),
        new(135f, 0, -1),
        new(180f, 120, 0),
        new(225f, 0, 1005),
        new(270f, 90, 0),
        new(315f, 0, 1004),
    ];

    private static readonly WaitForSeconds idleLights = new(IdleLightPeriod);
    private static readonly WaitForSeconds spinLights = new(SpinLightPeriod);
    private static readonly WaitForSeconds oneSecond = new(1f);

    public Label timeLb = null!;
    public Node turntableTarget = null!;
    public bool isStartLotteryDraw;
    public readonly List<Node> points = [];
    public Node guangTarget = null!;
    public bool isShowResult;
    public int resultIndex;
    public int timeFlag;
    public long drawTime;
    public bool isWaitDraw;

    /// <summary>When set, the next spin lands on this segment instead of a random one.</summary>
    public int? nextDraw;

    private SettingsStore settings = null!;
    private Node root = null!;
    private Node title = null!;
    private Node result = null!;
    private Node videoBtn = null!;
    private Node wait = null!;
    private Node bg = null!;
    private Routine? countdown;
    private Tween? spin;
    private int tickSegment;
    private bool maskRaised;
    private bool awaitingReceive;
    private bool doublePending;
    private bool cutPending;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string Pan = Root + "/pan";
        public const string Points = Root + "/points";
        public const string StopBtn = Root + "/stopbtn";
        public const string Result = Root + "/result";
        public const string Guang = Result + "/guang";
        public const string VideoBtn = Result + "/videobtn";
        public const string Title = "title";
        public const string CloseBtn = Title + "/closebtn";
        public const string Wait = "wait";
        public const string WaitBtn = Wait + "/waitbtn";
        public const string TimeLb = WaitBtn + "/icon/lb";
        public const string Bg = "bg";

        /// <summary>The prize picture of a segment in the result panel.</summary>
        public static string Prize(int index) => Result + "/" + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True from the collect until the reward dialog has closed; nothing more is handed out meanwhile.</summary>
    public bool IsCollecting => awaitingReceive;

    /// <summary>The close button collects while a prize shows; while the wheel spins nothing is pressed.</summary>
    public override string? EscapeButton => isStartLotteryDraw && !isShowResult ? null : Paths.CloseBtn;

    public override void DoAwake()
    {
        settings = World.Settings;
        timeLb = Require<Label>(Paths.TimeLb);
        turntableTarget = Require(Paths.Pan);
        guangTarget = Require(Paths.Guang);
        root = Require(Paths.Root);
        title = Require(Paths.Title);
        result = Require(Paths.Result);
        videoBtn = Require(Paths.VideoBtn);
        wait = Require(Paths.Wait);
        bg = Require(Paths.Bg);
        points.Clear();
        points.AddRange(Require(Paths.Points).Children);
        for (var i = 0; i < Segments.Count; i++) Require(Paths.Prize(i));
        Bind(Paths.StopBtn, OnSpin);
        Bind(Paths.VideoBtn, OnDouble);
        Bind(Paths.CloseBtn, OnClose);
        Bind(Paths.WaitBtn, OnCutRest);
    }

    public override void MeShow(List<object> pageDatas)
    {
        if (settings.HasKey(LOTTERYDRAWTIMEKEY))
        {
            // Resting from the first frame: the stop button must not spin during the entrance.
            isWaitDraw = true;
            PlayEntrance().OnComplete(ShowWait);
            return;
        }
        StartLights(idleLights);
        PlayEntrance();
    }

    public override void DoDestroy()
    {
        StopAllCoroutines();
        spin?.Kill();
        // A spin cut short by the page going never lowers the mask itself; a reward dialog still open does.
        if (maskRaised && !awaitingReceive) LowerMask();
    }

    protected override void Update()
    {
        if (isWaitDraw) return;
        var turn = IdleTurnPerSecond * World.Time.DeltaTime;
        if (!isStartLotteryDraw) turntableTarget.LocalRotation = (turntableTarget.LocalRotation + turn) % 360f;
        if (isShowResult) guangTarget.LocalRotation = (guangTarget.LocalRotation + turn) % 360f;
    }

    /// <summary>The segment under the pointer when the wheel stands at <paramref name="rotation"/> degrees.</summary>
    public static int SegmentAt(float rotation)
    {
        var angle = -rotation % 360f;
        if (angle < 0f) angle += 360f;
        return (int)MathF.Floor((angle + 22.5f) / 45f) % Segments.Count;
    }

    /// <summary>Starts the rest from the stored time stamp, or ends it at once when it is over.</summary>
    public void ShowWait()
    {
        timeFlag = settings.GetInt(LOTTERYDRAWTIMEKEY);
        drawTime = RestLeft();
        if (drawTime <= 0)
        {
            HideWait();
            return;
        }
        isWaitDraw = true;
        wait.LocalScale = Vector3.One;
        bg.LocalScale = Vector3.One;
        RestartCountdown();
    }

    /// <summary>Ends the rest: the key goes, the wheel is free and blinks again.</summary>
    public void HideWait()
    {
        StopCoroutine(countdown);
        countdown = null;
        settings.DeleteKey(LOTTERYDRAWTIMEKEY);
        isWaitDraw = false;
        wait.LocalScale = Vector3.Zero;
        bg.LocalScale = Vector3.Zero;
        StartLights(idleLights);
    }

    private void Bind(string path, Action onClick) => UISingleClickListener.Get(Require(path)).onClick = _ => onClick();

    private Tween PlayEntrance()
    {
        title.AnchoredPosition = new Vector2(title.AnchoredPosition.X, TitleStartY);
        title.DOAnchorPosY(0f, DialogEntrance.Time).SetEase(Ease.OutCubic);
        return DialogEntrance.Play(root);
    }

    private void StartLights(WaitForSeconds period) => StartCoroutine(Lights(period));

    /// <summary>Every second light, the even ones and the odd ones by turns.</summary>
    private IEnumerator Lights(WaitForSeconds period)
    {
        for (var step = 0; ; step++)
        {
            for (var i = 0; i < points.Count; i++) points[i].LocalScale = i % 2 == step % 2 ? Vector3.One : Vector3.Zero;
            yield return period;
        }
    }

    private void ShowAllLights()
    {
        foreach (var light in points) light.LocalScale = Vector3.One;
    }

    private void OnSpin()
    {
        if (isWaitDraw || isStartLotteryDraw || isShowResult || awaitingReceive) return;
        RaiseMask();
        isStartLotteryDraw = true;
        StopAllCoroutines();
        countdown = null;
        StartLights(spinLights);
        ShowAllLights();
        resultIndex = nextDraw is { } forced && forced >= 0 && forced < Segments.Count ? forced : World.Random.Next(Segments.Count);
        nextDraw = null;
        tickSegment = SegmentAt(turntableTarget.LocalRotation);
        spin = turntableTarget.DOLocalRotate(-(SpinTurns + Segments[resultIndex].Angle), SpinTime)
            .SetEase(Ease.OutSine).OnUpdate(TickOnSegment).OnComplete(OnSpinEnd);
    }

    /// <summary>A tick each time another segment passes the pointer.</summary>
    private void TickOnSegment()
    {
        var segment = SegmentAt(turntableTarget.LocalRotation);
        if (segment == tickSegment) return;
        tickSegment = segment;
        AudioManager.Instance?.PlayAudio(TickSound);
    }

    private void OnSpinEnd()
    {
        spin = null;
        LowerMask();
        StopAllCoroutines();
        ShowAllLights();
        isShowResult = true;
        guangTarget.LocalRotation = 0f;
        videoBtn.LocalScale = Vector3.One;
        result.LocalScale = Vector3.One;
        Require(Paths.Prize(resultIndex)).LocalScale = Vector3.One;
    }

    private void OnClose()
    {
        if (!isStartLotteryDraw)
        {
            if (!awaitingReceive) FinishPage();
            return;
        }
        if (doublePending)
        {
            Log.Info("TurntablePage: the prize waits for the video to end.");
            return;
        }
        Collect(1);
    }

    private void OnDouble()
    {
        if (!isStartLotteryDraw || !isShowResult || doublePending) return;
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning("TurntablePage: there is no advert service; the prize can still be collected once.");
            return;
        }
        doublePending = ads.ShowRewardedVideoAd(() => Collect(DoubleFactor), () => doublePending = false);
    }

    /// <summary>
    /// Hands the prize out once: the spin state, the video button and the mask change before anything
    /// is given, so no later click or video can give it again. The stamp is stored with the prize, so a
    /// game closed under the reward dialog still rests.
    /// </summary>
    private void Collect(int factor)
    {
        if (!isStartLotteryDraw || !isShowResult || awaitingReceive || IsDestroyed) return;
        var segment = Segments[resultIndex];
        var game = GameManager.Instance;
        var props = PropManager.Instance;
        if (segment.IsGold ? game == null : props == null)
        {
            Log.Warning("TurntablePage: there is nothing to hand the prize to; it stays on the wheel.");
            return;
        }
        isStartLotteryDraw = false;
        awaitingReceive = true;
        videoBtn.LocalScale = Vector3.Zero;
        RaiseMask();
        StoreTimeStamp(GameUtils.GetTimeStamp());
        var ui = UIManager.Instance;
        PageView? dialog;
        if (segment.IsGold)
        {
            var gold = segment.Gold * factor;
            game!.Gold += gold;
            var page = ui?.OpenDialogPage<GoldRewardsPage>([gold]);
            if (page != null) page.ReceiveCallback = OnReceived;
            dialog = page;
        }
        else
        {
            props!.AddProp(segment.PropId, factor);
            var page = ui?.OpenDialogPage<BallRewardsPage>([segment.PropId.ToString(CultureInfo.InvariantCulture), factor]);
            if (page != null) page.ReceiveCallback = OnReceived;
            dialog = page;
        }
        if (dialog == null)
        {
            Log.Warning("TurntablePage: the reward dialog did not open; the rest starts at once.");
            OnReceived();
        }
    }

    private void OnReceived()
    {
        awaitingReceive = false;
        LowerMask();
        StoreTimeStamp(GameUtils.GetTimeStamp());
        if (IsDestroyed || Node.IsDestroyPending) return;
        HideResult();
        ShowWait();
    }

    private void HideResult()
    {
        StopAllCoroutines();
        countdown = null;
        isStartLotteryDraw = false;
        isShowResult = false;
        result.LocalScale = Vector3.Zero;
        Require(Paths.Prize(resultIndex)).LocalScale = Vector3.Zero;
    }

    private void OnCutRest()
    {
        if (!isWaitDraw || cutPending) return;
        if (AdsManager.Instance is not { } ads)
        {
            Log.Warning("TurntablePage: there is no advert service; the rest runs its course.");
            return;
        }
        cutPending = ads.ShowRewardedVideoAd(OnCutWatched, () => cutPending = false);
    }

    /// <summary>A watched video moves the stored start 6 hours back, even when the dialog has closed meanwhile.</summary>
    private void OnCutWatched()
    {
        if (!settings.HasKey(LOTTERYDRAWTIMEKEY))
        {
            Log.Info("TurntablePage: the rest was over before the video ended; nothing to cut.");
            return;
        }
        drawTime = Math.Max(0, drawTime - CutSeconds);
        timeFlag = StoreTimeStamp((long)settings.GetInt(LOTTERYDRAWTIMEKEY) - CutSeconds);
        if (IsDestroyed || Node.IsDestroyPending || !isWaitDraw) return;
        RestartCountdown();
    }

    private void RestartCountdown()
    {
        StopCoroutine(countdown);
        countdown = StartCoroutine(Countdown());
    }

    /// <summary>Once a second, the rest left as the clock tells it now; at zero the rest ends.</summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            drawTime = RestLeft();
            if (drawTime <= 0)
            {
                countdown = null;
                HideWait();
                yield break;
            }
            timeLb.Text = GameUtils.FormatDateTime(drawTime);
            yield return oneSecond;
        }
    }

    /// <summary>
    /// Seconds of rest left, never more than the full rest: a start stamp later than now (the clock was
    /// set back) is moved to now, so the rest ends at most 12 hours from here.
    /// </summary>
    private long RestLeft()
    {
        var now = GameUtils.GetTimeStamp();
        if (timeFlag > now)
        {
            Log.Warning($"TurntablePage: the wheel's rest began at {timeFlag}, later than now ({now}); it is counted from now.");
            timeFlag = StoreTimeStamp(now);
        }
        return Math.Clamp(timeFlag - now + RestSeconds, 0, RestSeconds);
    }

    /// <summary>Stores a time stamp as the 32-bit value the key holds; one out of its range is logged and clamped.</summary>
    private int StoreTimeStamp(long stamp)
    {
        var value = (int)Math.Clamp(stamp, int.MinValue, int.MaxValue);
        if (value != stamp) Log.Warning($"TurntablePage: the time stamp {stamp} does not fit \"{LOTTERYDRAWTIMEKEY}\"; {value} is stored.");
        settings.SetInt(LOTTERYDRAWTIMEKEY, value);
        return value;
    }

    private void RaiseMask()
    {
        maskRaised = true;
        if (UIManager.Instance is { } ui) ui.ShowScreenMask = true;
    }

    private void LowerMask()
    {
        maskRaised = false;
        if (UIManager.Instance is { } ui) ui.ShowScreenMask = false;
    }
}
