using System.Numerics;
using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Input;

/// <summary>
/// A scripted press and drag for screenshots: presses at a start point a few frames before the aim
/// frame and drags in even steps to the aim point. Without a release it reaches the aim on the last
/// frame and keeps holding (the aim line shows); with one it lets go <paramref name="releaseBefore"/>
/// frames before the last frame, so the screenshot catches the shot in flight or popping.
/// </summary>
public sealed class ScriptedAim(IPointerSink sink, Vector2 press, Vector2 aim, int lastFrame, int? releaseBefore = null) : IFrameInput
{
    public const int DragFrames = 10;

    private readonly int aimFrame = Math.Max(1, lastFrame - (releaseBefore ?? 0));

    private int PressFrame => Math.Max(1, aimFrame - DragFrames);

    /// <summary>Sends what belongs to a frame.</summary>
    public void Poll(CanvasView view, int frame)
    {
        if (frame == PressFrame) sink.PointerDown(press);
        if (releaseBefore != null && frame == aimFrame + 1) sink.PointerUp(aim);
        if (frame < PressFrame || frame > aimFrame) return;
        var steps = aimFrame - PressFrame;
        if (steps == 0)
        {
            sink.PointerMove(aim);
            return;
        }
        if (frame > PressFrame) sink.PointerMove(Vector2.Lerp(press, aim, (frame - PressFrame) / (float)steps));
    }
}
