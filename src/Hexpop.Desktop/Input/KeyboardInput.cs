using Hexpop.Desktop.Rendering;
using Hexpop.Engine.UI;
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>Hands the keys the game listens to from the window to a world's event system.</summary>
public sealed class KeyboardInput(EventSystem input) : IFrameInput
{
    public void Poll(CanvasView view, int frame)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.KeyDown(Key.Escape);
    }
}
