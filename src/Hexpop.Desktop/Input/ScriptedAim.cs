using System.Numerics;
using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Input;

/// <summary>
/// A scripted press and drag for screenshots: presses at a start point a few frames before the last
/// frame, drags in even steps and reaches the aim point on the last frame, still held (no release).
/// </summary>
public sealed class ScriptedAim(IPointerSink sink, Vector2 press, Vector2 aim, int lastFrame) : IFrameInput
{
    public const int DragFrames = 10;

    private readonly int pressFrame = Math.Max(1, lastFrame - DragFrames);

    /// <summary>Sends what belongs to a frame.</summary>
    public void Poll(CanvasView view, int frame)
    {
        if (frame == pressFrame) sink.PointerDown(press);
        if (frame < pressFrame || frame > lastFrame) return;
        var steps = lastFrame - pressFrame;
        if (steps == 0)
        {
            sink.PointerMove(aim);
            return;
        }
        if (frame > pressFrame) sink.PointerMove(Vector2.Lerp(press, aim, (frame - pressFrame) / (float)steps));
    }
}
