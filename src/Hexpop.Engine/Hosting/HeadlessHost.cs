using Hexpop.Engine.Core;

namespace Hexpop.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed 1/60 s per frame, so a test drives the game frame by
/// frame with the same result every run.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Application.ContentPath = options.ContentPath;
        Application.DataPath = options.DataPath;
        Directory.CreateDirectory(options.DataPath);
        World = new World(options);
    }

    public World World { get; }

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
}
