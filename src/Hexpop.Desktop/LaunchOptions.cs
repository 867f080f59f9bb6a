using System.Numerics;

namespace Hexpop.Desktop;

/// <summary>
/// What the command line asks of the game itself: a level to open at once and a scripted aim for
/// screenshots, read by the host when it starts the game.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The level to start a battle in directly, or null for the normal start.</summary>
    public int? Level { get; init; }

    /// <summary>The design-pixel point (origin lower-left, y up) a scripted drag ends at, or null.</summary>
    public Vector2? Aim { get; init; }

    /// <summary>Frames between the scripted release and the screenshot, or null to keep holding.</summary>
    public int? FireFrames { get; init; }

    /// <summary>Where the scripted press starts: the lower middle of the screen, over the touch area below the cannon.</summary>
    public Vector2 AimPress { get; init; } = new(540, 240);
}
