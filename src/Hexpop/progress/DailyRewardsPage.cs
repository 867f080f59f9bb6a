using System.Globalization;
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Infra;
using Hexpop.UI;

namespace Hexpop.Progress;

/// <summary>
/// The daily reward calendar: one claim a day, climbing seven steps within a week (weeks start on
/// Monday, and a new month starts a new one too). "Reward_Day" holds "month,week;claims;weekday of the
/// last claim" with Sunday 0 ... Saturday 6, or -1 before the period's first claim.
/// </summary>
public sealed class DailyRewardsPage : PageView
{
    public const string DAYREWARDKEY = "Reward_Day";
    public const int StepCount = 7;
    public const int NoClaimWeekday = -1;

    /// <summary>Today's glow fades to this and back, each way in the pulse time.</summary>
    public const float GlowLow = 0.6f;
    public const float GlowPulseTime = 0.8f;

    public bool isReceived;
    public int rewardIndex;

    private Node root = null!;
    private readonly Node[] todayMarks = new Node[StepCount];
    private readonly Node[] ticks = new Node[StepCount];
    private Image? pulsing;
    private Tween? pulse;

    /// <summary>Gold and boosters of each step, step 1 first; boosters are handed out and shown in this order.</summary>
    public static readonly IReadOnlyList<(int Gold, (int Id, int Count)[] Boosters)> Rewards =
    [
        (30, []),
        (40, []),
        (50, []),
        (60, [(-1, 1)]),
        (70, [(1005, 1)]),
        (80, [(1004, 1)]),
        (100, [(-1, 1), (1005, 1), (1004, 1)]),
    ];

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Root = "root";
        public const string ClaimBtnName = "claimbtn";
        public const string CloseBtnName = "closebtn";
        public const string ClaimBtn = Root + "/" + ClaimBtnName;
        public const string CloseBtn = Root + "/" + CloseBtnName;

        /// <summary>Marks the step to claim today.</summary>
        public const string Today = "today";

        /// <summary>The tick of a claimed step.</summary>
        public const string Gou = "gou";

        /// <summary>The slot of a step, numbered from 0 for step 1.</summary>
        public static string Slot(int index) => Root + "/" + index.ToString(CultureInfo.InvariantCulture);
    }

    public override string? EscapeButton => Paths.CloseBtn;

    public override void DoAwake()
    {
        root = Require(Paths.Root);
        for (var i = 0; i < StepCount; i++)
        {
            todayMarks[i] = Require(Paths.Slot(i) + "/" + Paths.Today);
            ticks[i] = Require(Paths.Slot(i) + "/" + Paths.Gou);
        }
        BindClickEvent([Paths.ClaimBtn, Paths.CloseBtn]);
    }

    public override void MeShow(List<object> pageDatas)
    {
        ReadToday();
        DialogEntrance.Play(root);
    }

    public override void DoClickEvent(string btnName)
    {
        if (btnName == Paths.ClaimBtnName) ReceiveReward();
        else if (btnName == Paths.CloseBtnName) FinishPage();
    }

    /// <summary>The claims of the current period; sets <see cref="isReceived"/>. A missing, old or damaged record starts a fresh period.</summary>
    public int GetReceiveDayRewardCount()
    {
        var now = World.Calendar.Now;
        var period = Key(now.Month) + "," + Key(GameUtils.WeekOfMonth(now, 1));
        var stored = World.Settings.GetString(DAYREWARDKEY);
        if (!TryRead(stored, period, out var claims, out var weekday))
        {
            if (stored.Length > 0 && stored.Split(';')[0] == period)
            {
                Log.Warning($"DailyRewardsPage: \"{DAYREWARDKEY}\" holds \"{stored}\", which is no calendar; this week starts afresh.");
            }
            World.Settings.SetString(DAYREWARDKEY, period + ";0;" + Key(NoClaimWeekday));
            claims = 0;
            weekday = NoClaimWeekday;
        }
        isReceived = weekday == (int)now.DayOfWeek;
        return claims;
    }

    /// <summary>
    /// Claims today's step. Today is read again first, so a dialog left open across midnight claims
    /// the step of the new day, and one whose day has been claimed meanwhile only closes.
    /// </summary>
    public void ReceiveReward()
    {
        ReadToday();
        if (isReceived || rewardIndex > StepCount)
        {
            FinishPage();
            return;
        }
        var manager = GameManager.Instance;
        var props = PropManager.Instance;
        if (manager == null || props == null)
        {
            Log.Warning("DailyRewardsPage: there is no wallet or inventory to take the reward; today stays unclaimed.");
            return;
        }
        var now = World.Calendar.Now;
        var period = World.Settings.GetString(DAYREWARDKEY).Split(';')[0];
        World.Settings.SetString(DAYREWARDKEY, period + ";" + Key(rewardIndex) + ";" + Key((int)now.DayOfWeek));

        var (gold, boosters) = Rewards[rewardIndex - 1];
        foreach (var (id, count) in boosters) props.AddProp(id, count);
        manager.Gold += gold;

        isReceived = true;
        ShowMarkers();
        RewardSequence.Show(gold, boosters);
    }

    private void ReadToday()
    {
        var claims = GetReceiveDayRewardCount();
        rewardIndex = isReceived ? claims : claims + 1;
        ShowMarkers();
    }

    /// <summary>Ticks on the claimed steps, the marker on today's if it is still to claim, nothing above.</summary>
    private void ShowMarkers()
    {
        for (var a = 0; a < StepCount; a++)
        {
            var today = a + 1 == rewardIndex && !isReceived;
            var done = a < rewardIndex && !today;
            todayMarks[a].LocalScale = today ? Vector3.One : Vector3.Zero;
            ticks[a].LocalScale = done ? Vector3.One : Vector3.Zero;
            if (today) Pulse(todayMarks[a]);
        }
        if (isReceived) StopPulse();
    }

    /// <summary>Today's glow breathes, so the step to claim stands out from the six others.</summary>
    private void Pulse(Node mark)
    {
        var glow = mark.GetComponent<Image>();
        if (glow == null || pulsing == glow) return;
        StopPulse();
        pulsing = glow;
        pulse = glow.DOFade(GlowLow, GlowPulseTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        pulse?.Kill();
        pulse = null;
        if (pulsing != null) pulsing.Color = pulsing.Color with { A = 1f };
        pulsing = null;
    }

    private static bool TryRead(string stored, string period, out int claims, out int weekday)
    {
        claims = 0;
        weekday = NoClaimWeekday;
        var parts = stored.Split(';');
        return parts.Length == 3 && parts[0] == period
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out claims) && claims <= StepCount
            && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out weekday) && weekday is >= NoClaimWeekday and <= 6;
    }

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);
}
