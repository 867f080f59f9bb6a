using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>
/// A greedy player, one shot deep. Before each shot it tries each of the waiting balls (the switch
/// brings any of the three forward) and, if allowed, each booster it holds, in every cell the aim can
/// reach (<see cref="AimTracer"/>), and fires the shot that leaves the best board: won, else the
/// fewest colour balls in the fewest same-colour groups, the score breaking ties. It knows no more
/// than a player does: the board and the three waiting balls, never the rest of the queue, and fog it
/// reveals while trying shots turns into colours of its own random source, not the battle's. Its aim
/// is perfect within the aim windows, which a person's is not.
/// </summary>
public sealed class Solver(SolverOptions options, AimGeometry? geometry = null)
{
    /// <summary>Points for every shot left after a win: the battle's end bonus.</summary>
    public const int ShotBonus = LiPaoView.ShotScore;

    public const double WinValue = 1e9;
    public const int TrialSeed = 12345;
    private const double BallWeight = 10.0;
    private const double GroupWeight = 4.0;
    private const double ScoreWeight = 0.01;
    private const double BurstPenalty = 20.0;

    private readonly AimTracer tracer = new(geometry ?? new AimGeometry());

    /// <summary>Told about every shot as it is fired: the ball, the landing and what it did.</summary>
    public Action<int, LandingOption, ShotResult, BattleSim>? ShotFired { get; set; }

    public GameResult Play(LevelData level, int seed)
    {
        var sim = new BattleSim(level, new Random(GameSeed.Of(seed, 1)));
        var queue = new ShotQueueSim(level.life, sim.Board, new Random(GameSeed.Of(seed, 0)));
        int shots = 0, bounces = 0, switches = 0, dropped = 0, revealed = 0, bursts = 0, steel = 0;
        var fired = new Dictionary<int, (int Shots, int Balls)>();
        var won = false;
        while (queue.Life > 0)
        {
            var choice = Choose(sim, queue);
            if (choice is not { } pick) break;

            var (ball, result, win) = ShotStep.Take(sim, queue, pick);

            shots++;
            ShotFired?.Invoke(ball, pick.Landing, result, sim);
            if (pick.Landing.Bounces > 0) bounces++;
            if (pick.Rotations > 0) switches++;
            if (pick.Booster != 0)
            {
                var (n, balls) = fired.GetValueOrDefault(pick.Booster);
                fired[pick.Booster] = (n + 1, balls + result.Removed + result.Dropped);
            }
            dropped += result.Dropped;
            revealed += result.Revealed;
            steel += result.DroppedSolid;
            if (result.Burst) bursts++;
            if (win)
            {
                won = true;
                break;
            }
        }
        return new GameResult
        {
            Won = won,
            ShotsUsed = shots,
            ShotsLeft = queue.Life,
            Score = sim.Score + (won ? queue.Life * ShotBonus : 0),
            BounceShots = bounces,
            SwitchShots = switches,
            Boosters = BoosterBar.Unlocks.ToDictionary(u => u.Id, u => new BoosterUse(
                sim.Boosters.ChargedCount(u.Id), fired.GetValueOrDefault(u.Id).Shots, fired.GetValueOrDefault(u.Id).Balls)),
            DroppedBalls = dropped,
            FogRevealed = revealed,
            SteelDropped = steel,
            BurstShots = bursts,
        };
    }

    /// <summary>The shot this player takes next: switch turns, booster and landing; null when nothing can be fired.</summary>
    /// <param name="firePoint">The fire point in board space, or null for the one the aim geometry puts under the board.</param>
    public ShotChoice? Choose(BattleSim sim, ShotQueueSim queue, System.Numerics.Vector2? firePoint = null)
    {
        var landings = firePoint is { } origin ? tracer.FindLandings(sim.Board, origin) : tracer.FindLandings(sim.Board);
        ShotChoice? best = null;
        var bestValue = double.NegativeInfinity;
        foreach (var (rotations, booster, ball) in Candidates(sim, queue))
        {
            foreach (var landing in landings)
            {
                var trial = sim.Clone(new Random(TrialSeed));
                var result = trial.Fire(landing.Cell, ball);
                var value = Value(trial, result);
                if (value > bestValue)
                {
                    bestValue = value;
                    best = new ShotChoice(rotations, booster, landing);
                }
            }
        }
        return best;
    }

    private IEnumerable<(int Rotations, int Booster, int Ball)> Candidates(BattleSim sim, ShotQueueSim queue)
    {
        var slots = queue.Slots.ToArray();
        if (slots[0] == 0) yield break;
        if (!options.AllowSwitch) yield return (0, 0, slots[0]);
        else foreach (var (turns, ball) in Switches(slots)) yield return (turns, 0, ball);
        if (!options.UseBoosters) yield break;
        foreach (var (id, _) in BoosterBar.Unlocks)
        {
            if (sim.Boosters.CanUse(id)) yield return (0, id, id);
        }
    }

    /// <summary>Each different ball the switch can bring forward, with the turns it takes: one turn the second ball, two the third.</summary>
    public static IEnumerable<(int Turns, int Ball)> Switches(int[] slots)
    {
        if (slots[0] == 0) yield break;
        yield return (0, slots[0]);
        for (var i = 1; i < slots.Length; i++)
        {
            if (slots[i] != 0 && Array.IndexOf(slots, slots[i], 0, i) < 0) yield return (i, slots[i]);
        }
    }

    /// <summary>How good the board a shot leaves is: a win above all, else fewer colour balls in fewer groups.</summary>
    public static double Value(BattleSim sim, ShotResult result)
    {
        if (!sim.HasOrdinaryBall()) return WinValue + sim.Score;
        var (balls, groups) = CountColourGroups(sim.Board);
        // A burst leaves the board as it was but wastes the shot: worse than any ball placed.
        var wasted = result.Burst ? BurstPenalty : 0.0;
        return -BallWeight * balls - GroupWeight * groups + ScoreWeight * sim.Score - wasted;
    }

    /// <summary>Colour balls on the board and the same-colour groups they form.</summary>
    private static (int Balls, int Groups) CountColourGroups(Dictionary<string, int> board)
    {
        var seen = new HashSet<int>();
        var stack = new Stack<int>();
        Span<int> sides = stackalloc int[6];
        int balls = 0, groups = 0;
        foreach (var (key, id) in board)
        {
            if (!BallCatalog.IsColor(id)) continue;
            balls++;
            var start = int.Parse(key);
            if (!seen.Add(start)) continue;
            groups++;
            stack.Push(start);
            while (stack.Count > 0)
            {
                QuorUtils.FillSideIndexs(stack.Pop(), sides);
                foreach (var side in sides)
                {
                    if (QuorUtils.TryGetBall(board, side, out var sideId) && sideId == id && seen.Add(side)) stack.Push(side);
                }
            }
        }
        return (balls, groups);
    }
}
