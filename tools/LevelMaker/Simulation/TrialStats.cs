/*
 * Turns a batch of finished games into rates, medians and totals. Nothing is cached: each figure
 * walks the game list again when read, so keep a result that is used repeatedly. Medians, the
 * maximum and the scores cover won games only, while shares, means and booster totals count lost
 * games too.
 */
namespace LevelMaker.Simulation;

/// <summary>A level played once per seed with one set of solver options.</summary>
public sealed class TrialStats(SolverOptions options, int life, IReadOnlyList<GameResult> games)
{
    public SolverOptions Options => options;

    public IReadOnlyList<GameResult> Games => games;

    public int Life => life;

    public int Wins => games.Count(g => g.Won);

    public double WinRate => games.Count == 0 ? 0 : (double)Wins / games.Count;

    /// <summary>Scores of the won games, lowest first.</summary>
    public int[] WinScores => [.. games.Where(g => g.Won).Select(g => g.Score).Order()];

    public double MedianShotsUsed => Median(games.Where(g => g.Won).Select(g => g.ShotsUsed));

    public double MedianShotsLeft => Median(games.Where(g => g.Won).Select(g => g.ShotsLeft));

    /// <summary>
    /// With no wins, DefaultIfEmpty supplies a single 0; Max would throw on an empty sequence.
    /// </summary>
    public int MaxShotsUsed => games.Where(g => g.Won).Select(g => g.ShotsUsed).DefaultIfEmpty().Max();

    /// <summary>Share of all fired shots that bounced off a side wall.</summary>
    public double BounceShare => Share(g => g.BounceShots);

    public double SwitchShare => Share(g => g.SwitchShots);

    public double Mean(Func<GameResult, double> value) => games.Count == 0 ? 0 : games.Average(value);

    public BoosterUse Total(int boosterId) => new(
        games.Sum(g => g.Boosters[boosterId].Charged),
        games.Sum(g => g.Boosters[boosterId].Fired),
        games.Sum(g => g.Boosters[boosterId].Balls));

    public static double Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        // An even count averages the middle pair, and dividing by 2.0 keeps the half: 3, 4 gives
        // 3.5.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    /// <summary>
    /// Pools shots before dividing, so long games weigh more: 1 of 10 and 9 of 30 give 10/40 =
    /// 0.25, not the 0.2 mean of the two ratios.
    /// </summary>
    private double Share(Func<GameResult, int> count)
    {
        var shots = games.Sum(g => g.ShotsUsed);
        return shots == 0 ? 0 : (double)games.Sum(count) / shots;
    }
}
