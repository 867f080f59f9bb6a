using System.Numerics;
using Hexpop.Battle;
using Hexpop.Shooter;
using LevelMaker.Simulation;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// Plays a battle through the touch area the way a player would: it sweeps the aim across the field,
/// reads where each trace would land (the cannon's own prediction), picks the landing that does most,
/// then presses, drags and releases there and waits for the shot to resolve.
/// </summary>
public sealed class Autoplay(Battlefield field)
{
    /// <summary>Degrees between two traced directions of the sweep.</summary>
    public const float SweepStep = 0.25f;

    private const float MinAngle = 6f;
    private const float MaxAngle = 174f;

    /// <summary>World units from the fire point to the point the finger ends on.</summary>
    private const float Reach = 3f;

    private const int ShotFrames = 1800;

    private const string ChangeButtonPath = BattlePage.Paths.ReadyBalls + "/" + BattleFireView.Paths.ChangeBtn;

    public int ShotsFired { get; private set; }

    /// <summary>Every direction of the sweep whose trace lands, in sweep order (right to left).</summary>
    public List<Aim> Candidates()
    {
        var aims = new List<Aim>();
        for (var angle = MinAngle; angle <= MaxAngle; angle += SweepStep)
        {
            var radians = angle * MathF.PI / 180f;
            if (Trace(new Vector2(MathF.Cos(radians), MathF.Sin(radians))) is { } aim) aims.Add(aim);
        }
        field.Drawer.Clear();
        return aims;
    }

    /// <summary>The fire point in the ball root's space, where cells and the level tool's aims live.</summary>
    public Vector2 FirePointOnBoard()
    {
        var origin = field.Cannon.firePoint.Position;
        return field.Battle.BallRoot.InverseTransformPoint(new Vector2(origin.X, origin.Y));
    }

    /// <summary>The aim along a direction of the ball root's space; null when its trace does not land in a free cell.</summary>
    public Aim? AimAlong(float boardDegrees)
    {
        var root = field.Battle.BallRoot;
        var radians = boardDegrees * MathF.PI / 180f;
        var start = FirePointOnBoard();
        var ahead = root.TransformPoint(start + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 100f) - root.TransformPoint(start);
        var aim = Trace(Vector2.Normalize(ahead));
        field.Drawer.Clear();
        return aim;
    }

    /// <summary>Clicks the change button the given number of times: each sends the next ball to the back.</summary>
    public void Switch(int turns)
    {
        if (turns == 0) return;
        var button = field.Host.ScreenPointOf(field.Page.FindChild(ChangeButtonPath) ?? throw new InvalidOperationException("No change button."));
        for (var i = 0; i < turns; i++) field.Host.Click(button);
    }

    /// <summary>The aim that lands in a cell, closest to the middle of the directions that do; null when none does.</summary>
    public Aim? AimFor(int landing, int bounces = 0)
    {
        var matches = Candidates().Where(a => a.Landing == landing && a.Bounces == bounces).ToList();
        return matches.Count == 0 ? null : matches[matches.Count / 2];
    }

    /// <summary>The aim a greedy player takes for the next ball.</summary>
    public Aim? Choose()
    {
        var id = field.NextId;
        if (id is null) return null;
        Aim? best = null;
        var bestValue = float.MinValue;
        foreach (var aim in Candidates())
        {
            var value = Value(aim.Landing, id.Value);
            if (value > bestValue)
            {
                bestValue = value;
                best = aim;
            }
        }
        return best;
    }

    /// <summary>Press a little short of the aim, drag onto it, release, and run frames until the shot is over.</summary>
    public void Fire(Aim aim)
    {
        var host = field.Host;
        var origin = field.Screen(field.Cannon.firePoint.Position);
        host.Press(Vector2.Lerp(origin, aim.Screen, 0.6f));
        host.MoveTo(aim.Screen);
        var drawer = field.Drawer;
        if (drawer.hitIndex != aim.HitIndex || drawer.pathPoints.Count != aim.Path.Count)
            throw new InvalidOperationException($"The drag traced {drawer.hitIndex} with {drawer.pathPoints.Count} points, the sweep {aim.HitIndex} with {aim.Path.Count}.");
        host.Release(aim.Screen);
        ShotsFired++;
        if (!host.RunUntil(() => field.ShotOver, ShotFrames))
            throw new InvalidOperationException($"Shot {ShotsFired} into cell {aim.Landing} did not resolve.");
    }

    /// <summary>Plays until the battle ends; false when no aim lands or it runs past maxShots.</summary>
    public bool PlayToEnd(int maxShots, Action<Aim>? afterShot = null)
    {
        while (field.Endings.Count == 0)
        {
            if (ShotsFired >= maxShots) return false;
            var aim = Choose();
            if (aim is null) return false;
            Fire(aim);
            afterShot?.Invoke(aim);
        }
        return true;
    }

    /// <summary>The trace the cannon runs for a drag in this world direction from the fire point, as an aim if it lands.</summary>
    private Aim? Trace(Vector2 direction)
    {
        var origin = field.Cannon.firePoint.Position;
        var drawer = field.Drawer;
        var screen = field.Screen(origin + new Vector3(direction, 0f) * Reach);
        var touch = field.TouchWorld(screen);
        drawer.Draw(new Vector2(origin.X, origin.Y), new Vector2(touch.X - origin.X, touch.Y - origin.Y));
        return drawer.IsLanded && TryLanding(out var landing)
            ? new Aim(screen, landing, drawer.hitIndex, drawer.isHitTopWall, [.. drawer.pathPoints])
            : null;
    }

    /// <summary>
    /// Plays until the battle ends choosing each shot with one of the level tool's players: it hands
    /// it the board, the shots left, the waiting balls and the sequence behind them, switches as it says
    /// and aims along its direction, nudged until the game's own trace lands in the chosen cell. False
    /// when it runs past maxShots or finds nothing to fire.
    /// </summary>
    /// <param name="choose">The player: the board, the queue and the fire point in board space to the shot it takes.</param>
    public bool PlayLikeTheTool(Func<BattleSim, ShotQueueSim, Vector2, ShotChoice?> choose, int maxShots, Action<Aim>? afterShot = null)
    {
        while (field.Endings.Count == 0)
        {
            if (ShotsFired >= maxShots) return false;
            var (turns, aim) = Plan(choose);
            if (aim is null) return false;
            Switch(turns);
            LastTurns = turns;
            Fire(aim);
            afterShot?.Invoke(aim);
        }
        return true;
    }

    /// <summary>Switch turns taken before the last shot the tool's player fired.</summary>
    public int LastTurns { get; private set; }

    /// <summary>Shots whose solver landing no nudge of the aim reached in the game, so the sweep chose them.</summary>
    public int SweptShots { get; private set; }

    private (int Turns, Aim? Aim) Plan(Func<BattleSim, ShotQueueSim, Vector2, ShotChoice?> choose)
    {
        var level = field.Level;
        var sim = new BattleSim(new LevelData { index = level.index, usedBallIds = level.usedBallIds, ballDic = new(field.Board) }, new Random(0));
        var queue = field.Queue;
        int[] waiting = [.. new[] { queue.firstObj, queue.secondObj, queue.thirdObj }.Select(b => b != null && int.TryParse(b.Name, out var id) ? id : 0)];
        var random = new Random(0);
        var known = ShotQueueSim.Resume(field.Shots, waiting, queue.ballIds, queue.ballIndex, sim.Board, list => random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)));
        if (choose(sim, known, FirePointOnBoard()) is not { } choice) return (0, null);
        var cell = choice.Landing.Cell;
        foreach (var nudge in nudges)
        {
            if (AimAlong(choice.Landing.Angle + nudge) is { } aim && aim.Landing == cell) return (choice.Rotations, aim);
        }
        SweptShots++;
        return (choice.Rotations, AimFor(cell, choice.Landing.Bounces) ?? Candidates().FirstOrDefault(a => a.Landing == cell) ?? Choose());
    }

    /// <summary>Degrees added to the solver's aim, nearest first.</summary>
    private static readonly float[] nudges = [0f, 0.1f, -0.1f, 0.2f, -0.2f, 0.4f, -0.4f, 0.7f, -0.7f];

    /// <summary>Where the cannon would put the ball for the last trace: beside the ball it met, or under the top-wall segment.</summary>
    private bool TryLanding(out int landing)
    {
        var drawer = field.Drawer;
        var board = field.Board;
        if (drawer.isHitTopWall)
        {
            // A top-wall landing over a taken cell depends on the release side; the sweep leaves those out.
            landing = drawer.hitIndex;
            return !QuorUtils.HasBall(board, landing);
        }
        QuorUtils.GetSideIndex(drawer.hitIndex, drawer.endHitPoint, drawer.endHitTargetPosition, board, out landing);
        return QuorUtils.IsPlayableIndex(landing) && !QuorUtils.HasBall(board, landing);
    }

    /// <summary>A greedy worth: a pop with what it drops, else a touch of the same colour, higher cells first.</summary>
    private float Value(int landing, int id)
    {
        var board = field.Board;
        var key = QuorUtils.GetKey(landing);
        board[key] = id;
        try
        {
            var worth = BallCatalog.IsSpecialBall(id) || id == BallCatalog.Rainbow ? SpecialWorth(landing, id, board) : GroupWorth(landing, id, board);
            return worth - QuorUtils.GetRow(landing) * 0.01f;
        }
        finally
        {
            board.Remove(key);
        }
    }

    private static float GroupWorth(int landing, int id, Dictionary<string, int> board)
    {
        var group = new Dictionary<int, int> { [landing] = id };
        QuorUtils.SearchSideSames(landing, id, board, group);
        if (group.Count < 3) return group.Count - 1;
        foreach (var cell in group.Keys) board.Remove(QuorUtils.GetKey(cell));
        var drops = new Dictionary<int, int>();
        QuorUtils.SearchNoConnectedIndexs(BattleManager.DropSearchStart, board, drops);
        foreach (var (cell, cellId) in group) board[QuorUtils.GetKey(cell)] = cellId;
        return 100f + group.Count + drops.Count;
    }

    private static float SpecialWorth(int landing, int id, Dictionary<string, int> board)
    {
        var reached = new Dictionary<int, int>();
        if (id == BallCatalog.BlackHole) QuorUtils.SearchRoundIndexs(landing, board, reached);
        else if (id == BallCatalog.Lightning) QuorUtils.SearchRowIndexs(landing, board, reached);
        else if (id == BallCatalog.FireBall) QuorUtils.SearchColumnIndexs(landing, board, reached);
        else foreach (var side in QuorUtils.SearchSideIndexs(landing)) if (QuorUtils.HasBall(board, side)) reached[side] = 0;
        return 100f + reached.Count;
    }
}
