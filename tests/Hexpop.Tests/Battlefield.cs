using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.Tests.Playthrough;
using Hexpop.UI;

namespace Hexpop.Tests;

/// <summary>
/// The whole game launched headless with a battle open: a board written in code and handed to
/// <see cref="BattleManager.IntoBattle"/>, or a level file started the way `--level N` starts one. Shots
/// are taken through the real touch area (the host's pointer, see <see cref="Autoplay"/>) or handed to the
/// board the way the cannon hands them over (<see cref="Fire"/>). Unless told not to, it records the
/// finished shots, the score messages and the battle's end. Disposing stops the world and deletes its
/// folders, and so does a start that fails halfway.
/// </summary>
public sealed class Battlefield : IDisposable
{
    /// <summary>A level number with a progress row and no shipped level file.</summary>
    public const int TestLevel = 150;

    private readonly GameRun run;

    private Battlefield(GameRun run, Func<Battlefield, LevelData> open, DateTime? calendar, (int Id, int Count)[]? owned, bool watch, bool waitForStart,
        bool guides = false)
    {
        this.run = run;
        try
        {
            using var log = Log.Capture();
            if (calendar is { } now) World.Calendar.Set(now);
            run.Launch();
            foreach (var (id, count) in owned ?? []) PropManager.Instance.AddProp(id, count);
            if (watch) Watch();
            Level = open(this);
            // The first levels' tutorial would cover the field and hand out boosters; only the guide tests want it.
            if (!guides) UIManager.Instance.GetPage<BattlePage>()?.FindChild(BattlePage.Paths.Guide)?.Destroy();
            if (waitForStart && !RunUntilOpen(Host, maxFrames: 1200)) throw Failed("The battle did not open", log);
            ScoreMessages.Clear();
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>A battle on a board written in the test, handed to the battle controller as level 1.</summary>
    /// <param name="board">Cells in the order a level file lists them: grid index and ball id.</param>
    /// <param name="owned">Boosters in the inventory before the battle starts: id and count.</param>
    /// <param name="calendar">The local date and time the world's calendar stands at, or null for the machine's.</param>
    /// <param name="watch">False to leave the bus and the game manager without the fixture's own listeners.</param>
    /// <param name="waitForStart">Run until the start banner has gone and the player may aim.</param>
    /// <param name="guides">Keep the tutorial guide that the level shows when the battle starts.</param>
    public static Battlefield InCode((int Index, int Id)[] board, int life = 10, int starOne = 100, int starTwo = 200, int starThree = 400,
        int levelIndex = 1, int[]? usedBallIds = null, (int Id, int Count)[]? owned = null, DateTime? calendar = null, bool watch = true,
        bool waitForStart = true, bool guides = false)
    {
        var level = LevelOf(board, life, starOne, starTwo, starThree, levelIndex, usedBallIds);
        return new(new GameRun(), _ =>
        {
            BattleManager.Instance.IntoBattle(new LevelInfo { Id = 1 }, level);
            return level;
        }, calendar, owned, watch, waitForStart, guides);
    }

    /// <summary>A battle on a board written in the test, as the level file of level <see cref="TestLevel"/>.</summary>
    public static Battlefield FromFile((int Index, int Id)[] cells, int life = 10, int[]? usedBallIds = null, int? seed = null) =>
        FromFile(LevelFile.Json(cells, life, usedBallIds: usedBallIds), seed);

    /// <summary>A battle in level <see cref="TestLevel"/> with this level file's text.</summary>
    public static Battlefield FromFile(string levelJson, int? seed = null) =>
        new(new GameRun(levels: new Dictionary<int, string> { [TestLevel] = levelJson }, seed: seed), StartLevel(TestLevel), null, null, true, true);

    /// <summary>A battle in one of the shipped levels; with guides, its tutorial guide is kept.</summary>
    public static Battlefield Shipped(int level, int? seed = null, bool guides = false, (int Id, int Count)[]? owned = null) =>
        new(new GameRun(seed: seed), StartLevel(level), null, owned, true, true, guides);

    /// <summary>A level record of a board written in code.</summary>
    /// <param name="board">Cells in the order a level file lists them: grid index and ball id.</param>
    public static LevelData LevelOf((int Index, int Id)[] board, int life = 10, int starOne = 100, int starTwo = 200, int starThree = 400,
        int levelIndex = 1, int[]? usedBallIds = null)
    {
        var level = new LevelData
        {
            index = levelIndex.ToString(CultureInfo.InvariantCulture),
            life = life,
            starOne = starOne,
            starTwo = starTwo,
            starThree = starThree,
            usedBallIds = usedBallIds ?? [1, 2, 3],
        };
        foreach (var (index, id) in board) level.ballDic[QuorUtils.GetKey(index)] = id;
        return level;
    }

    /// <summary>True for a battle open for play: the start banner has gone and the screen mask is down.</summary>
    public static bool IsOpen => !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null;

    public static bool RunUntilOpen(HeadlessHost host, int maxFrames = 600) => host.RunUntil(() => IsOpen, maxFrames);

    /// <summary>Whether the object stands idle in its pool (not on the board or anywhere else in play).</summary>
    public static bool IsPooled(Node ball) => ball.Parent?.Parent?.GetComponent<ObjectPool>() != null;

    public HeadlessHost Host => run.Host;

    public World World => run.World;

    /// <summary>The level record the battle was started with; its board map is the live board.</summary>
    public LevelData Level { get; } = null!;

    public BattleManager Battle => BattleManager.Instance;

    public Dictionary<string, int> Board => Battle.BattleLevelData.ballDic;

    public BattlePage Page => UIManager.Instance.GetPage<BattlePage>()!;

    public BattleFireView Queue => Page.battleFireView;

    public FortBarbetteCtrl Cannon => Page.Node.GetComponent<FortBarbetteCtrl>()!;

    public TrajectoryDrawer Drawer => Cannon.trajectory;

    public Vector3 FirePoint => Cannon.firePoint.Position;

    public bool MaskUp => UIManager.Instance.showScreenMask;

    /// <summary>Shots left, as the shot queue counts them.</summary>
    public int Shots
    {
        get => Queue.BattleLife;
        set => Queue.BattleLife = value;
    }

    public int FinishedShots { get; private set; }

    /// <summary>Shots handed to the board with <see cref="Fire"/>.</summary>
    public int FiredShots { get; private set; }

    public List<int> ScoreMessages { get; } = [];

    /// <summary>Game time of the last end-of-shot check and of the battle's end.</summary>
    public double LastShotEndTime { get; private set; }

    public double EndTime { get; private set; }

    /// <summary>Ends reported to the game manager: true for a win, false for a battle out of shots.</summary>
    public List<bool> Endings { get; } = [];

    /// <summary>The id of the ball the cannon fires next, or null.</summary>
    public int? NextId => Queue.firstObj is { } ball && int.TryParse(ball.Name, out var id) ? id : null;

    public int? IdAt(int index) => QuorUtils.TryGetBall(Board, index, out var id) ? id : null;

    public Node? BallAt(int index) => Battle.BallRoot.Find(QuorUtils.GetKey(index));

    /// <summary>The world position of a cell as the board stands now.</summary>
    public Vector3 CellWorld(int index) => BoardToWorld(QuorUtils.GetPosition(index));

    /// <summary>The world position of a point of the ball root's space (where cells live).</summary>
    public Vector3 BoardToWorld(Vector2 boardPoint) => new(Battle.BallRoot.TransformPoint(boardPoint), 0f);

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>The world point the touch area reads from a screen point.</summary>
    public Vector3 TouchWorld(Vector2 screen) => UIManager.Instance.UICamera.ScreenToWorldPoint(screen) with { Z = 0f };

    /// <summary>True once a fired shot has been resolved: the mask is down again, or the battle has ended.</summary>
    public bool ShotOver => (!MaskUp && Cannon.fireBallTarget == null && Battle.PendingCompletions <= 0) || Endings.Count > 0;

    /// <summary>Frames run until the screen mask is down: the shot has been resolved.</summary>
    public bool RunUntilMaskDown(int maxFrames = 900) => Host.RunUntil(() => !MaskUp, maxFrames);

    /// <summary>Hands a fired ball of id, arrived at cell index, to the board, as the cannon does at the end of a flight.</summary>
    public Node Fire(int index, int id)
    {
        var name = QuorUtils.GetKey(id);
        var ball = ObjectPool.Instance.CheckOut(name, Page.Node) ?? throw new InvalidOperationException("No ball " + name);
        ball.Name = name;
        if (ball.ChildCount > 0) ball.GetChild(0).SetActive(true);
        ball.Position = CellWorld(index);
        UIManager.Instance.ShowScreenMask = true;
        FiredShots++;
        Battle.AddBall(ball, index, id);
        return ball;
    }

    /// <summary>Runs until every shot fired has finished (its end-of-shot check has run) and the effects are over.</summary>
    public void Settle(int maxFrames = 900)
    {
        if (!Host.RunUntil(() => FinishedShots >= FiredShots, maxFrames)) throw new InvalidOperationException("The shot did not finish.");
        Host.Run(0.3f);
    }

    /// <summary>Steps the world by a small fixed time, for timing checks finer than a frame.</summary>
    public void StepFine(float seconds) => World.Step(seconds);

    public void Dispose() => run.Dispose();

    private static Func<Battlefield, LevelData> StartLevel(int level) => field =>
    {
        var problem = HexpopGame.StartLevel(level);
        if (problem != null) throw new InvalidOperationException(problem);
        return field.Battle.BattleLevelData;
    };

    private void Watch()
    {
        MessageMgr.Instance.Register(GameGlobal.BattleFireComplete, new Callback(() =>
        {
            FinishedShots++;
            LastShotEndTime = World.Time.Time;
        }));
        MessageMgr.Instance.Register(GameGlobal.BattleScore, new Callback<int>(ScoreMessages.Add));
        GameManager.Instance.BattleEndEvent += won =>
        {
            Endings.Add(won);
            EndTime = World.Time.Time;
        };
    }

    private static InvalidOperationException Failed(string what, LogCapture log) =>
        new(what + ": " + string.Join(" | ", log.Messages(LogKind.Error).Concat(log.Messages(LogKind.Warning)).Take(8)));
}
