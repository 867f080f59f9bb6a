using Hexpop.Battle;
using Hexpop.Engine.Diagnostics;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>
/// Makes a design into its level file: builds the record, plays it with the solver on a fixed set of
/// seeds (with and without the switch, with and without boosters), sets the stars from the scores,
/// writes the text, reads it back the way the game does, and checks the result.
/// </summary>
public static class LevelMaking
{
    public const int Seeds = 40;

    /// <summary>The games a level is judged and reported on.</summary>
    public static IEnumerable<int> SeedRange => Enumerable.Range(1, Seeds);

    /// <summary>
    /// The games the shots are fitted on: more of them, and none of the judged ones, so that the
    /// report measures the fit rather than repeating it.
    /// </summary>
    public static IEnumerable<int> TuningSeedRange => Enumerable.Range(1001, 100);

    public static LevelOutcome Make(LevelDesign design)
    {
        var built = LevelFactory.Build(design);
        var name = built.index;
        var unstarred = LevelJson.Write(built);
        LevelData Fresh() => LevelDataReader.Read(name, unstarred) ?? LevelFactory.Build(design);

        var plain = LevelTrial.Run(Fresh, SolverOptions.Plain, SeedRange);
        var noSwitch = LevelTrial.Run(Fresh, SolverOptions.NoSwitch, SeedRange);
        var boosted = LevelTrial.Run(Fresh, SolverOptions.WithBoosters, SeedRange);

        (built.starOne, built.starTwo, built.starThree) = StarRule.FromScores(built.ballDic.Count, noSwitch.WinScores, plain.WinScores);
        var json = LevelJson.Write(built);
        var problems = new List<string>();
        var level = ReadBack(name, json, problems) ?? built;

        var outcome = new LevelOutcome(design, level, json, plain, noSwitch, boosted);
        outcome.Problems.AddRange(problems);
        outcome.Problems.AddRange(LevelChecks.Board(design, level));
        if (!SameLevel(level, built)) outcome.Problems.Add("the file does not read back as the level that was written");
        outcome.Problems.AddRange(LevelChecks.Play(outcome));
        return outcome;
    }

    /// <summary>Reads a level file as the game does; a refusal or any logged error is a problem.</summary>
    public static LevelData? ReadBack(string name, string json, List<string> problems)
    {
        using var capture = Log.Capture();
        var level = LevelDataReader.Read(name, json);
        foreach (var entry in capture.Entries)
        {
            if (entry.Kind is LogKind.Error or LogKind.Warning or LogKind.Exception) problems.Add("reading it logged: " + entry.Message);
        }
        if (level is null) problems.Add("the game refuses the file");
        return level;
    }

    public static bool SameLevel(LevelData a, LevelData b) =>
        a.index == b.index && a.life == b.life && a.rescueNumber == b.rescueNumber && a.ballPlateSum == b.ballPlateSum
        && a.starOne == b.starOne && a.starTwo == b.starTwo && a.starThree == b.starThree
        && a.ballDic.OrderBy(p => p.Key, StringComparer.Ordinal).SequenceEqual(b.ballDic.OrderBy(p => p.Key, StringComparer.Ordinal))
        && a.usedBallIds.SequenceEqual(b.usedBallIds);
}
