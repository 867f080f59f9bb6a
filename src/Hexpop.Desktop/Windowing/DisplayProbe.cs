using System.Runtime.InteropServices;

namespace Hexpop.Desktop.Windowing;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections, before the window library does:
/// that library crashes the process when the display is set but cannot be opened (gone, or refusing us).
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when the display opens (or there is no X display to ask about), else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be opened (no X server there, or it refuses this user)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library cannot be loaded ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
