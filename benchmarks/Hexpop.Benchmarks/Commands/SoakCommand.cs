using Hexpop.Benchmarks.Play;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `soak [--minutes 30] [--every 60] [--levels 1-10] [--paced 0] [--trim S]`: plays the levels over and over headless,
/// as fast as the machine runs, for that much game time; `--paced 1` holds it to 60 frames a second of
/// wall time, as a window would (see <see cref="CommandArgs.Trimmer"/> for `--trim`).
/// </summary>
public static class SoakCommand
{
    public static int Run(CommandArgs args)
    {
        var (first, last) = args.Range("--levels", 1, 10);
        using var trimmer = args.Trimmer();
        using var game = BenchGame.Start();
        var player = new LoopingPlayer(game, first, last);
        var world = game.World;
        var start = world.Time.Time;
        var paced = args.Int("--paced", 0) != 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0L;
        Console.WriteLine($"Headless soak: levels {first}-{last}, {args.Int("--minutes", 30)} minutes of game time");
        Soak.Run(game, player, () =>
        {
            player.Tick();
            world.Step(1f / 60f);
            frames++;
            var ahead = frames * 1000 / 60 - wall.ElapsedMilliseconds;
            if (paced && ahead > 0) Thread.Sleep((int)ahead);
            return true;
        }, () => world.Time.Time - start, args.Int("--minutes", 30) * 60.0, args.Int("--every", 60), warmUp: 60);
        return 0;
    }
}
