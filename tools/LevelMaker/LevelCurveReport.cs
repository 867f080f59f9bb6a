/*
 * Turns finished level outcomes into a markdown text and a PNG for designers. No games are played
 * here: the figures come from the outcomes, whose trials have already run. Table returns its text
 * for the caller to store, while Plot saves its image itself. The text links the image by bare
 * name, so both have to end up in the same folder. Rows, block ranges and the closing ten follow
 * the order of the list, which therefore has to be in level order.
 */
using System.Globalization;
using System.Text;
using Hexpop.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;
using ScottPlot;

namespace LevelMaker;

/// <summary>
/// The designers' overview beside the tool: a table of every level (picture, colours, obstacles,
/// shots, how the solver fared without boosters, the stars) and a plot of win rate and shots over the
/// level number. Made on every full run that writes the levels.
/// </summary>
public static class LevelCurveReport
{
    /// <summary>
    /// The caller joins these names to the report folder; PlotName is also the link target inside
    /// the table text.
    /// </summary>
    public const string TableName = "levels.md";
    public const string PlotName = "curve.png";

    /// <summary>
    /// The run time goes into the text, so two runs over the same levels can still give different
    /// files. Invariant culture keeps the number format the same on every machine.
    /// </summary>
    public static string Table(IReadOnlyList<LevelOutcome> outcomes, TimeSpan took)
    {
        var sb = new StringBuilder();
        sb.Append("# The levels\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"Made by `dotnet run -c Release --project tools/LevelMaker` in {took.TotalSeconds:F0} s. ");
        sb.Append(CultureInfo.InvariantCulture, $"Every figure is the solver's, over {LevelMaking.Seeds} seeded games a level, with the switch and without boosters; ");
        sb.Append(CultureInfo.InvariantCulture, $"the shots were fitted on {LevelMaking.TuningSeedRange.Count()} other games, so these measure the fit. ");
        sb.Append(CultureInfo.InvariantCulture, $"Scores count {Solver.ShotBonus} for each shot left at a win, as the battle's end bonus does. The target is the win rate the shots were fitted to; ");
        sb.Append("\"two stars\" is the share of the wins that reach the two-star score.\n\n");
        sb.Append("![win rate and shots by level](").Append(PlotName).Append(")\n\n");
        sb.Append("| levels | mean win rate | lowest | wins with two stars |\n|---|---|---|---|\n");
        // Integer division puts ten level numbers in a block: 1 to 10 give 0, 11 to 20 give 1.
        // With 25 levels the blocks are 1 to 10, 11 to 20 and 21 to 25, and the extra one added
        // below covers 16 to 25.
        var blocks = outcomes.GroupBy(o => (o.Design.Number - 1) / 10).Select(b => b.ToList()).ToList();
        // The last ten on their own as well: the end of the curve.
        if (outcomes.Count >= 10) blocks.Add([.. outcomes.TakeLast(10)]);
        foreach (var block in blocks)
        {
            // A group holds at least one level, so there is a lowest one; among equal rates the
            // earliest in the list is named.
            var low = block.MinBy(o => o.Plain.WinRate)!;
            // The mean gives each level the same weight, but the two-star share pools the wins, so
            // a level won more often counts for more. Each score travels with its own outcome
            // because star thresholds differ from level to level.
            sb.Append(CultureInfo.InvariantCulture, $"| {block[0].Design.Number} to {block[^1].Design.Number} | {block.Average(o => o.Plain.WinRate):P0} | {low.Plain.WinRate:P0} (level {low.Design.Number}) | " +
                $"{TwoStarShare(block.SelectMany(o => o.Plain.WinScores.Select(score => (o, score)))):P0} |\n");
        }
        sb.Append("\n| level | picture | lesson | colours | obstacles | balls | shots | win rate | target | median shots left | stars | two stars |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var o in outcomes)
        {
            var level = o.Level;
            // A design without a target leaves its cell empty, which keeps the column count of the
            // row intact.
            var target = o.Design.TargetWinRate is { } t ? t.ToString("P0", CultureInfo.InvariantCulture) : "";
            sb.Append(CultureInfo.InvariantCulture,
                $"| {o.Design.Number} | {o.Design.Picture} | {o.Design.Lesson} | {Colours(level)} | {Obstacles(level)} | {level.ballDic.Count} | {level.life} | " +
                $"{o.Plain.WinRate:P0} | {target} | {o.Plain.MedianShotsLeft} | {level.starOne} / {level.starTwo} / {level.starThree} | " +
                $"{TwoStarShare(o.Plain.WinScores.Select(score => (o, score))):P0} |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Share of the wins worth two stars or more, judged by each win's own level. No wins gives 0,
    /// where dividing would give NaN. The cast comes before the division, so 3 of 4 is 0.75 and not
    /// 0.
    /// </summary>
    private static double TwoStarShare(IEnumerable<(LevelOutcome Outcome, int Score)> wins)
    {
        var all = wins.ToList();
        return all.Count == 0 ? 0 : (double)all.Count(w => w.Outcome.Level.StarsFor(w.Score) >= 2) / all.Count;
    }

    public static void Plot(IReadOnlyList<LevelOutcome> outcomes, string path)
    {
        var plot = new Plot();
        var numbers = outcomes.Select(o => (double)o.Design.Number).ToArray();
        // Rates are scaled to percent so that they can share one axis with the shot counts.
        var rate = plot.Add.Scatter(numbers, outcomes.Select(o => o.Plain.WinRate * 100).ToArray());
        rate.LegendText = "win rate without boosters (%)";
        // Levels without a target are left out of this series, so the dashed line runs straight
        // from one targeted level to the next.
        var target = outcomes.Where(o => o.Design.TargetWinRate is not null).ToList();
        var aim = plot.Add.Scatter(target.Select(o => (double)o.Design.Number).ToArray(), target.Select(o => o.Design.TargetWinRate!.Value * 100).ToArray());
        aim.LegendText = "target (%)";
        aim.LinePattern = LinePattern.Dashed;
        aim.MarkerSize = 0;
        var shots = plot.Add.Scatter(numbers, outcomes.Select(o => (double)o.Level.life).ToArray());
        shots.LegendText = "shots";
        var left = plot.Add.Scatter(numbers, outcomes.Select(o => o.Plain.MedianShotsLeft).ToArray());
        left.LegendText = "median shots left at a win";
        plot.Title("Levels: win rate and shots");
        plot.XLabel("level");
        // The fixed range keeps the scale equal between runs and leaves a little room above 100
        // percent.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, 1600, 800);
    }

    /// <summary>
    /// Counts the different colours lying on the opening board; other ball kinds are filtered out
    /// first.
    /// </summary>
    private static int Colours(LevelData level) => level.ballDic.Values.Where(BallCatalog.IsColor).Distinct().Count();

    private static string Obstacles(LevelData level)
    {
        var names = new List<string>();
        // The order here is the order in the cell: three steel and two fog balls read "3 steel, 2
        // fog". Kinds that don't occur are left out, and a board with none of them shows a dash.
        foreach (var (id, name) in new[] { (BallCatalog.Solid, "steel"), (BallCatalog.Fog, "fog"), (BallCatalog.Breaker, "mines") })
        {
            var count = level.ballDic.Values.Count(v => v == id);
            if (count > 0) names.Add($"{count} {name}");
        }
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }
}
