using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Raylib_cs;
using Color = Hexpop.Engine.Core.Color;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>
/// Pictures drawn from an atlas page: a small content folder whose index packs "red" (the page holds it red,
/// its own file is blue, so the colour tells where it came from) and not "green", which has only its file.
/// </summary>
[Collection("Window")]
public sealed class AtlasDrawingTests(WindowFixture fixture) : IDisposable
{
    private static readonly Raylib_cs.Color atlasRed = new(230, 30, 40, 255);
    private static readonly Raylib_cs.Color fileBlue = new(30, 60, 230, 255);
    private static readonly Raylib_cs.Color fileGreen = new(40, 200, 80, 255);
    private static readonly Color plain = Color.FromBytes(240, 220, 40);
    private static readonly Color background = Color.FromBytes(24, 30, 60);
    private static readonly Vector2 redAt = new(-300, 500);
    private static readonly Vector2 greenAt = new(300, 500);
    private static readonly Vector2 plainAt = new(-300, 0);
    private static readonly Vector2 maskAt = new(300, -400);
    private static readonly Vector2 meshAt = new(-300, -500);
    private readonly string root = Path.Combine(Path.GetTempPath(), "hexpop-atlas-window-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void PackedPicturesComeFromThePageAndAnUnpackedFileStillDrawsLoggedOnce()
    {
        var (shot, switches, scissors, warnings) = Draw(maskedChildCrosses: false);

        Assert.True(shot.Is(redAt, Of(atlasRed)), $"the packed picture shows {shot.At(redAt)}, not the page's red");
        Assert.True(shot.Is(greenAt, Of(fileGreen)), $"the unpacked picture shows {shot.At(greenAt)}");
        Assert.True(shot.Is(plainAt, plain), $"plain colour shows {shot.At(plainAt)}");
        // A third of each corner colour times the page's red; on white it would be an even grey.
        var centre = meshAt + (TriangleGraphic.RedCorner + TriangleGraphic.GreenCorner + TriangleGraphic.BlueCorner) / 3;
        var (r, g, b) = shot.At(centre);
        Assert.True(r > 60 && g < 30 && b < 30, $"the textured mesh shows {(r, g, b)}");
        Assert.Single(warnings, w => w.Contains("not in the atlas", StringComparison.Ordinal) && w.Contains("green.png", StringComparison.Ordinal));
        // Page (red, the mesh), green's own texture, back to the page for plain colour, the edge and the masked child.
        Assert.Equal(3, switches);
        Assert.Equal(0, scissors);
    }

    [WindowFact]
    public void AMaskSetsTheScissorOnlyWhenAChildCrossesIt()
    {
        var (shot, _, scissors, _) = Draw(maskedChildCrosses: true);

        Assert.True(scissors >= 1);
        Assert.True(shot.Is(maskAt, Of(atlasRed)), $"inside the mask: {shot.At(maskAt)}");
        Assert.True(shot.Is(maskAt + new Vector2(150, 0), background), $"outside the mask the child is cut: {shot.At(maskAt + new Vector2(150, 0))}");
    }

    private static Color Of(Raylib_cs.Color c) => Color.FromBytes(c.R, c.G, c.B);

    /// <summary>Draws the scene twice and gives the last frame, its counts and the warnings of both frames.</summary>
    private (Shot Shot, int Switches, int Scissors, string[] Warnings) Draw(bool maskedChildCrosses) => fixture.OnWindow(w =>
    {
        MakeContent();
        using var capture = Log.Capture();
        var world = new World(new WorldOptions { ContentPath = Path.Combine(root, "content"), DataPath = Path.Combine(root, "data") });
        try
        {
            var canvas = new Node("Canvas");
            canvas.SetParent(world.Root);
            canvas.AddComponent<Canvas>();
            var back = DemoScene.Add(canvas, "Background", Vector2.Zero, Vector2.Zero);
            back.StretchToParent();
            back.AddComponent<Image>().Color = background;
            Picture(DemoScene.Add(canvas, "Red", redAt, new Vector2(200, 200)), world, "red");
            // Triangles right after a quad of the same page: they must keep the page as their texture.
            DemoScene.Add(canvas, "Mesh", meshAt, new Vector2(10, 10)).AddComponent<TriangleGraphic>().Texture = world.Resources.LoadSprite("red");
            Picture(DemoScene.Add(canvas, "Green", greenAt, new Vector2(200, 200)), world, "green");
            DemoScene.Add(canvas, "Plain", plainAt, new Vector2(200, 200)).AddComponent<Image>().Color = plain;
            // Past the window's right edge, where the canvas ends too: the viewport cuts it, no scissor is needed.
            Picture(DemoScene.Add(canvas, "Edge", new Vector2(540, -800), new Vector2(200, 200)), world, "red");
            var mask = DemoScene.Add(canvas, "Mask", maskAt, new Vector2(200, 200));
            mask.AddComponent<RectMask>();
            Picture(DemoScene.Add(mask, "Child", Vector2.Zero, maskedChildCrosses ? new Vector2(400, 100) : new Vector2(100, 100)), world, "red");
            w.RunFrames(world, 1);
            var screenshot = w.RunFrames(world, 1);
            return (new Shot(screenshot, w.View), w.Renderer.TextureSwitches, w.Renderer.ScissorChanges, capture.Messages(LogKind.Warning).ToArray());
        }
        finally
        {
            world.Stop();
        }
    });

    private static void Picture(Node node, World world, string name) => node.AddComponent<Image>().Sprite = world.Resources.LoadSprite(name);

    /// <summary>A 64 x 64 page with red at (8, 8) and a white patch at (40, 8); red's and green's own files beside it.</summary>
    private void MakeContent()
    {
        var pictures = Path.Combine(root, "content", "Pictures");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        var page = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref page, 0, 0, 32, 32, atlasRed);
        Save(page, pictures, "atlas_0");
        Save(Raylib.GenImageColor(16, 16, fileBlue), pictures, "red");
        Save(Raylib.GenImageColor(16, 16, fileGreen), pictures, "green");
        File.WriteAllText(Path.Combine(pictures, "atlas.json"), """
            {
              "padding": 8,
              "pages": [ { "file": "Pictures/atlas_0.png", "width": 64, "height": 64 } ],
              "reserved": { "white": { "page": 0, "x": 40, "y": 8, "width": 16, "height": 16 } },
              "pictures": { "Pictures/red.png": { "page": 0, "x": 8, "y": 8, "width": 16, "height": 16 } },
              "outside": {}
            }
            """);
    }

    private static void Save(Raylib_cs.Image image, string folder, string name)
    {
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
