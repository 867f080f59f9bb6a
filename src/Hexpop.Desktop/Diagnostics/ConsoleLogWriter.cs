using Hexpop.Engine.Diagnostics;

namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Writes the game's log to the terminal's standard error: warnings and errors (errors with their stack
/// traces), and with <c>verbose</c> the information lines too. The whole log is in the log file either way,
/// so a normal run keeps the terminal for what needs a look.
/// </summary>
public sealed class ConsoleLogWriter : IDisposable
{
    private readonly Action<LogEntry> listener;
    private readonly bool verbose;

    public ConsoleLogWriter(bool verbose = false)
    {
        this.verbose = verbose;
        listener = Write;
        Log.MessageReceived += listener;
    }

    /// <summary>Whether a line of this kind reaches the terminal.</summary>
    private static bool Shows(LogKind kind, bool verbose) => verbose || kind != LogKind.Info;

    private void Write(LogEntry entry)
    {
        if (!Shows(entry.Kind, verbose)) return;
        if (entry.Kind == LogKind.Info)
        {
            Console.Error.WriteLine(entry.Message);
            return;
        }
        Console.Error.WriteLine($"{entry.Kind}: {entry.Message}");
        if (entry.Kind is LogKind.Error or LogKind.Exception && entry.StackTrace.Length > 0) Console.Error.WriteLine(entry.StackTrace);
    }

    public void Dispose() => Log.MessageReceived -= listener;
}
