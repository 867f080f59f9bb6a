namespace LevelMaker;

/// <summary>
/// Star thresholds from played games. Every ball of the board scores at least 10 when it leaves (the
/// first ball of any shot raises the ball value to 10 or more), so ten points per ball is what the
/// plainest win scores: one star. Two stars for a fair win, the lower quarter of the solver's wins
/// when it never uses the switch; three for a good one, the median of its wins with the switch.
/// </summary>
public static class StarRule
{
    public const int PointsPerBall = 10;
    private const int Step = 100;

    public static (int One, int Two, int Three) FromScores(int ballCount, IReadOnlyList<int> fairWins, IReadOnlyList<int> goodWins)
    {
        var one = PointsPerBall * ballCount;
        var two = Math.Max(RoundDown(Percentile(fairWins, 0.25, one)), one + Step);
        var three = Math.Max(RoundDown(Percentile(goodWins, 0.5, one)), two + Step);
        return (one, two, three);
    }

    private static int Percentile(IReadOnlyList<int> scores, double p, int fallback)
    {
        if (scores.Count == 0) return fallback;
        var sorted = scores.Order().ToArray();
        return sorted[(int)Math.Floor(p * (sorted.Length - 1))];
    }

    private static int RoundDown(int score) => score / Step * Step;
}
