using Hexpop.Battle;

namespace LevelMaker.Simulation;

/// <summary>Plays a level once for each seed. Every game gets a fresh copy, as every battle reads its level afresh.</summary>
public static class LevelTrial
{
    public static TrialStats Run(Func<LevelData> level, SolverOptions options, IEnumerable<int> seeds)
    {
        var solver = new Solver(options);
        var games = new List<GameResult>();
        var life = 0;
        foreach (var seed in seeds)
        {
            var fresh = level();
            life = fresh.life;
            games.Add(solver.Play(fresh, seed));
        }
        return new TrialStats(options, life, games);
    }
}
