using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Windowing;

/// <summary>
/// Keeps the window's placement in the settings. A placement is stored once it has held for a moment,
/// so dragging or resizing the window does not write the file every frame, and at once when the game
/// closes.
/// </summary>
public sealed class WindowMemory(SettingsStore settings, int settleFrames = WindowMemory.DefaultSettleFrames)
{
    /// <summary>Half a second at 60 frames a second.</summary>
    public const int DefaultSettleFrames = 30;

    private WindowPlacement? stored = WindowPlacement.Load(settings);
    private WindowPlacement? pending;
    private int steadyFrames;

    /// <summary>The placement the settings held when this memory was made, or last stored since.</summary>
    public WindowPlacement? Stored => stored;

    /// <summary>The window's placement this frame.</summary>
    public void Observe(WindowPlacement current)
    {
        if (current == stored)
        {
            pending = null;
            return;
        }
        if (current != pending)
        {
            pending = current;
            steadyFrames = 0;
        }
        if (++steadyFrames >= settleFrames) Keep();
    }

    /// <summary>Stores the latest placement now, settled or not.</summary>
    public void Keep()
    {
        if (pending is not { } placement) return;
        placement.Save(settings);
        stored = placement;
        pending = null;
    }
}
