/*
 * Draws one demo scene with the real renderer and checks it feature by feature, from fills and
 * masks to particles and text. The tests share the fixture's demo shot and compare its pixels at
 * points given as offsets from DemoScene positions, in design units with y up. Moving or resizing
 * something in that scene therefore changes what the offsets hit. The layout and allocation tests
 * also go back to the window through OnWindow, because they need the live renderer and not just
 * the finished picture.
 */
using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Raylib_cs;
using Color = Hexpop.Engine.Core.Color;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>The demo scene through the real renderer, checked pixel by pixel on its screenshot.</summary>
[Collection("Window")]
public sealed class RendererTests(WindowFixture fixture)
{
    private Shot Shot => fixture.DemoShot.Shot;

    /// <summary>
    /// Turns raylib's byte colour into the engine's colour, the type that Shot compares with. Alpha
    /// is dropped, since Shot looks at red, green and blue alone.
    /// </summary>
    private static Color Of(Raylib_cs.Color c) => Color.FromBytes(c.R, c.G, c.B);

    [WindowFact]
    public void ImageShowsItsPictureColourAtItsCentre()
    {
        Assert.True(Shot.Is(DemoScene.RedAt, Of(TestContent.Red)), $"got {Shot.At(DemoScene.RedAt)}");
        Assert.True(Shot.Is(DemoScene.RedAt + new Vector2(0, 130), DemoScene.Background), "the image spills beyond its rectangle");
    }

    /// <summary>
    /// The sheet is red above and green below, so a region with its rows counted from the wrong end
    /// would swap the two colours and fail both checks.
    /// </summary>
    [WindowFact]
    public void SpriteRegionShowsOnlyItsCellOfTheSheet()
    {
        Assert.True(Shot.Is(DemoScene.LowerCellAt, Of(TestContent.Green)), $"lower cell: {Shot.At(DemoScene.LowerCellAt)}");
        Assert.True(Shot.Is(DemoScene.UpperCellAt, Of(TestContent.Red)), $"upper cell: {Shot.At(DemoScene.UpperCellAt)}");
    }

    [WindowFact]
    public void HorizontalFillAtHalfCoversOnlyTheLeftHalf()
    {
        // A quarter of the width to either side of the centre is the middle of each half. The
        // samples 4 units from the centre then pin the edge of the fill itself.
        var quarter = DemoScene.HalfFillSize.X / 4;
        Assert.True(Shot.Is(DemoScene.HalfFillAt - new Vector2(quarter, 0), Of(TestContent.Green)));
        Assert.True(Shot.Is(DemoScene.HalfFillAt + new Vector2(quarter, 0), DemoScene.Background));
        Assert.True(Shot.Is(DemoScene.HalfFillAt + new Vector2(-4, 60), Of(TestContent.Green)), "the fill stops short of the middle");
        Assert.True(Shot.Is(DemoScene.HalfFillAt + new Vector2(4, 60), DemoScene.Background), "the fill runs past the middle");
    }

    /// <summary>
    /// Angles run clockwise from the top. For the five eighths, which end at 225 degrees, the point
    /// (-30, -48) lies at about 212 and is filled, while (-48, -30) lies at about 238 and is not,
    /// so the pair brackets the edge.
    /// </summary>
    [WindowTheory]
    // A quarter clockwise from the top is the upper-right quadrant.
    [InlineData("quarter", 30, 30, true)]
    [InlineData("quarter", -30, 30, false)]
    [InlineData("quarter", 30, -30, false)]
    [InlineData("quarter", -30, -30, false)]
    // Five eighths run on past the lower-left corner's bisector at 225 degrees only.
    [InlineData("wide", 30, -30, true)]
    [InlineData("wide", -30, -48, true)]
    [InlineData("wide", -48, -30, false)]
    [InlineData("wide", -30, 30, false)]
    // From the end the pie grows counter-clockwise: a quarter is the upper-left quadrant.
    [InlineData("back", -30, 30, true)]
    [InlineData("back", 30, 30, false)]
    public void RadialFillGrowsClockwiseFromTheTop(string image, float x, float y, bool filled)
    {
        var at = image switch { "quarter" => DemoScene.RadialQuarterAt, "wide" => DemoScene.RadialWideAt, _ => DemoScene.RadialBackAt };
        var point = at + new Vector2(x, y);
        Assert.True(Shot.Is(point, filled ? DemoScene.Blue : DemoScene.Background), $"{image} at ({x}, {y}): {Shot.At(point)}");
    }

    /// <summary>
    /// A pie cut from a picture must carry the right texture coordinates at its corners, which the
    /// red and green cells reveal. The case "none" falls to the default arm below and expects the
    /// background, in the quarter from 270 to 360 degrees that the pie leaves out.
    /// </summary>
    [WindowTheory]
    // Three quarters of the sheet: red above and green below on the right, only red at the upper left.
    [InlineData(25, 25, "red")]
    [InlineData(25, -25, "green")]
    [InlineData(-25, -25, "green")]
    [InlineData(-25, 25, "none")]
    // A plain picture of the same texture straight after the pie: red above, green below.
    [InlineData(110, 15, "red")]
    [InlineData(110, -15, "green")]
    public void RadialFillOfAPictureShowsThePicture(float x, float y, string expected)
    {
        var point = DemoScene.RadialPictureAt + new Vector2(x, y);
        var colour = expected switch { "red" => Of(TestContent.Red), "green" => Of(TestContent.Green), _ => DemoScene.Background };
        Assert.True(Shot.Is(point, colour), $"({x}, {y}): {Shot.At(point)}");
    }

    /// <summary>
    /// Both samples are needed: the upper one shows that the fill is there, the lower one that it
    /// grew from the top and stopped before the bottom half.
    /// </summary>
    [WindowFact]
    public void VerticalFillFromTheEndCoversTheTopHalf()
    {
        Assert.True(Shot.Is(DemoScene.VerticalFillAt + new Vector2(0, 50), Of(TestContent.Green)));
        Assert.True(Shot.Is(DemoScene.VerticalFillAt + new Vector2(0, -50), DemoScene.Background));
    }

    [WindowFact]
    public void NineSliceKeepsItsBordersAtTheirPixelSize()
    {
        // Design units have y up, so the top edge is the centre plus half the height while the
        // left edge is the centre minus half the width.
        var left = DemoScene.PanelAt.X - DemoScene.PanelSize.X / 2;
        var top = DemoScene.PanelAt.Y + DemoScene.PanelSize.Y / 2;
        var border = Of(TestContent.PanelBorder);
        var fill = Of(TestContent.PanelFill);
        // The border is 12 design units wide on every side; stretched whole it would be 150 wide.
        Assert.True(Shot.Is(new Vector2(left + 6, DemoScene.PanelAt.Y), border), $"left border: {Shot.At(new Vector2(left + 6, DemoScene.PanelAt.Y))}");
        // A sample 6 units in is the middle of a 12 unit border. One 30 units in is past it, yet
        // would still be border colour if the picture were stretched whole, so this is the check
        // that tells the two apart.
        Assert.True(Shot.Is(new Vector2(left + 30, DemoScene.PanelAt.Y), fill), $"inside: {Shot.At(new Vector2(left + 30, DemoScene.PanelAt.Y))}");
        Assert.True(Shot.Is(new Vector2(left + 60, top - 6), border), "top border");
        Assert.True(Shot.Is(new Vector2(left + 60, top - 30), fill), "below the top border");
    }

    [WindowFact]
    public void RotationFromTheWorldMatrixTurnsTheQuad()
    {
        // A 160 square turned 45 degrees is a diamond reaching 113 units along the axes.
        Assert.True(Shot.Is(DemoScene.RotatedAt + new Vector2(105, 0), DemoScene.Orange));
        Assert.True(Shot.Is(DemoScene.RotatedAt + new Vector2(0, -105), DemoScene.Orange));
        // The point (70, 70) lies inside the unturned square, whose half side is 80, but outside
        // the diamond, as 70 + 70 exceeds 113. The points at 105 are the reverse case, so an
        // ignored rotation fails all three.
        Assert.True(Shot.Is(DemoScene.RotatedAt + new Vector2(70, 70), DemoScene.Background));
    }

    /// <summary>
    /// One sample beyond the right edge and one below the bottom edge check the clipping on both
    /// axes.
    /// </summary>
    [WindowFact]
    public void MaskedChildIsClippedToTheMaskRectangle()
    {
        Assert.True(Shot.Is(DemoScene.MaskAt + new Vector2(120, 120), DemoScene.Yellow));
        Assert.True(Shot.Is(DemoScene.MaskAt + new Vector2(200, 0), DemoScene.Background));
        Assert.True(Shot.Is(DemoScene.MaskAt + new Vector2(0, -200), DemoScene.Background));
    }

    [WindowFact]
    public void GroupOpacityBlendsTheSubtreeWithWhatIsBehind()
    {
        // White at half opacity over the background is the midpoint of the two colours; the
        // tolerance is 4, tighter than the default 6, because the blend is what is being tested.
        var half = Color.Lerp(DemoScene.Background, Color.White, 0.5f);
        Assert.True(Shot.Is(DemoScene.GroupAt, half, 4), $"got {Shot.At(DemoScene.GroupAt)}");
    }

    /// <summary>
    /// The picture is 32 by 16, so its height must be half its width. The sample at (90, 40) has to
    /// be inside it, and the one 70 above the centre has to be in the empty band that stretching
    /// would have filled.
    /// </summary>
    [WindowFact]
    public void PreserveAspectFitsTheWidePictureInsideItsRectangle()
    {
        var purple = Color.FromBytes(150, 60, 220);
        Assert.True(Shot.Is(DemoScene.AspectAt + new Vector2(90, 40), purple));
        Assert.True(Shot.Is(DemoScene.AspectAt + new Vector2(0, 70), DemoScene.Background));
    }

    [WindowFact]
    public void MeshDrawsItsTrianglesWithVertexColours()
    {
        // The sample is (-108, -82), just inside the red corner. Its weights are about 0.91 red,
        // 0.01 green and 0.09 blue, so interpolated vertex colours give roughly (231, 2, 22).
        var (r, g, b) = Shot.At(DemoScene.MeshAt + TriangleGraphic.RedCorner * 0.9f + new Vector2(0, 8));
        Assert.True(r > 180 && g < 60 && b < 60, $"near the red corner: {(r, g, b)}");
        // At the mean of the corners each colour weighs a third, about 85 of 255, which clears the
        // limit of 50.
        var centre = (TriangleGraphic.RedCorner + TriangleGraphic.GreenCorner + TriangleGraphic.BlueCorner) / 3;
        (r, g, b) = Shot.At(DemoScene.MeshAt + centre);
        Assert.True(r > 50 && g > 50 && b > 50, $"the middle mixes all three: {(r, g, b)}");
    }

    [WindowFact]
    public void LineIsATexturedStripOfSeparateDots()
    {
        // Walk the first leg along its middle: the dot texture repeats, so it shows dots with gaps between.
        var a = new Vector2(DemoScene.LinePoints[0].X, DemoScene.LinePoints[0].Y) * 100;
        var b = new Vector2(DemoScene.LinePoints[1].X, DemoScene.LinePoints[1].Y) * 100;
        int dots = 0, gaps = 0;
        for (var i = 0; i <= 200; i++)
        {
            // The walk covers 5 to 95 percent of the leg in 201 samples, keeping clear of its
            // ends. Pixels on the soft rim of a dot may match neither colour, so the two counts
            // need not add up to 201.
            var p = Vector2.Lerp(a, b, 0.05f + 0.9f * i / 200f);
            if (Shot.Is(p, DemoScene.Cyan, 30)) dots++;
            else if (Shot.Is(p, DemoScene.Background, 12)) gaps++;
        }
        Assert.True(dots > 60, $"dot samples: {dots}");
        Assert.True(gaps > 20, $"gap samples: {gaps}");
    }

    [WindowFact]
    public void TrailIsARibbonBehindItsMovingNodeAndNothingAheadOfIt()
    {
        var head = fixture.DemoShot.Scene.Trail.Node.AnchoredPosition;
        // The midpoint used below is meaningful only if the node has travelled: more than 60 units
        // puts the sample more than 30 behind the head.
        Assert.True(head.X - DemoScene.TrailStart.X > 60, $"the meteor moved only to {head}");
        var behind = new Vector2((head.X + DemoScene.TrailStart.X) * 0.5f, head.Y);
        Assert.True(Shot.Is(behind, DemoScene.Orange, 40), $"behind the head: {Shot.At(behind)}");
        Assert.True(Shot.Is(head + new Vector2(60, 0), DemoScene.Background, 12), "ahead of the head");
        Assert.True(Shot.Is(behind + new Vector2(0, 40), DemoScene.Background, 12), "beside the ribbon");
    }

    [WindowFact]
    public void LiveParticlesAreDrawnWhereTheyAre()
    {
        var burst = fixture.DemoShot.Scene.Burst;
        Assert.True(burst.IsPlaying);
        var drawn = 0;
        // The positions are read now but compared with a picture taken earlier, so the demo world
        // must not be stepped after its shot, or the particles would have moved away from their
        // pixels.
        foreach (var p in burst.LiveParticles.ToArray())
        {
            var (r, g, b) = Shot.At(DemoScene.BurstAt + p.Position);
            if (r > 120 && b > 100) drawn++;
        }
        Assert.True(drawn >= burst.LiveParticles.Length / 2, $"{drawn} of {burst.LiveParticles.Length} particles show their colour at their centre");
    }

    [WindowFact]
    public void MissingPictureDrawsTheCheckerAndIsLoggedOnce()
    {
        var magenta = Color.FromBytes(255, 0, 220);
        var dark = Color.FromBytes(40, 20, 50);
        int checkerPixels = 0;
        // Steps of 5 from -45 to 45 give 19 samples a side, 361 in all. Up to 60 of them may match
        // neither colour, as can happen where two cells meet.
        for (var x = -45; x <= 45; x += 5)
            for (var y = -45; y <= 45; y += 5)
            {
                var p = DemoScene.MissingAt + new Vector2(x, y);
                if (Shot.Is(p, magenta, 10) || Shot.Is(p, dark, 10)) checkerPixels++;
            }
        Assert.True(checkerPixels > 300, $"{checkerPixels} of 361 samples are checker");
        // The log spans the run that made the shot, so a warning repeated on each frame would push
        // the count above one.
        var lines = fixture.DemoShot.Log.Count(e => e.Kind == LogKind.Warning && e.Message.Contains("drawing a checker", StringComparison.Ordinal));
        Assert.Equal(1, lines);
    }

    [WindowFact]
    public void LabelDrawsInsideItsRectangleAndNothingFarOutside()
    {
        // The box is scanned on a grid of 4 units, and a sample counts as text when it differs
        // from the background by more than 20 in some channel.
        var rectMin = DemoScene.WrappedAt - DemoScene.WrappedSize / 2;
        var rectMax = DemoScene.WrappedAt + DemoScene.WrappedSize / 2;
        int inside = 0, outside = 0;
        for (var x = rectMin.X; x <= rectMax.X; x += 4)
            for (var y = rectMin.Y; y <= rectMax.Y; y += 4)
                if (!Shot.Is(new Vector2(x, y), DemoScene.Background, 20)) inside++;
        // Clear canvas to the right of the box, where only overflowing text could reach.
        for (var x = rectMax.X + 30; x <= rectMax.X + 110; x += 4)
            for (var y = rectMin.Y; y <= rectMax.Y; y += 4)
                if (!Shot.Is(new Vector2(x, y), DemoScene.Background, 20)) outside++;
        Assert.True(inside > 150, $"{inside} text samples inside the box");
        Assert.Equal(0, outside);
    }

    [WindowFact]
    public void LongTextWrapsAtSpacesWithinTheWidthAndBreaksAtNewLines()
    {
        var layout = fixture.OnWindow(w => w.Renderer.Labels(fixture.DemoShot.Scene.World).LayoutOf(fixture.DemoShot.Scene.Wrapped));
        var glyphs = layout.Glyphs.ToArray();
        // Glyph positions are relative to the label's centre, so the left edge is simply minus
        // half the width. The few units of slack below allow for glyph quads that reach slightly
        // past the line.
        var rectMin = DemoScene.WrappedAt - DemoScene.WrappedSize / 2 - DemoScene.WrappedAt;
        // The first line is wider than the box, so it wraps once before the explicit break.
        Assert.Equal(3, layout.LineCount);
        Assert.All(glyphs, g => Assert.InRange(g.Max.X, rectMin.X, rectMin.X + DemoScene.WrappedSize.X + 4));
        Assert.All(glyphs, g => Assert.True(g.Min.X >= rectMin.X - 6, $"glyph starts at {g.Min.X}, left of the box at {rectMin.X}"));
    }

    [WindowFact]
    public void TitleShowsTheFullWidthExclamationAndItsInlineSprite()
    {
        var demo = fixture.DemoShot;
        Assert.DoesNotContain(demo.Log, e => e.Message.Contains("no glyph", StringComparison.Ordinal));
        var layout = fixture.OnWindow(w => w.Renderer.Labels(demo.Scene.World).LayoutOf(demo.Scene.Title));
        var glyphs = layout.Glyphs.ToArray();
        // "Hexpop！Goldx12" are 14 visible characters, plus one sprite.
        Assert.Equal(14, glyphs.Count(g => g.Sprite < 0));
        var sprite = Assert.Single(glyphs, g => g.Sprite == 0);
        Assert.InRange(sprite.Max.Y - sprite.Min.Y, 79f, 81f);
        // The sprite is drawn: the star's yellow shows at its centre.
        var centre = (sprite.Min + sprite.Max) / 2 + new Vector2(0, 840) + new Vector2(25, 0);
        // The added 840 goes from label to canvas coordinates. The added 25 leaves the star's
        // white core: at 80 units for 32 pixels it is 10 pixels, between the core's radius of 6
        // and the yellow disc's 14.
        Assert.True(Shot.Is(centre, Color.FromBytes(255, 210, 60), 30), $"got {Shot.At(centre)}");
    }

    [WindowFact]
    public void SteadyStateDrawingAllocatesNothing()
    {
        var demo = fixture.DemoShot;
        var allocated = fixture.OnWindow(w =>
        {
            long total = 0;
            for (var i = 0; i < 5; i++)
            {
                Raylib.BeginDrawing();
                // The bracket holds Draw alone and counts this thread's allocations, so raylib's
                // frame calls do not add to it. The demo scene has already been drawn for its
                // shot, which keeps first-use work out of the total.
                var before = GC.GetAllocatedBytesForCurrentThread();
                w.Renderer.Draw(demo.Scene.World, w.View);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
            }
            return total;
        });
        Assert.Equal(0, allocated);
    }
}
