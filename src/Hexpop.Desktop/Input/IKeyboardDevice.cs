using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>The keyboard's state this frame, as the window library reports it.</summary>
public interface IKeyboardDevice
{
    /// <summary>Went down this frame.</summary>
    bool IsPressed(KeyboardKey key);

    /// <summary>Went down this frame, or is held long enough for the system's key repeat to fire again.</summary>
    bool IsPressedAgain(KeyboardKey key);

    bool IsDown(KeyboardKey key);
}
