using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>What one booster can do to the opening board: the most balls a single shot of it removes, dropped ones included.</summary>
public static class BoosterProbe
{
    public static int BestShot(LevelData level, int boosterId, AimGeometry? geometry = null)
    {
        var sim = new BattleSim(level, new Random(0));
        var best = 0;
        foreach (var landing in new AimTracer(geometry ?? new AimGeometry()).FindLandings(sim.Board))
        {
            var result = sim.Clone(new Random(0)).Fire(landing.Cell, boosterId);
            best = Math.Max(best, result.Removed + result.Dropped);
        }
        return best;
    }
}
