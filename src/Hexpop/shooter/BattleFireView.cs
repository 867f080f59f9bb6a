using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Physics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Tweens;
using Hexpop.UI;

namespace Hexpop.Shooter;

/// <summary>
/// The shot queue: owns the shots left (the battle life) and the colour sequence, shows the next three
/// balls at the cannon, rotates them, hands the next one to the cannon, loads booster balls and refills
/// the shots. The sequence follows the colours still on the board.
/// </summary>
public sealed class BattleFireView : BaseView
{
    public const float SlotMoveTime = 0.3f;
    public const float PropBarMoveTime = 0.5f;

    /// <summary>Where the booster bar waits, out of view, while a booster ball is loaded.</summary>
    public const float PropBarHiddenY = -330f;

    /// <summary>Child paths under the queue's node, shared with the battle page's template.</summary>
    public static class Paths
    {
        /// <summary>The slot of the next ball; "1" and "0" are the two after it.</summary>
        public const string FirstSlot = "2";
        public const string SecondSlot = "1";
        public const string ThirdSlot = "0";
        public const string ChangeBtn = "changebtn";
        public const string ChangeBtnRoot = ChangeBtn + "/root";
        public const string ShotCount = ChangeBtnRoot + "/value";

        /// <summary>The plate under the waiting balls.</summary>
        public const string Feidie = "feidie";

        /// <summary>The waiting balls take the change click too; it hides with the plate.</summary>
        public const string Swap = Feidie + "/swap";
        public const string BallRoot = "root";
    }

    public TrajectoryDrawer trajectoryDrawer = null!;
    public readonly List<int> ballIds = [];
    public LevelData? levelData;
    public Node? firstObj;
    public Node? secondObj;
    public Node? thirdObj;
    public Vector2 firstPos;
    public Vector2 secondPos;
    public Vector2 thirdPos;
    public int ballIndex;
    public Label ballLifeNumberLb = null!;

    private int battleLife;
    private Node changeBtn = null!;
    private Node feidie = null!;
    private Node ballRoot = null!;
    private Node props = null!;

    /// <summary>The booster bar moving aside or back; the one tween whose end lowers the screen mask is this view's own.</summary>
    private Tween? propBarTween;

    /// <summary>Shots left in this battle; the change button shows it.</summary>
    public int BattleLife
    {
        get => battleLife;
        set
        {
            battleLife = value;
            ballLifeNumberLb.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        firstPos = Require(Paths.FirstSlot).AnchoredPosition;
        secondPos = Require(Paths.SecondSlot).AnchoredPosition;
        thirdPos = Require(Paths.ThirdSlot).AnchoredPosition;
        ballLifeNumberLb = Require<Label>(Paths.ShotCount);
        changeBtn = Require(Paths.ChangeBtn);
        feidie = Require(Paths.Feidie);
        ballRoot = Require(Paths.BallRoot);
        // The queue sits at "bottom/readyballs" of the battle page, whose booster bar it moves aside.
        props = (Node.Parent?.Parent ?? Node).Require(BattlePage.Paths.Props, ViewName);
        UISingleClickListener.Get(changeBtn).onClick = ChangeBallOrder;
        UISingleClickListener.Get(Require(Paths.Swap)).onClick = ChangeBallOrder;
        var bus = MessageMgr.Instance;
        bus.Register(GameGlobal.BattleFireComplete, new Callback(UpdateAllBalls));
        bus.Register(GameGlobal.BuyShotsComplete, new Callback<int>(GoldReLife));
        bus.Register(GameGlobal.UseSkillBall, new Callback<int>(UseSkillBall));
    }

    protected override void OnDestroy()
    {
        var bus = MessageMgr.Instance;
        bus.Remove(GameGlobal.BattleFireComplete, new Callback(UpdateAllBalls));
        bus.Remove(GameGlobal.BuyShotsComplete, new Callback<int>(GoldReLife));
        bus.Remove(GameGlobal.UseSkillBall, new Callback<int>(UseSkillBall));
        // A won battle takes the queue away: a booster bar still moving must not lower the mask the win holds up.
        propBarTween?.Kill();
    }

    /// <summary>Start of a battle: the level's shots, a census of the board and the first three balls.</summary>
    public void OnInit()
    {
        levelData = BattleManager.Instance.BattleLevelData;
        BattleLife = levelData.life;
        UpdateAllBalls();
    }

    /// <summary>After each resolved shot: a new sequence when the number of colours on the board changed, then the empty slots filled.</summary>
    public void UpdateAllBalls()
    {
        var board = BattleManager.Instance;
        if (board.CheckCurrentBallIds())
        {
            ballIndex = 0;
            if (board.CurrentBallIds.Count == 0) return;
            BuildBallIds();
            ClearBallObjs();
        }
        CreateBalls();
    }

    /// <summary>The next ball for the cannon, or none when no shot is left; the others move up one slot.</summary>
    public Node? UseBallObj()
    {
        if (BattleLife <= 0) return null;
        if (firstObj != null && BallCatalog.TryReadId(firstObj, out var nextId) && BallCatalog.IsBooster(nextId))
        {
            FireComplete();
            // Fired: the booster taken from the inventory is spent.
            BattleManager.Instance.TakenPropId = 0;
        }
        var fired = firstObj;
        firstObj = secondObj;
        secondObj = null;
        BattleLife -= 1;
        if (thirdObj != null)
        {
            secondObj = thirdObj;
            thirdObj = null;
            if (BattleLife >= 3) thirdObj = CreateGrowingBall();
        }
        else if (BattleLife >= 2)
        {
            secondObj = CreateGrowingBall();
        }
        UpdateBallPos();
        return fired;
    }

    /// <summary>The change button: the next ball goes to the back.</summary>
    public void ChangeBallOrder(Node btnObj)
    {
        if (secondObj != null) (firstObj, secondObj) = (secondObj, firstObj);
        if (thirdObj != null) (secondObj, thirdObj) = (thirdObj, secondObj);
        UpdateBallPos();
    }

    /// <summary>Shots bought back: six for gold come with a fire ball first, three for a video do not.</summary>
    public void GoldReLife(int lifeValue)
    {
        ReLife(lifeValue);
        if (lifeValue == 6) UseSkillBall(BallCatalog.FireBall);
    }

    /// <summary>A booster takes the place (and the shot) of the next ball; the bar leaves until it is fired.</summary>
    public void UseSkillBall(int skillId)
    {
        var ui = UIManager.Instance;
        ui.ShowScreenMask = true;
        HideQueue();
        MoveProps(props.DOAnchorPosY(PropBarHiddenY, PropBarMoveTime).SetEase(Ease.Linear).OnComplete(() => UIManager.Instance.ShowScreenMask = false));
        var booster = PlaceAt(CheckOutBall(skillId), firstPos);
        if (firstObj != null)
        {
            firstObj.GetComponent<BallItemCtrl>()?.StopFireAnim();
            ReturnToPool(firstObj);
        }
        firstObj = booster;
        if (booster == null) return;
        if (booster.ChildCount > 0) booster.GetChild(0).SetActive(true);
        trajectoryDrawer.SetLineMat(BattleManager.Instance.GetLineMat(GetSkillLineId(skillId)));
    }

    /// <summary>Loads a booster ball with its background effect in place of the next ball.</summary>
    public void ReadyFireSkill(int skillId)
    {
        HideQueue();
        var booster = PlaceAt(CheckOutBall(skillId), firstPos);
        firstObj?.Destroy();
        firstObj = booster;
        if (booster == null) return;
        // A booster ball that has been fired before comes back from its pool with its picture switched off.
        if (booster.ChildCount > 0) booster.GetChild(0).SetActive(true);
        var effectName = GetSkillBgName(skillId);
        if (effectName != null)
        {
            var effect = World.Resources.Instantiate(BallCatalog.EffectTemplateFolder + effectName);
            if (effect != null)
            {
                effect.SetParent(booster);
                effect.AnchoredPosition = Vector2.Zero;
            }
        }
        trajectoryDrawer.SetLineMat(BattleManager.Instance.GetLineMat(GetSkillLineId(skillId)));
    }

    /// <summary>The colour whose aim line a booster ball shows; 0 has no line material.</summary>
    public static int GetSkillLineId(int skillId) => skillId switch
    {
        BallCatalog.BlackHole => 4,
        BallCatalog.Lightning => 2,
        BallCatalog.FireBall => 5,
        BallCatalog.Rainbow => BallCatalog.Rainbow,
        _ => 0,
    };

    private static string? GetSkillBgName(int skillId) => skillId switch
    {
        BallCatalog.BlackHole => "BlackHoleBg",
        BallCatalog.Lightning => "ShanDianBg",
        BallCatalog.Rainbow => "SkillBg",
        BallCatalog.FireBall => "HuoBallBg",
        _ => null,
    };

    private void ReLife(int value)
    {
        ballIndex = 0;
        BattleLife = value;
        if (BattleManager.Instance.CurrentBallIds.Count == 0) return;
        BuildBallIds();
        ClearBallObjs();
        CreateBalls();
    }

    /// <summary>Each colour on the board gets its share of the shots, in a random order.</summary>
    private void BuildBallIds()
    {
        ballIds.Clear();
        var colors = BattleManager.Instance.CurrentBallIds;
        for (var i = 0; i < BattleLife; i++) ballIds.Add(colors[i % colors.Count]);
        KnuthDurstenfeldShuffle(ballIds, World.Random);
    }

    public static void KnuthDurstenfeldShuffle(List<int> list, Random random)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private void CreateBalls()
    {
        firstObj ??= PlaceAt(CreateBallObj(), firstPos);
        secondObj ??= PlaceAt(CreateBallObj(), secondPos);
        thirdObj ??= PlaceAt(CreateBallObj(), thirdPos);
        UpdateBallPos();
    }

    private static Node? PlaceAt(Node? ball, Vector2 position)
    {
        if (ball != null) ball.AnchoredPosition = position;
        return ball;
    }

    private Node? CreateBallObj()
    {
        if (ballIndex >= ballIds.Count) return null;
        var id = ballIds[ballIndex];
        ballIndex++;
        var ball = CheckOutBall(id);
        ball?.GetComponent<BallItemCtrl>()?.StartFireAnim();
        return ball;
    }

    /// <summary>A new ball grows at the back of the queue and slides to its slot.</summary>
    private Node? CreateGrowingBall()
    {
        var ball = PlaceAt(CreateBallObj(), thirdPos);
        if (ball == null) return null;
        ball.LocalScale = Vector3.Zero;
        ball.DOScale(1f, SlotMoveTime).SetEase(Ease.Linear);
        return ball;
    }

    /// <summary>A pooled ball under "root", named by its id; it takes no part in the aim ray while it waits.</summary>
    private Node? CheckOutBall(int id)
    {
        var name = QuorUtils.GetKey(id);
        var ball = ObjectPool.Instance.CheckOut(name, ballRoot);
        if (ball == null) return null;
        ball.Name = name;
        ball.LocalScale = Vector3.One;
        var collider = ball.GetComponent<CircleCollider2D>();
        if (collider != null) collider.Enabled = false;
        return ball;
    }

    private void UpdateBallPos()
    {
        if (firstObj != null)
        {
            firstObj.DOAnchorPos(firstPos, SlotMoveTime).SetEase(Ease.Linear);
            firstObj.GetComponent<BallItemCtrl>()?.StopFireAnim();
            trajectoryDrawer.SetLineMat(BattleManager.Instance.GetLineMat(BallCatalog.TryReadId(firstObj, out var id) ? id : 0));
        }
        if (secondObj != null)
        {
            secondObj.DOAnchorPos(secondPos, SlotMoveTime).SetEase(Ease.Linear);
            secondObj.GetComponent<BallItemCtrl>()?.StartFireAnim();
        }
        if (thirdObj != null)
        {
            thirdObj.DOAnchorPos(thirdPos, SlotMoveTime).SetEase(Ease.Linear);
            thirdObj.GetComponent<BallItemCtrl>()?.StartFireAnim();
        }
    }

    private void ClearBallObjs()
    {
        ClearSlot(ref firstObj);
        ClearSlot(ref secondObj);
        ClearSlot(ref thirdObj);
    }

    private static void ClearSlot(ref Node? slot)
    {
        if (slot == null) return;
        slot.GetComponent<BallItemCtrl>()?.StopFireAnim();
        ReturnToPool(slot);
        slot = null;
    }

    private static void ReturnToPool(Node ball) => ball.GetComponent<BallItemCtrl>()?.Recycle();

    private void HideQueue()
    {
        changeBtn.LocalScale = Vector3.Zero;
        feidie.LocalScale = Vector3.Zero;
        if (secondObj != null) secondObj.LocalScale = Vector3.Zero;
        if (thirdObj != null) thirdObj.LocalScale = Vector3.Zero;
    }

    /// <summary>The booster ball leaves: the queue and the booster bar come back.</summary>
    private void FireComplete()
    {
        changeBtn.LocalScale = Vector3.One;
        feidie.LocalScale = Vector3.One;
        if (secondObj != null) secondObj.LocalScale = Vector3.One;
        if (thirdObj != null) thirdObj.LocalScale = Vector3.One;
        MoveProps(props.DOAnchorPosY(0f, PropBarMoveTime).SetEase(Ease.OutCubic));
    }

    private void MoveProps(Tween move)
    {
        propBarTween?.Kill();
        propBarTween = move;
    }
}
