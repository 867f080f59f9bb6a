using Hexpop.Desktop.Rendering;
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>The keys that belong to the window rather than the game: F11 and Alt+Enter toggle fullscreen.</summary>
public sealed class WindowKeys(Action toggleFullscreen) : IFrameInput
{
    /// <summary>True while an Alt key is down: Enter then belongs to the window, not to the game.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Poll(CanvasView view, int frame)
    {
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (enter && AltHeld)) toggleFullscreen();
    }
}
