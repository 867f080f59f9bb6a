using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.UI;

namespace Hexpop.Tests.Keys;

/// <summary>
/// Plays a headless game without a mouse, with what one device feeds the event system: the keyboard
/// (Enter, Tab, arrows, held turn keys at full or, with Shift, a quarter turn) or a gamepad (A as Enter,
/// X as Tab, the d-pad as arrows, the shoulders as the booster keys, a half-tilted stick for the turn).
/// Each press runs one frame, as a key that goes down in one frame and up in the next.
/// </summary>
public sealed class InputFeed(HeadlessHost host, InputFeed.Device device)
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    /// <summary>The turn a half-tilted stick feeds, past its dead zone.</summary>
    public const float StickTurn = 0.5f;

    public Device Kind => device;

    private EventSystem Input => host.World.Input;

    public static FocusNavigator Navigator => UIManager.Instance.Node.GetComponent<FocusNavigator>()!;

    public void Press(Key key)
    {
        Input.KeyDown(key);
        host.Step();
    }

    /// <summary>Enter on the keyboard, A on a pad.</summary>
    public void Confirm() => Press(Key.Enter);

    /// <summary>Space on the keyboard, A on a pad.</summary>
    public void Fire() => Press(device == Device.Keyboard ? Key.Space : Key.Enter);

    /// <summary>Escape on the keyboard, Start on a pad.</summary>
    public void Back() => Press(Key.Escape);

    /// <summary>Holds the turn for some frames: right for a positive direction; fine is Shift on the keyboard, a slight tilt on a pad.</summary>
    public void Turn(int direction, int frames, bool fine = false)
    {
        var turn = device == Device.Keyboard ? (fine ? 0.25f : 1f) : (fine ? 0.1f : StickTurn);
        for (var i = 0; i < frames; i++)
        {
            Input.Aim(MathF.Sign(direction) * turn);
            host.Step();
        }
    }

    /// <summary>
    /// Moves the focus ring onto a button as a player watching it would: with Tab on the keyboard, with the
    /// d-pad towards the button on a pad. False when it never got there.
    /// </summary>
    public bool FocusOn(Node button, int maxPresses = 40)
    {
        for (var i = 0; i < maxPresses; i++)
        {
            var focused = Navigator.Focused;
            if (focused == button) return true;
            if (focused == null || device == Device.Keyboard)
            {
                Press(Key.Tab);
                continue;
            }
            var offset = host.ScreenPointOf(button) - host.ScreenPointOf(focused);
            Press(MathF.Abs(offset.X) > MathF.Abs(offset.Y) ? (offset.X > 0 ? Key.Right : Key.Left) : (offset.Y > 0 ? Key.Up : Key.Down));
        }
        return Navigator.Focused == button;
    }

    /// <summary>Rings a button and presses it; false when the ring never reached it.</summary>
    public bool Choose(Node button)
    {
        if (!FocusOn(button)) return false;
        Confirm();
        return true;
    }

}
