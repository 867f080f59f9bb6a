using Hexpop.Engine;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>Where the player's data goes when no --data-dir is given, on each platform.</summary>
public sealed class DataFolderTests
{
    private const string Home = "/home/ana";
    private const string LocalAppData = @"C:\Users\ana\AppData\Local";
    private const string Profile = @"C:\Users\ana";

    [Theory]
    // variable set by the player wins everywhere
    [InlineData(false, "/games/hexpop-data", "/xdg", "/games/hexpop-data")]
    [InlineData(true, "/games/hexpop-data", null, "/games/hexpop-data")]
    // Linux: XDG_DATA_HOME, else ~/.local/share; a blank or relative XDG_DATA_HOME does not count
    [InlineData(false, null, "/xdg", "/xdg/hexpop")]
    [InlineData(false, "  ", null, Home + "/.local/share/hexpop")]
    [InlineData(false, null, "", Home + "/.local/share/hexpop")]
    [InlineData(false, null, "relative/data", Home + "/.local/share/hexpop")]
    // Windows: the local application data folder, whatever XDG_DATA_HOME says
    [InlineData(true, null, "/xdg", LocalAppData + "/Hexpop")]
    public void TheDataFolderFollowsThePlatform(bool windows, string? overridden, string? xdg, string expected)
    {
        var variables = new Dictionary<string, string?> { ["HEXPOP_DATA_DIR"] = overridden, ["XDG_DATA_HOME"] = xdg };
        var path = Application.DefaultDataPath(windows, name => variables.GetValueOrDefault(name), Folder(windows, LocalAppData));
        Assert.Equal(expected, path);
    }

    [Fact]
    public void WindowsWithoutALocalApplicationDataFolderUsesTheOneInTheProfile()
    {
        var path = Application.DefaultDataPath(true, _ => null, Folder(true, ""));
        Assert.Equal(Path.Combine(Profile, "AppData", "Local", "Hexpop"), path);
    }

    private static Func<Environment.SpecialFolder, string> Folder(bool windows, string localAppData) => folder => folder switch
    {
        Environment.SpecialFolder.LocalApplicationData => localAppData,
        Environment.SpecialFolder.UserProfile => windows ? Profile : Home,
        _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not a folder the data path asks for"),
    };
}
