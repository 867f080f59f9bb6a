using Hexpop.Benchmarks.Play;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `soak [--minutes 30] [--every 60] [--levels 1-10]`: plays the levels over and over headless, as fast
/// as the machine runs, for that much game time.
/// </summary>
public static class SoakCommand
{
    public static int Run(CommandArgs args)
    {
        var (first, last) = args.Range("--levels", 1, 10);
        using var session = GameSession.Start();
        var player = new LoopingPlayer(session, first, last);
        var world = session.World;
        var start = world.Time.Time;
        Console.WriteLine($"Headless soak: levels {first}-{last}, {args.Int("--minutes", 30)} minutes of game time");
        Soak.Run(session, player, () =>
        {
            player.Tick();
            world.Step(1f / 60f);
            return true;
        }, () => world.Time.Time - start, args.Int("--minutes", 30) * 60.0, args.Int("--every", 60), warmUp: 60);
        return 0;
    }
}
