/*
 * Builds the console text for one finished level. Most of it formats the three sets of games the
 * outcome carries, but the best booster shots are worked out here, on the opening board. Problems
 * are listed at the end, so whoever adds to them has to do so before calling Describe.
 */
using System.Globalization;
using System.Text;
using Hexpop.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>The text a designer reads: the board, its shots and stars, and how the solver fared.</summary>
public static class LevelReport
{
    /// <summary>
    /// The ids look up the booster figures and the names label them; the array order is the
    /// printing order.
    /// </summary>
    private static readonly (int Id, string Name)[] boosterNames =
        [(BallCatalog.BlackHole, "black hole"), (BallCatalog.FireBall, "fire ball"), (BallCatalog.Lightning, "lightning"), (BallCatalog.Rainbow, "rainbow")];

    public static string Describe(LevelOutcome outcome)
    {
        var d = outcome.Design;
        var level = outcome.Level;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Level {d.Number}: {d.Picture} ({d.Lesson}), {level.ballDic.Count} balls, {level.life} shots, stars {level.starOne} / {level.starTwo} / {level.starThree}\n");
        // Each board row is indented by itself; dropping empty entries avoids a blank line after a
        // final line break.
        foreach (var line in LevelLayout.Render(level.ballDic).Split('\n', StringSplitOptions.RemoveEmptyEntries)) sb.Append("    ").Append(line).Append('\n');
        Trial(sb, "switch, no boosters", outcome.Plain);
        // The name is padded to the width of the others so that the figures line up.
        Trial(sb, "no switch          ", outcome.NoSwitch);
        Trial(sb, "switch and boosters", outcome.Boosted);
        var boosted = outcome.Boosted;
        // Boosters neither filled nor fired are dropped. The average appears only after at least
        // one shot, which also keeps the division off zero: 10 balls over 4 shots reads "2.5 balls
        // a shot".
        var used = boosterNames.Select(b => (b.Name, Use: boosted.Total(b.Id))).Where(b => b.Use.Charged + b.Use.Fired > 0)
            .Select(b => $"{b.Name} filled {b.Use.Charged}x, fired {b.Use.Fired}x" + (b.Use.Fired > 0 ? $" ({(double)b.Use.Balls / b.Use.Fired:F1} balls a shot)" : ""));
        var usedText = string.Join("; ", used);
        if (usedText.Length > 0) sb.Append("    boosters over ").Append(boosted.Games.Count).Append(" games: ").Append(usedText).Append('\n');
        // Level is a separate copy from the ones the games were played on, so its board is still
        // the opening one.
        var best = boosterNames.Select(b => $"{b.Name} {BoosterProbe.BestShot(outcome.Level, b.Id)}");
        sb.Append("    best booster shot into the opening board: ").Append(string.Join(", ", best)).Append('\n');
        var plain = outcome.Plain;
        // Averages over the games without boosters; bursts get two decimals, the rest one.
        sb.Append(CultureInfo.InvariantCulture, $"    per game: {plain.Mean(g => g.DroppedBalls):F1} dropped, {plain.Mean(g => g.FogRevealed):F1} fog revealed, {plain.Mean(g => g.SteelDropped):F1} steel dropped, {plain.Mean(g => g.BurstShots):F2} burst on mines\n");
        foreach (var problem in outcome.Problems) sb.Append("    PROBLEM: ").Append(problem).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// One line for a set of games. The score range is the first and last entry of the win scores,
    /// so it relies on them being in ascending order; without a win it prints 0..0.
    /// </summary>
    private static void Trial(StringBuilder sb, string name, TrialStats t)
    {
        var scores = t.WinScores;
        sb.Append(CultureInfo.InvariantCulture,
            $"    {name}: won {t.Wins}/{t.Games.Count}, shots used median {t.MedianShotsUsed} (most {t.MaxShotsUsed}), left median {t.MedianShotsLeft}, " +
            $"score median {TrialStats.Median(scores)} ({(scores.Length > 0 ? scores[0] : 0)}..{(scores.Length > 0 ? scores[^1] : 0)}), " +
            $"bounce {t.BounceShare:P0}, switch {t.SwitchShare:P0}\n");
    }
}
