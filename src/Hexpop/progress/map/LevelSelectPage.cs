/*
 * Runs the home screen in two stages: DoAwake finds the labels, list and task button parts and
 * subscribes to gold and reward changes, then MeShow fills them on each showing, so DoAwake must
 * come first. Clicks arrive at DoClickEvent by child path and open a dialog. The claim hint is
 * shared state: InitDailyTask starts the routine, ClaimHint stores each shake in taskBtnAnim, and
 * UpdateTaskValue or DoDestroy ends it.
 */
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

namespace Hexpop.Progress.Map;

/// <summary>
/// The home screen: the level map opened on the level to play next, the gold balance and the side
/// buttons (settings, wheel, daily rewards, daily task with the day's progress, which shakes while a
/// task reward waits). Escape does nothing here.
/// </summary>
public sealed class LevelSelectPage : PageView
{
    public const int TaskTargets = 7;

    private static readonly WaitForSeconds hintShake = new(1f);
    private static readonly WaitForSeconds hintRest = new(5f);

    public LevelListView listView = null!;
    public Label goldLb = null!;
    public Tween? taskBtnAnim;

    private Node taskIcon = null!;
    private Label taskNumber = null!;
    /// <summary>
    /// One longer than the number of targets, so target n sits at index n and index 0 stays null.
    /// </summary>
    private readonly Node?[] taskTargets = new Node?[TaskTargets + 1];
    private Routine? claimHint;
    private GameManager.GoldUpdateHandler? goldHandler;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string ScrollView = "Scroll View";
        public const string Content = ScrollView + "/" + Hexpop.UI.ScrollView.Paths.Content;
        public const string Gold = "gold";
        public const string GoldLabel = Gold + "/valuelb";
        public const string SetBtn = "setbtn";
        public const string WheelBtn = "wheelbtn";
        public const string DayBtn = "daybtn";
        public const string TaskBtn = "taskbtn";
        public const string TaskIcon = TaskBtn + "/icon";
        public const string TaskNumber = TaskIcon + "/numvalue";

        /// <summary>The picture of the day's target n (1 Monday ... 7 Sunday) on the task button.</summary>
        public static string TaskTarget(int n) => TaskIcon + "/value" + n.ToString(CultureInfo.InvariantCulture);
    }

    public bool IsHinting => claimHint is { IsRunning: true };

    public override void DoAwake()
    {
        AudioManager.Instance?.PlayBackgroundMusic(AudioManager.MainMusic);
        goldHandler = UpdateGold;
        if (GameManager.Instance != null) GameManager.Instance.GoldUpdateEvent += goldHandler;
        goldLb = Require<Label>(Paths.GoldLabel);
        listView = Require<LevelListView>(Paths.ScrollView);
        taskIcon = Require(Paths.TaskIcon);
        taskNumber = Require<Label>(Paths.TaskNumber);
        for (var n = 1; n <= TaskTargets; n++) taskTargets[n] = FindChild(Paths.TaskTarget(n));
        BindClickEvent([Paths.SetBtn, Paths.WheelBtn, Paths.DayBtn, Paths.TaskBtn]);
        // Assigned, not added, so it replaces whatever callback was there; DoDestroy checks for
        // that before clearing it.
        TaskManager.Instance.ClaimRewardsCallback = UpdateTaskValue;
    }

    public override void MeShow(List<object> pageDatas)
    {
        // Ends every running tween in the world, so it has to come before the steps below, which
        // may start a new shake.
        World.Tweens.KillAll();
        InitDailyTask();
        InitLevelListView();
        UpdateGold(GameManager.Instance?.Gold ?? 0);
    }

    public override void DoClickEvent(string btnName)
    {
        var ui = UIManager.Instance;
        switch (btnName)
        {
            case Paths.SetBtn: ui.OpenDialogPage<SetPage>(); break;
            case Paths.WheelBtn: ui.OpenDialogPage<TurntablePage>(); break;
            case Paths.DayBtn: ui.OpenDialogPage<DailyRewardsPage>(); break;
            case Paths.TaskBtn: ui.OpenDialogPage<DailyTaskPage>(); break;
        }
    }

    public void UpdateGold(int value) => goldLb.Text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The day's task progress on its button; without a reward to claim the hint stops.</summary>
    public void UpdateTaskValue()
    {
        var tasks = TaskManager.Instance;
        taskNumber.Text = tasks.GetTaskValue();
        // While a reward waits the shake goes on; this method only ends the hint, and
        // InitDailyTask starts it.
        if (tasks.CanClaim()) return;
        StopHint();
        taskBtnAnim?.Kill();
        taskBtnAnim = null;
        // A shake killed halfway can leave the icon at an odd scale.
        taskIcon.LocalScale = Vector3.One;
    }

    public override void DoDestroy()
    {
        StopHint();
        if (goldHandler != null && GameManager.Instance != null) GameManager.Instance.GoldUpdateEvent -= goldHandler;
        // Delegates compare by target and method, so a callback set by another page instance is
        // left in place.
        if (World.Services.Find<TaskManager>() is { } tasks && tasks.ClaimRewardsCallback == (Action)UpdateTaskValue)
            tasks.ClaimRewardsCallback = null;
    }

    private void InitDailyTask()
    {
        var tasks = TaskManager.Instance;
        // Called before the progress text, target and claim state are read below; its result only
        // decides whether the task dialog may open by itself.
        var newDay = tasks.UpdateTask();
        UpdateTaskValue();
        var target = tasks.CurrentTaskId;
        for (var n = 1; n <= TaskTargets; n++) taskTargets[n]?.SetActive(n == target);
        if (tasks.TaskCompleteCount < TaskManager.TierCount && newDay) UIManager.Instance.OpenDialogPage<DailyTaskPage>();
        if (!tasks.CanClaim()) return;
        // Showing the map again must not start a second hint beside the first.
        StopHint();
        claimHint = StartCoroutine(ClaimHint());
    }

    private void InitLevelListView()
    {
        var pages = LevelManager.Instance.LevelInfoGroupData;
        // The pages are added once; adding them on a later show would append a second set and
        // lengthen the content.
        if (listView.Count == 0)
        {
            foreach (var page in pages) listView.OnAddLast(page);
        }
        else
        {
            listView.RefreshShown();
        }
        var c = LevelManager.Instance.CurrentLevelId;
        var pageIndex = MapLayout.PageOf(c);
        // Level 20 gives page (20 - 6) / 7 = 2 and an opening y of -1920 * 2 - 1150 = -4990.
        Log.Info("当前关卡ID为：" + c + "; 分页为：" + pageIndex);
        // Keeps leftover scroll speed from carrying the content away from the position set next.
        listView.Scroll.StopMovement();
        listView.ContentRect.AnchoredPosition = new Vector2(0f, MapLayout.OpeningY(c, listView.Count));
        // Runs once per page below the current one: not at all for levels 1 to 6, twice for level
        // 20.
        for (var i = 0; i < pageIndex; i++) listView.ListUpdate();
    }

    private void StopHint()
    {
        // Stops the routine only, not a shake already under way; with no hint stored it does
        // nothing, so callers need not check.
        if (claimHint == null) return;
        StopCoroutine(claimHint);
        claimHint = null;
    }

    private IEnumerator ClaimHint()
    {
        // Loops until StopCoroutine ends it: a shake of 1 s, waited out, then 5 s of rest, so one
        // starts about every 6 s.
        while (true)
        {
            taskBtnAnim = taskIcon.DOShakeScale(1f, 0.3f, 8, 90f, fadeOut: true).SetEase(Ease.Linear);
            yield return hintShake;
            yield return hintRest;
        }
    }
}
