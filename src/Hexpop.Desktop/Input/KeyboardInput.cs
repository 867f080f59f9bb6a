using Hexpop.Desktop.Rendering;
using Hexpop.Engine.UI;
using Raylib_cs;

namespace Hexpop.Desktop.Input;

/// <summary>
/// Hands the keys the game listens to from the window to a world's event system: presses as keys (the
/// moving keys again while held, with the system's repeat), and the held turn keys (left and right,
/// A and D) as the aim turn, a quarter of it with Shift held for fine aiming. F11 and Enter with Alt
/// held belong to the window, not the game: they toggle fullscreen.
/// </summary>
public sealed class KeyboardInput(EventSystem input, IKeyboardDevice? device = null, Action? toggleFullscreen = null) : IFrameInput
{
    /// <summary>The aim turn with Shift held.</summary>
    public const float FineTurn = 0.25f;

    private static readonly (KeyboardKey From, Key To, bool Repeats)[] presses =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.A, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.D, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.PageUp, Key.PageUp, true),
        (KeyboardKey.PageDown, Key.PageDown, true),
        (KeyboardKey.One, Key.Digit1, false),
        (KeyboardKey.Two, Key.Digit2, false),
        (KeyboardKey.Three, Key.Digit3, false),
        (KeyboardKey.Four, Key.Digit4, false),
    ];

    private readonly IKeyboardDevice keys = device ?? new RaylibKeyboard();

    public void Poll(CanvasView view, int frame)
    {
        foreach (var (from, to, repeats) in presses)
            if (repeats ? keys.IsPressedAgain(from) : keys.IsPressed(from)) input.KeyDown(to);
        var alt = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        var enter = keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter);
        if (keys.IsPressed(KeyboardKey.F11) || (enter && alt)) toggleFullscreen?.Invoke();
        if (enter && !alt) input.KeyDown(Key.Enter);
        var left = keys.IsDown(KeyboardKey.Left) || keys.IsDown(KeyboardKey.A);
        var right = keys.IsDown(KeyboardKey.Right) || keys.IsDown(KeyboardKey.D);
        var fine = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
        var turn = AimTurn(left, right, fine);
        if (turn != 0f) input.Aim(turn);
    }

    /// <summary>Both turn keys at once cancel out.</summary>
    public static float AimTurn(bool left, bool right, bool fine)
    {
        var turn = (right ? 1f : 0f) - (left ? 1f : 0f);
        return fine ? turn * FineTurn : turn;
    }
}
