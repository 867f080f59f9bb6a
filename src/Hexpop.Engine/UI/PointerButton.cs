namespace Hexpop.Engine.UI;

/// <summary>The button behind a pointer event; the mouse's left button and a touch are <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
