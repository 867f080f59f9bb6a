using System.Globalization;
using System.Numerics;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Tests.Shooter;

/// <summary>
/// The whole game started headless, with a battle of a small board laid out in code: once the start
/// banner has gone the player may aim. Points are given in board space (the ball root's local space)
/// and turned into screen points through the real scene.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    private readonly GameWorld game;

    /// <param name="board">Cells in the order the level file would list them: grid index and ball id.</param>
    /// <param name="owned">Boosters in the inventory before the battle starts: id and count.</param>
    public BattleFixture((int Index, int Id)[] board, int life = 10, int starOne = 100, int starTwo = 200, int starThree = 400,
        int levelIndex = 1, (int Id, int Count)[]? owned = null)
    {
        using var log = Log.Capture();
        game = new GameWorld(openLogin: true);
        if (!Host.RunUntil(() => GameManager.Instance?.IsStarted == true)) Fail("The game did not start", log);
        foreach (var (id, count) in owned ?? []) PropManager.Instance.AddProp(id, count);
        Level = TestBattle.Level(board, life, starOne, starTwo, starThree, levelIndex);
        BattleManager.Instance.IntoBattle(new LevelInfo { Id = 1 }, Level);
        if (!TestBattle.RunUntilOpen(Host)) Fail("The battle did not open", log);
    }

    private static void Fail(string what, LogCapture log) =>
        throw new InvalidOperationException(what + ": " + string.Join(" | ", log.Messages(LogKind.Error).Concat(log.Messages(LogKind.Warning)).Take(8)));

    public HeadlessHost Host => game.Host;

    public World World => game.World;

    public LevelData Level { get; }

    public BattlePage Page => UIManager.Instance.GetPage<BattlePage>()!;

    public BattleFireView Queue => Page.battleFireView;

    public FortBarbetteCtrl Cannon => Page.Node.GetComponent<FortBarbetteCtrl>()!;

    public TrajectoryDrawer Drawer => Cannon.trajectory;

    public Vector3 FirePoint => Cannon.firePoint.Position;

    /// <summary>The world position of a point of the ball root's space (where cells live).</summary>
    public Vector3 BoardToWorld(Vector2 boardPoint)
    {
        var root = BattleManager.Instance.BallRoot;
        var world = root.TransformPoint(boardPoint);
        return new Vector3(world, 0f);
    }

    public Vector2 Screen(Vector3 worldPoint) => Host.WorldToScreen(worldPoint);

    /// <summary>Frames run until the screen mask is down: the shot has been resolved.</summary>
    public bool RunUntilMaskDown(int maxFrames = 900) => Host.RunUntil(() => !UIManager.Instance.showScreenMask, maxFrames);

    public void Dispose()
    {
        HexpopGame.Stop(World);
        game.Dispose();
    }
}
