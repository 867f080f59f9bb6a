/*
 * Reads the flags and then takes one of three paths: trace a single game, tune the shots in the
 * design source, or make levels. Making runs in parallel into an array, then one sequential pass
 * checks, prints and collects the outcomes. Files are written only after that pass, and only when
 * no level failed, so a bad level leaves the whole set on disk as it was. The exit code is 0 for
 * success, 1 for levels with problems, and 2 for wrong arguments or a level or repository root
 * that can't be found.
 */
using System.Diagnostics;
using System.Text;
using LevelMaker.Design;
using LevelMaker.Simulation;

namespace LevelMaker;

/// <summary>
/// Makes the shipped level files from the designs in <see cref="LevelBook"/>: plays each with the
/// solver, sets its stars, checks it, prints a report and writes src/Hexpop/content/LevelDatas/N.json.
/// Nothing is written while any level has a problem.
/// </summary>
internal static class Program
{
    private const string Usage = """
        usage: LevelMaker [--check] [--tune] [--level N] [--trace N [SEED]] [--out DIR]
          (no flag)   make every level, report, and write the files when all pass
          --check     make every level and verify that the committed files are what it makes
          --tune      fit the shots of the drawn levels to the difficulty curve and write them into
                      tools/LevelMaker/Design/DrawnLevels.cs (with --level N, that level only)
          --level N   make and report level N only; nothing is written
          --trace N   play level N once (seed 1 unless given) and print every shot
          --out DIR   the folder of the level files (default: src/Hexpop/content/LevelDatas)
        """;

    private static int Main(string[] args)
    {
        Console.OutputEncoding = Encoding.UTF8;
        var check = false;
        var tune = false;
        // Null means the flag was not given, which is how later steps tell a full run from a
        // single level.
        int? only = null, trace = null;
        var seed = 1;
        string? folder = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--tune":
                    tune = true;
                    break;
                // The guard needs a number to follow; without one the flag falls through to the
                // default case and prints the usage.
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n):
                    only = n;
                    i++;
                    break;
                case "--trace" when i + 1 < args.Length && int.TryParse(args[i + 1], out var t):
                    trace = t;
                    i++;
                    // The seed is taken only when the next argument is a number: "--trace 12 7"
                    // plays level 12 with seed 7, while in "--trace 12 --check" the second flag is
                    // left for the next turn of the loop.
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], out var s))
                    {
                        seed = s;
                        i++;
                    }
                    break;
                case "--out" when i + 1 < args.Length:
                    folder = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    // Asking for help counts as success; any other unknown argument ends the run
                    // before work starts.
                    return args[i] is "-h" or "--help" ? 0 : 2;
            }
        }

        // Tracing comes first, so it wins over the other flags and needs no folder.
        if (trace is { } traced) return Trace(traced, seed);

        var designs = LevelBook.Levels.Where(d => only is null || d.Number == only).ToList();
        if (designs.Count == 0)
        {
            Console.Error.WriteLine($"LevelMaker: no level {only}");
            return 2;
        }
        folder ??= LevelFiles.FindSourceFolder();
        // A run over all levels stops here, before any level is played, if it has no folder to
        // work with.
        if (folder is null && only is null)
        {
            Console.Error.WriteLine("LevelMaker: no repository root (Hexpop.slnx) above the current folder or the tool; name the folder with --out.");
            return 2;
        }

        // Tuning returns before any level file is made, so the check flag has no effect beside it.
        if (tune) return Tune(designs);

        var clock = Stopwatch.StartNew();
        var failed = false;
        var outcomes = new List<LevelOutcome>();
        // Levels are made side by side; each one's games are its own, so the result is the same in any order.
        var made = new (LevelOutcome? Outcome, string? Fault)[designs.Count];
        // Each turn writes only its own slot, so no lock is needed, and the slots keep the order
        // of the designs whichever finishes first.
        Parallel.For(0, designs.Count, i =>
        {
            try
            {
                made[i] = (LevelMaking.Make(designs[i]), null);
            }
            catch (FormatException e)
            {
                // Caught inside the loop body, so that one wrong drawing becomes a message for its
                // level while the others are still made. Other exceptions are not caught and end
                // the run.
                made[i] = (null, e.Message);
            }
        });
        // Back on one thread, so the reports print whole and in design order.
        for (var i = 0; i < designs.Count; i++)
        {
            if (made[i].Outcome is not { } outcome)
            {
                Console.Error.WriteLine($"Level {designs[i].Number}: the drawing is wrong: {made[i].Fault}");
                failed = true;
                continue;
            }
            // Has to come before the report and the failure test below, because it adds what it
            // finds to the outcome's problems.
            if (check) CheckFile(outcome, folder!);
            Console.Write(LevelReport.Describe(outcome));
            // Once set, the flag stays set, whatever later levels bring.
            failed |= outcome.Problems.Count > 0;
            outcomes.Add(outcome);
        }
        Console.WriteLine($"LevelMaker: made {outcomes.Count} levels in {clock.Elapsed.TotalSeconds:F1} s");

        if (failed)
        {
            Console.Error.WriteLine(check ? "LevelMaker: the level files are not what the designs make." : "LevelMaker: nothing written; fix the problems above.");
            return 1;
        }
        // Past this point the run covers all levels and none has a problem.
        if (check || only is not null) return 0;

        Directory.CreateDirectory(folder!);
        foreach (var outcome in outcomes)
        {
            File.WriteAllText(Path.Combine(folder!, LevelFiles.FileName(outcome.Design.Number)), outcome.Json);
        }
        Console.WriteLine($"LevelMaker: wrote {outcomes.Count} levels to {folder}");
        // The report folder is looked up from the repository root and not from the level folder,
        // so naming another folder with --out still refreshes the report beside the tool. Without
        // a root the report is skipped and the run still succeeds.
        if (only is null && LevelFiles.FindReportFolder() is { } report)
        {
            Directory.CreateDirectory(report);
            File.WriteAllText(Path.Combine(report, LevelCurveReport.TableName), LevelCurveReport.Table(outcomes, clock.Elapsed));
            LevelCurveReport.Plot(outcomes, Path.Combine(report, LevelCurveReport.PlotName));
            Console.WriteLine($"LevelMaker: wrote the report to {report}");
        }
        return 0;
    }

    /// <summary>
    /// Fits the shots of the chosen designs and rewrites them in the C# source. The running program
    /// still holds the old designs, so the new shots reach the level files only after another build
    /// and run.
    /// </summary>
    private static int Tune(List<LevelDesign> designs)
    {
        var source = LevelFiles.FindDesignSource();
        if (source is null)
        {
            Console.Error.WriteLine("LevelMaker: no repository root (Hexpop.slnx) above the current folder or the tool, so no design file to tune.");
            return 2;
        }
        // Only a design with a target win rate can be fitted; the rest keep their shots.
        var tuned = designs.Where(d => d.TargetWinRate is not null).ToList();
        // Filled from several threads at once, hence the concurrent dictionary; keyed by level
        // number, which is also how the rewrite finds the design lines.
        var lives = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        Parallel.ForEach(tuned, d => lives[d.Number] = LevelTuning.FitLife(d, d.TargetWinRate!.Value));
        // Printed after the parallel part, so the lines come in design order.
        foreach (var d in tuned) Console.WriteLine($"Level {d.Number}: {lives[d.Number]} shots (was {d.Life}) for a {d.TargetWinRate:P0} win rate");
        File.WriteAllText(source, LevelTuning.Rewrite(File.ReadAllText(source), lives));
        Console.WriteLine($"LevelMaker: wrote the shots of {lives.Count} levels into {source}");
        return 0;
    }

    /// <summary>
    /// Compares a committed file with the fresh outcome and reports only through the outcome's
    /// problems. A missing file ends the check early, as there is nothing to read.
    /// </summary>
    private static void CheckFile(LevelOutcome outcome, string folder)
    {
        var path = Path.Combine(folder, LevelFiles.FileName(outcome.Design.Number));
        if (!File.Exists(path))
        {
            outcome.Problems.Add($"{path} is missing");
            return;
        }
        var text = File.ReadAllText(path);
        var problems = new List<string>();
        // The level it returns is not needed: a refusal or logged error already lands in the list,
        // which is then prefixed with the path.
        LevelMaking.ReadBack(outcome.Level.index, text, problems);
        outcome.Problems.AddRange(problems.Select(p => $"{path}: {p}"));
        // An exact text comparison, so a file that reads as the same level but is laid out
        // differently still counts as changed.
        if (text != outcome.Json) outcome.Problems.Add($"{path} differs from what the design makes; run the tool to rewrite it");
    }

    /// <summary>
    /// Plays one game on the level built straight from its design, with boosters allowed, and
    /// writes nothing to disk. The level file is not read, so a design can be traced before its
    /// file exists.
    /// </summary>
    private static int Trace(int number, int seed)
    {
        var design = LevelBook.Levels.FirstOrDefault(d => d.Number == number);
        if (design is null)
        {
            Console.Error.WriteLine($"LevelMaker: no level {number}");
            return 2;
        }
        var solver = new Solver(SolverOptions.WithBoosters)
        {
            ShotFired = (ball, landing, result, sim) =>
            {
                // A cell index holds 15 columns to a row, both counted from 0: cell 47 is row 3,
                // column 2.
                Console.WriteLine($"ball {ball} into cell {landing.Cell} (row {landing.Cell / 15}, column {landing.Cell % 15}), aim {landing.Angle:F1} degrees, {landing.Bounces} bounces: " +
                    $"{result.Removed} removed, {result.Dropped} dropped{(result.Burst ? ", burst" : "")}; score {sim.Score}");
                Console.Write(LevelLayout.Render(sim.Board));
            },
        };
        // The callback prints its shots while Play runs, so the game's result comes out as the
        // last line.
        Console.WriteLine(solver.Play(LevelFactory.Build(design), seed));
        return 0;
    }
}
