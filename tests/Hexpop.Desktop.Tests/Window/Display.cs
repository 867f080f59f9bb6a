/*
 * Tells whether DISPLAY or WAYLAND_DISPLAY holds a non-empty value, and supplies the text for
 * skipped tests.
 */
namespace Hexpop.Desktop.Tests.Window;

public static class Display
{
    public const string SkipReason = "skipped: no display";

    public static bool Exists =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
