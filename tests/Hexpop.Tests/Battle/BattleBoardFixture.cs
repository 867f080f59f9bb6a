using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Battle;

/// <summary>
/// The whole game started headless with a battle of a board written in code. Shots are taken into the
/// board the way the cannon hands them over: a pooled ball named by its id, standing at its cell, goes to
/// <see cref="BattleManager.AddBall"/> with the screen mask up. The fixture counts the finished shots
/// and the score messages.
/// </summary>
public sealed class BattleBoardFixture : IDisposable
{
    private readonly GameWorld game = new(openLogin: true);

    /// <param name="board">Cells in the order a level file lists them: grid index and ball id.</param>
    /// <param name="waitForStart">Run until the start banner has gone and the player may aim.</param>
    /// <param name="calendar">The local date and time the world's calendar stands at, or null for the machine's.</param>
    public BattleBoardFixture((int Index, int Id)[] board, int life = 10, int[]? usedBallIds = null, bool waitForStart = true, DateTime? calendar = null)
    {
        if (calendar is { } now) World.Calendar.Set(now);
        if (!Host.RunUntil(() => GameManager.Instance?.IsStarted == true)) throw new InvalidOperationException("The game did not start.");
        Level = TestBattle.Level(board, life, usedBallIds: usedBallIds);
        MessageMgr.Instance.Register(GameGlobal.BattleFireComplete, new Callback(() => FinishedShots++));
        MessageMgr.Instance.Register(GameGlobal.BattleScore, new Callback<int>(ScoreMessages.Add));
        GameManager.Instance.BattleEndEvent += won => Endings.Add(won);
        Battle.IntoBattle(new LevelInfo { Id = 1 }, Level);
        if (waitForStart && !TestBattle.RunUntilOpen(Host))
            throw new InvalidOperationException("The battle did not open.");
        ScoreMessages.Clear();
    }

    public HeadlessHost Host => game.Host;

    public World World => game.World;

    public LevelData Level { get; }

    public BattleManager Battle => BattleManager.Instance;

    public Dictionary<string, int> Board => Battle.BattleLevelData.ballDic;

    public BattlePage Page => UIManager.Instance.GetPage<BattlePage>()!;

    /// <summary>Shots left, as the shot queue counts them.</summary>
    public int Shots
    {
        get => Page.battleFireView.BattleLife;
        set => Page.battleFireView.BattleLife = value;
    }

    public int FinishedShots { get; private set; }

    public int FiredShots { get; private set; }

    public List<int> ScoreMessages { get; } = [];

    /// <summary>Battle ends reported to the start-up: true for a win.</summary>
    public List<bool> Endings { get; } = [];

    public bool MaskUp => UIManager.Instance.showScreenMask;

    /// <summary>The world position of a cell as the board stands now.</summary>
    public Vector3 CellWorld(int index) => new(Battle.BallRoot.TransformPoint(QuorUtils.GetPosition(index)), 0f);

    public Node? BallAt(int index) => Battle.BallRoot.Find(QuorUtils.GetKey(index));

    public int? IdAt(int index) => Board.TryGetValue(QuorUtils.GetKey(index), out var id) ? id : null;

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

    /// <summary>Whether the object stands idle in its pool (not on the board or anywhere else in play).</summary>
    public static bool IsPooled(Node ball) => ball.Parent?.Parent?.GetComponent<ObjectPool>() != null;

    public void Dispose() => game.Dispose();
}
