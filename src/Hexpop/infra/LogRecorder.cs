using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Platform;
using Hexpop.Engine.Storage;

namespace Hexpop.Infra;

/// <summary>
/// Copies the game's log into "gamelog.txt" in the data folder, so that one run's messages, warnings and
/// errors (with their stack traces) can be read back: the device description first, then one entry per
/// message. Messages may come from any thread; a writer thread of its own appends everything queued at
/// each turn, so the frame never waits on the disk. The previous run's file is kept as "gamelog.prev.txt",
/// so the log of a run that crashed survives the next launch.
/// </summary>
public sealed class LogRecorder : Component
{
    public const string FileName = "gamelog.txt";
    public const string PreviousFileName = "gamelog.prev.txt";

    /// <summary>The writer's rest after each turn.</summary>
    public static readonly TimeSpan TurnPause = TimeSpan.FromMilliseconds(100);

    /// <summary>How long the stop waits for the writer to put down what is still queued.</summary>
    public static readonly TimeSpan StopWait = TimeSpan.FromSeconds(1);

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ConcurrentQueue<string> logQueue = new();
    private readonly ManualResetEventSlim stopSignal = new();
    private readonly Action<LogEntry> listener;
    private string? readyRecordLog;
    private volatile bool isStop;
    private string logFilePath = "";
    private StreamWriter? file;
    private Thread? writer;
    private int turns;

    public LogRecorder() => listener = OnLogMessage;

    /// <summary>The file this run writes, once the recorder is awake.</summary>
    public string LogFilePath => logFilePath;

    /// <summary>False when the file could not be started (or writing failed): the game runs on without it.</summary>
    public bool IsRecording => writer != null && !isStop;

    /// <summary>Writer turns finished so far, so a test can wait for a whole turn without guessing at time.</summary>
    internal int Turns => Volatile.Read(ref turns);

    internal bool IsWriterAlive => writer?.IsAlive == true;

    protected override void Awake()
    {
        // Taken even when no file can be had, so that the backlog stops growing.
        var earlier = World.Services.Find<LogBacklog>()?.Take() ?? [];
        logFilePath = Path.Combine(World.Options.DataPath, FileName);
        file = StartFile(logFilePath);
        if (file == null) return;
        // Queued before anything can be logged into it, so the device always comes first, then what the
        // host logged before the world was there.
        logQueue.Enqueue(DescribeDevice(World.Device));
        foreach (var entry in earlier) logQueue.Enqueue(entry);
        Log.MessageReceived += listener;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Log recorder" };
        writer.Start();
    }

    protected override void OnDestroy()
    {
        if (writer == null) return;
        Log.MessageReceived -= listener;
        isStop = true;
        stopSignal.Set();
        // The writer puts down the rest before it ends: the last lines before an exit matter most.
        if (!writer.Join(StopWait)) Log.Warning($"Log recorder: the writer did not finish within {StopWait.TotalSeconds:0} s; the last lines of {logFilePath} may be missing.");
    }

    /// <summary>The device description, the first entry of every file.</summary>
    public static string DescribeDevice(DeviceInfo device) =>
        string.Create(CultureInfo.InvariantCulture,
            $"[设备名称: {device.DeviceName} 设备类型: {device.DeviceType} 系统内存大小MB: {device.SystemMemorySize} 操作系统: {device.OperatingSystem} 显卡名称: {device.GraphicsDeviceName}\n显卡类型: {device.GraphicsDeviceType} 显卡版本: {device.GraphicsDeviceVersion} 是否支持多线程渲染: {(device.GraphicsMultiThreaded ? "True" : "False")} 支持的渲染目标数量: {device.SupportedRenderTargetCount}]");

    /// <summary>
    /// One message's entry: time, kind and message on the first line, the stack trace from the second.
    /// Nothing is escaped; only the line feeds that end the stack trace go.
    /// </summary>
    public static string FormatEntry(DateTime time, LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture,
            $"[{time:yyyy-MM-dd HH:mm:ss}][{KindName(entry.Kind)}][{entry.Message}]\n[{entry.StackTrace.TrimEnd('\n')}]");

    /// <summary>The kind as the file names it: information lines are "Log".</summary>
    public static string KindName(LogKind kind) => kind switch
    {
        LogKind.Info => "Log",
        LogKind.Warning => "Warning",
        LogKind.Error => "Error",
        LogKind.Exception => "Exception",
        _ => kind.ToString(),
    };

    // Runs on whichever thread logged, so each entry is built on its own, with nothing shared but the queue.
    private void OnLogMessage(LogEntry entry) => logQueue.Enqueue(FormatEntry(DateTime.Now, entry));

    private void WriteLoop()
    {
        while (!isStop)
        {
            WriteQueued();
            Interlocked.Increment(ref turns);
            stopSignal.Wait(TurnPause);
        }
        WriteQueued();
        file?.Dispose();
    }

    /// <summary>Everything queued goes down in one go: a shot can log dozens of lines in a frame.</summary>
    private void WriteQueued()
    {
        if (file == null || logQueue.IsEmpty) return;
        try
        {
            while (logQueue.TryDequeue(out readyRecordLog))
            {
                file.Write(readyRecordLog);
                file.Write('\n');
            }
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished folder: stop recording rather than retry every turn.
            Log.MessageReceived -= listener;
            isStop = true;
            logQueue.Clear();
            var broken = file;
            file = null;
            try { broken.Dispose(); } catch (IOException) { }
            Log.Warning($"Log recorder: cannot write {logFilePath} ({e.Message}); the rest of this run is not recorded.");
        }
    }

    /// <summary>
    /// Keeps the previous file as "gamelog.prev.txt" and starts an empty one, or gives null (after one
    /// warning) when the folder cannot take it. The new file is made afresh, never opened through whatever
    /// stood in its place, so a link planted there cannot send the log elsewhere.
    /// </summary>
    private static StreamWriter? StartFile(string path)
    {
        try
        {
            SetAsidePrevious(path);
            var stream = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.Read | FileShare.Delete,
            });
            return new StreamWriter(stream, utf8) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Log recorder: cannot start {path} ({e.Message}); this run keeps no log file.");
            return null;
        }
    }

    private static void SetAsidePrevious(string path)
    {
        switch (SafeFile.KindOf(path, followLinks: false))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                throw new IOException($"{path} is a folder");
            case FileKind.Link or FileKind.Special:
                // Not a log the game wrote: the link or pipe goes, whatever it leads to stays untouched.
                File.Delete(path);
                return;
        }
        var previous = Path.Combine(Path.GetDirectoryName(path) ?? ".", PreviousFileName);
        try
        {
            // A rename replaces the older copy (or a link in its place) without opening either.
            File.Move(path, previous, overwrite: true);
        }
        catch (IOException)
        {
            // The old copy's name is taken by a folder: start afresh all the same.
            File.Delete(path);
        }
    }
}
