using Hexpop.Benchmarks.Play;
using Hexpop.Desktop;
using Hexpop.Desktop.Audio;
using Hexpop.Desktop.Diagnostics;
using Hexpop.Desktop.Input;
using Hexpop.Desktop.Rendering;
using Hexpop.Engine;
using Raylib_cs;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `window-soak [--minutes 5] [--every 30] [--levels 1-10] [--fps 60] [--draw 0] [--arenas N] [--trim S] [--malloc 0]`:
/// the game in the real window (with the sound device, silent when there is none), played over and over,
/// for that much wall time. With `--draw 0` the frames are cleared and shown but the scene is not drawn,
/// which tells what the window holds from what the drawing holds. `--arenas N` caps malloc's arenas at N
/// and `--trim S` trims it every S seconds, as the host does; malloc keeps freed memory for the next frame as in
/// the host, unless `--malloc 0`.
/// </summary>
public static class WindowSoakCommand
{
    public static int Run(CommandArgs args)
    {
        var (first, last) = args.Range("--levels", 1, 10);
        var minutes = args.Int("--minutes", 5);
        args.TuneMalloc();
        if (args.Int("--arenas", 0) is > 0 and var arenas) NativeHeap.ForProcess().LimitArenas(arenas);
        using var trimmer = args.Trimmer();
        using var audio = new RaylibAudioDevice(Application.DefaultContentPath);
        using var game = BenchGame.Start(audio);
        using var window = GameWindow.Open(540, 960);
        if (window == null) return 1;
        var player = new LoopingPlayer(game, first, last);
        window.Input = new PlayerInput(player);
        Raylib.SetTargetFPS(args.Int("--fps", 60));
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Console.WriteLine($"Window soak: levels {first}-{last}, {minutes} minutes of wall time");
        var draw = args.Int("--draw", 1) != 0;
        Soak.Run(game, player, () =>
        {
            var deltaTime = MathF.Min(Raylib.GetFrameTime(), GameWindow.MaxFrameTime);
            if (draw) window.Frame(game.World, deltaTime);
            else StepUndrawn(game, player, deltaTime);
            return !window.CloseRequested;
        }, () => wall.Elapsed.TotalSeconds, minutes * 60.0, args.Int("--every", 30), warmUp: 60);
        if (trimmer != null) Console.WriteLine($"malloc trims: {trimmer.Trims}, the longest {trimmer.Longest.TotalMilliseconds:F2} ms");
        return 0;
    }

    private static void StepUndrawn(BenchGame game, LoopingPlayer player, float deltaTime)
    {
        player.Tick();
        game.World.Step(deltaTime, static () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            Raylib.EndDrawing();
        });
    }

    private sealed class PlayerInput(LoopingPlayer player) : IFrameInput
    {
        public void Poll(CanvasView view, int frame) => player.Tick();
    }
}
