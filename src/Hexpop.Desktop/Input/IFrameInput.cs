using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Input;

/// <summary>A source of pointer input, asked once at the start of every frame (frames count from 1).</summary>
public interface IFrameInput
{
    void Poll(CanvasView view, int frame);
}
