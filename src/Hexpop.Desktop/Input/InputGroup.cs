using Hexpop.Desktop.Rendering;

namespace Hexpop.Desktop.Input;

/// <summary>Several input sources polled in turn each frame.</summary>
public sealed class InputGroup(params IFrameInput[] sources) : IFrameInput
{
    public void Poll(CanvasView view, int frame)
    {
        foreach (var source in sources) source.Poll(view, frame);
    }
}
