/*
 * Tests the game's log file in two parts. The first class checks the text of single entries and of
 * the device description without a world. The second runs the recorder in a headless world:
 * messages go through the shared Log, a writer thread puts them into the file in turns, and
 * stopping the world writes the rest. Tests that need a certain state on disk close the scene's
 * recorder first, arrange the folder and then open a new one.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Storage;
using Hexpop.Infra;
using Hexpop.Templates;

namespace Hexpop.Tests.Infra;

/// <summary>Formatting of the log file's entries; no world needed.</summary>
public sealed class LogRecorderFormatTests
{
    private static readonly DateTime afternoon = new(2026, 3, 9, 14, 5, 7);

    public static TheoryData<string, string, LogKind, string> Entries => new()
    {
        { "plain", "", LogKind.Info, "[2026-03-09 14:05:07][Log][plain]\n[]" },
        // The trace's closing line feeds go; the inner one stays.
        { "boom", "  at A()\n  at B()\n\n", LogKind.Error, "[2026-03-09 14:05:07][Error][boom]\n[  at A()\n  at B()]" },
        // Nothing in a message is escaped, brackets and line feeds included.
        { "a ] b\nc [x]", "t\n", LogKind.Warning, "[2026-03-09 14:05:07][Warning][a ] b\nc [x]]\n[t]" },
        { "关卡数据为空", "at C()", LogKind.Exception, "[2026-03-09 14:05:07][Exception][关卡数据为空]\n[at C()]" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_is_time_kind_and_message_then_the_trimmed_stack_trace(string message, string trace, LogKind kind, string expected) =>
        Assert.Equal(expected, LogRecorder.FormatEntry(afternoon, new LogEntry(message, trace, kind)));

    /// <summary>
    /// 23:59:58 would read 11:59:58 on a twelve-hour clock.
    /// </summary>
    [Fact]
    public void The_afternoon_is_written_on_the_24_hour_clock() =>
        Assert.StartsWith("[2026-12-31 23:59:58]", LogRecorder.FormatEntry(new DateTime(2026, 12, 31, 23, 59, 58), new LogEntry("x", "", LogKind.Info)), StringComparison.Ordinal);

    [Fact]
    public void The_device_description_has_every_label_in_order_and_breaks_after_the_graphics_name()
    {
        var device = new DeviceInfo(Path.GetTempPath())
        {
            GraphicsDeviceName = "Mesa llvmpipe",
            GraphicsDeviceType = "OpenGL Core",
            GraphicsDeviceVersion = "4.5 Mesa 24",
            GraphicsMultiThreaded = false,
            SupportedRenderTargetCount = 8,
        };
        // Name, memory and operating system come from the device itself, so the test passes on any
        // machine; the graphics values are the ones set above.
        var expected = $"[设备名称: {device.DeviceName} 设备类型: Desktop 系统内存大小MB: {device.SystemMemorySize} 操作系统: {device.OperatingSystem} 显卡名称: Mesa llvmpipe\n"
            + "显卡类型: OpenGL Core 显卡版本: 4.5 Mesa 24 是否支持多线程渲染: False 支持的渲染目标数量: 8]";
        Assert.Equal(expected, LogRecorder.DescribeDevice(device));
    }
}

/// <summary>The recorder in a running world: what reaches the file, when, and what it does with the folder it finds.</summary>
[Collection("World")]
public sealed class LogRecorderTests : IDisposable
{
    private readonly GameRun game = new GameRun().BuildScene();
    // Other tests log in parallel into the same process-wide log; a tag keeps this test's lines apart.
    private readonly string tag = Guid.NewGuid().ToString("N")[..8];

    public void Dispose() => game.Dispose();

    private string LogFile => Path.Combine(game.DataPath, LogRecorder.FileName);

    private string PreviousFile => Path.Combine(game.DataPath, LogRecorder.PreviousFileName);

    /// <summary>
    /// Looked up on each use, because tests destroy the scene's recorder and open others.
    /// </summary>
    private LogRecorder SceneRecorder => game.World.Root.Find("LogRecorder")!.GetComponent<LogRecorder>()!;

    /// <summary>
    /// Does nothing when no recorder is in the scene. The node goes at once and not at the end of a
    /// frame, so the caller can change the files right afterwards.
    /// </summary>
    private void CloseRecorder() => game.World.Root.Find("LogRecorder")?.DestroyImmediate();

    private LogRecorder OpenRecorder() => game.World.Instantiate(SceneTemplates.LogRecorderPath)!.GetComponent<LogRecorder>()!;

    /// <summary>
    /// Stands for a new run of the game in the same data folder: the old recorder must be gone
    /// before the next one sets up its file.
    /// </summary>
    private LogRecorder Restart()
    {
        CloseRecorder();
        return OpenRecorder();
    }

    private static string Read(string path)
    {
        // The recorder may still have the file open for writing, so this reader has to allow
        // others to write, rename and delete it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Waits until the writer has finished the given number of further turns, counted from the
    /// moment of the call. Call it after logging. It fails after ten seconds, so a dead writer
    /// cannot hang the test run.
    /// </summary>
    private static void WaitForTurns(LogRecorder recorder, int count)
    {
        var target = recorder.Turns + count;
        var clock = Stopwatch.StartNew();
        while (recorder.Turns < target && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.True(recorder.Turns >= target, "the writer stopped turning");
    }

    /// <summary>
    /// Looks for each message from the place where the one before it was found. The brackets on
    /// both sides make the match exact, so "last 1" isn't found inside "last 10". The messages must
    /// differ from one another, because the search resumes at the start of the last match.
    /// </summary>
    private void AssertInOrder(string text, IEnumerable<string> messages)
    {
        var at = 0;
        foreach (var message in messages)
        {
            var next = text.IndexOf($"][{message}]\n[", at, StringComparison.Ordinal);
            // A missing message gives -1, which is below any starting place, so this one check
            // covers both faults.
            Assert.True(next >= at, $"'{message}' is missing or out of order");
            at = next;
        }
    }

    [Fact]
    public void A_run_starts_with_the_device_description_then_its_messages()
    {
        Log.Info($"{tag} hello");
        game.World.Stop();

        var text = Read(LogFile);
        Assert.StartsWith("[设备名称: ", text, StringComparison.Ordinal);
        Assert.Contains($"\n显卡类型: None 显卡版本: None 是否支持多线程渲染: False 支持的渲染目标数量: 0]\n", text, StringComparison.Ordinal);
        Assert.Contains("显卡名称: headless\n", text, StringComparison.Ordinal);
        Assert.Matches($@"\n\[\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\]\[Log\]\[{tag} hello\]\n\[\]\n", text);
        // Stopping the world has written the queue by now, so the file must end with a complete
        // entry.
        Assert.EndsWith("]\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void What_the_host_logged_before_the_world_follows_the_device_description_once()
    {
        CloseRecorder();
        // Created after the old recorder is gone and before the warning, so the warning can reach
        // the new recorder only through this backlog.
        var backlog = new LogBacklog();
        Log.Warning($"{tag} before the world");
        game.World.Services.Add(backlog);
        OpenRecorder();
        Log.Info($"{tag} after");
        game.World.Stop();

        var text = Read(LogFile);
        Assert.StartsWith("[设备名称: ", text, StringComparison.Ordinal);
        AssertInOrder(text, [$"{tag} before the world", $"{tag} after"]);
        // Guards against a message arriving twice, once from the backlog and once from the live
        // log.
        Assert.Single(text.Split('\n'), line => line.Contains($"{tag} before", StringComparison.Ordinal));
        Assert.Single(text.Split('\n'), line => line.Contains($"{tag} after", StringComparison.Ordinal));
    }

    [Fact]
    public void Fifty_messages_in_one_frame_are_all_written_in_order_within_one_turn()
    {
        var recorder = SceneRecorder;
        var messages = Enumerable.Range(0, 50).Select(i => $"{tag} line {i:00}").ToList();
        foreach (var message in messages) Log.Info(message);
        // Two full turns: the one that may have been under way when the lines came, and one after.
        WaitForTurns(recorder, 2);

        AssertInOrder(Read(LogFile), messages);
    }

    [Fact]
    public void Stopping_the_world_writes_what_is_still_queued_and_ends_the_writer()
    {
        var recorder = SceneRecorder;
        var messages = Enumerable.Range(0, 20).Select(i => $"{tag} last {i}").ToList();
        foreach (var message in messages) Log.Warning(message);
        // No wait for a turn here: the stop itself has to write the queue before it returns.
        game.World.Stop();

        Assert.False(recorder.IsWriterAlive);
        var text = Read(LogFile);
        AssertInOrder(text, messages);
        Log.Info($"{tag} after the stop");
        Assert.DoesNotContain("after the stop", Read(LogFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Messages_from_worker_threads_are_each_written_once_and_whole()
    {
        const int threads = 4;
        const int perThread = 2000;
        // Holds the threads until all four are ready, so that their messages really compete.
        using var together = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            together.SignalAndWait();
            // The run of x changes from 0 to 6 characters, so entries differ in length and a mixed
            // or cut line would not match.
            for (var i = 0; i < perThread; i++) Log.Info($"{tag} t{t} n{i:0000} [{new string('x', i % 7)}]");
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        game.World.Stop();

        var lines = Read(LogFile).Split('\n').Where(l => l.Contains(tag, StringComparison.Ordinal)).ToList();
        // 4 threads with 2000 messages each make 8000 lines; a lost or doubled one changes the
        // count.
        Assert.Equal(threads * perThread, lines.Count);
        for (var t = 0; t < threads; t++)
        {
            var expected = Enumerable.Range(0, perThread).Select(i => $"][Log][{tag} t{t} n{i:0000} [{new string('x', i % 7)}]]");
            // Cutting at the first closing bracket drops the time, which can't be predicted, and
            // keeps the kind and message. Order is compared within one thread only, since the
            // threads may interleave freely.
            var written = lines.Where(l => l.Contains($"{tag} t{t} ", StringComparison.Ordinal)).Select(l => l[l.IndexOf(']', StringComparison.Ordinal)..]);
            Assert.Equal(expected, written);
        }
    }

    [Fact]
    public void The_previous_run_is_kept_once_and_the_one_before_it_goes()
    {
        Log.Info($"{tag} first run");
        // The first run's file becomes the previous one here; the second restart replaces it with
        // the second run's.
        Restart();
        Log.Info($"{tag} second run");
        var third = Restart();
        Log.Info($"{tag} third run");
        game.World.Stop();

        var previous = Read(PreviousFile);
        Assert.StartsWith("[设备名称: ", previous, StringComparison.Ordinal);
        Assert.Contains($"{tag} second run", previous, StringComparison.Ordinal);
        Assert.DoesNotContain($"{tag} first run", previous, StringComparison.Ordinal);
        var current = Read(third.LogFilePath);
        Assert.StartsWith("[设备名称: ", current, StringComparison.Ordinal);
        Assert.Contains($"{tag} third run", current, StringComparison.Ordinal);
        Assert.DoesNotContain($"{tag} second run", current, StringComparison.Ordinal);
        Assert.Equal([LogRecorder.PreviousFileName, LogRecorder.FileName], Directory.GetFiles(game.DataPath, "gamelog*").Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so this asks the C library, which
    /// returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Covers a link to an existing file, a link to nothing and a named pipe. A pipe is a case of
    /// its own because opening one for writing can block until a reader comes.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("pipe")]
    public void Whatever_stands_in_the_files_place_is_replaced_and_never_written_through(string standIn)
    {
        var outside = TempFolder.New(GameRun.FolderPrefix + "outside-");
        try
        {
            var target = Path.Combine(outside, "elsewhere.txt");
            if (standIn == "link") File.WriteAllText(target, "not the game's");
            CloseRecorder();
            // The closed recorder has left a regular file here, and neither a link nor a pipe can
            // be made while the name is taken.
            File.Delete(LogFile);
            // 0x1B6 is 0666 in octal, read and write for everyone before the process's mask; C#
            // has no octal literals.
            if (standIn == "pipe") Assert.Equal(0, mkfifo(LogFile, 0x1B6));
            else File.CreateSymbolicLink(LogFile, target);

            var recorder = OpenRecorder();
            Log.Info($"{tag} through the link?");
            game.World.Stop();

            Assert.False(recorder.IsWriterAlive);
            // Links aren't followed, so a link that was left in place would not pass as the
            // regular file it points to.
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(LogFile, followLinks: false));
            // The kept copy of the last run is only ever a log the game wrote.
            Assert.Equal(FileKind.Missing, SafeFile.KindOf(PreviousFile, followLinks: false));
            Assert.Contains($"{tag} through the link?", Read(LogFile), StringComparison.Ordinal);
            // The existing target must keep its text; in the other two cases nothing may have been
            // created there.
            if (standIn == "link") Assert.Equal("not the game's", File.ReadAllText(target));
            else Assert.False(File.Exists(target));
        }
        finally
        {
            TempFolder.Delete(outside);
        }
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_gives_one_warning_and_the_game_runs_on()
    {
        CloseRecorder();
        var saved = game.DataPath + ".kept";
        Directory.Move(game.DataPath, saved);
        // A regular file under the folder's name makes every path below it unusable, whatever
        // rights the test runs with.
        File.WriteAllText(game.DataPath, "a file where the data folder should be");
        var backlog = new LogBacklog();
        game.World.Services.Add(backlog);
        try
        {
            LogRecorder recorder;
            using (var capture = Log.Capture())
            {
                recorder = OpenRecorder();
                // Only warnings that name the log file are counted, because parallel tests may log
                // others meanwhile.
                Assert.Single(capture.Messages(LogKind.Warning), m => m.Contains(LogRecorder.FileName, StringComparison.Ordinal));
            }
            Assert.False(recorder.IsRecording);
            Log.Info($"{tag} nowhere to go");
            game.Step(3);
            // Nothing piles up for a file that will never be written.
            Assert.Empty(backlog.Take());
            // The recorder goes before the real folder returns, so it never meets the restored
            // one.
            recorder.Node.DestroyImmediate();
        }
        finally
        {
            // The real folder must be back under its name even after a failed check, because
            // disposing the run deletes the data folder by that path.
            File.Delete(game.DataPath);
            Directory.Move(saved, game.DataPath);
        }
    }

    [Fact]
    public void A_folder_named_like_the_file_is_left_alone_and_the_recorder_stays_off()
    {
        CloseRecorder();
        File.Delete(LogFile);
        // With a file inside, the folder also shows whether the recorder emptied or replaced it.
        Directory.CreateDirectory(LogFile);
        File.WriteAllText(Path.Combine(LogFile, "keep.txt"), "mine");

        using var capture = Log.Capture();
        var recorder = OpenRecorder();

        Assert.False(recorder.IsRecording);
        Assert.Single(capture.Messages(LogKind.Warning), m => m.Contains(LogRecorder.FileName, StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(LogFile, "keep.txt")));
    }
}
