using System.Globalization;
using System.Text.RegularExpressions;
using Hexpop.Battle;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>
/// Fits a level's shots to its place on the difficulty curve: the shots with which the solver, without
/// boosters, wins the share of the tuning games nearest the target, never under the floor. Fewer shots
/// only ever make a level harder for it, so a halving search finds the fewest that reach the target,
/// and one shot fewer is taken when it comes nearer.
/// </summary>
public static partial class LevelTuning
{
    public const int MinLife = 5;
    public const int MaxLife = 120;

    /// <summary>Kept above the floor by this much on the tuning games, so the judged games stay above it too.</summary>
    private const double FloorMargin = 0.1;

    public static int FitLife(LevelDesign design, double target)
    {
        var built = LevelFactory.Build(design);
        var json = LevelJson.Write(built);
        int lo = MinLife, hi = MaxLife;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (WinRate(json, built.index, mid) >= target) hi = mid;
            else lo = mid + 1;
        }
        if (lo == MinLife) return lo;
        var reached = WinRate(json, built.index, lo);
        var under = WinRate(json, built.index, lo - 1);
        return under >= DifficultyCurve.Floor + FloorMargin && target - under < reached - target ? lo - 1 : lo;
    }

    /// <summary>Writes the fitted shots into the design lines of the drawn levels' source file.</summary>
    public static string Rewrite(string source, IReadOnlyDictionary<int, int> lives) =>
        DesignLine().Replace(source, m =>
        {
            var number = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            return lives.TryGetValue(number, out var life) ? m.Groups[1].Value + life.ToString(CultureInfo.InvariantCulture) + "," : m.Value;
        });

    private static double WinRate(string json, string name, int life)
    {
        return LevelTrial.Run(() =>
        {
            var level = LevelDataReader.Read(name, json)!;
            level.life = life;
            return level;
        }, SolverOptions.Plain, LevelMaking.TuningSeedRange).WinRate;
    }

    [GeneratedRegex("""(new\((\d+), Lesson\.\w+, "[^"]*", )\d+,""")]
    private static partial Regex DesignLine();
}
