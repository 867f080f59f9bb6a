using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.UI;

/// <summary>
/// A headless world with a canvas and no camera, so a screen point is the design point measured
/// from the screen's centre (see <see cref="Screen"/>).
/// </summary>
internal sealed class UiScene : IDisposable
{
    private readonly TestWorld test = new();

    public UiScene()
    {
        Canvas = test.Add("Canvas");
        Canvas.AddComponent<Hexpop.Engine.UI.Canvas>();
    }

    public World World => test.World;

    public HeadlessHost Host => test.Host;

    public Node Canvas { get; }

    /// <summary>What the recorders saw, as "node:event".</summary>
    public List<string> Events { get; } = [];

    /// <summary>The screen point of a canvas point given from the centre of the screen.</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    /// <summary>A rectangle centred at (x, y) in its parent, with an image unless told otherwise.</summary>
    public Node Box(string name, Node? parent, float x, float y, float width, float height, bool image = true)
    {
        var node = test.Add(name, parent ?? Canvas);
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(width, height);
        if (image) node.AddComponent<Image>();
        return node;
    }

    public T Record<T>(Node node) where T : PointerRecorder, new()
    {
        var recorder = node.AddComponent<T>();
        recorder.Events = Events;
        return recorder;
    }

    public void Step(int frames = 1) => test.Step(frames);

    public void Dispose() => test.Dispose();
}
