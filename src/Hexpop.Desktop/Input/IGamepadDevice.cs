using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>The gamepads' state this frame, as the window library reports it; pads are numbered from 0.</summary>
public interface IGamepadDevice
{
    bool IsAvailable(int pad);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>-1 to 1; for a stick, positive is right and down.</summary>
    float Axis(int pad, GamepadAxis axis);
}
