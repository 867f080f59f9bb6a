using System.Numerics;
using Hexpop.Desktop.Rendering;
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>
/// Turns the left mouse button (and a touch, which the platform reports as the mouse) into pointer
/// down, drag and up, and the wheel into scroll turns, with the position converted from window pixels
/// to design pixels.
/// </summary>
public sealed class MouseInput(IPointerSink sink) : IFrameInput
{
    private bool down;
    private Vector2 last;

    public void Poll(CanvasView view, int frame)
    {
        var position = view.WindowToDesign(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !down)
        {
            down = true;
            last = position;
            sink.PointerDown(position);
        }
        else if (down && position != last)
        {
            last = position;
            sink.PointerMove(position);
        }
        if (down && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            down = false;
            sink.PointerUp(position);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) sink.Scroll(position, wheel);
    }
}
