using System.Diagnostics;
using Hexpop.Benchmarks.Play;
using Hexpop.Desktop;
using Raylib_cs;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `draw [--level 4] [--frames 600] [--rounds 3] [--trim S] [--malloc 0]`: a battle with full pools, timed per frame
/// three ways: the headless step (no drawing), the renderer's drawing alone, and the whole window frame (step,
/// drawing and buffer swap) with no frame-rate cap, with the page faults of each. malloc is tuned as the desktop
/// host tunes it, or left at glibc's defaults with `--malloc 0`. Needs a display (run it under xvfb-run).
/// </summary>
public static class DrawCommand
{
    public static int Run(CommandArgs args)
    {
        var frames = args.Int("--frames", 600);
        var rounds = args.Int("--rounds", 3);
        args.TuneMalloc();
        using var trimmer = args.Trimmer();
        using var game = BattleScene.Open(args.Int("--level", BattleScene.DefaultLevel));
        var world = game.World;
        var times = new FrameTimes(frames);

        Console.WriteLine($"Battle scene of level {args.Int("--level", BattleScene.DefaultLevel)}, {frames} frames a round");
        for (var round = 1; round <= rounds; round++)
        {
            Measure(times, frames, () => world.Step(1f / 60f));
            Console.WriteLine($"headless step  round {round}: {times}");
        }

        using var window = GameWindow.Open(540, 960);
        if (window == null) return 1;
        Raylib.SetTargetFPS(0);
        for (var i = 0; i < 60; i++) window.Frame(world, 1f / 60f);
        for (var round = 1; round <= rounds; round++)
        {
            Measure(times, frames, () => window.Renderer.Draw(world, window.View), insideDrawing: true);
            Console.WriteLine($"renderer draw  round {round}: {times}");
        }
        for (var round = 1; round <= rounds; round++)
        {
            Measure(times, frames, () => window.Frame(world, 1f / 60f));
            Console.WriteLine($"window frame   round {round}: {times}");
        }
        return 0;
    }

    /// <param name="insideDrawing">Times the action alone between BeginDrawing and EndDrawing (the swap is left out).</param>
    private static void Measure(FrameTimes times, int frames, Action frame, bool insideDrawing = false)
    {
        times.Begin();
        for (var i = 0; i < frames; i++)
        {
            if (insideDrawing) Raylib.BeginDrawing();
            var start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetTimestamp() - start);
            if (insideDrawing) Raylib.EndDrawing();
        }
        times.End();
    }
}
