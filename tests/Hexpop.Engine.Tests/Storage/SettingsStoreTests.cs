using System.Text;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hexpop-settings-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveANewInstanceOnTheSameFile()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("Game_Gold", 100);
        store.SetInt("Game_Gold", 0);
        store.SetInt("PropKey_-1", -3);
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.SetString("Game_UserId", "1700000000device");
        store.SetString("odd", "星 \"quoted\" \\ \n\t end");
        store.SetString("empty", "");
        store.SetInt("Game_TurntableTime", 12345);
        store.DeleteKey("Game_TurntableTime");

        var reopened = new SettingsStore(SettingsPath);

        Assert.Equal(0, reopened.GetInt("Game_Gold", -1));
        Assert.True(reopened.HasKey("Game_Gold"));
        Assert.Equal(-3, reopened.GetInt("PropKey_-1"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal("1700000000device", reopened.GetString("Game_UserId"));
        Assert.Equal("星 \"quoted\" \\ \n\t end", reopened.GetString("odd"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "absent"));
        Assert.False(reopened.HasKey("Game_TurntableTime"));
        Assert.Equal(SettingsPath, reopened.FilePath);
    }

    [Fact]
    public void AMissingFileStartsEmptyQuietlyAndTheFirstChangeCreatesItsFolder()
    {
        var path = Path.Combine(folder, "not", "yet", "settings.json");
        using var cap = Log.Capture();

        var store = new SettingsStore(path);

        Assert.Equal(0, store.GetInt("Level_CurrentId"));
        Assert.Equal(7, store.GetInt("Level_CurrentId", 7));
        Assert.Equal("", store.GetString("DailyTask"));
        Assert.Equal("x", store.GetString("DailyTask", "x"));
        Assert.False(store.HasKey("Level_CurrentId"));
        store.DeleteKey("Level_CurrentId");
        Assert.False(File.Exists(path));
        Assert.Empty(cap.Entries);

        store.SetInt("Level_CurrentId", 1);
        Assert.Equal(1, new SettingsStore(path).GetInt("Level_CurrentId"));
    }

    [Fact]
    public void AKeyReadAsTheOtherTypeGivesTheDefault()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("number", 5);
        store.SetString("text", "5");

        Assert.Equal("", store.GetString("number"));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.Equal(0, store.GetInt("text"));
        Assert.Equal(-1, store.GetInt("text", -1));

        // Writing the other type replaces the value and its type, on disk too.
        store.SetString("number", "now text");
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(-1, reopened.GetInt("number", -1));
        Assert.Equal("now text", reopened.GetString("number"));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   \n", "not valid JSON")]
    [InlineData("{\"Game_Gold\": 10", "not valid JSON")]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("null", "not an object")]
    [InlineData("\0\0\u0001garbage", "not valid JSON")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsFromDefaults(string content, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsPath, bytes);
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.False(store.HasKey("Game_Gold"));
        var copy = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.True(cap.Contains(LogKind.Warning, "is damaged"), string.Join("\n", cap.Messages(LogKind.Warning)));
        Assert.True(cap.Contains(LogKind.Warning, reason));
        Assert.True(cap.Contains(LogKind.Warning, Path.GetFileName(copy)));

        store.SetInt("Game_Gold", 100);
        Assert.Equal(100, new SettingsStore(SettingsPath).GetInt("Game_Gold"));
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void ValuesOfAnUnknownKindAreDroppedButTheRestIsKeptAndRewritten()
    {
        const string content = """{"Game_Gold": 250, "fraction": 1.5, "huge": 3000000000, "nested": {}, "Game_UserId": "u1"}""";
        File.WriteAllText(SettingsPath, content);
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(250, store.GetInt("Game_Gold"));
        Assert.Equal("u1", store.GetString("Game_UserId"));
        Assert.False(store.HasKey("fraction") || store.HasKey("huge") || store.HasKey("nested"));
        Assert.True(cap.Contains(LogKind.Warning, "fraction, huge, nested"));
        var copy = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(copy));

        // The good keys are on disk again, so the next launch neither loses them nor warns.
        using var next = Log.Capture();
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(250, reopened.GetInt("Game_Gold"));
        Assert.Empty(next.Entries);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsRead()
    {
        File.WriteAllText(SettingsPath, """{"Game_Gold": 70, "Game_UserId": "星"}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(70, store.GetInt("Game_Gold"));
        Assert.Equal("星", store.GetString("Game_UserId"));
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void AnUnfinishedWriteIsIgnoredAndRemoved()
    {
        new SettingsStore(SettingsPath).SetInt("Game_Gold", 40);
        File.WriteAllText(AtomicFile.TempPathOf(SettingsPath), "{\"Game_Gold\": 9");
        using var cap = Log.Capture();

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(40, store.GetInt("Game_Gold"));
        Assert.False(File.Exists(AtomicFile.TempPathOf(SettingsPath)));
        Assert.Empty(cap.Entries);
    }

    [Fact]
    public void AFailedWriteIsLoggedKeepsTheValueAndIsRetriedByTheNextChange()
    {
        // A regular file where the data folder should be makes every write fail.
        var blocker = Path.Combine(folder, "data");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "settings.json");
        var store = new SettingsStore(path);
        using var cap = Log.Capture();

        store.SetInt("Game_Gold", 3);
        store.SetString("Game_UserId", "u");

        Assert.True(cap.Contains(LogKind.Error, "Could not write"));
        Assert.Equal(3, store.GetInt("Game_Gold"));
        Assert.Equal("u", store.GetString("Game_UserId"));

        // Once the folder can be made, even rewriting an unchanged value stores everything held in memory.
        File.Delete(blocker);
        store.SetInt("Game_Gold", 3);
        var reopened = new SettingsStore(path);
        Assert.Equal(3, reopened.GetInt("Game_Gold"));
        Assert.Equal("u", reopened.GetString("Game_UserId"));
    }
}
