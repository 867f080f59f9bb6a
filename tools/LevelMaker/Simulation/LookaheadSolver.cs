using System.Numerics;

namespace LevelMaker.Simulation;

/// <summary>
/// A player who sees the whole colour sequence, as a test driver may: a beam search a few shots deep
/// over the switch and every reachable landing, taking the first shot of the earliest win it finds,
/// else of the best board at the search's end. Sequences drawn after the colour count changes and fog
/// reveals are guessed from a fixed random source. Boosters are left alone.
/// </summary>
public sealed class LookaheadSolver(int depth, int beam, AimGeometry? geometry = null)
{
    private readonly AimTracer tracer = new(geometry ?? new AimGeometry());

    /// <param name="firePoint">The fire point in board space for the first shot, or null for the aim geometry's.</param>
    public ShotChoice? Choose(BattleSim sim, ShotQueueSim queue, Vector2? firePoint = null)
    {
        List<Node> layer = [new(default, sim, queue, 0)];
        Node? best = null;
        for (var d = 0; d < depth && layer.Count > 0; d++)
        {
            var next = new List<Node>();
            foreach (var node in layer)
            {
                var landings = d == 0 && firePoint is { } origin ? tracer.FindLandings(node.Sim.Board, origin) : tracer.FindLandings(node.Sim.Board);
                foreach (var (turns, _) in Solver.Switches(node.Queue.Slots.ToArray()))
                {
                    foreach (var landing in landings)
                    {
                        var choice = new ShotChoice(turns, 0, landing);
                        var s = node.Sim.Clone(new Random(Solver.TrialSeed));
                        var q = node.Queue.Clone(new Random(Solver.TrialSeed));
                        var (_, result, won) = ShotStep.Take(s, q, choice);
                        var child = new Node(d == 0 ? choice : node.First, s, q,
                            won ? Solver.WinValue + q.Life * Solver.ShotBonus + s.Score : Solver.Value(s, result));
                        if (won)
                        {
                            if (best is null || child.Value > best.Value) best = child;
                        }
                        else if (q.Life > 0)
                        {
                            next.Add(child);
                        }
                        else if (d == 0 && best is null)
                        {
                            // The last shot and no win in reach: still fire the best one.
                            next.Add(child);
                        }
                    }
                }
            }
            if (best is not null) return best.First;
            if (next.Count == 0) break;
            next.Sort((a, b) => b.Value.CompareTo(a.Value));
            layer = next.GetRange(0, Math.Min(beam, next.Count));
            best = null;
            if (d == depth - 1 || layer.TrueForAll(n => n.Queue.Life == 0)) return layer[0].First;
        }
        return layer.Count > 0 && layer[0].Queue != queue ? layer[0].First : null;
    }

    private sealed record Node(ShotChoice First, BattleSim Sim, ShotQueueSim Queue, double Value);
}
