using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.UI;
using Image = Hexpop.Engine.Graphics.Image;

namespace Hexpop.Desktop.Tests.Window;

/// <summary>Subtrees that cannot show are not walked: nothing of them reaches a drawer, while what is visible still draws.</summary>
[Collection("Window")]
public sealed class HiddenSubtreeTests(WindowFixture fixture)
{
    private static readonly Color shownColor = Color.FromBytes(40, 200, 80);
    private static readonly Vector2 shownAt = new(-250, 0);
    private static readonly Vector2 hiddenAt = new(250, 0);

    [WindowTheory]
    [InlineData("scale 0")]
    [InlineData("flat across")]
    [InlineData("flat up")]
    [InlineData("group alpha 0")]
    [InlineData("inactive")]
    public void AHiddenSubtreeSubmitsNothingAndTheVisibleImageStillDraws(string hiding)
    {
        var (visited, drawn, shot) = DrawWithHiddenPanel(panel =>
        {
            switch (hiding)
            {
                case "scale 0": panel.LocalScale = Vector3.Zero; break;
                case "flat across": panel.LocalScale = new Vector3(0, 1, 1); break;
                case "flat up": panel.LocalScale = new Vector3(1, 0, 1); break;
                case "group alpha 0": panel.AddComponent<CanvasGroup>().Alpha = 0f; break;
                default: panel.SetActive(false); break;
            }
        });

        // The root, the canvas, the shown image and the hidden panel itself; none of the panel's children.
        Assert.Equal(4, visited);
        Assert.Equal(1, drawn);
        Assert.True(shot.Is(shownAt, shownColor), $"the visible image shows {shot.At(shownAt)}");
        Assert.True(shot.Is(hiddenAt, Color.FromBytes(GameWindow.CanvasColor.R, GameWindow.CanvasColor.G, GameWindow.CanvasColor.B)), $"the hidden panel shows {shot.At(hiddenAt)}");
    }

    [WindowFact]
    public void AVisiblePanelDrawsItsChildrenAndAnEmptyImageIsLeftOut()
    {
        var (visited, drawn, shot) = DrawWithHiddenPanel(panel => DemoScene.Add(panel, "Empty", Vector2.Zero, new Vector2(0, 120)).AddComponent<Image>());

        Assert.Equal(9, visited);
        // The shown image, the panel's three children and its label; the empty image is not handed on.
        Assert.Equal(5, drawn);
        Assert.True(shot.Is(hiddenAt + new Vector2(60, 0), Color.White), $"the panel's child shows {shot.At(hiddenAt + new Vector2(60, 0))}");
    }

    /// <summary>
    /// A shown image on the left, and on the right a panel of three white images and a label, changed by
    /// <paramref name="change"/>; one frame drawn and what the renderer counted.
    /// </summary>
    private (int Visited, int Drawn, Shot Shot) DrawWithHiddenPanel(Action<Node> change) => fixture.OnWindow(w =>
    {
        var world = new World(new WorldOptions { ContentPath = fixture.Content.ContentPath, DataPath = fixture.Content.DataPath });
        try
        {
            var canvas = new Node("Canvas");
            canvas.SetParent(world.Root);
            canvas.AddComponent<Canvas>();
            DemoScene.Add(canvas, "Shown", shownAt, new Vector2(200, 200)).AddComponent<Image>().Color = shownColor;
            var panel = DemoScene.Add(canvas, "Panel", hiddenAt, new Vector2(300, 300));
            for (var i = 0; i < 3; i++) DemoScene.Add(panel, "Item" + i, new Vector2(60 * (i - 1), 0), new Vector2(80, 80)).AddComponent<Image>();
            DemoScene.Add(panel, "Caption", new Vector2(0, -120), new Vector2(300, 60)).AddComponent<Label>().Text = "Hidden";
            change(panel);
            var screenshot = w.RunFrames(world, 2);
            return (w.Renderer.NodesVisited, w.Renderer.GraphicsDrawn, new Shot(screenshot, w.View));
        }
        finally
        {
            world.Stop();
        }
    });
}
