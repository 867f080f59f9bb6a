using Hexpop.Desktop.Rendering;
using Hexpop.Engine.UI;
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>
/// Hands the first connected gamepad to a world's event system as the keys its buttons stand for and
/// the left stick as the aim turn: A fires and presses the ringed button (Enter), X swaps (Tab), Start
/// and B pause or close (Escape), the shoulders step through the boosters, the d-pad moves the ring and,
/// held left or right, turns the aim finely. Buttons count on the frame they go down. The pad is looked
/// for every frame, so one plugged in later is taken at once; when it goes, everything it held is let go.
/// </summary>
public sealed class GamepadInput(EventSystem input, IGamepadDevice? device = null) : IFrameInput
{
    /// <summary>Pads the window library numbers.</summary>
    public const int MaxPads = 4;

    /// <summary>Stick travel ignored around the middle, where worn sticks rest.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The aim turn while the d-pad is held left or right.</summary>
    public const float DpadTurn = KeyboardInput.FineTurn;

    private static readonly (GamepadButton From, Key To)[] buttons =
    [
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceLeft, Key.Tab),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightTrigger1, Key.NextBooster),
        (GamepadButton.LeftTrigger1, Key.PreviousBooster),
    ];

    private readonly IGamepadDevice pads = device ?? new RaylibGamepad();
    private readonly bool[] held = new bool[buttons.Length];
    private int pad = -1;

    /// <summary>The pad in use, or -1 for none.</summary>
    public int Pad => pad;

    public void Poll(CanvasView view, int frame)
    {
        if (pad < 0 || !pads.IsAvailable(pad)) Connect();
        if (pad < 0) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = pads.IsButtonDown(pad, buttons[i].From);
            if (down && !held[i]) input.KeyDown(buttons[i].To);
            held[i] = down;
        }
        var turn = StickTurn(pads.Axis(pad, GamepadAxis.LeftX));
        if (turn == 0f)
        {
            var dpad = (pads.IsButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (pads.IsButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
            turn = dpad * DpadTurn;
        }
        if (turn != 0f) input.Aim(turn);
    }

    /// <summary>The stick's sideways travel past the dead zone, stretched back to -1..1.</summary>
    public static float StickTurn(float x)
    {
        if (!float.IsFinite(x) || MathF.Abs(x) <= DeadZone) return 0f;
        return Math.Clamp((MathF.Abs(x) - DeadZone) / (1f - DeadZone), 0f, 1f) * MathF.Sign(x);
    }

    /// <summary>Takes the first pad there is; a pad that went away leaves no button held.</summary>
    private void Connect()
    {
        pad = -1;
        Array.Clear(held);
        for (var i = 0; i < MaxPads; i++)
        {
            if (!pads.IsAvailable(i)) continue;
            pad = i;
            // Buttons already down when the pad appears wait for their next press.
            for (var b = 0; b < buttons.Length; b++) held[b] = pads.IsButtonDown(i, buttons[b].From);
            return;
        }
    }
}
