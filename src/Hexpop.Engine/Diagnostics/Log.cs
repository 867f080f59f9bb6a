using System.Diagnostics;

namespace Hexpop.Engine.Diagnostics;

/// <summary>
/// The process-wide log. Every line goes to the listeners of <see cref="MessageReceived"/>
/// (the console writer of the desktop host, the log recorder, test captures).
/// Warnings and errors carry the stack trace of the caller.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static Action<LogEntry>[] listeners = [];

    [ThreadStatic] private static List<LogCapture>? captures;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry> MessageReceived
    {
        add { lock (gate) listeners = [.. listeners, value]; }
        remove { lock (gate) listeners = [.. listeners.Where(l => l != value)]; }
    }

    public static void Info(string message) => Write(message, string.Empty, LogKind.Info);

    public static void Warning(string message) => Write(message, Trace(), LogKind.Warning);

    public static void Error(string message) => Write(message, Trace(), LogKind.Error);

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? Trace(), LogKind.Exception);

    /// <summary>Starts collecting the lines logged on the calling thread until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        (captures ??= []).Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => captures?.Remove(capture);

    private static void Write(string message, string stackTrace, LogKind kind)
    {
        var entry = new LogEntry(message, stackTrace, kind);
        if (captures is { Count: > 0 })
        {
            foreach (var capture in captures) capture.Add(entry);
        }
        foreach (var listener in listeners) listener(entry);
    }

    private static string Trace() => new StackTrace(2, false).ToString();
}
