namespace Monkey;

/// <summary>
/// What one event of the stream does. Pointer and key kinds are raw input for the event system; the
/// others act on the run itself. A new device (the keyboard's arrows, a gamepad) adds its kinds here and
/// a case in <see cref="InputFeed"/>.
/// </summary>
public enum InputKind
{
    Press,
    Move,
    Release,
    Wheel,
    Key,

    /// <summary>No input for some frames.</summary>
    Wait,

    /// <summary>The calendar jumps ahead (a night passes), so that timed rests end within a run.</summary>
    ClockJump,

    /// <summary>Opens a dialog that the game's own screens do not lead to yet, the way the game will.</summary>
    Open,
}
