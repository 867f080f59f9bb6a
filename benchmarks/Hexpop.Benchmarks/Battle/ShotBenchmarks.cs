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
/// path (it must allocate nothing); a shot runs from the release until the screen mask is lowered.
/// The board: a block of solid balls (columns 2 to 6, rows 1 to 5) hangs from a pair of colour 1 at
/// the ceiling, and a last ball of colour 1 keeps the battle going. The fired ball lands beside the
/// pair through the top wall: three pops, and the whole block drops and is caught at the bottom.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private const int LandingCell = 8;

    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "hexpop-bench-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> shotFrames = [];
    private HeadlessHost host = null!;
    private Vector2 straightAim;
    private Vector2 bankAim;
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
        OpenBattle();
        var segment = BattleManager.Instance.BallRoot.Find("topwall/" + (LandingCell - 2).ToString(CultureInfo.InvariantCulture))!;
        straightAim = host.WorldToScreen(segment.Position);
        // Towards the right wall, rising steeply enough to cross the field after the bounce.
        var fire = Cannon.firePoint.Position;
        bankAim = host.WorldToScreen(fire + new Vector3(3f, 2.2f, 0f));
        straightDrag = new PointerEventData { Position = straightAim };
        bankDrag = new PointerEventData { Position = bankAim };
        Touch.OnDrag(bankDrag);
        if (!Drawer.IsLanded || Drawer.pathPoints.Count != 3) throw new InvalidOperationException("The bank aim does not bounce once and land.");
        Touch.OnDrag(straightDrag);
        if (!Drawer.isHitTopWall || Drawer.hitIndex != LandingCell) throw new InvalidOperationException($"The straight aim lands in {Drawer.hitIndex}.");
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
        OpenBattle();
        host.Press(straightAim);
        host.MoveTo(straightAim);
    }

    /// <summary>Release, flight, three pops, a drop of 25 balls caught at the bottom, the scroll and the end-of-shot check.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(1)]
    public int WholeShot()
    {
        host.World.Input.PointerUp(straightAim);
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

    private void OpenBattle()
    {
        var battle = BattleManager.Instance;
        battle.ClearBattle();
        UIManager.Instance.ClearPages();
        battle.IntoBattle(new LevelInfo { Id = 150 }, Level());
        if (!host.RunUntil(() => !UIManager.Instance.showScreenMask && UIManager.Instance.GetPage<BattleStartPage>() == null, 1200))
            throw new InvalidOperationException("The battle did not open.");
    }

    private static LevelData Level()
    {
        var level = new LevelData { index = "150", life = 20, starOne = 100, starTwo = 200, starThree = 400, usedBallIds = [1] };
        level.ballDic["6"] = 1;
        level.ballDic["7"] = 1;
        level.ballDic["12"] = 1;
        for (var row = 1; row <= 5; row++)
            for (var column = 2; column <= 6; column++)
                level.ballDic[QuorUtils.GetKey(row * QuorUtils.COLUMN + column)] = BallCatalog.Solid;
        return level;
    }
}
