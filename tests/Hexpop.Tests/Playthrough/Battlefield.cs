using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// A battle started the way `--level N` starts one: the game launched headless, a level file read and
/// checked, <see cref="HexpopGame.StartLevel"/>, the opening and the start banner. It records the
/// finished shots, the score messages and the battle's end, and reads the board as it stands.
/// </summary>
public sealed class Battlefield : IDisposable
{
    /// <summary>A level number with a progress row and no shipped level file.</summary>
    public const int TestLevel = 150;

    private readonly GameRun run;

    private Battlefield(GameRun run, int level)
    {
        this.run = run;
        Level = level;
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
        var problem = HexpopGame.StartLevel(level);
        if (problem != null) throw new InvalidOperationException(problem);
        if (!TestBattle.RunUntilOpen(Host, maxFrames: 1200))
            throw new InvalidOperationException($"Level {level} did not open for play.");
    }

    /// <summary>A battle on a board written in the test, as level <see cref="TestLevel"/>.</summary>
    public static Battlefield Start((int Index, int Id)[] cells, int life = 10, int[]? usedBallIds = null) =>
        Start(LevelFile.Json(cells, life, usedBallIds: usedBallIds));

    public static Battlefield Start(string levelJson) =>
        new(new GameRun(levels: new Dictionary<int, string> { [TestLevel] = levelJson }).Launch(), TestLevel);

    /// <summary>A battle in one of the shipped levels.</summary>
    public static Battlefield Shipped(int level) => new(new GameRun().Launch(), level);

    public int Level { get; }

    public HeadlessHost Host => run.Host;

    public World World => run.World;

    public BattleManager Battle => BattleManager.Instance;

    public Dictionary<string, int> Board => Battle.BattleLevelData.ballDic;

    public BattlePage Page => UIManager.Instance.GetPage<BattlePage>()!;

    public BattleFireView Queue => Page.battleFireView;

    public FortBarbetteCtrl Cannon => Page.Node.GetComponent<FortBarbetteCtrl>()!;

    public TrajectoryDrawer Drawer => Cannon.trajectory;

    public bool MaskUp => UIManager.Instance.showScreenMask;

    public int FinishedShots { get; private set; }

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
    public Vector3 CellWorld(int index) => new(Battle.BallRoot.TransformPoint(QuorUtils.GetPosition(index)), 0f);

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>The world point the touch area reads from a screen point.</summary>
    public Vector3 TouchWorld(Vector2 screen) => UIManager.Instance.UICamera.ScreenToWorldPoint(screen) with { Z = 0f };

    /// <summary>True once a fired shot has been resolved: the mask is down again, or the battle has ended.</summary>
    public bool ShotOver => (!MaskUp && Cannon.fireBallTarget == null && Battle.PendingCompletions <= 0) || Endings.Count > 0;

    public void Dispose() => run.Dispose();
}
