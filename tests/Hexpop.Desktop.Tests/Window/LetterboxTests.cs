/*
 * Checks that a window whose shape is not 9:16 shows the scaled canvas in the middle and the bar
 * colour in the space left over. The test draws a plain scene on the fixture's window at the
 * wanted size and takes a picture. The assertions then work on that picture, recomputing the scale
 * and canvas size themselves instead of asking the renderer.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>The canvas keeps its 9:16 shape in any window: scaled to fit, centred, with bars on the rest.</summary>
[Collection("Window")]
public sealed class LetterboxTests(WindowFixture fixture)
{
    private static readonly Color sceneColor = Color.FromBytes(200, 90, 40);

    [WindowTheory]
    [InlineData(800, 600, true)]
    [InlineData(540, 1200, false)]
    public void BarsFillWhatTheCanvasDoesNotCover(int width, int height, bool sideBars)
    {
        var shot = fixture.OnWindow(w =>
        {
            var (world, canvas) = DemoScene.Plain(fixture.Content, sceneColor);
            // Something far off the canvas, as a dialog waiting to slide in: it must not show in the bars.
            DemoScene.Add(canvas, "Offscreen", new Vector2(-1080, 0), new Vector2(1080, 1920)).AddComponent<Image>().Color = Color.White;
            try
            {
                WindowFixture.SetSize(w, world, width, height);
                return w.RunFrames(world, 2);
            }
            finally
            {
                // The window belongs to the fixture, so its size is put back even when drawing
                // throws; otherwise later tests would start from the wrong size.
                WindowFixture.SetSize(w, world, WindowFixture.Width, WindowFixture.Height);
            }
        });

        Assert.Equal((width, height), (shot.Width, shot.Height));
        var bar = GameWindow.BarColor;
        // The tighter side sets the scale: 800x600 gives 0.3125, a canvas of 337.5 by 600 and side
        // bars of 231.25, while 540x1200 gives 0.5, a canvas of 540 by 960 and bars of 120 above
        // and below.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var canvasW = 1080 * scale;
        var canvasH = 1920 * scale;
        (int X, int Y)[] barPixels = sideBars
            ? [(2, height / 2), (width - 3, height / 2), ((int)((width - canvasW) / 2) - 3, 10)]
            : [(width / 2, 2), (width / 2, height - 3), (10, (int)((height - canvasH) / 2) - 3)];
        foreach (var (x, y) in barPixels)
        {
            var (r, g, b, _) = shot.Pixel(x, y);
            Assert.True((r, g, b) == (bar.R, bar.G, bar.B), $"bar pixel ({x}, {y}) is {(r, g, b)}");
        }
        (int X, int Y)[] canvasPixels = [(width / 2, height / 2), ((int)((width - canvasW) / 2) + 3, (int)((height - canvasH) / 2) + 3)];
        foreach (var (x, y) in canvasPixels)
        {
            var (r, g, b, _) = shot.Pixel(x, y);
            Assert.True(Shot.Near((r, g, b), sceneColor, 2), $"canvas pixel ({x}, {y}) is {(r, g, b)}");
        }
    }
}
