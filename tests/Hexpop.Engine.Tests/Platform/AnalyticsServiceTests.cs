/*
 * Checks the analytics log, a file in the data folder to which the service appends one JSON object
 * per line. The tests write through AnalyticsService and read the file back with ReadLines, so
 * they judge what reached the disk and not what the service remembers. Besides the normal format
 * they cover calls before Initialize, a folder that cannot be written, oversized input, and a log
 * path occupied by a link or pipe. Every test has its own folder from TempFolderTest, and warnings
 * are gathered with Log.Capture.
 */
using System.Text.Json;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Tests.Platform;

public sealed class AnalyticsServiceTests() : TempFolderTest("hexpop-analytics-")
{
    private string LogPath => Path.Combine(Folder, AnalyticsService.FileName);

    /// <summary>
    /// Parses each line by itself, so a line that is cut short or split by a raw line break throws
    /// here and fails the test.
    /// </summary>
    private static JsonElement[] ReadLines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];

    [Fact]
    public void Activations_and_events_are_appended_as_json_lines_across_instances()
    {
        // One second of slack on either side keeps rounding in the written time from failing the
        // range check.
        var before = DateTimeOffset.Now.AddSeconds(-1);
        var analytics = new AnalyticsService(Folder);
        var initialised = 0;
        analytics.Initialize(() => initialised++);
        analytics.ActivateApp();
        // The value holds non-ASCII letters, quotes and a line break. If the break were written
        // unescaped, it would split the entry and spoil the count of four lines.
        analytics.LogEvent(AnalyticsService.ActivatedAppEvent, new Dictionary<string, object> { [AnalyticsService.LaunchSourceParameter] = "17000玩家\"1\"\n" });

        // A second instance on the same folder stands for a later run. It has to add to the
        // existing lines and not start the file again.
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
        // A part that does not apply is left out of the object altogether and not written as null,
        // here the name and further down the parameters.
        Assert.False(lines[0].TryGetProperty("name", out _));

        Assert.Equal("event", lines[1].GetProperty("type").GetString());
        Assert.Equal(AnalyticsService.ActivatedAppEvent, lines[1].GetProperty("name").GetString());
        Assert.Equal("17000玩家\"1\"\n", lines[1].GetProperty("parameters").GetProperty(AnalyticsService.LaunchSourceParameter).GetString());

        var level = lines[2].GetProperty("parameters");
        Assert.Equal(AnalyticsService.AchievedLevelEvent, lines[2].GetProperty("name").GetString());
        Assert.Equal("u1", level.GetProperty("UserId").GetString());
        // Values keep their JSON type: the string "12" stays a string, while the number 3 stays a
        // number.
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
        // Several calls were refused, but only one warning may mention it, so a game that never
        // initialises does not flood its log.
        Assert.Single(cap.Messages(LogKind.Warning), m => m.Contains("not initialised", StringComparison.Ordinal));

        analytics.Initialize();
        analytics.LogEvent("");
        // An event with an empty name writes nothing even after Initialize, and the file does not
        // exist until there is a first line to write.
        Assert.False(File.Exists(LogPath));
        analytics.LogEvent("late");
        // The single line also shows that "early" was dropped and not kept for sending after
        // Initialize.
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

        // Three writes failed in a row, and only the first is reported. It is a warning and not an
        // error, because the game can go on without analytics.
        Assert.Single(cap.Messages(LogKind.Warning), m => m.Contains("Analytics: could not write", StringComparison.Ordinal));
        Assert.Empty(cap.Messages(LogKind.Error));

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        analytics.LogEvent("three");
        // Only "three" is in the file: events that failed to write are lost, not queued. The same
        // instance recovers without another Initialize.
        Assert.Equal("three", Assert.Single(ReadLines(analytics.FilePath)).GetProperty("name").GetString());
    }

    [Fact]
    public void Long_texts_and_many_parameters_are_cut_so_that_a_line_stays_small()
    {
        var analytics = new AnalyticsService(Folder);
        analytics.Initialize();
        var huge = new string('7', 1_000_000);
        // A pair of surrogates across the cut must not be split into two invalid halves.
        var pairAtCut = new string('a', AnalyticsService.MaxTextLength - 1) + "😀tail";
        var many = Enumerable.Range(0, 100).ToDictionary(i => $"p{i}", i => (object)i);
        // Makes 101 parameters, the last of them with an oversized value, so both limits apply to
        // the same event.
        many["Level"] = huge;

        // One parameter has the huge text as its key, so keys must be shortened as well as values
        // for the line to stay within the bound below.
        analytics.LogEvent(AnalyticsService.AchievedLevelEvent, new Dictionary<string, object> { ["Level"] = huge, [huge] = 1, ["pair"] = pairAtCut });
        analytics.LogEvent(huge, many);

        var raw = File.ReadAllLines(LogPath);
        Assert.Equal(2, raw.Length);
        Assert.All(raw, line => Assert.InRange(line.Length, 1, 64 * 1024));
        var lines = ReadLines(LogPath);
        var level = lines[0].GetProperty("parameters").GetProperty("Level").GetString()!;
        Assert.StartsWith(new string('7', AnalyticsService.MaxTextLength), level, StringComparison.Ordinal);
        Assert.EndsWith("(cut from 1000000 characters)", level, StringComparison.Ordinal);
        // The text is 255 letters, an emoji of two chars and "tail", 261 in all, so the limit is
        // 256. Cutting there would keep half of the emoji, so the cut moves back to 255.
        Assert.Equal(new string('a', AnalyticsService.MaxTextLength - 1) + "… (cut from 261 characters)", lines[0].GetProperty("parameters").GetProperty("pair").GetString());
        Assert.Contains("(cut from 1000000 characters)", lines[1].GetProperty("name").GetString(), StringComparison.Ordinal);
        var kept = lines[1].GetProperty("parameters");
        // The extra entry is the one that counts the dropped parameters. That count is 101 less
        // the number kept.
        Assert.Equal(AnalyticsService.MaxParameters + 1, kept.EnumerateObject().Count());
        Assert.Equal(101 - AnalyticsService.MaxParameters, kept.GetProperty(AnalyticsService.DroppedParametersKey).GetInt32());
    }

    [Fact]
    public void A_log_that_is_a_link_or_no_plain_file_is_set_aside_and_never_appended_through()
    {
        var outside = Path.Combine(Folder, "outside.txt");
        File.WriteAllText(outside, "keep\n");
        var pipe = Path.Combine(Folder, "pipe");
        MakePipe(pipe);
        // Each action puts something other than a plain file at the log path. They run in turn on
        // one folder, so every round has to leave that path free for the next.
        var cases = new (string Name, Action Lay)[]
        {
            ("link to a file", () => File.CreateSymbolicLink(LogPath, outside)),
            ("link to /dev/null", () => File.CreateSymbolicLink(LogPath, "/dev/null")),
            ("dangling link", () => File.CreateSymbolicLink(LogPath, Path.Combine(Folder, "nowhere.log"))),
            ("pipe", () => File.Move(pipe, LogPath)),
        };
        foreach (var (name, lay) in cases)
        {
            lay();
            var analytics = new AnalyticsService(Folder);
            analytics.Initialize();
            using var cap = Log.Capture();

            analytics.LogEvent("after");

            // Links are not followed here, since a link to a plain file would otherwise pass as
            // one.
            Assert.True(FileKind.Regular == SafeFile.KindOf(LogPath, followLinks: false), name);
            Assert.Equal("after", Assert.Single(ReadLines(LogPath)).GetProperty("name").GetString());
            Assert.True(cap.Contains(LogKind.Warning, "started a new file"), name);
            var aside = Assert.Single(Directory.GetFiles(Folder, AnalyticsService.FileName + ".damaged-*"));
            // What was set aside is the link or pipe itself, not a copy of what it leads to.
            Assert.NotEqual(FileKind.Regular, SafeFile.KindOf(aside, followLinks: false));
            File.Delete(aside);
            File.Delete(LogPath);
        }
        // Writing through the first link would have changed this file, and writing through the
        // dangling one would have created nowhere.log.
        Assert.Equal("keep\n", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(Folder, "nowhere.log")));
    }
}
