using Hexpop.Engine.Core;

namespace Hexpop.Engine;

/// <summary>
/// Where the running game's packaged read-only assets and the player's writable data live: the folders
/// of the current world, and the defaults a host starts a world with.
/// </summary>
public static class Application
{
    /// <summary>The data folder's name under the platform's folder for applications' data.</summary>
    public const string DataFolderName = "hexpop";

    /// <summary>On Windows the folder sits among other programs' folders, named the way they are.</summary>
    public const string WindowsDataFolderName = "Hexpop";

    /// <summary>The packaged read-only assets folder of the current world.</summary>
    public static string ContentPath => World.Current?.Options.ContentPath ?? DefaultContentPath;

    /// <summary>The writable data folder of the current world, where the player's progress is kept.</summary>
    public static string DataPath => World.Current?.Options.DataPath ?? DefaultDataPath();

    /// <summary>The packaged read-only assets folder: "content" beside the executable.</summary>
    public static string DefaultContentPath => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The writable data folder when nothing overrides it, for the platform the game runs on.</summary>
    public static string DefaultDataPath() =>
        DefaultDataPath(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// HEXPOP_DATA_DIR when set; else on Windows the local application data folder's Hexpop; elsewhere
    /// $XDG_DATA_HOME/hexpop, else ~/.local/share/hexpop. A relative XDG_DATA_HOME is ignored, as the XDG
    /// rules ask, so the data never lands in whatever folder the game was started from.
    /// </summary>
    public static string DefaultDataPath(bool windows, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        var overridden = variable("HEXPOP_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (windows)
        {
            var local = folder(Environment.SpecialFolder.LocalApplicationData);
            if (string.IsNullOrWhiteSpace(local)) local = Path.Combine(folder(Environment.SpecialFolder.UserProfile), "AppData", "Local");
            return Path.Combine(local, WindowsDataFolderName);
        }
        var xdg = variable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, DataFolderName);
    }
}
