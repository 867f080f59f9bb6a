using System.Numerics;
using Hexpop.Benchmarks.Play;
using Hexpop.Desktop;
using Hexpop.Desktop.Rendering;
using Raylib_cs;

namespace Hexpop.Benchmarks.Commands;

/// <summary>
/// `frame [--level 4] [--seconds 5] [--rounds 3]`: the battle scene in the real window (540 x 960, the
/// game's window flags), idle and then with the aim held, with no frame-rate cap; and a reference loop in
/// the same window that clears it and draws as many quads from one texture as the battle frame drew,
/// through the same batch. Prints, for each: frames per second, CPU per frame of the process and of the
/// main (drawing) thread, texture switches, batch flushes and minor page faults per frame, and the
/// battle's figures over the reference's. Then both again at the 60 fps cap, in cores of CPU.
/// Needs a display (run it under xvfb-run -a).
/// </summary>
public static class FrameCommand
{
    private const int WarmUpFrames = 120;
    private const int QuadSize = 48;

    public static int Run(CommandArgs args)
    {
        var level = args.Int("--level", BattleScene.DefaultLevel);
        var seconds = args.Int("--seconds", 5);
        var rounds = args.Int("--rounds", 3);
        using var game = BenchGame.Start();
        game.OpenLevel(level);
        game.RunUntilOpen();
        using var window = GameWindow.Open(540, 960);
        if (window == null) return 1;
        var world = game.World;
        var renderer = window.Renderer;
        using var reference = new ReferenceLoop(window);

        (int, int) BattleFrame()
        {
            window.Frame(world, 1f / 60f);
            return (renderer.TextureSwitches, renderer.BatchFlushes);
        }

        Console.WriteLine($"Battle scene of level {level} at 540 x 960, {seconds} s a run, {rounds} rounds; reference: the same number of {QuadSize} px quads from one texture");
        foreach (var aiming in new[] { false, true })
        {
            if (aiming)
            {
                world.Input.PointerDown(new Vector2(540, 240));
                world.Step(1f / 60f);
                world.Input.PointerMove(new Vector2(760, 1250));
            }
            var name = aiming ? "battle aiming" : "battle idle";
            Raylib.SetTargetFPS(0);
            for (var i = 0; i < WarmUpFrames; i++) BattleFrame();
            reference.Quads = Math.Max(1, renderer.Batch.Vertices / 4);
            for (var i = 0; i < WarmUpFrames; i++) reference.Frame();
            Console.WriteLine();
            Console.WriteLine($"{name}: {renderer.Batch.Vertices} vertices a frame (reference: {reference.Quads} quads)");
            Console.WriteLine(FrameRun.Header);
            for (var round = 1; round <= rounds; round++)
            {
                var battle = FrameRun.Measure($"{name} {round}", seconds, BattleFrame);
                var loop = FrameRun.Measure($"reference {round}", seconds, reference.Frame);
                Console.WriteLine(battle);
                Console.WriteLine(loop);
                Console.WriteLine(battle.RatioTo(loop));
            }
            Raylib.SetTargetFPS(60);
            Console.WriteLine("at the 60 fps cap:");
            Console.WriteLine(FrameRun.Measure($"{name} capped", seconds, BattleFrame).Cores());
            Console.WriteLine(FrameRun.Measure("reference capped", seconds, reference.Frame).Cores());
        }
        return 0;
    }

    /// <summary>Clears the window and draws a number of quads from one texture, spread over the canvas.</summary>
    private sealed class ReferenceLoop : IDisposable
    {
        private readonly GameWindow window;
        private readonly Texture2D texture;

        public ReferenceLoop(GameWindow window)
        {
            this.window = window;
            var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Color.White, new Color(255, 255, 255, 0));
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }

        public int Quads { get; set; } = 1;

        public (int, int) Frame()
        {
            var batch = window.Renderer.Batch;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            batch.Begin(new PixelRect(0, 0, width, height), width, height);
            var columns = Math.Max(1, (width - QuadSize) / 8);
            var white = new Color(255, 255, 255, 128);
            for (var i = 0; i < Quads; i++)
            {
                var at = new Vector2(i % columns * 8, i / columns * 8 % Math.Max(1, height - QuadSize));
                batch.Quad(texture.Id, Matrix3x2.Identity, at, at + new Vector2(QuadSize), UvRect.Full, white);
            }
            batch.End();
            Raylib.EndDrawing();
            return (batch.TextureSwitches, batch.BatchFlushes);
        }

        public void Dispose() => Raylib.UnloadTexture(texture);
    }
}
