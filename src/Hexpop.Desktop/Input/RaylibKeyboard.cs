/*
 * Answers key queries from raylib's per-frame state and holds none itself.
 */
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>The window's keyboard.</summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    public bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    /// <summary>
    /// Raylib's repeat check leaves out the first press, so both are asked.
    /// </summary>
    public bool IsPressedAgain(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
