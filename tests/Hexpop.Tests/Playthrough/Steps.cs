using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Hosting;

namespace Hexpop.Tests.Playthrough;

/// <summary>
/// A play written as ordered steps and wait-until conditions on a headless host. Each step runs at
/// once; a condition runs frames until it holds. A condition that never holds fails the test with the
/// step's name, the steps before it and the error lines logged meanwhile.
/// </summary>
public sealed class Steps(HeadlessHost host) : IDisposable
{
    private readonly List<string> done = [];
    private readonly LogCapture log = Log.Capture();

    /// <summary>Frames run by the conditions so far.</summary>
    public int Frames { get; private set; }

    public Steps Do(string name, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw Failed(name, e.Message, e);
        }
        done.Add(name);
        return this;
    }

    public Steps Until(string name, Func<bool> condition, int maxFrames = 600)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames == maxFrames) throw Failed(name, $"still false after {maxFrames} frames", null);
            host.Step();
            frames++;
            Frames++;
        }
        done.Add(name);
        return this;
    }

    /// <summary>Runs a number of frames, for things that must not happen.</summary>
    public Steps Wait(string name, int frames)
    {
        host.Step(frames);
        Frames += frames;
        done.Add(name);
        return this;
    }

    public void Dispose() => log.Dispose();

    private StepFailedException Failed(string name, string why, Exception? inner)
    {
        var errors = log.Messages(LogKind.Error).TakeLast(5).ToList();
        var text = $"Step \"{name}\" failed: {why}. Done: {(done.Count == 0 ? "nothing" : string.Join(" > ", done))}."
            + (errors.Count > 0 ? " Errors: " + string.Join(" | ", errors) : "");
        return new StepFailedException(text, inner);
    }

    private sealed class StepFailedException(string message, Exception? inner) : Exception(message, inner);
}
