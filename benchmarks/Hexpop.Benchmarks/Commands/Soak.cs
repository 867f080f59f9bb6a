using Hexpop.Benchmarks.Play;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// Runs frames of a looping player's game until a time is up, printing what the process holds at even
/// intervals and the growth per minute from the first sample after warming up to the last.
/// </summary>
public static class Soak
{
    /// <param name="frame">Runs one frame (the player ticks inside it); false ends the soak early.</param>
    /// <param name="clock">The seconds the soak measures in: game time headless, wall time in the window.</param>
    public static void Run(BenchGame game, LoopingPlayer player, Func<bool> frame, Func<double> clock, double seconds, double every, double warmUp)
    {
        var samples = new List<MemorySample>();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Console.WriteLine(MemorySample.Header + "   shots  levels  stuck  wall s");
        var nextSample = 0.0;
        while (true)
        {
            var now = clock();
            if (now >= nextSample)
            {
                var sample = MemorySample.Take(now, game.World);
                samples.Add(sample);
                Console.WriteLine($"{sample} {player.Shots,7} {player.LevelsOpened,7} {player.Stuck,6} {wall.Elapsed.TotalSeconds,7:F0}");
                nextSample += every;
            }
            if (now >= seconds || !frame()) break;
        }
        var first = samples.FirstOrDefault(s => s.Seconds >= warmUp);
        if (samples.Count > 1 && first != samples[^1]) Console.WriteLine(MemorySample.Growth(first, samples[^1]));
    }
}
