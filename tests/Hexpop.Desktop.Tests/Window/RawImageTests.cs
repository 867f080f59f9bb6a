/*
 * Follows one run-time texture through its life in the renderer: assigned to a raw image, uploaded
 * by drawing, then released. The test builds its own world with one canvas and one image, and
 * reads the four quadrants of the picture to prove the orientation. The order matters: the upload
 * count and the handle are checked after frames have been drawn, and the last picture is taken
 * after the release.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>A raw image with a run-time texture in the real window: uploaded on first draw, freed when released.</summary>
[Collection("Window")]
public sealed class RawImageTests(WindowFixture fixture)
{
    private static readonly Vector2 centre = new(0, 100);
    /// <summary>
    /// The image is four of these on a side, so an offset of one on both axes hits the middle of a
    /// quadrant, which is the centre of a texel, where filtering mixes in least of the neighbours.
    /// </summary>
    private const float Quarter = 100f;

    [WindowFact]
    public void ARawImageDrawsItsTextureTheRightWayUpAndFreesItWhenReleased()
    {
        // Top row red, blue; bottom row green, yellow.
        var texture = new RuntimeTexture("quads", 2, 2, [230, 30, 40, 255, 20, 60, 220, 255, 30, 200, 60, 255, 240, 220, 20, 255]);
        fixture.OnWindow(w =>
        {
            var world = new World(new WorldOptions { ContentPath = fixture.Content.ContentPath, DataPath = fixture.Content.DataPath });
            try
            {
                var canvas = new Node("Canvas");
                canvas.SetParent(world.Root);
                canvas.AddComponent<Canvas>();
                var raw = DemoScene.Add(canvas, "Raw", centre, new Vector2(4 * Quarter, 4 * Quarter)).AddComponent<RawImage>();
                raw.Texture = texture;
                var shot = new Shot(w.RunFrames(world, 2), w.View);

                Assert.True(shot.Is(centre + new Vector2(-Quarter, Quarter), Color.FromBytes(230, 30, 40)), $"upper left: {shot.At(centre + new Vector2(-Quarter, Quarter))}");
                Assert.True(shot.Is(centre + new Vector2(Quarter, Quarter), Color.FromBytes(20, 60, 220)), $"upper right: {shot.At(centre + new Vector2(Quarter, Quarter))}");
                Assert.True(shot.Is(centre + new Vector2(-Quarter, -Quarter), Color.FromBytes(30, 200, 60)), $"lower left: {shot.At(centre + new Vector2(-Quarter, -Quarter))}");
                Assert.True(shot.Is(centre + new Vector2(Quarter, -Quarter), Color.FromBytes(240, 220, 20)), $"lower right: {shot.At(centre + new Vector2(Quarter, -Quarter))}");
                // Two frames were drawn but one upload is held, so the second frame must reuse the
                // first one's.
                Assert.Equal(1, w.Renderer.RawImages.UploadCount);
                Assert.NotNull(texture.Handle);

                // An eviction releases the texture: its upload goes at once, and the image falls back to plain colour.
                texture.Release();
                Assert.Equal(0, w.Renderer.RawImages.UploadCount);
                shot = new Shot(w.RunFrames(world, 1), w.View);
                // White where red was shows that the image no longer samples the freed texture.
                Assert.True(shot.Is(centre + new Vector2(-Quarter, Quarter), Color.White), $"after release: {shot.At(centre + new Vector2(-Quarter, Quarter))}");
            }
            finally
            {
                // This world is made by the test and not by the fixture, so the test stops it,
                // also after a failed assertion.
                world.Stop();
            }
        });
    }
}
