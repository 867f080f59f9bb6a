namespace Hexpop.Engine.UI;

/// <summary>
/// The keys the game listens to. Hosts map their devices onto these: a gamepad's buttons arrive as the
/// keys they stand for (A as Enter, X as Tab, Start as Escape, the d-pad as the arrows).
/// </summary>
public enum Key
{
    Escape,
    Left,
    Right,
    Up,
    Down,
    Tab,
    Enter,
    Space,
    PageUp,
    PageDown,
    Digit1,
    Digit2,
    Digit3,
    Digit4,

    /// <summary>The next booster in turn (a gamepad's right shoulder).</summary>
    NextBooster,

    /// <summary>The booster before (a gamepad's left shoulder).</summary>
    PreviousBooster,
}
