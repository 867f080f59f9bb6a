using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>The gamepads the window library sees; it notices pads plugged in while the game runs.</summary>
public sealed class RaylibGamepad : IGamepadDevice
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
