using System.Diagnostics;
using System.Globalization;
using Monkey;

// Usage: Monkey [--seed N] [--events N]
// Plays the headless game with a seeded stream of random input (100,000 input events unless told
// otherwise) and exits 1 on the first stuck or broken state, printing the flags that replay it.
var seed = Environment.TickCount & 0x7fffffff;
var events = 100_000;
for (var i = 0; i < args.Length; i++)
{
    var value = -1;
    var known = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 0;
    if (known && args[i] == "--seed") seed = value;
    else if (known && args[i] == "--events") events = value;
    else
    {
        Console.Error.WriteLine("usage: Monkey [--seed N] [--events N]");
        return 2;
    }
    i++;
}

Console.WriteLine($"monkey: seed {seed}, {events} events, starting at level {MonkeyRun.StartLevel(seed)}");
var clock = Stopwatch.StartNew();
var result = MonkeyRun.Play(seed, events);
Console.WriteLine($"{result.Events} events, {result.Frames} frames ({result.Frames / 60.0 / 60.0:0.#} game minutes), {result.Battles} battles, "
    + $"current level {result.LevelReached}, {result.BoardChecks} board checks, in {clock.Elapsed.TotalSeconds:0} s");
Console.WriteLine("screens (gestures made on each):");
foreach (var (screen, count) in result.Screens) Console.WriteLine($"  {screen}: {count}");
if (result.Warnings.Count > 0)
{
    Console.WriteLine("warnings logged:");
    foreach (var (message, count) in result.Warnings.OrderByDescending(w => w.Value)) Console.WriteLine($"  {count} x {message}");
}
if (result.Passed)
{
    Console.WriteLine("clean");
    return 0;
}
Console.WriteLine("last events:");
foreach (var line in result.LastEvents) Console.WriteLine("  " + line);
Console.WriteLine($"FAILED at event {result.Events}: {result.Failure}");
Console.WriteLine($"replay: dotnet run --project tools/Monkey -- {result.Replay}");
return 1;
