namespace Hexpop.Engine;

/// <summary>
/// Facts about the running game that every subsystem may read: where the packaged read-only assets
/// and the player's writable data live. A host (desktop or headless) sets them when it starts a world.
/// </summary>
public static class Application
{
    /// <summary>The packaged read-only assets folder ("content" beside the executable).</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The writable data folder where the player's progress is kept.</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>
    /// The writable data folder when nothing overrides it: HEXPOP_DATA_DIR, else
    /// $XDG_DATA_HOME/hexpop, else ~/.local/share/hexpop.
    /// </summary>
    public static string DefaultDataPath()
    {
        var overridden = Environment.GetEnvironmentVariable("HEXPOP_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "hexpop");
    }
}
