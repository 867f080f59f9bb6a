/*
 * Switches a window to fullscreen while a one second tween runs, then checks the picture, the
 * tween's timing and the way back. The counter named frames runs through all the loops up to the
 * tween's end, so every drawn frame must be counted exactly once. All of it happens inside one
 * OnWindow call, and the finally block restores the window and stops the world even when an
 * assertion fails.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Tweens;
using Hexpop.Engine.UI;
using Raylib_cs;
using Color = Hexpop.Engine.Core.Color;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>Going fullscreen and back in the middle of a tween: the canvas is letterboxed on the whole monitor and the motion goes on.</summary>
[Collection("Window")]
public sealed class FullscreenTests(WindowFixture fixture)
{
    private static readonly Color sceneColor = Color.FromBytes(200, 90, 40);
    private static readonly Vector2 from = new(-300, 0);
    private static readonly Vector2 to = new(300, 0);

    /// <summary>The fullscreen frame, saved for people to look at.</summary>
    public static readonly string FullscreenPng = Path.Combine(Path.GetTempPath(), "hexpop-fullscreen.png");

    [WindowFact]
    public void FullscreenLetterboxesTheCanvasAndATweenInFlightGoesOn()
    {
        fixture.OnWindow(w =>
        {
            var (world, canvas) = DemoScene.Plain(fixture.Content, sceneColor);
            var mover = DemoScene.Add(canvas, "Mover", from, new Vector2(120, 120));
            mover.AddComponent<Image>().Color = Color.White;
            try
            {
                WindowFixture.SetSize(w, world, WindowFixture.Width, WindowFixture.Height);
                var windowed = w.Placement;
                // Stays at -1 until the tween completes, which the last loop uses as its signal to
                // go on.
                var completedAt = -1;
                var frames = 0;
                // The callback captures the variable itself, so it records the index of the frame
                // being drawn when the tween ends.
                mover.DOAnchorPos(to, 1f).SetEase(Ease.Linear).OnComplete(() => completedAt = frames);
                for (; frames < 20; frames++) w.Frame(world, 1f / 60f);
                // After 20 of about 60 frames the mover is near -300 + 600 / 3 = -100.
                var before = mover.AnchoredPosition.X;

                w.ToggleFullscreen();
                var monitor = Raylib.GetCurrentMonitor();
                var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                // The size change may take some frames to arrive. The limit of 50 leaves the tween
                // unfinished when the picture is taken, as it needs about 60.
                for (; frames < 50 && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (width, height); frames++) w.Frame(world, 1f / 60f);
                var shot = new Shot(w.Frame(world, 1f / 60f, captureFrame: true)!, w.View);
                // The captured frame was drawn outside a loop, so it is counted by hand.
                frames++;
                shot.Image.SavePng(FullscreenPng);

                Assert.True(w.IsFullscreen, "the window is fullscreen");
                Assert.Equal((width, height), (shot.Image.Width, shot.Image.Height));
                Assert.Equal(windowed with { Fullscreen = true }, w.Placement);
                // The canvas keeps its shape, centred, bars on the rest of the monitor.
                var view = shot.View;
                // The smaller ratio wins so that the whole canvas fits: 1920 by 1080 gives
                // min(1.78, 0.5625) = 0.5625, a canvas 607.5 pixels wide.
                Assert.Equal(MathF.Min(width / 1080f, height / 1920f), view.Scale, 3);
                var rect = view.CanvasRect;
                AssertBar(shot, 2, height / 2);
                AssertBar(shot, width - 3, height / 2);
                // Bars at the top exist only when the canvas does not fill the height, so this
                // probe depends on the rectangle.
                if (rect.Y > 3) AssertBar(shot, width / 2, 2);
                Assert.True(shot.Is(new Vector2(0, 600), sceneColor), $"canvas {shot.At(new Vector2(0, 600))}");
                // The mover was drawn where its tween has it now, on the new scale.
                var now = mover.AnchoredPosition;
                Assert.True(now.X > before, $"the tween went on: {before} then {now.X}");
                Assert.True(shot.Is(now, Color.White), $"mover at {now}: {shot.At(now)}");

                for (; frames < 70 && completedAt < 0; frames++) w.Frame(world, 1f / 60f);
                // One second of frames, neither lost nor doubled by the switch.
                Assert.InRange(completedAt, 59, 61);
                Assert.Equal(to, mover.AnchoredPosition);

                w.ToggleFullscreen();
                // Leaving fullscreen may also take frames, so the old size is awaited for at most
                // 60.
                for (var i = 0; i < 60 && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (windowed.Width, windowed.Height); i++) w.Frame(world, 1f / 60f);
                Assert.False(w.IsFullscreen);
                Assert.Equal((windowed.Width, windowed.Height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            }
            finally
            {
                // Fullscreen is left before the size is set, so that the shared window returns to
                // its default for the next test.
                w.SetFullscreen(false);
                WindowFixture.SetSize(w, world, WindowFixture.Width, WindowFixture.Height);
                world.Stop();
            }
        });
    }

    private static void AssertBar(Shot shot, int x, int y)
    {
        var (r, g, b, _) = shot.Image.Pixel(x, y);
        var bar = GameWindow.BarColor;
        Assert.True((r, g, b) == (bar.R, bar.G, bar.B), $"bar pixel ({x}, {y}) is {(r, g, b)}");
    }
}
