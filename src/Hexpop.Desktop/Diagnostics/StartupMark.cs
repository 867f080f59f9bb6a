namespace Hexpop.Desktop.Diagnostics;

/// <summary>The points of a launch that a player notices, in the order they come.</summary>
public enum StartupMark
{
    /// <summary>The window is on the screen.</summary>
    Window,

    /// <summary>The first frame of the game is drawn and shown.</summary>
    FirstFrame,

    /// <summary>The start-up sequence has run: the next frame acts on the pointer.</summary>
    Input,
}
