using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexpop.Battle;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Progress;
using Hexpop.Shooter;
using Hexpop.UI;

namespace Hexpop.Benchmarks.Battle;

/// <summary>
/// The aim and a whole shot in the game started headless. A drag event runs one trace of the aim
/// path over a full board of eleven rows (it must allocate nothing). A shot runs from the release
/// until the screen mask is lowered, on a board where a block of solid balls (columns 2 to 6, rows 1
/// to 5) hangs from a pair of colour 1 at the ceiling and a last ball of colour 1 keeps the battle
/// going: the fired ball lands beside the pair through the top wall, three pop, and the whole block
/// drops and is caught at the bottom.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private const int LandingCell = 8;

    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "hexpop-bench-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> shotFrames = [];
    private HeadlessHost host = null!;
    private Vector2 shotAim;
    private PointerEventData straightDrag = null!;
    private PointerEventData bankDrag = null!;

    private FortBarbetteCtrl Cannon => UIManager.Instance.GetPage<BattlePage>()!.Node.GetComponent<FortBarbetteCtrl>()!;

    private TrajectoryDrawer Drawer => Cannon.trajectory;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new WorldOptions { DataPath = dataPath });
        HexpopGame.Start(host.World);
        if (!host.RunUntil(() => GameManager.Instance?.IsStarted == true)) throw new InvalidOperationException("The game did not start.");
        OpenBattle(FullBoard());
        var fire = Cannon.firePoint.Position;
        // Straight up the middle onto the lowest row, and towards the right wall steeply enough to cross the field after the bounce.
        straightDrag = new PointerEventData { Position = host.WorldToScreen(fire + new Vector3(0.3f, 3f, 0f)) };
        bankDrag = new PointerEventData { Position = host.WorldToScreen(fire + new Vector3(3f, 2.2f, 0f)) };
        Touch.OnDrag(bankDrag);
        if (!Drawer.IsLanded || Drawer.pathPoints.Count != 3) throw new InvalidOperationException("The bank aim does not bounce once and land.");
        Touch.OnDrag(straightDrag);
        if (!Drawer.IsLanded || Drawer.pathPoints.Count != 2) throw new InvalidOperationException("The straight aim does not land.");
        Drawer.Clear();
    }

    private TouchAreaCtrl Touch => Cannon.touchAreaCtrl;

    [GlobalCleanup]
    public void Cleanup()
    {
        if (shotFrames.Count > 0)
            Console.WriteLine($"Frames from release until the mask is lowered: {shotFrames.Min()} to {shotFrames.Max()} over {shotFrames.Count} shots.");
        HexpopGame.Stop(host.World);
        try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { }
    }

    /// <summary>One drag step over the touch area: screen to world, then the trace straight onto the top wall.</summary>
    [Benchmark]
    public int DragEventStraight()
    {
        Touch.OnDrag(straightDrag);
        return Drawer.hitIndex;
    }

    /// <summary>One drag step whose trace bounces off a side wall before it meets a ball.</summary>
    [Benchmark]
    public int DragEventBankShot()
    {
        Touch.OnDrag(bankDrag);
        return Drawer.hitIndex;
    }

    [IterationSetup(Target = nameof(WholeShot))]
    public void AimShot()
    {
        OpenBattle(ShotBoard());
        var segment = BattleManager.Instance.BallRoot.Find("topwall/" + (LandingCell - 2).ToString(CultureInfo.InvariantCulture))!;
        shotAim = host.WorldToScreen(segment.Position);
        host.Press(shotAim);
        host.MoveTo(shotAim);
        if (!Drawer.isHitTopWall || Drawer.hitIndex != LandingCell) throw new InvalidOperationException($"The shot aims at {Drawer.hitIndex}.");
    }

    /// <summary>Release, flight, three pops, a drop of 25 balls caught at the bottom, the scroll and the end-of-shot check.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(1)]
    public int WholeShot()
    {
        host.World.Input.PointerUp(shotAim);
        var frames = 0;
        do
        {
            host.Step();
            frames++;
        }
        while ((UIManager.Instance.showScreenMask || BattleManager.Instance.PendingCompletions > 0) && frames < 3000);
        shotFrames.Add(frames);
        return frames;
    }

    private void OpenBattle(LevelData level)
    {
        var battle = BattleManager.Instance;
        battle.ClearBattle();
        UIManager.Instance.ClearPages();
        battle.IntoBattle(new LevelInfo { Id = 150 }, level);
        if (!host.RunUntil(() => !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null, 1200))
            throw new InvalidOperationException("The battle did not open.");
    }

    private static LevelData NewLevel() => new() { index = "150", life = 20, starOne = 100, starTwo = 200, starThree = 400, usedBallIds = [1, 2, 3] };

    /// <summary>Eleven full rows in three colours.</summary>
    private static LevelData FullBoard()
    {
        var level = NewLevel();
        for (var index = 0; index < 11 * QuorUtils.COLUMN; index++)
            if (QuorUtils.IsPlayableIndex(index)) level.ballDic[QuorUtils.GetKey(index)] = 1 + index % 3;
        return level;
    }

    private static LevelData ShotBoard()
    {
        var level = NewLevel();
        level.ballDic["6"] = 1;
        level.ballDic["7"] = 1;
        level.ballDic["12"] = 1;
        for (var row = 1; row <= 5; row++)
            for (var column = 2; column <= 6; column++)
                level.ballDic[QuorUtils.GetKey(row * QuorUtils.COLUMN + column)] = BallCatalog.Solid;
        return level;
    }
}
