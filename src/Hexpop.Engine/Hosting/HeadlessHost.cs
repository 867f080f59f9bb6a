using System.Numerics;
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed 1/60 s per frame, so a test drives the game frame by
/// frame with the same result every run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Directory.CreateDirectory(options.DataPath);
        World = new World(options);
    }

    public World World { get; }

    /// <summary>Stops the world: the scene is destroyed and its services (the database among them) are closed.</summary>
    public void Dispose() => World.Stop();

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Runs frames for at least this many seconds of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it still fails after maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Presses the pointer at a screen point (design pixels, origin lower-left) and runs a frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        World.Input.PointerDown(screenPoint);
        Step();
    }

    /// <summary>Moves the pointer to a screen point and runs a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        World.Input.PointerMove(screenPoint);
        Step();
    }

    /// <summary>Releases the pointer at a screen point and runs a frame.</summary>
    public void Release(Vector2 screenPoint)
    {
        World.Input.PointerUp(screenPoint);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps (one frame each) to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release(to);
    }

    /// <summary>Presses and releases at one screen point, a frame each.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Presses and releases at the centre of a node, as a player pressing on it would.</summary>
    public void Click(Node node) => Click(ScreenPointOf(node));

    /// <summary>The screen point of a world position, through the scene's camera.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint) => World.Input.WorldToScreenPoint(worldPoint);

    /// <summary>The screen point at the centre of a node's rectangle, for pressing "on" the node.</summary>
    public Vector2 ScreenPointOf(Node node)
    {
        var centre = node.TransformPoint(node.LocalRect.Center);
        return WorldToScreen(new Vector3(centre, 0));
    }
}
