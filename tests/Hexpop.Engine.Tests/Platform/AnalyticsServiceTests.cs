using System.Text.Json;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;

namespace Hexpop.Engine.Tests.Platform;

public sealed class AnalyticsServiceTests() : TempFolderTest("hexpop-analytics-")
{
    private string LogPath => Path.Combine(Folder, AnalyticsService.FileName);

    private static JsonElement[] ReadLines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];

    [Fact]
    public void Activations_and_events_are_appended_as_json_lines_across_instances()
    {
        var before = DateTimeOffset.Now.AddSeconds(-1);
        var analytics = new AnalyticsService(Folder);
        var initialised = 0;
        analytics.Initialize(() => initialised++);
        analytics.ActivateApp();
        analytics.LogEvent(AnalyticsService.ActivatedAppEvent, new Dictionary<string, object> { [AnalyticsService.LaunchSourceParameter] = "17000玩家\"1\"\n" });

        var next = new AnalyticsService(Folder);
        next.Initialize();
        next.LogEvent(AnalyticsService.AchievedLevelEvent, new Dictionary<string, object> { ["UserId"] = "u1", ["Level"] = "12", ["Stars"] = 3, ["Perfect"] = true, ["Ratio"] = 0.5 });
        next.LogEvent("plain");

        Assert.Equal(1, initialised);
        Assert.True(analytics.IsInitialized);
        var lines = ReadLines(LogPath);
        Assert.Equal(4, lines.Length);
        foreach (var line in lines)
        {
            var time = DateTimeOffset.Parse(line.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(time, before, DateTimeOffset.Now.AddSeconds(1));
        }
        Assert.Equal("activate", lines[0].GetProperty("type").GetString());
        Assert.False(lines[0].TryGetProperty("name", out _));

        Assert.Equal("event", lines[1].GetProperty("type").GetString());
        Assert.Equal(AnalyticsService.ActivatedAppEvent, lines[1].GetProperty("name").GetString());
        Assert.Equal("17000玩家\"1\"\n", lines[1].GetProperty("parameters").GetProperty(AnalyticsService.LaunchSourceParameter).GetString());

        var level = lines[2].GetProperty("parameters");
        Assert.Equal(AnalyticsService.AchievedLevelEvent, lines[2].GetProperty("name").GetString());
        Assert.Equal("u1", level.GetProperty("UserId").GetString());
        Assert.Equal("12", level.GetProperty("Level").GetString());
        Assert.Equal(3, level.GetProperty("Stars").GetInt32());
        Assert.True(level.GetProperty("Perfect").GetBoolean());
        Assert.Equal(0.5, level.GetProperty("Ratio").GetDouble());

        Assert.Equal("plain", lines[3].GetProperty("name").GetString());
        Assert.False(lines[3].TryGetProperty("parameters", out _));
    }

    [Fact]
    public void Nothing_is_sent_before_initialise_and_that_is_logged_once()
    {
        var analytics = new AnalyticsService(Folder);
        using var cap = Log.Capture();

        analytics.ActivateApp();
        analytics.LogEvent("early");
        analytics.LogEvent("");

        Assert.False(File.Exists(LogPath));
        Assert.Single(cap.Messages(LogKind.Warning), m => m.Contains("not initialised", StringComparison.Ordinal));

        analytics.Initialize();
        analytics.LogEvent("");
        Assert.False(File.Exists(LogPath));
        analytics.LogEvent("late");
        Assert.Equal("late", Assert.Single(ReadLines(LogPath)).GetProperty("name").GetString());
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_writing_resumes_when_it_comes_back()
    {
        // The data folder is a plain file, so nothing can be created inside it (even for root).
        var blocked = Path.Combine(Folder, "data");
        File.WriteAllText(blocked, "not a folder");
        var analytics = new AnalyticsService(blocked);
        analytics.Initialize();
        using var cap = Log.Capture();

        analytics.ActivateApp();
        analytics.LogEvent("one");
        analytics.LogEvent("two", new Dictionary<string, object> { ["k"] = "v" });

        Assert.Single(cap.Messages(LogKind.Warning), m => m.Contains("Analytics: could not write", StringComparison.Ordinal));
        Assert.Empty(cap.Messages(LogKind.Error));

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        analytics.LogEvent("three");
        Assert.Equal("three", Assert.Single(ReadLines(analytics.FilePath)).GetProperty("name").GetString());
    }
}
