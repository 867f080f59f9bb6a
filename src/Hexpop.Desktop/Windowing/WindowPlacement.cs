using Hexpop.Engine.Storage;

namespace Hexpop.Desktop.Windowing;

/// <summary>
/// Where the window was and how big, in screen pixels, and whether it was fullscreen. The position and
/// size are the windowed ones even while fullscreen, so leaving fullscreen goes back to them.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "Window_X";
    public const string YKey = "Window_Y";
    public const string WidthKey = "Window_Width";
    public const string HeightKey = "Window_Height";
    public const string FullscreenKey = "Window_Fullscreen";

    /// <summary>The smallest window the game allows; a remembered size below it is raised to it.</summary>
    public const int MinWidth = 90;
    public const int MinHeight = 160;

    /// <summary>The placement kept in the settings, or null when none was (or only part of one).</summary>
    public static WindowPlacement? Load(SettingsStore settings)
    {
        int x = Read(settings, XKey), y = Read(settings, YKey), width = Read(settings, WidthKey), height = Read(settings, HeightKey);
        if (x == Missing || y == Missing || width == Missing || height == Missing) return null;
        return new WindowPlacement(x, y, width, height, settings.GetInt(FullscreenKey) == 1);
    }

    // No window is ever this far left or this small, so it stands for a key that is absent or holds a text.
    private const int Missing = int.MinValue;

    private static int Read(SettingsStore settings, string key) => settings.GetInt(key, Missing);

    /// <summary>Stores the placement; the store writes it at the end of the frame.</summary>
    public void Save(SettingsStore settings)
    {
        settings.SetInt(XKey, X);
        settings.SetInt(YKey, Y);
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement moved wholly onto a monitor: the one that shows most of it, or the first when it is
    /// off them all (a monitor unplugged since, or a hand-edited file). A size bigger than that monitor
    /// shrinks to it, one below the minimum grows to it. With no monitor known it is kept as it is.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var width = Math.Max(Width, MinWidth);
        var height = Math.Max(Height, MinHeight);
        var best = monitors[0];
        long shown = 0;
        foreach (var monitor in monitors)
        {
            var overlap = monitor.Overlap(X, Y, width, height);
            if (overlap > shown) (best, shown) = (monitor, overlap);
        }
        width = Math.Min(width, Math.Max(best.Width, 1));
        height = Math.Min(height, Math.Max(best.Height, 1));
        if (shown == 0) return this with { X = best.X + (best.Width - width) / 2, Y = best.Y + (best.Height - height) / 2, Width = width, Height = height };
        var x = Math.Clamp(X, best.X, best.X + best.Width - width);
        var y = Math.Clamp(Y, best.Y, best.Y + best.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
