using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The page of a running battle: the shot queue, the booster bar, the top bar with score and stars, the
/// daily-task counter, the cannon's firing pose and the balls flying into the black-hole booster. It
/// also decides, when the board is cleared, whether the end bonus runs first.
/// </summary>
public sealed class BattlePage : PageView
{
    public const float TaskPanelInX = -5f;
    public const float TaskPanelOutX = 200f;
    public const float TaskPanelSlideTime = 0.3f;

    /// <summary>Seconds the task counter stays after its last change.</summary>
    public const float TaskPanelShowTime = 1f;

    /// <summary>Child paths under the page, shared with its template.</summary>
    public static class Paths
    {
        public const string Bottom = "bottom";
        public const string TouchArea = Bottom + "/toucharea";
        public const string FirePoint = Bottom + "/firepoint";
        public const string Monster = Bottom + "/monster";

        /// <summary>The cannon's firing pose.</summary>
        public const string MonsterUp = Monster + "/up";

        public const string ReadyBalls = Bottom + "/readyballs";
        public const string ShotCount = ReadyBalls + "/" + BattleFireView.Paths.ShotCount;

        /// <summary>The end bonus: the shots left turned into points.</summary>
        public const string Bonus = Bottom + "/lipao";
        public const string BonusRoot = Bonus + "/root";
        public const string BonusCount = BonusRoot + "/value";

        public const string Trajectory = "trajectory";

        /// <summary>The booster bar; each button is named by its booster id.</summary>
        public const string Props = "props";
        public const string FallBalls = "fallballs";

        /// <summary>The score pop-up of a drop, over the bottom controls.</summary>
        public const string DropScore = "dropscore";
        public const string TopBar = "topbar";
        public const string PauseBtn = TopBar + "/" + BattleInfoView.Paths.PauseBtn;
        public const string TaskCount = "taskcount";
        public const string TaskCountValue = TaskCount + "/value";

        /// <summary>The tutorial overlay of the first levels, above everything else on the page.</summary>
        public const string Guide = "guide";

        public static string Prop(int id) => Props + "/" + QuorUtils.GetKey(id);

        public static string PropIcon(int id) => Prop(id) + "/" + BattlePropView.Paths.Icon;

        /// <summary>The icon of a day's task kind in the task counter.</summary>
        public static string TaskIcon(int taskId) => TaskCount + "/" + taskId.ToString(CultureInfo.InvariantCulture);
    }


    public Node hdTarget = null!;
    public Node fallBallRoot = null!;

    /// <summary>Where a drop's score pop-up shows; the board falls back to its own score root without it.</summary>
    public Node? dropScoreRoot;
    public Label taskCountLb = null!;
    public Node taskCountRt = null!;
    public Node fireRoleTarget = null!;
    public BattleFireView battleFireView = null!;
    public float taskCountTime;
    public bool isTaskCountTime;
    private BattleInfoView infoView = null!;
    private Node props = null!;
    private Tween? taskCountTween;

    public int BattleLife => battleFireView.BattleLife;

    /// <summary>Escape with no dialog open pauses, as the pause button does (and only while it takes clicks).</summary>
    public override string? EscapeButton => Paths.PauseBtn;

    public override void DoAwake()
    {
        // Dropped balls fly into the black-hole button to charge it.
        hdTarget = Require(Paths.PropIcon(BallCatalog.BlackHole));
        fallBallRoot = Require(Paths.FallBalls);
        dropScoreRoot = FindChild(Paths.DropScore);
        taskCountLb = Require<Label>(Paths.TaskCountValue);
        taskCountRt = Require(Paths.TaskCount);
        fireRoleTarget = Require(Paths.MonsterUp);
        battleFireView = Require<BattleFireView>(Paths.ReadyBalls);
        infoView = Require<BattleInfoView>(Paths.TopBar);
        props = Require(Paths.Props);
        BattleManager.Instance.BattleVicotryCallback = BattleVicotryHandle;
        MessageMgr.Instance.Register(GameGlobal.BattleStart, new Callback(BattleStart));
    }

    public override void MeShow(List<object> pageDatas)
    {
        BattleManager.Instance.CurBattlePage = this;
        var tasks = TaskManager.Instance;
        var icon = FindChild(Paths.TaskIcon(tasks.CurrentTaskId));
        if (icon != null) icon.LocalScale = Vector3.One;
        taskCountLb.Text = "+ " + tasks.TaskValue.ToString(CultureInfo.InvariantCulture);
        InitPropUI();
        infoView.OnInit();
        battleFireView.OnInit();
    }

    /// <summary>
    /// A new battle page can be made before this one is gone (a battle started from a battle), so only this
    /// page's own hooks come off: wiping them all would leave the new page with no start and no win.
    /// </summary>
    public override void DoDestroy()
    {
        // At shutdown the battle manager may have gone first.
        if (BattleManager.Instance is { } board)
        {
            if (board.CurBattlePage == this) board.CurBattlePage = null;
            if (board.BattleVicotryCallback == (Action)BattleVicotryHandle) board.BattleVicotryCallback = null;
        }
        MessageMgr.Instance.Remove(GameGlobal.BattleStart, new Callback(BattleStart));
    }

    /// <summary>1 shows the cannon's firing pose, anything else hides it.</summary>
    public void ChangeRole(int state) => fireRoleTarget.LocalScale = state == 1 ? Vector3.One : Vector3.Zero;

    public Node? UseBallObj() => battleFireView.UseBallObj();

    public void ReadyFireSkill(int skillId) => battleFireView.ReadyFireSkill(skillId);

    /// <summary>The booster buttons learn the level, which decides which of them are unlocked.</summary>
    public void InitPropUI()
    {
        var levelIndex = int.TryParse(BattleManager.Instance.BattleLevelData.index, NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : 0;
        foreach (var id in BallCatalog.Boosters) FindChild<BattlePropView>(Paths.Prop(id))?.OnInit(levelIndex);
    }

    /// <summary>The start banner has gone: the player may aim, and the first levels show their guide.</summary>
    public void BattleStart()
    {
        UIManager.Instance.ShowScreenMask = false;
        FindChild<BattleGuideView>(Paths.Guide)?.OnInit(Node);
    }

    /// <summary>The battle plays with the keys itself: aim, fire, swap and boosters.</summary>
    public override bool TakesFocusRing => false;

    public override bool OnKey(Key key) => Node.GetComponent<AimKeysCtrl>()?.OnKey(key) == true;

    /// <summary>A shown guide takes Escape first: it closes.</summary>
    public override bool OnEscape() => FindChild<BattleGuideView>(Paths.Guide)?.OnEscape() == true || base.OnEscape();

    /// <summary>A dropped ball flies into the black-hole button and charges it.</summary>
    public void MoveToHDSkill(Vector3 pos, int id)
    {
        var name = QuorUtils.GetKey(id);
        var ball = ObjectPool.Instance.CheckOut(name, fallBallRoot);
        if (ball == null) return;
        ball.Position = pos;
        ball.LocalScale = Vector3.One;
        ball.DOScale(0f, 0.3f).SetEase(Ease.Linear).SetDelay(0.15f);
        ball.DOMove(hdTarget.Position, 0.3f).SetEase(Ease.Linear).SetDelay(0.15f).OnComplete(() =>
        {
            ball.LocalScale = Vector3.One;
            PropManager.Instance.EnergyHDProp(1);
            ObjectPool.Instance.Recycle(name, ball);
        });
    }

    /// <summary>One more ball of the day's task: the counter slides in and stays a second after the last one.</summary>
    public void AddTaskCount()
    {
        if (!isTaskCountTime)
        {
            taskCountTween?.Kill();
            isTaskCountTime = true;
            taskCountTween = taskCountRt.DOAnchorPosX(TaskPanelInX, TaskPanelSlideTime).SetEase(Ease.Linear);
        }
        taskCountLb.Text = "+ " + TaskManager.Instance.TaskValue.ToString(CultureInfo.InvariantCulture);
        taskCountTime = 0f;
    }

    /// <summary>The board is cleared: with shots left the bonus turns them into points, otherwise the victory follows.</summary>
    public void BattleVicotryHandle()
    {
        var shotsText = FindChild<Label>(Paths.ShotCount)?.Text ?? "0";
        if (shotsText == "0")
        {
            UIManager.Instance.ShowScreenMask = false;
            UIManager.Instance.OpenDialogPage<BattleVictoryPage>();
            return;
        }
        var bonus = FindChild(Paths.Bonus);
        var bonusCount = FindChild<Label>(Paths.BonusCount);
        if (bonusCount != null) bonusCount.Text = shotsText;
        battleFireView.Node.Destroy();
        bonus?.SetActive(true);
        props.DOAnchorPosY(BattleFireView.PropBarHiddenY, 0.3f).SetEase(Ease.Linear);
        fallBallRoot.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!isTaskCountTime) return;
        taskCountTime += World.Time.DeltaTime;
        if (taskCountTime <= TaskPanelShowTime) return;
        taskCountTime = 0f;
        isTaskCountTime = false;
        taskCountTween?.Kill();
        taskCountTween = taskCountRt.DOAnchorPosX(TaskPanelOutX, TaskPanelSlideTime).SetEase(Ease.Linear);
    }
}
