/*
 * Checks how the 1080 by 1920 design canvas is fitted into a window, and the mappings built on
 * that fit. Design points start at the lower left with Y up, window pixels at the top left with Y
 * down, and world units at the canvas centre. Each test builds a view with Fit and compares mapped
 * points with values worked out by hand.
 */
using System.Numerics;
using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Tests.Host;

public sealed class CanvasViewTests
{
    /// <summary>
    /// The smaller ratio wins: for 800x600, 600/1920 = 0.3125 beats 800/1080. The canvas is then
    /// 337.5 wide, and half of the 462.5 left over is 231.25, expected as the whole pixel 231.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(800, 600, 0.3125f, 231, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    public void CanvasIsScaledToFitAndCentred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var view = CanvasView.Fit(width, height);
        Assert.Equal(scale, view.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), view.Offset);
    }

    [Theory]
    [InlineData(0f, 0f, 231f, 600f)]          // lower-left design corner: bottom of the window
    [InlineData(1080f, 1920f, 568.5f, 0f)]    // upper-right: top of the window
    [InlineData(540f, 960f, 399.75f, 300f)]   // centre
    public void DesignPointsMapToWindowPixelsWithYFlipped(float dx, float dy, float wx, float wy)
    {
        var view = CanvasView.Fit(800, 600);
        var window = view.DesignToWindow(new Vector2(dx, dy));
        Assert.Equal(wx, window.X, 3);
        Assert.Equal(wy, window.Y, 3);
        var back = view.WindowToDesign(window);
        Assert.Equal(dx, back.X, 2);
        Assert.Equal(dy, back.Y, 2);
    }

    [Fact]
    public void WorldUnitsAreAHundredDesignPixelsFromTheCentre()
    {
        var view = CanvasView.Fit(540, 960);
        var m = view.WorldToWindow;
        AssertNear(view.DesignToWindow(new Vector2(540, 960)), Vector2.Transform(Vector2.Zero, m));
        AssertNear(view.DesignToWindow(new Vector2(1080, 1920)), Vector2.Transform(new Vector2(5.4f, 9.6f), m));
        // World (-3, -2) is 300 left of and 200 below the centre (540, 960), hence design point
        // (240, 760).
        AssertNear(view.DesignToWindow(new Vector2(240, 760)), Vector2.Transform(new Vector2(-3f, -2f), m));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
