using Hexpop.Engine.Core;

namespace Hexpop.Engine;

/// <summary>
/// Where the running game's packaged read-only assets and the player's writable data live: the folders
/// of the current world, and the defaults a host starts a world with.
/// </summary>
public static class Application
{
    /// <summary>The packaged read-only assets folder of the current world.</summary>
    public static string ContentPath => World.Current?.Options.ContentPath ?? DefaultContentPath;

    /// <summary>The writable data folder of the current world, where the player's progress is kept.</summary>
    public static string DataPath => World.Current?.Options.DataPath ?? DefaultDataPath();

    /// <summary>The packaged read-only assets folder: "content" beside the executable.</summary>
    public static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, "content");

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
