using System.Runtime.InteropServices;

namespace Hexpop.Desktop.Windowing;

/// <summary>
/// A connection to the X server named by DISPLAY, made before the window library makes its own: that
/// library crashes the process when the display is set but cannot be opened (gone, or refusing us).
/// Keep it open until the window is up: a server whose last client leaves may reset, and refuse the
/// connections that come meanwhile.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private IntPtr connection;

    private DisplayProbe(IntPtr connection) => this.connection = connection;

    /// <summary>The connection (null when there is no X display to ask about), or why the display cannot be opened.</summary>
    public static DisplayProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection != IntPtr.Zero) return new DisplayProbe(connection);
            whyNot = $"the display {display} cannot be opened (no X server there, or it refuses this user)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = $"the X11 library cannot be loaded ({e.Message})";
        }
        return null;
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        _ = XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
