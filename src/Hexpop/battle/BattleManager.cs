using System.Collections;
using System.Numerics;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Routines;
using Hexpop.Engine.Tweens;
using Hexpop.Progress;
using Hexpop.Services;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Battle;

/// <summary>
/// The battle controller: lays a level out as ball entities under the ball root, keeps the lowest row
/// within reach of the cannon, takes fired balls into the board, and resolves each shot through the
/// matching, the special balls and the end-of-shot check. Lives for the whole run.
/// </summary>
public sealed partial class BattleManager : Component
{
    public const string BallRootPath = "ballroot";
    public const string EmptyPath = "ballroot/empty";
    public const string ScoreRootPath = "scoreroot";
    public const string BgPath = "bg";
    public const string StartAnimTriggerPath = "startanimtrigger";

    /// <summary>Index of the first cell of row 10: balls from here down wait hidden for the opening reveal.</summary>
    public const int FirstHiddenIndex = 147;

    /// <summary>From this row down the board scrolls so that its lowest row stays at one height.</summary>
    public const int FirstScrollRow = 9;

    public const float OpeningScrollSpeed = 500f;
    public const float ScrollTime = 1f;
    public const float OpeningScrollDelay = 0.6f;

    // Neighbour slots of FillSideIndexs, below the cell first: a fired ball arrives from below.
    private static readonly int[] lowerFirst = [3, 2, 4, 1, 5, 0];

    private readonly Vector2 ballRootPos = BoardLayout.BallRootRest;
    private Node mBallRootRt = null!;
    private Dictionary<int, Material?> lineMats = [];
    private Node bg = null!;
    private Node startAnimTrigger = null!;
    private Tween? ballRootTweener;
    private Node scoreRoot = null!;
    private StringBuilder scoreSb = new();
    private bool isSuccess;
    private bool isFiring;
    private int lxFireCount;
    private bool isStartBattle;
    private int fallBallCount;
    private int pdCompleteCount;
    private int addedScore;

    /// <summary>Bumped by every tear-down, so callbacks of a cleared battle know to stay quiet.</summary>
    private int battleSerial;

    /// <summary>A short level opens its start banner once the battle page is up (it has no opening scroll).</summary>
    private bool openBannerOnShow;

    public static BattleManager Instance { get; private set; } = null!;

    /// <summary>True while the player owns a black hole: dropped balls then stay off its button.</summary>
    public bool IsHDPropFill => PropManager.Instance is { } props && props.GetPropNumber(BallCatalog.BlackHole) > 0;

    /// <summary>The booster taken from the inventory and loaded but not fired yet, or 0; a cleared battle gives it back.</summary>
    public int TakenPropId { get; set; }

    /// <summary>Run once when the level is won; the battle screen sets it while it exists.</summary>
    public Action? BattleVicotryCallback { get; set; }

    /// <summary>The marker inside the ball root: put it at a board position to read the world position.</summary>
    public Node EmptyObj { get; private set; } = null!;

    public BattlePage? CurBattlePage { get; set; }

    /// <summary>The running level; its ballDic is the live board.</summary>
    public LevelData BattleLevelData { get; private set; } = null!;

    public LevelInfo? CurLevelInfo { get; private set; }

    public bool IsUseHDSkill { get; private set; }

    public bool IsUseCTSkill { get; private set; }

    /// <summary>The colours 1 to 6 on the board, in board order.</summary>
    public List<int> CurrentBallIds { get; private set; } = [];

    public int BattleScore { get; set; }

    public int BattleTaskId { get; private set; }

    /// <summary>Points for each ball removed by the current shot; the end bonus sets it for its own pop-ups.</summary>
    public int AddedScore
    {
        get => addedScore;
        set => addedScore = value;
    }

    /// <summary>The ball root "ballroot": every ball on the board is its child, named by its board key.</summary>
    public Node BallRoot => mBallRootRt;

    /// <summary>Completions the end-of-shot check still waits for.</summary>
    public int PendingCompletions => pdCompleteCount;

    /// <summary>Balls that have dropped and not yet reached the bottom wall.</summary>
    public int FallingBalls => fallBallCount;

    /// <summary>The opening scroll has finished (or the level needed none).</summary>
    public bool IsStartBattle => isStartBattle;

    public bool IsSuccess => isSuccess;

    /// <summary>The black hole, the lightning and the fire ball: the boosters with routines of their own.</summary>
    public static bool IsSpecialBall(int id) => BallCatalog.IsSpecialBall(id);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Quitting with a booster loaded: it stays the player's.
        ReturnTakenProp();
        if (Instance == this) Instance = null!;
    }

    public void OnInit()
    {
        EmptyObj = Node.Require(EmptyPath, nameof(BattleManager));
        mBallRootRt = Node.Require(BallRootPath, nameof(BattleManager));
        scoreRoot = Node.Require(ScoreRootPath, nameof(BattleManager));
        bg = Node.Require(BgPath, nameof(BattleManager));
        startAnimTrigger = Node.Require(StartAnimTriggerPath, nameof(BattleManager));
        scoreSb = new StringBuilder();
        lineMats = [];
        foreach (var id in BallCatalog.LineMaterialIds)
            lineMats[id] = World.Resources.LoadMaterial(BallCatalog.GetLineMaterialPath(id)!);
    }

    public Material? GetLineMat(int ballId) => lineMats.GetValueOrDefault(ballId);

    public void IntoBattle(LevelInfo levelInfo, LevelData? battleLevelData)
    {
        if (battleLevelData == null)
        {
            Log.Error("没有关卡数据，无法开始战斗");
            return;
        }
        // A battle still on the board would leave its balls behind.
        if (BattleLevelData != null) ClearBattle();
        BattleTaskId = TaskManager.Instance.CurrentTaskId;
        UIManager.Instance.ShowScreenMask = true;
        AnalyticsManager.Instance?.StartBattleEvent(battleLevelData.index);
        BattleLevelData = battleLevelData;
        CurLevelInfo = levelInfo;
        CurrentBallIds = [];
        AudioManager.Instance?.PlayBackgroundMusic(AudioManager.BattleMusic);
        CreateBalls();
        UIManager.Instance.SwitchPage<BattlePage>();
        if (!openBannerOnShow) return;
        openBannerOnShow = false;
        UIManager.Instance.OpenDialogPage<BattleStartPage>();
    }

    /// <summary>Takes a fired ball that has arrived at its cell into the board and resolves the shot.</summary>
    public void AddBall(Node ballObj, int index, int id)
    {
        if (BattleLevelData == null)
        {
            // The battle was torn down while the ball flew: it has no board to join.
            Log.Warning("No battle to take ball " + id + " into");
            ballObj.GetComponent<BallItemCtrl>()?.Recycle();
            return;
        }
        IsUseHDSkill = id == BallCatalog.BlackHole;
        IsUseCTSkill = id == BallCatalog.FireBall;
        Log.Info("增加：" + index + " ========= " + id);
        ballObj.SetParent(mBallRootRt, keepWorld: true);
        var board = BattleLevelData.ballDic;
        if (QuorUtils.HasBall(board, index))
        {
            var free = NearestFreeCell(index, board);
            Log.Warning("Cell " + index + " is taken; the ball settles in " + free);
            index = free;
            ballObj.AnchoredPosition = QuorUtils.GetPosition(index);
        }
        board[QuorUtils.GetKey(index)] = id;
        if (BallCatalog.IsOrdinaryBall(id)) ballObj.GetComponent<BallItemCtrl>()?.Init(id, index);
        CheckAddBall(index, id);
    }

    /// <summary>Rebuilds the colour census; true when the number of colours changed.</summary>
    public bool CheckCurrentBallIds()
    {
        var before = CurrentBallIds.Count;
        CurrentBallIds.Clear();
        if (BattleLevelData != null)
        {
            foreach (var id in BattleLevelData.ballDic.Values)
                if (BallCatalog.IsColor(id) && !CurrentBallIds.Contains(id)) CurrentBallIds.Add(id);
        }
        return CurrentBallIds.Count != before;
    }

    /// <summary>Scrolls the board so that its lowest row rests at a fixed height; reports to the end-of-shot check after the opening.</summary>
    public void UpdateRootPosition(float delayTime)
    {
        var maxRow = QuorUtils.GetMaxRow(BattleLevelData.ballDic, out _);
        float target;
        Action complete;
        if (maxRow >= FirstScrollRow)
        {
            ballRootTweener?.Kill();
            target = ScrollTarget(maxRow);
            if (!isStartBattle)
            {
                var serial = battleSerial;
                ballRootTweener = mBallRootRt.DOAnchorPosY(target, OpeningScrollSpeed).SetSpeedBased()
                    .SetEase(Ease.OutSine).SetDelay(delayTime).OnComplete(() =>
                    {
                        if (serial == battleSerial) FinishOpening();
                    });
                return;
            }
            pdCompleteCount++;
            complete = CheckOnceBattleComplete;
        }
        else
        {
            if (!isStartBattle)
            {
                // Nothing to scroll for a short board: its opening ends at once and the banner follows the page.
                isStartBattle = true;
                startAnimTrigger.SetActive(false);
                openBannerOnShow = true;
                return;
            }
            pdCompleteCount++;
            if (MathF.Abs(mBallRootRt.AnchoredPosition.Y - ballRootPos.Y) < 1f)
            {
                CheckOnceBattleComplete();
                return;
            }
            ballRootTweener?.Kill();
            target = ballRootPos.Y;
            complete = () =>
            {
                mBallRootRt.AnchoredPosition = ballRootPos;
                CheckOnceBattleComplete();
            };
        }
        if (MathF.Abs(mBallRootRt.AnchoredPosition.Y - target) > 2f)
        {
            var serial = battleSerial;
            ballRootTweener = mBallRootRt.DOAnchorPosY(target, ScrollTime).SetEase(Ease.OutSine).SetDelay(delayTime)
                .OnComplete(() =>
                {
                    if (serial == battleSerial) complete();
                });
            return;
        }
        CheckOnceBattleComplete();
    }

    public IEnumerator DelayUpdateRootPosition(float delayTime)
    {
        var serial = battleSerial;
        yield return new WaitForSeconds(delayTime);
        if (serial == battleSerial) UpdateRootPosition(0f);
    }

    /// <summary>Ball-root y that puts the lowest row at its resting height.</summary>
    public static float ScrollTarget(int maxRow) =>
        QuorUtils.ROWSPACE * (maxRow - 8) + BoardLayout.BallRootRest.Y + QuorUtils.ROWSPACE * 0.5f;

    public void ClearBattle()
    {
        battleSerial++;
        ReturnTakenProp();
        // Every ball under the root goes back: those on the board, and any still dropping or in a booster's play.
        for (var i = mBallRootRt.ChildCount - 1; i >= 0; i--)
            mBallRootRt.GetChild(i).GetComponent<BallItemCtrl>()?.Recycle();
        BattleLevelData?.ballDic.Clear();
        ballRootTweener?.Kill();
        ballRootTweener = null;
        StopAllCoroutines();
        fallBallCount = 0;
        pdCompleteCount = 0;
        addedScore = 0;
        BattleScore = 0;
        BattleTaskId = 0;
        isSuccess = false;
        isStartBattle = false;
        openBannerOnShow = false;
        BattleLevelData = null!;
        CurLevelInfo = null;
        ClearDropScores();
        CurBattlePage = null;
        scoreSb.Clear();
        popGroupSize = 0;
        isFiring = false;
        lxFireCount = 0;
        IsUseHDSkill = false;
        IsUseCTSkill = false;
        CurrentBallIds.Clear();
        UIManager.Instance.ShowScreenMask = false;
    }

    private void ReturnTakenProp()
    {
        var id = TakenPropId;
        if (id == 0) return;
        TakenPropId = 0;
        Log.Info("Booster " + id + " was loaded and not fired: back to the inventory");
        // At shutdown the inventory may have gone first; its count lives in the settings all the same.
        if (PropManager.Instance is { } props) props.AddProp(id, 1);
        else World.Settings.SetInt(PropManager.PropKey(id), World.Settings.GetInt(PropManager.PropKey(id)) + 1);
    }

    private void CreateBalls()
    {
        mBallRootRt.AnchoredPosition = ballRootPos;
        bg.LocalScale = Vector3.One;
        foreach (var (key, id) in BattleLevelData.ballDic)
        {
            if (!QuorUtils.TryParseKey(key, out var index))
            {
                Log.Error("Board key " + key + " is not a cell");
                continue;
            }
            var ball = ObjectPool.Instance.CheckOut(QuorUtils.GetKey(id), mBallRootRt);
            var entity = ball?.GetComponent<BallItemCtrl>();
            if (ball == null || entity == null)
            {
                Log.Error("No ball " + id + " for cell " + key);
                continue;
            }
            ball.AnchoredPosition = QuorUtils.GetPosition(index);
            ball.Name = key;
            entity.Init(id, index);
            if (index >= FirstHiddenIndex && entity.Picture != null) entity.Picture.LocalScale = Vector3.Zero;
        }
        startAnimTrigger.SetActive(true);
        UpdateRootPosition(OpeningScrollDelay);
    }

    private void FinishOpening()
    {
        isStartBattle = true;
        startAnimTrigger.SetActive(false);
        UIManager.Instance.OpenDialogPage<BattleStartPage>();
    }

    private void CheckAddBall(int index, int id)
    {
        isFiring = true;
        var results = new Dictionary<int, int>();
        if (IsSpecialBall(id))
        {
            CheckSpecialBall(index, id);
            return;
        }
        var board = BattleLevelData.ballDic;
        var sides = QuorUtils.SearchSideIndexs(index);
        var hit = SameColorHit(index, id, sides, results);
        if (!hit)
        {
            foreach (var side in sides)
            {
                if (!QuorUtils.TryGetBall(board, side, out var sideId) || sideId != BallCatalog.Breaker) continue;
                BreakFiredBall(index);
                return;
            }
        }
        foreach (var side in sides)
        {
            if (QuorUtils.TryGetBall(board, side, out var sideId) && sideId == BallCatalog.Fog)
                FindBall(side)?.GetComponent<BallItemCtrl>()?.OnAttacked();
        }
        if (hit) return;
        ResetCombo();
        var shaking = new List<string>();
        GetAnimBallSides(index, 4, results, shaking);
        PlayAnimBallSides(shaking, index);
    }

    /// <summary>
    /// A breaker next to a shot that popped nothing destroys the fired ball. The shot then ends like a
    /// miss: the scroll check reports to the end-of-shot check, which lowers the mask or ends the level.
    /// </summary>
    private void BreakFiredBall(int index)
    {
        var key = QuorUtils.GetKey(index);
        var fired = FindBall(index);
        BattleLevelData.ballDic.Remove(key);
        fired?.GetComponent<BallItemCtrl>()?.DieBao();
        ResetCombo();
        UpdateRootPosition(0f);
    }

    private void ResetCombo()
    {
        addedScore = 0;
        lxFireCount = 0;
        PropManager.Instance?.EnergyCTProp(0);
    }

    /// <summary>The free playable cell closest to an occupied one, searching outwards ring by ring, lower cells first.</summary>
    internal static int NearestFreeCell(int index, Dictionary<string, int> board)
    {
        var seen = new HashSet<int> { index };
        var ring = new List<int> { index };
        Span<int> sides = stackalloc int[6];
        while (ring.Count > 0)
        {
            var next = new List<int>();
            foreach (var cell in ring)
            {
                QuorUtils.FillSideIndexs(cell, sides);
                foreach (var side in lowerFirst)
                {
                    var candidate = sides[side];
                    if (!QuorUtils.IsPlayableIndex(candidate) || !seen.Add(candidate)) continue;
                    if (!QuorUtils.HasBall(board, candidate)) return candidate;
                    next.Add(candidate);
                }
            }
            ring = next;
        }
        return index;
    }

    private Node? FindBall(int index) => mBallRootRt.Find(QuorUtils.GetKey(index));
}
